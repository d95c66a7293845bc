using System.Numerics;
using static Inkway.Tools.PictureGen.Pictures;
using static Inkway.Tools.PictureGen.Shapes;

namespace Inkway.Tools.PictureGen;

/// <summary>
/// The pictures of a lost attempt: the soft puff that explosions are made of, and the "try again" banner with its words in
/// English and in Chinese, laid over it as the interface's other worded pictures are.
/// </summary>
public static class LossPictures
{
    public static readonly LocalizedPictures.Entry TryAgain = new("try_again", "TRY AGAIN!", "再试一次！", 700, 150, 92, "#FFFFFF");

    public static IEnumerable<(string Name, Func<Canvas> Make)> Pictures(Lettering lettering) =>
    [
        ("puff.png", Puff),
        ("banner_loss.png", Banner),
        (TryAgain.EnglishFile, () => lettering.Draw(new Canvas(TryAgain.Width, TryAgain.Height), TryAgain.English, Hex(TryAgain.Color), TryAgain.Size)),
        (TryAgain.ChineseFile, () => lettering.Draw(new Canvas(TryAgain.Width, TryAgain.Height), TryAgain.Chinese, Hex(TryAgain.Color), TryAgain.Size)),
    ];

    /// <summary>A white disc that fades out towards its rim, so a particle drawn with it is a soft round puff; the game tints it.</summary>
    static Canvas Puff()
    {
        const int Size = 64;
        var centre = new Vector2(Size / 2f);
        return new Canvas(Size, Size).Fill(Circle(centre.X, centre.Y, Size / 2f), p =>
        {
            float r = Math.Clamp(Vector2.Distance(p, centre) / (Size / 2f), 0f, 1f);
            float a = 1f - r * r;
            return new Vector4(1f, 1f, 1f, a * a);
        });
    }

    /// <summary>A flat coral banner in a bold ink rim with a soft shine, wide enough for the words of either language.</summary>
    static Canvas Banner()
    {
        const int W = 860, H = 220, Depth = 14;
        return new Canvas(W, H)
            .Fill(RoundRect(0, Depth, W, H - Depth, 70), Ink)
            .Fill(RoundRect(0, 0, W, H - Depth, 70), Ink)
            .Fill(RoundRect(10, 10, W - 20, H - Depth - 20, 60), Hex("#FF6B5E"))
            .Fill(RoundRect(44, 20, W - 88, (H - Depth) * 0.3f, 30), Hex("#FFFFFF", 0.25f));
    }
}
