namespace Inkway.Platform.Rendering;

/// <summary>An axis-aligned rectangle in pixels (y down) or any 2D space.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Bottom;
}

/// <summary>Drawing in pixels of the game view, y down; the desktop host implements it, headless runs never draw.</summary>
public interface IDrawer2D
{
    void FillRect(RectF rect, Color color);
    /// <summary>Part of a texture (<paramref name="uv"/> in 0..1) into a rectangle, rotated about its centre.</summary>
    void DrawTexture(Texture texture, RectF dest, RectF uv, Color tint, float rotationDegrees = 0f);
    /// <summary>A convex polygon drawn as a fan from its first point, textured by the matching <paramref name="uvs"/> (0..1) or solid.</summary>
    void FillPolygon(Texture? texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint);
    /// <summary>One line of text (no line breaks); <paramref name="size"/> is the character height in pixels.</summary>
    void DrawText(FontAsset? font, ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color);
    Vector2 MeasureText(FontAsset? font, ReadOnlySpan<char> text, float size);
    /// <summary>Until <see cref="EndSilhouette"/>, textures draw as their shape (their alpha) in the solid tint colour.</summary>
    void BeginSilhouette();
    void EndSilhouette();
    void PushClip(RectF rect);
    void PopClip();
}

/// <summary>Drawing in world space inside the 3D pass.</summary>
public interface IDrawer3D
{
    void DrawMesh(MeshShape shape, Matrix4x4 world, Material material, Color tint);
    /// <summary>A camera-facing square of side <paramref name="size"/>.</summary>
    void DrawBillboard(Vector3 position, float size, Color color, Texture? texture = null);
    /// <summary>
    /// Unlit triangles (vertex triples of <paramref name="positions"/> in the space that <paramref name="world"/> maps to
    /// the world), textured by the matching <paramref name="uvs"/> or solid, seen from either side.
    /// </summary>
    void DrawTriangles(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector2> uvs, in Matrix4x4 world, Texture? texture, Color tint);
}

/// <summary>Something drawn in the 3D pass after the mesh renderers (particles, trails).</summary>
public interface IWorldDrawable
{
    void DrawWorld(IDrawer3D drawer, Camera camera);
}

/// <summary>Something drawn above the 3D scene (interface canvases, full-screen overlays); lower order first.</summary>
public interface IOverlayDrawable
{
    int OverlayOrder { get; }
    void DrawOverlay(IDrawer2D drawer);
}

/// <summary>The drawables the host draws each frame, besides the mesh renderers, of the running engine.</summary>
public static class Drawables
{
    public static IReadOnlyList<IWorldDrawable> World => RenderState.Current.WorldDrawables;

    public static IReadOnlyList<IOverlayDrawable> Overlay
    {
        get
        {
            var state = RenderState.Current;
            if (!state.OverlaySorted)
            {
                // Stable, so equal orders keep their registration order.
                var sorted = state.OverlayDrawables.OrderBy(d => d.OverlayOrder).ToList();
                state.OverlayDrawables.Clear();
                state.OverlayDrawables.AddRange(sorted);
                state.OverlaySorted = true;
            }
            return state.OverlayDrawables;
        }
    }

    public static void Add(IWorldDrawable d)
    {
        var list = RenderState.Current.WorldDrawables;
        if (!list.Contains(d)) list.Add(d);
    }

    public static void Remove(IWorldDrawable d) => RenderState.Current.WorldDrawables.Remove(d);

    public static void Add(IOverlayDrawable d)
    {
        var state = RenderState.Current;
        if (state.OverlayDrawables.Contains(d)) return;
        state.OverlayDrawables.Add(d);
        state.OverlaySorted = false;
    }

    public static void Remove(IOverlayDrawable d) => RenderState.Current.OverlayDrawables.Remove(d);

    /// <summary>Call when an overlay's order changes.</summary>
    public static void Resort() => RenderState.Current.OverlaySorted = false;
}
