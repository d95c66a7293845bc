using Inkway.Platform.Core;
using Inkway.Platform.Rendering;
using Inkway.Platform.UI;

namespace Inkway.UI;

/// <summary>
/// Swaps the interface's localised pictures by the device language when it first starts, so a change of language
/// shows at the next scene load. Each list holds one picture per <see cref="LocalizeTarget"/>, in its order.
/// </summary>
public sealed class Localization : Component
{
    public LocalizeTarget target;
    public Image? titleImage;
    public List<Texture> titleLogos = new();
    public Image? levelImage;
    public List<Texture> levelImages = new();
    public Image? completeText;
    public List<Texture> completeTexts = new();
    public Image? noThanksText;
    public List<Texture> noThanksTexts = new();
    public Image? continueText;
    public List<Texture> continueTexts = new();
    public Image? gachaImage;
    public List<Texture> gachaButtons = new();
    public Image? resetButtonImage;
    public List<Texture> resetButtons = new();
    public Image? skipButtonImage;
    public List<Texture> skipButtons = new();

    protected override void Start()
    {
        SetLangueage();
        Localize(titleImage, titleLogos);
        Localize(completeText, completeTexts);
        Localize(continueText, continueTexts);
        Localize(gachaImage, gachaButtons);
        Localize(resetButtonImage, resetButtons);
        Localize(skipButtonImage, skipButtons);
        Localize(levelImage, levelImages);
        // The decline label is localised too: the win panel shows it beside the continue label.
        Localize(noThanksText, noThanksTexts);
    }

    /// <summary>Recomputes <see cref="target"/> from the device language; swaps nothing.</summary>
    public void SetLangueage() => target = DisplayLanguage.Current;

    /// <summary>Shows the picture of <see cref="target"/> on the image; without either, or without that picture, nothing changes.</summary>
    public void Localize(Image? image, List<Texture>? sprites)
    {
        if (image is null || sprites is null) return;
        if (DisplayLanguage.PictureFor(sprites, target, this, image.GameObject.Name) is { } picture) image.sprite = picture;
    }
}
