namespace Inkway.Platform.Rendering;

/// <summary>
/// Procedural meshes, centred on the object and scaled by its transform: a unit box, a cylinder and a cone of
/// diameter 1 and height 1 along y, a sphere of diameter 1, a capsule of diameter 1 and height 2, and a unit quad facing +z.
/// </summary>
public enum MeshShape { Box, Cylinder, Sphere, Capsule, Cone, Quad }

public static class MeshShapes
{
    /// <summary>Radius of a sphere around the unscaled mesh, for visibility tests.</summary>
    public static float BoundingRadius(MeshShape shape) => shape switch
    {
        MeshShape.Box => 0.8661f,
        MeshShape.Cylinder or MeshShape.Cone => 0.7072f,
        MeshShape.Sphere => 0.5f,
        MeshShape.Capsule => 1f,
        _ => 0.7072f,
    };
}
