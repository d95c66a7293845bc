using Inkway.Data;
using Inkway.Platform.Scheduling;
using Inkway.Platform.Tweening;
using Inkway.Services;
using Inkway.Stage;

namespace Inkway.Skins;

/// <summary>The random draw, and coins for watching a rewarded advert.</summary>
public sealed partial class SkinPanelManager
{
    /// <summary>
    /// Draws one still-locked draw slot of the page in view. Refused while a draw runs, when the page has no such slot,
    /// when the player cannot pay, and while the panel is not shown (its routine would never run, and the panel would
    /// stay in a draw for the rest of the stage).
    /// </summary>
    public void Gacha()
    {
        if (IsGacha || !IsActiveAndEnabled || currentPage < 0 || currentPage >= _skinPages.Count) return;
        var page = _skinPages[currentPage];
        var skinButtons = page.GetSkinButtons().FindAll(b => b is GachaSkinButton && !b.IsUnlocked);
        if (skinButtons.Count == 0 || DataManager.GetMoney() < GachaPrice) return;
        IsGacha = true;
        page.SetGachaCondition();
        StartRoutine(Draw(skinButtons, GachaPrice));
    }

    /// <summary>
    /// Takes the price, lets a highlight jump between the candidates, then opens a prize drawn afresh, so the last
    /// highlight says nothing about it. The price stays in memory until the prize is saved with it.
    /// </summary>
    IEnumerator<object?> Draw(List<SkinButton> skinButtons, int price)
    {
        DataManager.MinusMoney(price);
        RefreshIndicators();
        if (skinButtons.Count == 1)
        {
            skinButtons[0].Open();
        }
        else
        {
            const int animCount = 10;
            const float animTime = 3f;
            var selected = skinButtons.GetRandomOne();
            for (int itr_ChangeAnimCnt = 0; itr_ChangeAnimCnt < animCount; itr_ChangeAnimCnt++)
            {
                foreach (var b in skinButtons) b.ChangeBackGround(b == selected ? SkinButtonState.Select : SkinButtonState.Lock);
                yield return Wait.Seconds(animTime / animCount);
                selected = skinButtons.GetRandomOne(selected);
            }
            skinButtons.GetRandomOne().Open();
        }
        DataManager.Save();
        IsGacha = false;
    }

    /// <summary>Offers <paramref name="price"/> coins for a rewarded advert; without one ready, flashes the notice.</summary>
    public void Coin(int price)
    {
        var sdk = SDKManager.Instance;
        if (sdk is { RewardLoaded: true })
        {
            sdk.ShowRewardedAd(() =>
            {
                DataManager.AddMoney(price);
                DataManager.Save();
                RefreshIndicators();
            });
            return;
        }
        if (_loadUI is null) return;
        Tweens.Kill(_loadUI);
        _loadUI.alpha = 1f;
        _loadUI.DOFade(0f, 1.5f);
    }
}
