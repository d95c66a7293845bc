
namespace Inkway.Skins;

/// <summary>Obtained only by the random draw.</summary>
public sealed class GachaSkinButton : SkinButton
{
    protected override void OnClickNotbuy() { }
}
