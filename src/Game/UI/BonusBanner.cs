using Inkway.Platform.Core;
using Inkway.Platform.Rendering;
using Inkway.Platform.Tweening;
using Inkway.Platform.UI;

namespace Inkway.UI;

/// <summary>
/// Announces a bonus stage: once the stage shows (no loading or fade cover), a banner with the chest pops in, stays a
/// moment and fades away. It takes no touches, so the player may start drawing while it shows.
/// </summary>
public sealed class BonusBanner : Component
{
    public const float PopSeconds = 0.35f;
    public const float HoldSeconds = 1.6f;
    public const float FadeSeconds = 0.5f;

    public CanvasGroup? group;
    public Image? label;
    /// <summary>The banner's words, English then Chinese.</summary>
    public List<Texture> labels = new();

    /// <summary>Whether the banner is up (from its pop-in to the end of its fade).</summary>
    public bool IsShowing => GameObject.ActiveSelf;

    /// <summary>Runs the announcement; <paramref name="covered"/> says whether the stage is still hidden.</summary>
    public IEnumerator<object?> Announce(Func<bool> covered)
    {
        while (covered()) yield return null;
        if (label != null && DisplayLanguage.PictureFor(labels, DisplayLanguage.Current, this, label.GameObject.Name) is { } words)
            label.sprite = words;
        GameObject.SetActive(true);
        if (group != null)
        {
            group.blocksRaycasts = false;
            group.interactable = false;
            group.alpha = 0f;
            group.DOFade(1f, PopSeconds * 0.5f);
        }
        Transform.LocalScale = new Vector3(0.6f);
        Transform.DOScale(1f, PopSeconds).SetEase(Ease.OutBack);
        yield return Wait.Seconds(PopSeconds + HoldSeconds);
        group?.DOFade(0f, FadeSeconds);
        yield return Wait.Seconds(FadeSeconds);
        GameObject.SetActive(false);
    }
}
