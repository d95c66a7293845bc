using Inkway.Platform.Content;

namespace Inkway.Platform.Rendering;

public enum Shading { Lit, Unlit, Silhouette }

/// <summary>
/// Where a main texture's coordinates come from: the mesh's own (each face of a box shows the whole texture), or the
/// world: each face takes the plane it faces (front faces x and y), so boxes of every size show the texture at one
/// density, <see cref="Material.TextureScale"/> repeats per world unit, and neighbouring blocks meet seamlessly.
/// </summary>
public enum TextureMapping { Mesh, World }

/// <summary>How a surface is drawn: a colour, an optional main texture with tiling and offset, and a shading model.</summary>
public sealed class Material : Asset
{
    public Color Color = Color.White;
    public Texture? MainTexture;
    /// <summary>Tiling of the main texture.</summary>
    public Vector2 TextureScale = Vector2.One;
    public Vector2 TextureOffset = Vector2.Zero;
    public Shading Shading = Shading.Lit;
    public TextureMapping Mapping = TextureMapping.Mesh;

    public Material Clone() => new()
    {
        Color = Color,
        MainTexture = MainTexture,
        TextureScale = TextureScale,
        TextureOffset = TextureOffset,
        Shading = Shading,
        Mapping = Mapping,
        ContentPath = ContentPath,
    };
}
