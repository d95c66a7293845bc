using Inkway.Platform.Content;
using Inkway.Platform.Core;
using Inkway.Platform.UI;
using Inkway.Services;

namespace Inkway.UI;

/// <summary>
/// Shows a rewarded advert and, once the advert grants its reward, calls <see cref="OnReward"/>. It shows itself only
/// if an advert is loaded when it first starts, and is not looked at again.
/// </summary>
public sealed class RewardButton : Component, IPointerClickHandler
{
    /// <summary>Calls set in content, made when the advert grants its reward.</summary>
    public ContentEvent OnReward = new();

    protected override void Start() => GameObject.SetActive(SDKManager.Instance?.RewardLoaded ?? false);

    public void OnPointerClick(PointerEventData e)
    {
        var sdk = SDKManager.Instance;
        if (sdk is null || !sdk.RewardLoaded) return;
        sdk.ShowRewardedAd(OnReward.Invoke);
    }
}
