/*
 * Trims a window's width or height, never both, to a portrait shape and centres what remains.
 */
using Inkway.Platform.Rendering;

namespace Inkway.Platform.Desktop;

/// <summary>The portrait area of a window: the largest rectangle whose shape lies between 9:16 and 9:21, centred.</summary>
public static class GameView
{
    public const float WidestAspect = 9f / 16f;
    public const float NarrowestAspect = 9f / 21f;

    public static RectF Fit(int windowWidth, int windowHeight)
    {
        // Zero height would make the aspect infinite or NaN.
        if (windowWidth <= 0 || windowHeight <= 0) return new RectF(0, 0, 1, 1);
        float aspect = (float)windowWidth / windowHeight;
        float w = windowWidth, h = windowHeight;
        // At 1920 x 1080 the width becomes 607.5, rounded to the even 608, and X is 656.
        if (aspect > WidestAspect) w = MathF.Round(windowHeight * WidestAspect);
        else if (aspect < NarrowestAspect) h = MathF.Round(windowWidth / NarrowestAspect);
        return new RectF(MathF.Floor((windowWidth - w) / 2), MathF.Floor((windowHeight - h) / 2), w, h);
    }
}
