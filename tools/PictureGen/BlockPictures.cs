using System.Numerics;
using static Inkway.Tools.PictureGen.Shapes;

namespace Inkway.Tools.PictureGen;

/// <summary>
/// The textures of the stage's blocks. The terrain ones (grass, sand, soil, rock, stone, lava) tile seamlessly and lie
/// in world units on every face (a 256-pixel tile to two units); the parts of mechanisms and crates cover one face each
/// and move with it. Panels are near white so that their material's colour tints them; the rest carry their colours.
/// Every mark is soft and sparse, so large faces stay calm and small ones still read.
/// </summary>
public static class BlockPictures
{
    const int Tile = 256;

    public static readonly (string Name, Func<Canvas> Make)[] All =
    [
        ("tex_grass.png", () => Speckled("#8FD16A", "#7EC45B", "#A3DC80")),
        ("tex_sand.png", () => Speckled("#FFD45E", "#F2C14C", "#FFE48F")),
        ("tex_soil.png", () => Speckled("#C98B55", "#B57845", "#DBA36F")),
        ("tex_clay.png", () => Speckled("#FF9F43", "#EE8C30", "#FFB872")),
        ("tex_rock.png", () => Masonry("#6D4C41", "#A1887F", "#B9A39A", regular: false)),
        ("tex_stone.png", () => Masonry("#5C6670", "#9AA5B1", "#B8C1CB", regular: true)),
        ("tex_lava.png", Lava),
        ("brick.png", Brick),
        ("tex_crate.png", Crate),
        ("tex_planks.png", Planks),
        ("tex_panel.png", Panel),
        ("tex_stripes.png", Stripes),
        ("tex_ice.png", Ice),
        ("tex_tar.png", Tar),
        ("tex_belt.png", Belt),
    ];

    /// <summary>A shape repeated on the neighbouring tiles, so what crosses an edge comes in at the other.</summary>
    static Func<Vector2, float> Wrapped(Func<Vector2, float> shape, int size = Tile)
    {
        var copies = new List<Func<Vector2, float>>();
        for (int dx = -1; dx <= 1; dx++)
            for (int dy = -1; dy <= 1; dy++)
                copies.Add(Offset(shape, dx * size, dy * size));
        return Union([.. copies]);
    }

    /// <summary>Places spread over the tile by a fixed rule (golden-ratio steps), so every run draws the same.</summary>
    static IEnumerable<Vector2> Scatter(int count, float seed)
    {
        const float Golden = 0.618034f;
        for (int i = 0; i < count; i++)
        {
            float x = (i * Golden + seed) % 1f, y = (i + 0.5f) / count;
            yield return new Vector2(x * Tile, y * Tile);
        }
    }

    /// <summary>Flat ground: soft pebbles a shade darker and small tufts a shade lighter.</summary>
    static Canvas Speckled(string face, string dark, string light)
    {
        var c = new Canvas(Tile, Tile).Fill(RoundRect(0, 0, Tile, Tile, 0), Pictures.Hex(face));
        int i = 0;
        foreach (var p in Scatter(14, 0.13f))
        {
            float r = 7 + (i++ * 5 % 7);
            c.Fill(Wrapped(RoundRect(p.X - r, p.Y - r * 0.6f, r * 2, r * 1.2f, r * 0.6f)), Pictures.Hex(dark));
        }
        foreach (var p in Scatter(9, 0.47f))
        {
            var tuft = Union(
                Line(p, p + new Vector2(-7, -12), 5),
                Line(p, p + new Vector2(0, -15), 5),
                Line(p, p + new Vector2(7, -12), 5));
            c.Fill(Wrapped(tuft), Pictures.Hex(light));
        }
        return c;
    }

    /// <summary>
    /// Stones in rows over mortar, each with a light top edge: cut blocks in half-bond when <paramref name="regular"/>,
    /// else rough stones of uneven widths and heights.
    /// </summary>
    static Canvas Masonry(string mortar, string face, string light, bool regular)
    {
        var c = new Canvas(Tile, Tile).Fill(RoundRect(0, 0, Tile, Tile, 0), Pictures.Hex(mortar));
        float[][] rough = [[0, 70, 150, 200], [30, 110, 170], [0, 54, 130, 210], [40, 96, 180]];
        float[][] cut = [[0, 128], [64, 192], [0, 128], [64, 192]];
        var rows = regular ? cut : rough;
        const float Row = Tile / 4f, Gap = 7;
        for (int r = 0; r < rows.Length; r++)
        {
            var edges = rows[r];
            for (int k = 0; k < edges.Length; k++)
            {
                float x0 = edges[k], x1 = k + 1 < edges.Length ? edges[k + 1] : edges[0] + Tile;
                float y0 = r * Row + Gap / 2, h = Row - Gap;
                float lift = regular ? 0 : ((k + r) % 3 - 1) * 3;
                var stone = RoundRect(x0 + Gap / 2, y0 + lift, x1 - x0 - Gap, h - MathF.Abs(lift), regular ? 8 : 16);
                c.Fill(Wrapped(stone), Pictures.Hex(face));
                c.Fill(Wrapped(Subtract(stone, Offset(stone, 0, 6))), Pictures.Hex(light));
            }
        }
        return c;
    }

