using Inkway.Platform.Rendering;

namespace Inkway.Platform.Services;

/// <summary>
/// A surface inside the scene where in-game adverts would show, drawn by the mesh renderer on its object. No in-game
/// advert network serves this build, so the surface always shows its default picture.
/// </summary>
public sealed class InSceneAdSurface : Component
{
    Texture? _defaultTexture;

    /// <summary>The picture shown while no in-game advert fills the surface.</summary>
    public Texture? DefaultTexture
    {
        get => _defaultTexture;
        set
        {
            _defaultTexture = value;
            if (GetComponent<MeshRenderer>() is { } renderer) renderer.Material.MainTexture = value;
        }
    }
}
