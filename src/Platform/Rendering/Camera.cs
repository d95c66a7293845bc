namespace Inkway.Platform.Rendering;

/// <summary>A ray in world space with a unit direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

/// <summary>
/// A perspective camera looking along its transform's forward axis (-z of its rotation is not used: forward is +z rotated,
/// so a camera at +z looking at the stage has a rotation of 180 degrees about y). Screen points are pixels of the game view, y down.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClip = 0.1f;
    public float farClip = 500f;
    /// <summary>Cameras draw in ascending depth.</summary>
    public float depth;
    /// <summary>Colour the view is cleared to when the scene has no sky.</summary>
    public Color background = new(0.2f, 0.3f, 0.45f);

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled one.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? first = null;
            foreach (var c in RenderState.Current.Cameras)
            {
                if (c.GameObject.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }

    public static IReadOnlyList<Camera> All => RenderState.Current.Cameras;

    protected override void OnEnable()
    {
        var cameras = RenderState.Current.Cameras;
        cameras.Add(this);
        cameras.Sort(static (a, b) => a.depth.CompareTo(b.depth));
    }

    protected override void OnDisable() => RenderState.Current.Cameras.Remove(this);

    public float Aspect => (float)App.ScreenWidth / App.ScreenHeight;

    public Ray ScreenPointToRay(Vector2 screen) => CameraMath.ScreenPointToRay(screen, Transform.Position, Transform.Rotation, fieldOfView, App.ScreenWidth, App.ScreenHeight);

    /// <summary>Pixels (y down) and the distance in front of the camera in z.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => CameraMath.WorldToScreen(world, Transform.Position, Transform.Rotation, fieldOfView, App.ScreenWidth, App.ScreenHeight);

    public Matrix4x4 ViewMatrix => CameraMath.View(Transform.Position, Transform.Rotation);

    public Matrix4x4 ProjectionMatrix => Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * Mathematics.Rotation.Deg2Rad, Aspect, nearClip, farClip);

    /// <summary>Whether a world-space sphere lies at least partly inside the view.</summary>
    public bool SeesSphere(Vector3 center, float radius)
    {
        var local = Vector3.Transform(center - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float z = local.Z;
        if (z + radius < nearClip || z - radius > farClip) return false;
        float tanY = MathF.Tan(fieldOfView * Mathematics.Rotation.Deg2Rad / 2f), tanX = tanY * Aspect;
        // Distance from each side plane, with the plane normals normalised.
        float sideX = (MathF.Abs(local.X) - z * tanX) / MathF.Sqrt(1 + tanX * tanX);
        float sideY = (MathF.Abs(local.Y) - z * tanY) / MathF.Sqrt(1 + tanY * tanY);
        return sideX <= radius && sideY <= radius;
    }
}
