using Inkway.Platform.Core;
using Inkway.Platform.Rendering;

namespace Inkway.UI;

/// <summary>A stage's lesson drawn in the scene (not in the interface), in the device's language from its first start.</summary>
public sealed class TutorialText : Component
{
    public MeshRenderer? renderer;
    public List<Texture> sprites = new();
    public LocalizeTarget target;

    protected override void Start()
    {
        SetLangueage();
        Localize(renderer, sprites);
    }

    /// <summary>Recomputes <see cref="target"/> from the device language; swaps nothing.</summary>
    public void SetLangueage() => target = DisplayLanguage.Current;

    /// <summary>Shows the picture of <see cref="target"/> on the renderer; without either, or without that picture, nothing changes.</summary>
    public void Localize(MeshRenderer? shown, List<Texture>? pictures)
    {
        if (shown is null || pictures is null) return;
        if (DisplayLanguage.PictureFor(pictures, target, this, shown.GameObject.Name) is { } picture) shown.Material.MainTexture = picture;
    }
}
