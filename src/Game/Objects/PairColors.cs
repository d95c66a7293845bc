using Inkway.Platform.Rendering;

namespace Inkway.Objects;

/// <summary>
/// The colour of each pair of a player car and its flag, from a colour-blind-safe palette (Okabe and Ito): blue for
/// player 1, orange for player 2. They differ in lightness as well, so the pairs stay apart in greyscale; their emblems
/// (a circle, a triangle) keep them apart without any colour.
/// </summary>
public static class PairColors
{
    public static readonly Color Player1 = new(0f, 0x72 / 255f, 0xB2 / 255f);
    public static readonly Color Player2 = new(0xE6 / 255f, 0x9F / 255f, 0f);

    /// <summary>The pair's colour; an uninvolved car has none (white leaves a part as it is).</summary>
    public static Color Of(CarType type) => type switch
    {
        CarType.Player1 => Player1,
        CarType.Player2 => Player2,
        _ => Color.White,
    };

    /// <summary>Lightness as a greyscale picture shows it (Rec. 601 weights).</summary>
    public static float Lightness(Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;
}
