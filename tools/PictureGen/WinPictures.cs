using System.Numerics;
using static Inkway.Tools.PictureGen.Pictures;
using static Inkway.Tools.PictureGen.Shapes;

namespace Inkway.Tools.PictureGen;

/// <summary>The pictures of the win panel and the bonus stage's banner, by file name.</summary>
static class WinPictures
{
    public static readonly (string Name, Func<Canvas> Make)[] All =
    [
        // A star not earned: the earned star's shape in a quiet grey, so the row still reads as three.
        ("star_empty.png", () => new Canvas(128, 128).Fill(Star(64, 66, 60, 27), Hex("#5E6B85")).Fill(Star(64, 62, 50, 22), Hex("#8D9AB3"))),
        ("win_dim.png", WinDim),
        ("banner_bonus.png", BonusBanner),
    ];

    /// <summary>
    /// The win panel's dim, stretched over the view: dark behind the heading and the reward, light across the middle
    /// band where the stage's cars and flags stand, so the win stays in sight.
    /// </summary>
    static Canvas WinDim()
    {
        const int Height = 256;
        var dim = Hex("#0B1530");
        return new Canvas(8, Height).Fill(_ => -1f, p =>
        {
            float y = p.Y / Height;
            float alpha = Band(y, 0.32f, 0.38f, 0.60f, 0.66f);
            return dim with { W = alpha };
        });
    }

    /// <summary>0.72 outside [<paramref name="inFrom"/>, <paramref name="outTo"/>], 0.22 inside, with smooth steps between.</summary>
    static float Band(float y, float inFrom, float inTo, float outFrom, float outTo)
    {
        const float Dark = 0.72f, Light = 0.22f;
        float into = SmoothStep(inFrom, inTo, y), outOf = SmoothStep(outFrom, outTo, y);
        return Dark + (Light - Dark) * (into - outOf);
    }

    static float SmoothStep(float from, float to, float x)
    {
        float t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>A wide purple pill with a gold rim and a soft shine; the chest and the words lie over it.</summary>
    static Canvas BonusBanner()
    {
        var c = new Canvas(900, 220);
        c.Fill(RoundRect(0, 14, 900, 206, 70), Hex("#4A2386"));
        c.Fill(RoundRect(0, 0, 900, 206, 70), Gold);
        c.Fill(RoundRect(10, 10, 880, 186, 60), Hex("#7C3FD6"));
        c.Fill(RoundRect(40, 22, 820, 56, 28), Hex("#FFFFFF", 0.18f));
        return c;
    }
}
