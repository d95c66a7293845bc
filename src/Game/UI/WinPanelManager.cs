/*
 * Plays the win panel in two coroutines that each end in a callback: StartAnimation reveals the
 * win and leaves a prompt on screen, EndAnimation clears the offer and the prompts and brings the
 * shown coin total up to date. CountUp runs beside the first as its own routine; CoinFlight
 * belongs to the second and hands its coins to tweens whose last step is Land. No money is added
 * here: the balance is only read from DataManager, and must hold the reward before EndAnimation
 * runs. A missing label or object skips its step.
 */
using System.Globalization;
using Inkway.Data;
using Inkway.Platform.Audio;
using Inkway.Platform.Core;
using Inkway.Platform.Tweening;
using Inkway.Platform.UI;
using Inkway.Services;
using Inkway.Stage;

namespace Inkway.UI;

/// <summary>
/// The win panel: shows the stars the win earned, counts the reward up, moves the car along the progress bar, may offer
/// the multiplier, then pays out. The reward rises out of the car's marker (the chest's on a bonus win) and settles at
/// its own place in the middle of the panel, clear of the heading and of the stage's play area.
/// </summary>
public sealed class WinPanelManager : Component
{
    /// <summary>
    /// Sets only the offer's text here, not what is paid: a reward of 40 reads +200.
    /// </summary>
    public const int MultiplyFactorShown = 5;
    public const int MaxFlyingCoins = 50;
    public const int ScatterRadius = 300;
    public const float RewardGlideSeconds = 0.35f;

    public Label? rewardText;
    public Label? multiplyedRewardText;
    public Label? playerCoinText;
    public GameObject? levelComplete;
    public GameObject? rewardGroup;
    public GameObject? multiplyRewardGroup;
    public GameObject? rewardCoinImage;
    public GameObject? playerCoin;
    public CanvasGroup? tapContinue;
    public CanvasGroup? noThanks;
    public GameObject? nextCast;
    public AudioClip? coinSE;
    public LevelProgressUI? levelProgress;
    public WinStars? stars;

    /// <summary>
    /// Without an SDK there is no offer. LongRewardEndAnimation counts here and in IsLongPayout, so
    /// that variant can have both the offer and the coin flight.
    /// </summary>
    static bool OffersMultiply()
    {
        var sdk = SDKManager.Instance;
        return sdk != null && sdk.TestType1 is ABTestTypes1.RewardEndAnimation or ABTestTypes1.LongRewardEndAnimation && sdk.RewardLoaded;
    }

    /// <summary>
    /// The property pattern does not match null, so with no SDK the payout is the short one.
    /// </summary>
    static bool IsLongPayout() =>
        SDKManager.Instance is { TestType1: ABTestTypes1.LongEndAnimation or ABTestTypes1.LongRewardEndAnimation };

    static string Plus(int value) => "+" + value.ToString(CultureInfo.InvariantCulture);

    public void SetReward(int value)
    {
        if (rewardText != null) rewardText.text = Plus(value);
    }

    static void Punch(GameObject? target, float strength, float duration, Ease? ease = null)
    {
        if (target is null) return;
        var t = target.Transform.DOPunchScale(new Vector3(strength, strength, strength), duration);
        if (ease is { } e) t.SetEase(e);
    }

    /// <summary>
    /// Reaches onComplete after 1.1 s of waits (0.3 + 0.3 + 0.5), or 1.6 s when the offer is shown.
    /// </summary>
    public IEnumerator<object?> StartAnimation(int reward, Action? onComplete)
    {
        SetReward(reward);
        if (multiplyedRewardText != null) multiplyedRewardText.text = Plus(reward * MultiplyFactorShown);
        if (playerCoinText != null) playerCoinText.text = DataManager.GetMoney().ToString(CultureInfo.InvariantCulture);
        Punch(levelComplete, 0.2f, 0.2f, Ease.InSine);
        stars?.Show(GameManager.Current?.earnedStars ?? StarRating.Most);
        yield return Wait.Seconds(0.3f);

        levelProgress?.MoveCar();
        yield return Wait.Seconds(0.3f);

        if (rewardGroup != null)
        {
            // Moved before the group is switched on, so the reward does not flash at its resting
            // place first.
            if (levelProgress != null) RiseFromMarker(rewardGroup.Transform, levelProgress);
            rewardGroup.SetActive(true);
        }
        // Not waited for: a large reward may still be counting when the prompt appears.
        StartRoutine(CountUp(reward));
        bool offer = OffersMultiply();
        yield return Wait.Seconds(0.5f);

        if (offer && multiplyRewardGroup != null)
        {
            multiplyRewardGroup.SetActive(true);
            Punch(multiplyRewardGroup, 0.05f, 0.2f, Ease.InSine);
            yield return Wait.Seconds(0.5f);
        }

        var prompt = OffersMultiply() ? noThanks : tapContinue;
        if (prompt != null)
        {
            prompt.GameObject.SetActive(true);
            prompt.DOFade(1f, 0.35f);
        }
        nextCast?.SetActive(true);
        onComplete?.Invoke();
    }

