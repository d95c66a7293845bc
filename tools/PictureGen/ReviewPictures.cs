using System.Numerics;
using static Inkway.Tools.PictureGen.Shapes;

namespace Inkway.Tools.PictureGen;

/// <summary>
/// The pictures of the store's rating prompt: the game's icon, a lit and an unlit star, and the "Not now" button's
/// face (its words are drawn over it).
/// </summary>
public static class ReviewPictures
{
    public static readonly (string Name, Func<Canvas> Make)[] All =
    [
        ("app_icon.png", Icon),
        ("review_star.png", () => RatingStar(Pictures.GoldShade, Pictures.Gold, Pictures.GoldLight)),
        ("review_star_off.png", () => RatingStar(Pictures.Hex("#B7C1CE"), Pictures.Hex("#E6EDF7"), Pictures.Hex("#F4F7FB"))),
        ("review_button.png", () => Pictures.Button(360, 110, "#E6EDF7", "#C7D3E3", radius: 44)),
    ];

    /// <summary>The game's icon: a car on a drawn road across a gap to its flag, under a bright sky.</summary>
    static Canvas Icon()
    {
        const int S = 256;
        var frame = RoundRect(0, 0, S, S, 56);
        var sky = Pictures.Hex("#8FD8FF");
        var deep = Pictures.Hex("#4C9BFF");
        var c = new Canvas(S, S).Fill(frame, p => Vector4.Lerp(deep, sky, p.Y / S));
        c.Fill(Circle(196, 62, 26), Pictures.Hex("#FFF3B0"));
        // Two cliffs with the gap between them, cut to the icon's corners.
        var ground = Pictures.Hex("#8FD16A");
        c.Fill(Intersect(frame, RoundRect(-20, 176, 104, 120, 10)), ground);
        c.Fill(Intersect(frame, RoundRect(172, 150, 120, 150, 10)), ground);
        c.Fill(Intersect(frame, RoundRect(-20, 176, 104, 10, 4)), Pictures.Hex("#A3DC80"));
        c.Fill(Intersect(frame, RoundRect(172, 150, 120, 10, 4)), Pictures.Hex("#A3DC80"));
        // The drawn road: a bold ink arc from cliff to cliff.
        c.Fill(Arc(128, 250, 100, 14, -MathF.PI * 0.8f, -MathF.PI * 0.26f), Pictures.Hex("#3B3F58"));
        c.Layer(Pictures.Car("#E8483B"), 86, 90, 0.42f);
        // The flag on the far cliff.
        c.Fill(Line(new(214, 96), new(214, 152), 6), Pictures.Hex("#DCE4EF"));
        c.Fill(Polygon(new(217, 96), new(246, 106), new(217, 118)), Pictures.Hex("#FF5A4E"));
        return c.Fill(Subtract(frame, RoundRect(6, 6, S - 12, S - 12, 50)), Pictures.Hex("#FFFFFF", 0.35f));
    }

    static Func<Vector2, float> Intersect(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Max(a(p), b(p));

    /// <summary>A plump rounded star in a bold rim, with a soft shine on its upper half.</summary>
    static Canvas RatingStar(Vector4 rim, Vector4 face, Vector4 shine)
    {
        const int S = 160;
        Func<Vector2, float> star = p => Star(80, 86, 62, 30)(p) - 8;
        return new Canvas(S, S)
            .Fill(p => star(p) - 7, rim)
            .Fill(star, face)
            .Fill(Intersect(p => star(p) + 9, RoundRect(0, 0, S, 80, 0)), shine);
    }
}
