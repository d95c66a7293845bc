
namespace Inkway.Skins;

/// <summary>A slot that shows a video offer; a tap on it does nothing by itself.</summary>
public sealed class VideoButton : SkinButton
{
    protected override void OnClickNotbuy() { }
}