    /// <summary>The reward starts at the bar's reward point and glides to where the template placed it.</summary>
    static void RiseFromMarker(Transform reward, LevelProgressUI bar)
    {
        // Local to the panel, so it must be read before the parent changes.
        var home = reward.LocalPosition;
        var panel = reward.Parent;
        // The reward point is applied in the bar's own space, hence the brief change of parent.
        // Going back with keepWorld turns it into panel coordinates without a jump, so the glide
        // starts and ends in one space.
        reward.SetParent(bar.Transform, keepWorld: true);
        var pos = bar.GetRewardPos();
        reward.LocalPosition = new Vector3(pos.X, pos.Y, 0);
        reward.SetParent(panel, keepWorld: true);
        reward.DOLocalMove(home, RewardGlideSeconds).SetEase(Ease.OutBack);
    }

    /// <summary>
    /// Shows one number a frame from +0 up to and including the reward, so 40 takes 41 frames. A
    /// negative reward skips the count and goes straight to the punch.
    /// </summary>
    IEnumerator<object?> CountUp(int reward)
    {
        // The texts are made before the count starts, so its frames allocate nothing.
        var texts = new string[Math.Max(0, reward) + 1];
        for (int i = 0; i < texts.Length; i++) texts[i] = Plus(i);
        for (int counter = 0; counter <= reward; counter++)
        {
            if (rewardText != null) rewardText.text = texts[counter];
            yield return null;
        }
        Punch(rewardGroup, 0.1f, 0.2f, Ease.InSine);
    }

    /// <summary>The payout; the reward is already in the player's coins.</summary>
    public IEnumerator<object?> EndAnimation(int reward, Action? onComplete)
    {
        yield return null;
        multiplyRewardGroup?.Transform.DOScale(0f, 0.2f);
        // Either prompt may be the one on screen, so both are switched off.
        noThanks?.GameObject.SetActive(false);
        tapContinue?.GameObject.SetActive(false);

        // Read once, so the coin flight and the longer wait after it stay together.
        bool longPayout = IsLongPayout();
        if (longPayout) yield return CoinFlight(reward);
        else
        {
            Punch(playerCoin, 0.1f, 0.1f);
            if (playerCoinText != null)
            {
                Punch(playerCoinText.GameObject, 0.1f, 0.1f);
                playerCoinText.text = DataManager.GetMoney().ToString(CultureInfo.InvariantCulture);
            }
        }
        yield return Wait.Seconds(0.1f);
        // A coin flies for 0.5 + 0.3 s and the last leaves as CoinFlight ends, so 0.1 + 0.8 s lets
        // it land before onComplete.
        if (longPayout) yield return Wait.Seconds(0.8f);
        onComplete?.Invoke();
    }

    IEnumerator<object?> CoinFlight(int reward)
    {
        int shown = reward;
        int count = Math.Clamp(reward, 0, MaxFlyingCoins);
        // Whole division, guarded against zero coins: 120 gives 50 coins of 2. The first 49 add
        // 98, and the last covers the other 22 by writing the real balance.
        int tick = count == 0 ? 0 : reward / count;
        if (rewardCoinImage != null && playerCoin != null)
        {
            var start = rewardCoinImage.Transform.LocalPosition;
            // A world position, unlike start, because the player's coin need not share the image's
            // parent.
            var landing = playerCoin.Transform.Position;
            for (int i = 0; i < count; i++)
            {
                shown--;
                SetReward(shown);
                // Declared inside the loop, so each callback keeps its own value. Flights last
                // equally long and start in turn, so the last coin made is the last to land.
                bool last = i == count - 1;
                var coin = GameObject.Instantiate(rewardCoinImage, rewardCoinImage.Transform.Parent, rewardCoinImage.Transform.Position, Quaternion.Identity);
                float radius = GameRandom.Range(0, ScatterRadius);
                float angle = GameRandom.Range(0, 360) * Platform.Mathematics.Rotation.Deg2Rad;
                var scatter = start + new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0);
                coin.Transform.DOLocalMove(scatter, 0.5f).SetEase(Ease.OutQuint).OnComplete(() =>
                    coin.Transform.DOMove(landing, 0.3f).OnComplete(() => Land(coin, last, tick)));
                yield return null;
            }
        }
        // Only after the loop, which copies this image; coins still in the air are separate
        // objects and fly on.
        if (rewardCoinImage != null) GameObject.Destroy(rewardCoinImage);
        if (rewardText != null) GameObject.Destroy(rewardText.GameObject);
    }

    void Land(GameObject coin, bool last, int tick)
    {
        SoundEffects.Play(coinSE);
        if (playerCoinText != null)
        {
            // Steps up from what the label shows, 1000 to 1002 with a tick of 2. The last coin, or
            // a label that is not a whole number, takes the stored balance instead.
            int value = last || !int.TryParse(playerCoinText.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int now)
                ? DataManager.GetMoney()
                : now + tick;
            playerCoinText.text = value.ToString(CultureInfo.InvariantCulture);
        }
        GameObject.Destroy(coin);
    }
}
