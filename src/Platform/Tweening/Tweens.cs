namespace Inkway.Platform.Tweening;

/// <summary>Making and killing tweens that are not about a transform or a colour target.</summary>
public static class Tweens
{
    /// <summary>The ease new tweens of the running engine get; OutQuad unless the game changes it.</summary>
    public static Ease DefaultEase { get => TweenRunner.Current.DefaultEase; set => TweenRunner.Current.DefaultEase = value; }

    /// <summary>Tweens any float read by <paramref name="get"/> and written by <paramref name="set"/>.</summary>
    public static Tween To(Func<float> get, Action<float> set, float to, float duration) =>
        new ValueTween<float>(null, get, set, to, duration, TweenMath.LerpFloat, TweenMath.AddFloat);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/>, in real time unless <paramref name="unscaled"/> is false.</summary>
    public static Tween Delay(float seconds, Action action, bool unscaled = true) =>
        new DelayedCall(seconds).OnComplete(action).SetUpdate(unscaled);

    /// <summary>
    /// Kills every tween whose target is <paramref name="target"/>; for a game object also those of its transform and components.
    /// With <paramref name="complete"/> they jump to their end and call their completion callbacks. Returns how many were killed.
    /// </summary>
    public static int Kill(object target, bool complete = false) => TweenRunner.Current.Kill(target, complete);
}
