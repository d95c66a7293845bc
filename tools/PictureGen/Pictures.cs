/*
 * Draws the game's interface, car, trail and emblem pictures from code, with no source images. The
 * table pairs each file name with a delegate, so nothing is drawn until that delegate is called,
 * and each call builds a fresh canvas. A drawing method stacks fills from back to front, so the
 * order of its calls decides what covers what. Coordinates are canvas pixels with y running down,
 * and most are fixed numbers, so resizing such a canvas means moving its shapes too. Fill visits
 * only pixels on the canvas, so anything outside is cut off. The colours and the hex parser also
 * serve the worded and loss pictures.
 */
using System.Numerics;
using static Inkway.Tools.PictureGen.Shapes;

namespace Inkway.Tools.PictureGen;

/// <summary>Every picture of the interface and of the stage's marks (emblems, links), by file name. Sizes are the canvas units each one is shown at.</summary>
static class Pictures
{
    /// <summary>
    /// Turns six hex digits into a straight-alpha colour, which is what Fill expects, since it
    /// multiplies by alpha itself. Opacity comes only from the second argument.
    /// </summary>
    internal static Vector4 Hex(string hex, float alpha = 1f)
    {
        // The digits are read as one number and split by shifts: "#3DD16B" gives 61, 209 and 107,
        // or about 0.24, 0.82 and 0.42. A short form is not expanded: "#FFF" would read as 0, 15,
        // 255. Text that is not hex throws.
        int v = Convert.ToInt32(hex.TrimStart('#'), 16);
        return new Vector4(((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f, alpha);
    }

    internal static readonly Vector4 White = Hex("#FFFFFF");
    /// <summary>
    /// Also fills the rim of the loss banner, so a change here recolours that as well as the dark
    /// icons.
    /// </summary>
    internal static readonly Vector4 Ink = Hex("#2B3A55");
    /// <summary>
    /// The three tones work together: the shade for lower edges and details, the middle tone for
    /// the face, the light one for highlights.
    /// </summary>
    internal static readonly Vector4 Gold = Hex("#FFC93C"), GoldShade = Hex("#E89B00"), GoldLight = Hex("#FFE58A");

    /// <summary>
    /// Entries may refer to static fields declared further down, such as the speaker shape, because
    /// the delegates run only after the class has been initialised.
    /// </summary>
    public static readonly (string Name, Func<Canvas> Make)[] All =
    [
        ("button_green.png", () => Button(440, 140, "#3DD16B", "#22A04A")),
        ("button_green_wide.png", () => Button(600, 160, "#3DD16B", "#22A04A")),
        ("button_blue.png", () => Button(440, 140, "#4C9BFF", "#2E6FD6")),
        ("button_orange.png", () => Button(560, 150, "#FFA928", "#E07800")),
        ("button_grey.png", () => Button(440, 140, "#B7C1CE", "#8C97A6")),
        ("button_round.png", () => Button(140, 140, "#FFFFFF", "#C7D3E3", radius: 70)),
        ("button_round_blue.png", () => Button(170, 170, "#4C9BFF", "#2E6FD6", radius: 85)),
        ("button_round_orange.png", () => Button(170, 170, "#FFA928", "#E07800", radius: 85)),
        ("card.png", () => Card(840, 1000, 56)),
        ("card_wide.png", () => Card(960, 700, 56)),
        ("card_skin.png", () => Card(1040, 880, 56)),
        ("pill.png", () => Pill(400, 120, "#2B3A55", 0.55f)),
        ("pill_small.png", () => Pill(300, 96, "#2B3A55", 0.55f)),
        ("ribbon.png", Ribbon),
        ("toggle_on.png", () => Toggle(true)),
        ("toggle_off.png", () => Toggle(false)),
        ("slot_lock.png", () => Slot("#42527A", "#2F3C5C", null)),
        ("slot_unlock.png", () => Slot("#FFFFFF", "#C7D3E3", null)),
        ("slot_select.png", () => Slot("#FFF4CC", "#E89B00", "#FFB800")),
        ("tab_select.png", () => Button(300, 110, "#4C9BFF", "#2E6FD6", radius: 40)),
        ("tab_noselect.png", () => Button(300, 110, "#A9B6C8", "#8593A8", radius: 40)),
        ("bar_back.png", () => Bar(560, 48, "#2B3A55", 0.35f)),
        ("bar_fill.png", () => Bar(560, 48, "#3DD16B", 1f)),
        ("bar_ink.png", () => Bar(560, 48, "#3B3F58", 1f)),
        ("ink_drop.png", InkDrop),
        ("marker.png", Marker),
        ("coin.png", Coin),
        ("gear.png", Gear),
        ("retry.png", Retry),
        ("skip.png", Skip),
        ("video.png", Video),
        ("lock.png", Lock),
        ("badge.png", Badge),
        ("vibe.png", Vibe),
        ("sound.png", Sound),
        ("sound_off.png", SoundOff),
        ("info.png", Info),
        ("shield.png", Shield),
        ("close.png", Close),
        ("back.png", Back),
        ("hand.png", Hand),
        ("wifi_off.png", WifiOff),
        ("chest.png", () => Chest(false)),
        ("chest_open.png", () => Chest(true)),
        ("car_marker.png", () => Car("#FF5A4E")),
        ("car_red.png", () => Car("#E8483B")),
        ("car_blue.png", () => Car("#3B7BE8")),
        ("car_yellow.png", () => Car("#F5C322")),
        ("car_green.png", () => Car("#3BB85C")),
        ("car_purple.png", () => Car("#9B4FE0")),
        ("car_black.png", () => Car("#30343C")),
        ("trail_dust.png", TrailDust),
        ("trail_sparkle.png", TrailSparkle),
        ("trail_rainbow.png", TrailRainbow),
        ("trail_hearts.png", TrailHearts),
        ("star.png", () => new Canvas(128, 128).Fill(Star(64, 66, 60, 27), Gold).Fill(Star(64, 62, 50, 22), GoldLight)),
        ("emblem_plate.png", () => new Canvas(128, 128).Fill(Circle(64, 64, 63), Ink).Fill(Circle(64, 64, 55), White)),
        ("emblem_circle.png", () => new Canvas(128, 128).Fill(Circle(64, 64, 50), White)),
        ("emblem_triangle.png", () => new Canvas(128, 128).Fill(Rounded(Polygon(new(64, 18), new(114, 106), new(14, 106)), 6), White)),
        ("dot.png", () => Outlined(Circle(16, 16, 11), 32)),
        ("link_diamond.png", () => Outlined(Polygon(new(32, 10), new(54, 32), new(32, 54), new(10, 32)), 64)),
        ("link_star.png", () => Outlined(Star(32, 34, 24, 11), 64)),
        ("link_hexagon.png", () => Outlined(RegularPolygon(32, 32, 23, 6), 64)),
    ];

    /// <summary>Grows a shape by <paramref name="radius"/>, rounding its corners.</summary>
    static Func<Vector2, float> Rounded(Func<Vector2, float> shape, float radius) => p => shape(p) - radius;

    /// <summary>
    /// A white shape in a dark rim, for a tint: the game colours the white, and the rim stays dark, so the shape reads on
    /// sky, ground and road alike.
    /// </summary>
    static Canvas Outlined(Func<Vector2, float> shape, int size) =>
        new Canvas(size, size).Fill(Rounded(shape, 4), Ink).Fill(shape, White);

    /// <summary>A raised button: face over a darker base, with a soft top shine.</summary>
    internal static Canvas Button(int w, int h, string face, string shade, float radius = 48)
    {
        // The base starts this far down and the face ends this far up, so both fit in w by h and a
        // 10-pixel strip of the shade shows below the face. At 440 by 140 the face is 130 high and
        // the shine about 47.
        const int Depth = 10;
        return new Canvas(w, h)
            .Fill(RoundRect(0, Depth, w, h - Depth, radius), Hex(shade))
            .Fill(RoundRect(0, 0, w, h - Depth, radius), Hex(face))
            .Fill(RoundRect(w * 0.06f, 8, w * 0.88f, (h - Depth) * 0.36f, radius * 0.6f), Hex("#FFFFFF", 0.22f));
    }

    /// <summary>
    /// The last fill is an 8-pixel frame just inside the face: the inner cut ends at h - 20, which
    /// is 8 above the face's bottom at h - 12. Taking 8 off the radius as well keeps the frame even
    /// round the corners.
    /// </summary>
    internal static Canvas Card(int w, int h, float r) => new Canvas(w, h)
        .Fill(RoundRect(0, 12, w, h - 12, r), Hex("#C7D3E3"))
        .Fill(RoundRect(0, 0, w, h - 12, r), White)
        .Fill(Subtract(RoundRect(0, 0, w, h - 12, r), RoundRect(8, 8, w - 16, h - 28, r - 8)), Hex("#E6EDF7"));

    /// <summary>
    /// A radius of half the height makes both ends full half circles; 2f keeps the half when the
    /// height is odd.
    /// </summary>
    static Canvas Pill(int w, int h, string color, float alpha) => new Canvas(w, h).Fill(RoundRect(0, 0, w, h, h / 2f), Hex(color, alpha));

    /// <summary>
    /// The same outline serves the back and the fills of a gauge, so at equal sizes they line up
    /// exactly.
    /// </summary>
    static Canvas Bar(int w, int h, string color, float alpha) => new Canvas(w, h).Fill(RoundRect(0, 0, w, h, h / 2f), Hex(color, alpha));

    /// <summary>A drop of the road's ink, for the ink gauge.</summary>
    static Canvas InkDrop()
    {
        // The triangle's base corners sit on the circle's edge: at y = 44 the circle is about 20.5
        // wide either side of x = 32, and the corners are 21 away. Moving one without the other
        // leaves a step in the outline.
        var body = Circle(32, 52, 22);
        var tip = Polygon(new(32, 4), new(53, 44), new(11, 44));
        return new Canvas(64, 80)
            .Fill(p => MathF.Min(body(p), tip(p)), Hex("#3B3F58"))
            .Fill(Circle(24, 56, 6), Hex("#FFFFFF", 0.35f));
    }

    static Canvas Ribbon()
    {
        // The tails go first because the band, starting at x = 80, has to cover their inner ends,
        // which reach x = 140. The right tail mirrors the left, each x becoming 900 - x, so change
        // both together.
        var c = new Canvas(900, 200);
        var shade = Hex("#C2410C");
        c.Fill(Polygon(new(0, 60), new(140, 60), new(140, 190), new(0, 190), new(50, 125)), shade);
        c.Fill(Polygon(new(900, 60), new(760, 60), new(760, 190), new(900, 190), new(850, 125)), shade);
        c.Fill(RoundRect(80, 20, 740, 150, 30), Hex("#FF7A1A"));
        c.Fill(RoundRect(100, 30, 700, 44, 20), Hex("#FFFFFF", 0.2f));
        return c;
    }

    static Canvas Toggle(bool on)
    {
        var c = new Canvas(220, 100);
        c.Fill(RoundRect(0, 0, 220, 100, 50), Hex(on ? "#3DD16B" : "#B7C1CE"));
        // With a radius of 40 the knob keeps a 10-pixel margin: it spans 130 to 210 when on and 10
        // to 90 when off.
        c.Fill(Circle(on ? 170 : 50, 50, 40), White);
        return c;
    }

    /// <summary>
    /// A null border leaves the plain face; otherwise a 12-pixel frame is painted over the face's
    /// edge, leaving the lip below it visible.
    /// </summary>
    static Canvas Slot(string face, string shade, string? border)
    {
        var c = new Canvas(250, 250);
        c.Fill(RoundRect(0, 10, 250, 240, 40), Hex(shade));
        c.Fill(RoundRect(0, 0, 250, 240, 40), Hex(face));
        if (border != null) c.Fill(Subtract(RoundRect(0, 0, 250, 240, 40), RoundRect(12, 12, 226, 216, 30)), Hex(border));
        return c;
    }

    static Canvas Marker() => new Canvas(64, 64).Fill(Circle(32, 32, 30), White).Fill(Circle(32, 32, 18), Hex("#DCE4EF"));

    /// <summary>
    /// The two discs differ by 6 pixels in height, which leaves a darker lower edge; together they
    /// span y = 4 to 126, just inside the canvas.
    /// </summary>
    internal static Canvas Coin() => new Canvas(128, 128)
        .Fill(Circle(64, 68, 58), GoldShade)
        .Fill(Circle(64, 62, 58), Gold)
        .Fill(Ring(64, 62, 42, 8), GoldShade)
        .Fill(Star(64, 63, 26, 11), GoldLight);

    static Canvas Gear()
    {
        // The hub and teeth are merged into one shape before the hole is cut, so the hole stays
        // transparent instead of being painted over.
        var teeth = new List<Func<Vector2, float>> { Circle(64, 64, 40) };
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Each tooth starts at radius 38, inside the hub's 40, so no gap opens between them.
            // The eight directions are 45 degrees apart.
            teeth.Add(Line(new Vector2(64, 64) + d * 38, new Vector2(64, 64) + d * 52, 20));
        }
        return new Canvas(128, 128).Fill(Subtract(Union([.. teeth]), Circle(64, 64, 17)), Ink);
    }

    static Canvas Retry()
    {
        var c = new Canvas(128, 128);
        // With y down, angles grow clockwise on screen, so -54 degrees is at the upper right. The
        // arc runs from there to 252 degrees, a sweep of 306, leaving a 54-degree gap for the
        // arrowhead.
        float from = -MathF.PI * 0.3f;
        c.Fill(Arc(64, 66, 38, 16, from, MathF.PI * 1.4f), Ink);
        // The arc's starting point on its centre line, about (86, 35). It repeats the arc's centre
        // and radius, so these must change together or the head comes off the stroke.
        var at = new Vector2(64 + MathF.Cos(from) * 38, 66 + MathF.Sin(from) * 38);
        // The head points along the circle, against the arc's sweep, into the gap.
        var along = new Vector2(MathF.Sin(from), -MathF.Cos(from));
        // A quarter turn of the unit direction gives the head's width: the tip lies 24 ahead of
        // the arc's end, and the base 8 behind it and 48 wide, covering the stroke's end.
        var across = new Vector2(-along.Y, along.X);
        c.Fill(Polygon(at + along * 24, at - along * 8 + across * 24, at - along * 8 - across * 24), Ink);
        return c;
    }

    /// <summary>
    /// The triangles overlap by 4 pixels, from x = 62 to 66, so the pair reads as one joined mark;
    /// both are opaque white, so the overlap does not show.
    /// </summary>
    static Canvas Skip() => new Canvas(128, 128)
        .Fill(Polygon(new(18, 28), new(66, 64), new(18, 100)), White)
        .Fill(Polygon(new(62, 28), new(110, 64), new(62, 100)), White);

    /// <summary>
    /// The play mark is painted, not cut out, in the same green as the face of the green buttons.
    /// </summary>
    static Canvas Video() => new Canvas(128, 128)
        .Fill(RoundRect(8, 28, 84, 72, 16), White)
        .Fill(Polygon(new(86, 64), new(120, 38), new(120, 90)), White)
        .Fill(Polygon(new(38, 46), new(64, 64), new(38, 82)), Hex("#3DD16B"));

    /// <summary>
    /// The legs carry on from the arc's ends at x = 38 and 90 down to y = 62, below the body's top
    /// at 58. The body is filled afterwards and hides their ends.
    /// </summary>
    static Canvas Lock() => new Canvas(128, 128)
        .Fill(Arc(64, 52, 26, 14, MathF.PI, MathF.Tau), White)
        .Fill(Line(new(38, 52), new(38, 62), 14), White)
        .Fill(Line(new(90, 52), new(90, 62), 14), White)
        .Fill(RoundRect(22, 58, 84, 62, 14), Gold)
        .Fill(Circle(64, 84, 9), GoldShade)
        .Fill(Line(new(64, 86), new(64, 104), 8), GoldShade);

    static Canvas Badge() => new Canvas(64, 64)
        .Fill(Circle(32, 32, 30), White)
        .Fill(Circle(32, 32, 25), Hex("#FF3B30"))
        .Fill(Line(new(32, 18), new(32, 34), 8), White)
        .Fill(Circle(32, 45, 4.5f), White);

    /// <summary>
    /// The screen is cut through the phone, so what lies behind the icon shows there. The side
    /// strokes mirror each other about x = 64.
    /// </summary>
    static Canvas Vibe() => new Canvas(128, 128)
        .Fill(Subtract(RoundRect(40, 14, 48, 100, 12), RoundRect(48, 26, 32, 70, 4)), Ink)
        .Fill(Line(new(22, 44), new(22, 84), 8), Ink)
        .Fill(Line(new(106, 44), new(106, 84), 8), Ink)
        .Fill(Line(new(8, 52), new(8, 76), 8), Ink)
        .Fill(Line(new(120, 52), new(120, 76), 8), Ink);

    /// <summary>
    /// Kept as one combined shape because the muted icon has to cut its gap through all the parts
    /// at once. The two arcs open to the right, 56.25 degrees either side of level.
    /// </summary>
    static readonly Func<Vector2, float> Speaker = Union(
        RoundRect(12, 46, 30, 36, 6),
        Polygon(new(30, 48), new(68, 18), new(68, 110), new(30, 80)),
        Arc(70, 64, 22, 9, -MathF.PI / 3.2f, MathF.PI / 3.2f),
        Arc(70, 64, 42, 9, -MathF.PI / 3.2f, MathF.PI / 3.2f));

    static Canvas Sound() => new Canvas(128, 128).Fill(Speaker, Ink);

    /// <summary>The speaker struck through, with a clear gap either side of the stroke so it reads at icon size.</summary>
    static Canvas SoundOff() => new Canvas(128, 128)
        .Fill(Subtract(Speaker, Line(new(14, 14), new(114, 114), 26)), Ink)
        .Fill(Line(new(18, 18), new(110, 110), 12), Hex("#FF5A4E"));

    static Canvas Info() => new Canvas(128, 128)
        .Fill(Circle(64, 64, 56), Ink)
        .Fill(Circle(64, 36, 9), White)
        .Fill(Line(new(64, 56), new(64, 96), 16), White);

    /// <summary>
    /// The two strokes of the tick share the point (58, 80), which joins them without a notch.
    /// </summary>
    static Canvas Shield() => new Canvas(128, 128)
        .Fill(Polygon(new(64, 8), new(112, 26), new(104, 78), new(64, 120), new(24, 78), new(16, 26)), Ink)
        .Fill(Line(new(42, 64), new(58, 80), 12), White)
        .Fill(Line(new(58, 80), new(88, 46), 12), White);

    static Canvas Close() => new Canvas(96, 96)
        .Fill(Circle(48, 48, 46), Hex("#FF5A4E"))
        .Fill(Line(new(30, 30), new(66, 66), 12), White)
        .Fill(Line(new(66, 30), new(30, 66), 12), White);

    /// <summary>
    /// All three strokes start at (34, 64), the arrow's tip; move that point in each of them
    /// together.
    /// </summary>
    static Canvas Back() => new Canvas(128, 128)
        .Fill(Line(new(34, 64), new(100, 64), 18), Ink)
        .Fill(Line(new(34, 64), new(62, 34), 18), Ink)
        .Fill(Line(new(34, 64), new(62, 94), 18), Ink);

    static Canvas Hand()
    {
        // The fingers, thumb and palm overlap and are merged first, so the shading below follows
        // the outer outline and draws no seams between them.
        var shape = Union(
            RoundRect(52, 10, 30, 90, 15),
            RoundRect(80, 52, 26, 56, 13),
            RoundRect(104, 58, 24, 52, 12),
            RoundRect(126, 66, 22, 44, 11),
            Line(new(30, 92), new(56, 122), 24),
            RoundRect(52, 76, 96, 84, 30));
        // The dark copy is shifted 4 pixels and mostly covered by the white, leaving only a thin
        // edge. The last fill keeps what a copy shifted 6 pixels the other way does not cover,
        // which is a shaded band inside that same edge.
        return new Canvas(160, 170).Fill(Offset(shape, 0, 4), Ink).Fill(shape, White)
            .Fill(Subtract(Offset(shape, 0, 0), Offset(shape, 0, -6)), Hex("#C7D3E3"));
    }

    static Canvas WifiOff()
    {
        var c = new Canvas(160, 160);
        // White, unlike the class's dark colour of nearly the same name.
        var ink = Hex("#FFFFFF");
        // The radii are 24, 52 and 80 round one centre, and the angles, about -140 to -40 degrees,
        // are symmetric about straight up.
        for (int i = 0; i < 3; i++) c.Fill(Arc(80, 120, 24 + i * 28, 13, -MathF.PI * 0.78f, -MathF.PI * 0.22f), ink);
        c.Fill(Circle(80, 122, 11), ink);
        c.Fill(Line(new(26, 22), new(134, 138), 14), Hex("#FF5A4E"));
        return c;
    }

    internal static Canvas Chest(bool open)
    {
        var c = new Canvas(128, 128);
        var wood = Hex("#C8732F");
        var woodDark = Hex("#8E4A1A");
        c.Fill(RoundRect(14, 58, 100, 60, 10), woodDark);
        c.Fill(RoundRect(14, 58, 100, 54, 10), wood);
        // The glow and star go over the body's front but under the raised lid, the latch and the
        // strap, so the light seems to come from inside.
        if (open)
        {
            c.Fill(Circle(64, 58, 30), Hex("#FFF3B0", 0.8f));
            c.Fill(Star(64, 50, 20, 9), Gold);
            c.Fill(Polygon(new(18, 20), new(110, 20), new(118, 44), new(10, 44)), woodDark);
        }
        else
        {
            c.Fill(RoundRect(10, 30, 108, 36, 14), woodDark);
            c.Fill(RoundRect(10, 28, 108, 32, 14), wood);
        }
        c.Fill(RoundRect(56, 52, 16, 24, 4), Gold);
        c.Fill(RoundRect(14, 84, 100, 8, 2), woodDark);
        return c;
    }

    internal static Canvas Car(string body)
    {
        var c = new Canvas(200, 140);
        var paint = Hex(body);
        // Multiplies each channel separately; the final 1 keeps the alpha, where scaling the whole
        // vector by 0.72 would make the lower body translucent. A red of 232 becomes about 167.
        var dark = paint * new Vector4(0.72f, 0.72f, 0.72f, 1f);
        c.Fill(RoundRect(10, 62, 180, 46, 20), dark);
        c.Fill(RoundRect(10, 56, 180, 44, 20), paint);
        // The cabin reaches y = 60, past the body's top at 56, so the two join in one colour. The
        // windows leave an 8-pixel pillar between x = 98 and 106.
        c.Fill(Polygon(new(50, 60), new(70, 22), new(130, 22), new(154, 60)), paint);
        c.Fill(Polygon(new(66, 56), new(80, 30), new(98, 30), new(98, 56)), Hex("#CFEAFF"));
        c.Fill(Polygon(new(106, 56), new(106, 30), new(124, 30), new(140, 56)), Hex("#CFEAFF"));
        c.Fill(RoundRect(172, 70, 16, 12, 5), Hex("#FFF3B0"));
        // The wheels are filled last, so they cover the body's lower edge without wheel arches
        // being cut; they end at y = 130, inside the canvas.
        foreach (float x in new[] { 52f, 148f })
        {
            c.Fill(Circle(x, 106, 24), Hex("#2A2D34"));
            c.Fill(Circle(x, 106, 10), Hex("#C9CED6"));
        }
        return c;
    }

    static Canvas TrailDust()
    {
        // The puffs are opaque, so where they overlap the later one is in front.
        var c = new Canvas(160, 160);
        c.Fill(Circle(52, 100, 30), Hex("#C9B79C"));
        c.Fill(Circle(92, 88, 36), Hex("#DCCDB4"));
        c.Fill(Circle(120, 110, 22), Hex("#E9DFCD"));
        c.Fill(Circle(36, 62, 14), Hex("#E9DFCD"));
        return c;
    }

    internal static Canvas TrailSparkle()
    {
        var c = new Canvas(160, 160);
        c.Fill(Star(80, 80, 56, 16, 4), Hex("#FFD23F"));
        c.Fill(Star(34, 40, 22, 7, 4), Hex("#7FDBFF"));
        c.Fill(Star(128, 124, 20, 6, 4), Hex("#FF8FD8"));
        return c;
    }

    internal static Canvas TrailRainbow()
    {
        var c = new Canvas(160, 160);
        string[] bands = ["#FF4D4F", "#FF9F1C", "#FFD23F", "#3DD16B", "#4C9BFF", "#9B4FE0"];
        // Radii step down by 10 from 70 to 20 while each stroke is 11 wide, so neighbours overlap
        // slightly and no gap shows between bands. The radius would reach zero at an eighth band.
        for (int i = 0; i < bands.Length; i++) c.Fill(Arc(80, 120, 70 - i * 10, 11, MathF.PI, MathF.Tau), Hex(bands[i]));
        return c;
    }

    /// <summary>
    /// Everything scales with s: the lobes sit half of s either side of the centre, and the
    /// triangle's upper corners, at 1.02 s, land almost on the lobes' edges (about 1.01 s at that
    /// height), so the sides run on smoothly. With s = 40 at (86, 80), the tip is at y = 126.
    /// </summary>
    static Func<Vector2, float> Heart(float cx, float cy, float s) => Union(
        Circle(cx - s * 0.5f, cy - s * 0.2f, s * 0.55f),
        Circle(cx + s * 0.5f, cy - s * 0.2f, s * 0.55f),
        Polygon(new(cx - s * 1.02f, cy), new(cx + s * 1.02f, cy), new(cx, cy + s * 1.15f)));

    static Canvas TrailHearts()
    {
        var c = new Canvas(160, 160);
        c.Fill(Heart(86, 80, 40), Hex("#FF4D7A"));
        c.Fill(Heart(34, 44, 16), Hex("#FF8FB1"));
        c.Fill(Heart(130, 126, 14), Hex("#FF8FB1"));
        return c;
    }
}
