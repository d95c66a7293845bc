using Inkway.Platform.Audio;
using Inkway.Platform.Core;
using Inkway.Platform.Rendering;
using Inkway.Platform.Tweening;
using Inkway.Platform.UI;

namespace Inkway.UI;

/// <summary>The win panel's stars: each pops in after the one before it, gold when earned, grey when not.</summary>
public sealed class WinStars : Component
{
    public const float PopSeconds = 0.3f;
    public const float StaggerSeconds = 0.15f;

    public List<Image> stars = new();
    public Texture? earnedSprite;
    public Texture? missingSprite;
    public AudioClip? popSE;

    /// <summary>How many of the stars shown are earned.</summary>
    [RuntimeState] public int earned;

    public void Show(int count)
    {
        earned = Math.Clamp(count, 0, stars.Count);
        for (int i = 0; i < stars.Count; i++)
        {
            var star = stars[i];
            bool gold = i < earned;
            star.sprite = gold ? earnedSprite : missingSprite;
            star.Transform.LocalScale = Vector3.Zero;
            var pop = star.Transform.DOScale(1f, PopSeconds).SetDelay(i * StaggerSeconds).SetEase(Ease.OutBack);
            // Each earned star sounds a step higher than the one before it.
            float pitch = 1f + 0.12f * i;
            if (gold) pop.OnStart(() => SoundEffects.Play(popSE, 1f, 0f, pitch));
        }
    }
}