    static Canvas Lava()
    {
        var c = new Canvas(Tile, Tile).Fill(RoundRect(0, 0, Tile, Tile, 0), Pictures.Hex("#FF5A1F"));
        int i = 0;
        foreach (var p in Scatter(8, 0.29f))
        {
            float r = 12 + (i++ * 7 % 11);
            c.Fill(Wrapped(Circle(p.X, p.Y, r)), Pictures.Hex("#FF8A3D"));
            c.Fill(Wrapped(Circle(p.X - r * 0.3f, p.Y - r * 0.3f, r * 0.35f)), Pictures.Hex("#FFD166"));
        }
        return c;
    }

    /// <summary>Bricks in half-bond over pale mortar, eight courses to the tile.</summary>
    static Canvas Brick()
    {
        var c = new Canvas(Tile, Tile).Fill(RoundRect(0, 0, Tile, Tile, 0), Pictures.Hex("#F1DCCB"));
        const float Course = Tile / 8f, Length = Tile / 4f, Gap = 6;
        for (int r = 0; r < 8; r++)
            for (int k = 0; k < 5; k++)
            {
                float x = k * Length - (r % 2) * Length / 2, y = r * Course;
                var brick = RoundRect(x + Gap / 2, y + Gap / 2, Length - Gap, Course - Gap, 6);
                c.Fill(Wrapped(brick), Pictures.Hex((r + k) % 3 == 0 ? "#D9694F" : "#E07A5F"));
                c.Fill(Wrapped(Subtract(brick, Offset(brick, 0, 4))), Pictures.Hex("#EE9A80"));
            }
        return c;
    }

    /// <summary>One face of a wooden crate: a bold frame round three boards and a brace.</summary>
    static Canvas Crate()
    {
        const int S = 128;
        var c = new Canvas(S, S).Fill(RoundRect(0, 0, S, S, 0), Pictures.Hex("#7A4A22"));
        for (int b = 0; b < 3; b++)
            c.Fill(RoundRect(16, 16 + b * 32, S - 32, 28, 4), Pictures.Hex(b % 2 == 0 ? "#D9A066" : "#CC9258"));
        c.Fill(Line(new(22, S - 22), new(S - 22, 22), 16), Pictures.Hex("#B5753D"));
        var frame = Subtract(RoundRect(4, 4, S - 8, S - 8, 10), RoundRect(16, 16, S - 32, S - 32, 4));
        c.Fill(frame, Pictures.Hex("#C98B4F"));
        c.Fill(Subtract(frame, Offset(RoundRect(4, 4, S - 8, S - 8, 10), 0, 4)), Pictures.Hex("#E3B07A"));
        foreach (var (x, y) in new[] { (10f, 10f), (S - 10f, 10f), (10f, S - 10f), (S - 10f, S - 10f) })
            c.Fill(Circle(x, y, 4), Pictures.Hex("#7A4A22"));
        return c;
    }

    /// <summary>Upright boards of a gate, each outlined, with a nail at top and foot.</summary>
    static Canvas Planks()
    {
        const int S = 128;
        var c = new Canvas(S, S).Fill(RoundRect(0, 0, S, S, 0), Pictures.Hex("#5E3A1C"));
        for (int b = 0; b < 4; b++)
        {
            var board = RoundRect(b * 32 + 3, 0, 26, S, 6);
            c.Fill(board, Pictures.Hex(b % 2 == 0 ? "#B07A48" : "#A06C3C"));
            c.Fill(Line(new(b * 32 + 12, 30), new(b * 32 + 12, 70), 3), Pictures.Hex("#8E5A2C"));
            c.Fill(Circle(b * 32 + 16, 14, 3.5f), Pictures.Hex("#5E3A1C"));
            c.Fill(Circle(b * 32 + 16, S - 14, 3.5f), Pictures.Hex("#5E3A1C"));
        }
        return c;
    }

