using Inkway.Platform.Content;

namespace Inkway.Platform.Rendering;

public enum Shading { Lit, Unlit, Silhouette }

/// <summary>How a surface is drawn: a colour, an optional main texture with tiling and offset, and a shading model.</summary>
public sealed class Material : Asset
{
    public Color Color = Color.White;
    public Texture? MainTexture;
    /// <summary>Tiling of the main texture.</summary>
    public Vector2 TextureScale = Vector2.One;
    public Vector2 TextureOffset = Vector2.Zero;
    public Shading Shading = Shading.Lit;

    public Material Clone() => new()
    {
        Color = Color,
        MainTexture = MainTexture,
        TextureScale = TextureScale,
        TextureOffset = TextureOffset,
        Shading = Shading,
        ContentPath = ContentPath,
    };
}
