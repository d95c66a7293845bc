using Inkway.Platform.Rendering;

namespace Inkway.Platform.Physics3D;

/// <summary>Queries and settings of the running 3D physics.</summary>
public static class Physics
{
    public static Vector3 Gravity
    {
        get => Physics3DWorld.Current.Gravity;
        set => Physics3DWorld.Current.Gravity = value;
    }

    /// <summary>The nearest collider along the ray on any layer but the ignore-raycast one. Triggers are hit too.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit) =>
        Raycast(ray, float.PositiveInfinity, Layers.DefaultRaycastMask, out hit);

    public static bool Raycast(Ray ray, float maxDistance, out RaycastHit hit) =>
        Raycast(ray, maxDistance, Layers.DefaultRaycastMask, out hit);

    /// <summary>
    /// The nearest collider within <paramref name="maxDistance"/> along the ray whose object's layer is in <paramref name="layerMask"/>
    /// (see <see cref="Layers"/>). The ray's direction need not be unit length; distances are in world units.
    /// Colliders and bodies are found where code last put them, even between physics steps.
    /// </summary>
    public static bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit) =>
        Physics3DWorld.Current.Raycast(ray, maxDistance, layerMask, out hit);
}