    /// <summary>A riveted plate, near white for its material's colour: a dark rim, a lit top edge and four rivets.</summary>
    static Canvas Panel()
    {
        const int S = 128;
        var c = new Canvas(S, S).Fill(RoundRect(0, 0, S, S, 0), Pictures.Hex("#8C96A4"));
        var plate = RoundRect(6, 6, S - 12, S - 12, 12);
        c.Fill(plate, Pictures.Hex("#F2F4F7"));
        c.Fill(Subtract(plate, Offset(plate, 0, -8)), Pictures.Hex("#D3D9E1"));
        c.Fill(Subtract(plate, Offset(plate, 0, 6)), Pictures.White);
        foreach (var (x, y) in new[] { (22f, 22f), (S - 22f, 22f), (22f, S - 22f), (S - 22f, S - 22f) })
        {
            c.Fill(Circle(x, y + 1.5f, 7), Pictures.Hex("#9AA4B2"));
            c.Fill(Circle(x, y, 6), Pictures.Hex("#E4E8EE"));
            c.Fill(Circle(x - 2, y - 2, 2.2f), Pictures.White);
        }
        return c;
    }

    /// <summary>Warning stripes, yellow and ink, at 45 degrees; they tile along the strip.</summary>
    static Canvas Stripes()
    {
        const int S = 128;
        var c = new Canvas(S, S).Fill(RoundRect(0, 0, S, S, 0), Pictures.Hex("#FFD166"));
        for (int k = -2; k <= 2; k++)
        {
            float x = k * 64;
            c.Fill(Polygon(new(x, S), new(x + 32, S), new(x + 32 + S, 0), new(x + S, 0)), Pictures.Ink);
        }
        return c;
    }

    /// <summary>Ice: pale blue with long glossy streaks slanting up to the right and a few thin hairline cracks.</summary>
    static Canvas Ice()
    {
        var c = new Canvas(Tile, Tile).Fill(RoundRect(0, 0, Tile, Tile, 0), Pictures.Hex("#CDEBFA"));
        int i = 0;
        foreach (var p in Scatter(5, 0.21f))
        {
            float length = 50 + (i++ * 23 % 40);
            var streak = Line(p, p + new Vector2(length, -length * 0.45f), 9);
            c.Fill(Wrapped(streak), Pictures.Hex("#E6F6FD"));
            c.Fill(Wrapped(Line(p + new Vector2(6, -5), p + new Vector2(length * 0.6f, -length * 0.3f), 3)), Pictures.White);
        }
        foreach (var p in Scatter(3, 0.66f))
        {
            var crack = Union(
                Line(p, p + new Vector2(-22, 14), 2),
                Line(p, p + new Vector2(18, 20), 2),
                Line(p + new Vector2(18, 20), p + new Vector2(40, 16), 2));
            c.Fill(Wrapped(crack), Pictures.Hex("#9ECDE8"));
        }
        return c;
    }

    /// <summary>Tar: near-black brown with slow bubbles, each lit by an amber gleam at its top left.</summary>
    static Canvas Tar()
    {
        var c = new Canvas(Tile, Tile).Fill(RoundRect(0, 0, Tile, Tile, 0), Pictures.Hex("#2B2118"));
        int i = 0;
        foreach (var p in Scatter(11, 0.37f))
        {
            float r = 9 + (i++ * 7 % 12);
            c.Fill(Wrapped(Circle(p.X, p.Y, r)), Pictures.Hex("#3B2D20"));
            c.Fill(Wrapped(Subtract(Circle(p.X, p.Y, r), Circle(p.X + r * 0.25f, p.Y + r * 0.25f, r * 0.95f))), Pictures.Hex("#7A5628"));
            c.Fill(Wrapped(Circle(p.X - r * 0.4f, p.Y - r * 0.4f, MathF.Max(2f, r * 0.18f))), Pictures.Hex("#D9A441"));
        }
        return c;
    }

    /// <summary>
    /// A conveyor belt's face, one square tile of its height: dark rubber between darker rims and a bold yellow chevron
    /// pointing along +u, the way the belt runs; tiles repeat along the belt and scroll with it.
    /// </summary>
    static Canvas Belt()
    {
        const int S = 128;
        var c = new Canvas(S, S).Fill(RoundRect(0, 0, S, S, 0), Pictures.Hex("#3A3F4A"));
        c.Fill(RoundRect(0, 0, S, 14, 0), Pictures.Hex("#24272E"));
        c.Fill(RoundRect(0, S - 14, S, 14, 0), Pictures.Hex("#24272E"));
        c.Fill(RoundRect(0, 14, S, 4, 0), Pictures.Hex("#5A606C"));
        var chevron = Union(
            Line(new(44, 32), new(80, 64), 18),
            Line(new(80, 64), new(44, 96), 18));
        c.Fill(Offset(chevron, 0, 3), Pictures.Hex("#24272E"));
        c.Fill(chevron, Pictures.Hex("#FFD166"));
        return c;
    }
}
