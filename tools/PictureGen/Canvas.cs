using System.Numerics;

namespace Inkway.Tools.PictureGen;

/// <summary>
/// A picture being drawn: shapes are signed distance functions, so every edge is smooth at any size.
/// Colours are kept premultiplied; each shape is laid over what is there.
/// </summary>
public sealed class Canvas
{
    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new Vector4[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    public Vector4[] Pixels { get; }

    /// <summary>Fills where <paramref name="distance"/> (negative inside, in pixels) says the shape is.</summary>
    public Canvas Fill(Func<Vector2, float> distance, Paint paint)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float cover = Math.Clamp(0.5f - distance(p), 0f, 1f);
                if (cover <= 0f) continue;
                var c = paint(p);
                float a = c.W * cover;
                ref var dst = ref Pixels[y * Width + x];
                dst = new Vector4(c.X * a, c.Y * a, c.Z * a, a) + dst * (1f - a);
            }
        return this;
    }

    public Canvas Fill(Func<Vector2, float> distance, Vector4 color) => Fill(distance, _ => color);

    /// <summary>Lays another picture over this one, its top-left at (x, y) and scaled, sampled bilinearly.</summary>
    public Canvas Layer(Canvas picture, float x, float y, float scale = 1f)
    {
        int left = Math.Max(0, (int)MathF.Floor(x)), top = Math.Max(0, (int)MathF.Floor(y));
        int right = Math.Min(Width, (int)MathF.Ceiling(x + picture.Width * scale)), bottom = Math.Min(Height, (int)MathF.Ceiling(y + picture.Height * scale));
        for (int py = top; py < bottom; py++)
            for (int px = left; px < right; px++)
            {
                var src = picture.Sample((px + 0.5f - x) / scale - 0.5f, (py + 0.5f - y) / scale - 0.5f);
                if (src.W <= 0f) continue;
                ref var dst = ref Pixels[py * Width + px];
                dst = src + dst * (1f - src.W);
            }
        return this;
    }

    /// <summary>The premultiplied colour between pixel centres; clear outside the picture.</summary>
    Vector4 Sample(float fx, float fy)
    {
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        Vector4 At(int x, int y) => x < 0 || y < 0 || x >= Width || y >= Height ? Vector4.Zero : Pixels[y * Width + x];
        return Vector4.Lerp(Vector4.Lerp(At(x0, y0), At(x0 + 1, y0), tx), Vector4.Lerp(At(x0, y0 + 1), At(x0 + 1, y0 + 1), tx), ty);
    }

    /// <summary>Lays a colour over the canvas through a mask of coverage bytes (a glyph), clipped to the canvas.</summary>
    public void Stamp(int left, int top, int width, int height, byte[] coverage, Vector4 color)
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int px = left + x, py = top + y;
                if (px < 0 || py < 0 || px >= Width || py >= Height) continue;
                float a = color.W * coverage[y * width + x] / 255f;
                if (a <= 0f) continue;
                ref var dst = ref Pixels[py * Width + px];
                dst = new Vector4(color.X * a, color.Y * a, color.Z * a, a) + dst * (1f - a);
            }
    }
}

/// <summary>The colour of a shape at a point (straight alpha).</summary>
public delegate Vector4 Paint(Vector2 p);
