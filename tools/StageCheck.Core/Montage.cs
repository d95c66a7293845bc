using Inkway.Tools.PictureGen;

namespace Inkway.Tools.StageCheck;

/// <summary>One picture of many stages' starts: a grid of reduced start pictures, each under its stage number.</summary>
public static class Montage
{
    public const int Columns = 5, TileWidth = 180, TileHeight = 320, LabelHeight = 40, Gap = 10;

    static readonly Vector4 Background = new(0.12f, 0.12f, 0.14f, 1f);
    static readonly Vector4 Words = new(1f, 1f, 1f, 1f);
    static readonly Vector4 BonusWords = new(1f, 0.82f, 0.3f, 1f);

    public static int WidthFor(int count) => Math.Min(count, Columns) * (TileWidth + Gap) + Gap;
    public static int HeightFor(int count) => (count + Columns - 1) / Columns * (LabelHeight + TileHeight + Gap) + Gap;

    /// <summary>Where the picture of the <paramref name="index"/>-th stage goes (its top-left corner); its label is above it.</summary>
    public static (int X, int Y) TileAt(int index) =>
        (Gap + index % Columns * (TileWidth + Gap), Gap + index / Columns * (LabelHeight + TileHeight + Gap) + LabelHeight);

    /// <param name="pictures">Stage numbers and their start pictures (RGBA, any size; reduced to a tile).</param>
    public static Canvas Compose(IReadOnlyList<(int Stage, int Width, int Height, byte[] Rgba)> pictures, Lettering lettering)
    {
        var canvas = new Canvas(WidthFor(pictures.Count), HeightFor(pictures.Count));
        Array.Fill(canvas.Pixels, Background);
        for (int i = 0; i < pictures.Count; i++)
        {
            var (stage, width, height, rgba) = pictures[i];
            var (x, y) = TileAt(i);
            DrawReduced(canvas, x, y, width, height, rgba);
            bool bonus = stage % RampRule.ChapterLength == 0;
            var label = lettering.Draw(new Canvas(TileWidth, LabelHeight), bonus ? $"{stage} bonus" : $"{stage}", bonus ? BonusWords : Words, 30);
            Lay(canvas, label, x, y - LabelHeight);
        }
        return canvas;
    }

    /// <summary>Reads the pictures, composes them and writes the montage as PNG.</summary>
    public static void Write(IReadOnlyList<(int Stage, string File)> pictures, string contentRoot, string output)
    {
        // The picture library reports every file it reads or writes; the checker's output is its table.
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        var read = pictures.Select(p =>
        {
            var (width, height, rgba) = Png.Read(p.File);
            return (p.Stage, width, height, rgba);
        }).ToList();
        var canvas = Compose(read, new Lettering(contentRoot));
        string? folder = Path.GetDirectoryName(Path.GetFullPath(output));
        if (folder != null) Directory.CreateDirectory(folder);
        Png.Write(canvas, output);
    }

    /// <summary>The picture reduced to a tile: each tile pixel is the mean of the source pixels it covers.</summary>
    static void DrawReduced(Canvas canvas, int left, int top, int width, int height, byte[] rgba)
    {
        for (int ty = 0; ty < TileHeight; ty++)
        {
            int y0 = ty * height / TileHeight, y1 = Math.Max(y0 + 1, (ty + 1) * height / TileHeight);
            for (int tx = 0; tx < TileWidth; tx++)
            {
                int x0 = tx * width / TileWidth, x1 = Math.Max(x0 + 1, (tx + 1) * width / TileWidth);
                var sum = Vector4.Zero;
                for (int sy = y0; sy < y1; sy++)
                    for (int sx = x0; sx < x1; sx++)
                    {
                        int o = (sy * width + sx) * 4;
                        float a = rgba[o + 3] / 255f;
                        sum += new Vector4(rgba[o] / 255f * a, rgba[o + 1] / 255f * a, rgba[o + 2] / 255f * a, a);
                    }
                var mean = sum / ((x1 - x0) * (y1 - y0));
                canvas.Pixels[(top + ty) * canvas.Width + left + tx] = mean + Background * (1 - mean.W);
            }
        }
    }

    /// <summary>Lays a (premultiplied) canvas over another at a place.</summary>
    static void Lay(Canvas canvas, Canvas over, int left, int top)
    {
        for (int y = 0; y < over.Height; y++)
            for (int x = 0; x < over.Width; x++)
            {
                var c = over.Pixels[y * over.Width + x];
                ref var dst = ref canvas.Pixels[(top + y) * canvas.Width + left + x];
                dst = c + dst * (1 - c.W);
            }
    }
}
