using Inkway.Platform.Core;

namespace Inkway.Skins;

/// <summary>Holds the coins a rewarded advert pays, for a button of the skin panel to offer.</summary>
public sealed class CoinOffer : Component
{
    public int coins = 100;

    public void Offer() => SkinPanelManager.Instance?.Coin(coins);
}
