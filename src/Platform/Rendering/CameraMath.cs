namespace Inkway.Platform.Rendering;

/// <summary>Perspective camera math in plain numerics, so it runs headless. The camera looks along its rotated +z, up is rotated +y.</summary>
public static class CameraMath
{
    public static Ray ScreenPointToRay(Vector2 px, Vector3 position, Quaternion rotation, float fovDegrees, int width, int height)
    {
        float nx = 2f * px.X / width - 1f, ny = 1f - 2f * px.Y / height;
        var (f, r, u) = Basis(rotation);
        float t = MathF.Tan(fovDegrees * MathF.PI / 360f), aspect = (float)width / height;
        return new Ray(position, Vector3.Normalize(f + r * (nx * t * aspect) + u * (ny * t)));
    }

    public static Vector3 WorldToScreen(Vector3 p, Vector3 position, Quaternion rotation, float fovDegrees, int width, int height)
    {
        var (f, r, u) = Basis(rotation);
        Vector3 d = p - position;
        float z = Vector3.Dot(d, f), t = MathF.Tan(fovDegrees * MathF.PI / 360f), aspect = (float)width / height;
        float nx = Vector3.Dot(d, r) / (z * t * aspect), ny = Vector3.Dot(d, u) / (z * t);
        return new Vector3((nx + 1f) * 0.5f * width, (1f - ny) * 0.5f * height, z);
    }

    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var (f, _, u) = Basis(rotation);
        return Matrix4x4.CreateLookAt(position, position + f, u);
    }

    /// <summary>Forward, right (screen +x) and up (screen -y) of a camera rotation.</summary>
    public static (Vector3 Forward, Vector3 Right, Vector3 Up) Basis(Quaternion rotation)
    {
        Vector3 f = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 u = Vector3.Transform(Vector3.UnitY, rotation);
        Vector3 r = Vector3.Normalize(Vector3.Cross(f, u));
        return (f, r, u);
    }
}
