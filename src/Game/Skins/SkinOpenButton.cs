using Inkway.Platform.UI;

namespace Inkway.Skins;

/// <summary>The button that opens the skin panel, with a badge while a draw is affordable.</summary>
public sealed class SkinOpenButton : GachaOnUserInterface
{
    public Image? checkImage;

    public override void SetUI()
    {
        if (checkImage != null) checkImage.Enabled = Condition();
    }
}
