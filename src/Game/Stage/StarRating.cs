using System.Globalization;
using Inkway.Platform.Core;

namespace Inkway.Stage;

/// <summary>
/// The stars a win earns, by the ink its stroke took against the stage's par: the ink of its longest stored solution.
/// Up to <see cref="ThreeStarShare"/> of the par earns three stars, so every stored route and a hand's wobble on it
/// (a few per cent) earn them, whichever route the player found; up to <see cref="TwoStarShare"/> earns two; a
/// longer stroke, one. A stage without stored solutions has no par and every win earns three.
/// </summary>
public sealed class StarRating
{
    public const int Most = 3;
    public const int Fewest = 1;
    public const float ThreeStarShare = 1.25f;
    public const float TwoStarShare = 1.6f;

    StarRating(float? par) => Par = par;

    /// <summary>The ink of the stage's longest stored solution, in view pixels; null without any.</summary>
    public float? Par { get; }

    public static readonly StarRating WithoutPar = new(null);

    public static StarRating WithPar(float par) => new(par);

    /// <summary>The par of <paramref name="scene"/> from its stored solutions; an unreadable one is a content error and left out.</summary>
    public static StarRating ForScene(string contentRoot, string scene)
    {
        float? par = null;
        foreach (string name in StageSolutions.Names(contentRoot, scene))
        {
            string file = StageSolutions.FileOf(contentRoot, scene, name);
            if (!StrokeFile.TryRead(file, out var stroke, out var problem))
            {
                Log.Error($"{file}: {problem}; the stage's stars leave it out");
                continue;
            }
            float ink = StrokeInk.Of(stroke);
            if (par is null || ink > par) par = ink;
        }
        return new StarRating(par);
    }

    public int StarsFor(float ink)
    {
        if (Par is not { } par) return Most;
        if (ink <= par * ThreeStarShare) return Most;
        return ink <= par * TwoStarShare ? 2 : Fewest;
    }

    public override string ToString() => Par is { } par
        ? string.Create(CultureInfo.InvariantCulture, $"par {par:0} px: three stars to {par * ThreeStarShare:0}, two to {par * TwoStarShare:0}")
        : "no par: three stars";
}
