namespace Inkway.Platform.Tweening;

/// <summary>How a tween's progress maps to its value: In eases start slowly, Out eases end slowly, InOut do both; Back overshoots.</summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuint, OutQuint, InOutQuint,
    InBack, OutBack, InOutBack,
}

/// <summary>The closed-form easing curves: each maps 0 to 0 and 1 to 1.</summary>
public static class Eases
{
    /// <summary>How far Back eases overshoot (about 10%).</summary>
    const float Back = 1.70158f;
    const float BackInOut = Back * 1.525f;

    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
        Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
        Ease.InOutSine => (1f - MathF.Cos(MathF.PI * t)) / 2f,
        Ease.InQuad => t * t,
        Ease.OutQuad => 1f - (1f - t) * (1f - t),
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - Pow(2f - 2f * t, 2) / 2f,
        Ease.InCubic => t * t * t,
        Ease.OutCubic => 1f - Pow(1f - t, 3),
        Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - Pow(2f - 2f * t, 3) / 2f,
        Ease.InQuint => Pow(t, 5),
        Ease.OutQuint => 1f - Pow(1f - t, 5),
        Ease.InOutQuint => t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(2f - 2f * t, 5) / 2f,
        Ease.InBack => t * t * ((Back + 1f) * t - Back),
        Ease.OutBack => 1f + Pow(t - 1f, 2) * ((Back + 1f) * (t - 1f) + Back),
        Ease.InOutBack => t < 0.5f
            ? 2f * t * t * ((BackInOut + 1f) * 2f * t - BackInOut)
            : 1f + 2f * Pow(t - 1f, 2) * ((BackInOut + 1f) * (2f * t - 2f) + BackInOut),
        _ => t,
    };

    static float Pow(float x, int n)
    {
        float r = x;
        for (int i = 1; i < n; i++) r *= x;
        return r;
    }
}
