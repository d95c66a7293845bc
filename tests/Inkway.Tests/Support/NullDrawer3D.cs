using Inkway.Platform.Rendering;

namespace Inkway.Tests.Support;

/// <summary>A world drawer that draws nothing: for running what draws each frame without a window.</summary>
public sealed class NullDrawer3D : IDrawer3D
{
    public void DrawMesh(MeshShape shape, Matrix4x4 world, Material material, Color tint) { }
    public void DrawBillboard(Vector3 position, float size, Color color, Texture? texture = null) { }
    public void DrawTriangles(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector2> uvs, in Matrix4x4 world, Texture? texture, Color tint) { }
}
