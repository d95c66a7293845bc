using Inkway.Platform.Rendering;

namespace Inkway.Tools.StageCheck;

/// <summary>Where a mesh renderer's mesh lies: the corners of its box in the world, and their box on the screen.</summary>
public static class RendererBounds
{
    /// <summary>Half the size of each unscaled mesh, as the desktop drawer builds it (a capsule is two units tall, a quad flat).</summary>
    static Vector3 HalfExtent(MeshShape shape) => shape switch
    {
        MeshShape.Capsule => new Vector3(0.5f, 1f, 0.5f),
        MeshShape.Quad => new Vector3(0.5f, 0.5f, 0f),
        _ => new Vector3(0.5f),
    };

    public static Vector3[] WorldCorners(MeshRenderer renderer)
    {
        var h = HalfExtent(renderer.mesh);
        var toWorld = renderer.Transform.LocalToWorld;
        var corners = new Vector3[8];
        for (int i = 0; i < 8; i++)
            corners[i] = Vector3.Transform(new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z), toWorld);
        return corners;
    }

    public static (Vector3 Min, Vector3 Max) WorldBox(MeshRenderer renderer)
    {
        var corners = WorldCorners(renderer);
        var min = corners[0];
        var max = corners[0];
        foreach (var c in corners)
        {
            min = Vector3.Min(min, c);
            max = Vector3.Max(max, c);
        }
        return (min, max);
    }

    /// <summary>The screen box (pixels, y down) of the renderers' world boxes as <paramref name="camera"/> sees them.</summary>
    public static (Vector2 Min, Vector2 Max) ScreenBox(Camera camera, IEnumerable<MeshRenderer> renderers)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var renderer in renderers)
            foreach (var corner in WorldCorners(renderer))
            {
                var s = camera.WorldToScreenPoint(corner);
                min = Vector2.Min(min, new Vector2(s.X, s.Y));
                max = Vector2.Max(max, new Vector2(s.X, s.Y));
            }
        return (min, max);
    }
}
