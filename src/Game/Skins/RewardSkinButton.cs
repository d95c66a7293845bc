
/*
 * A tap on the locked slot shows a rewarded advert if one is loaded, with Purchase as its
 * callback; otherwise nothing happens.
 */
namespace Inkway.Skins;

/// <summary>Unlocked by watching a rewarded advert.</summary>
public sealed class RewardSkinButton : SkinButton
{
    protected override void OnClickNotbuy()
    {
        var sdk = Services.SDKManager.Instance;
        if (sdk is { RewardLoaded: true }) sdk.ShowRewardedAd(Purchase);
    }

    public void Purchase() => Open();
}
