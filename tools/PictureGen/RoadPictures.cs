using System.Numerics;

namespace Inkway.Tools.PictureGen;

/// <summary>
/// The drawn road's ink: laid across the stroke (top and bottom rows are its edges) and repeated along it, so it
/// tiles left to right. White, for the game tints it: a grainy core, a soft darker rim and an edge that fades out
/// over the outermost texels, so the stroke looks like a marker line and needs no other smoothing.
/// </summary>
public static class RoadPictures
{
    public const int Size = 64;

    public static readonly (string Name, Func<Canvas> Make)[] All = [("road_ink.png", Ink)];

    static Canvas Ink()
    {
        var canvas = new Canvas(Size, Size);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // 0 at the centre line, 1 at an edge.
                float across = MathF.Abs((y + 0.5f) / Size * 2f - 1f);
                float rim = SmoothStep(0.55f, 0.95f, across);
                float grain = 0.07f * (Noise(x, y, 8) - 0.5f) + 0.04f * (Noise(x, y, 4) - 0.5f) + 0.03f * (Noise(x, y, 2) - 0.5f);
                float shade = Math.Clamp(1f - 0.45f * rim + grain, 0f, 1f);
                float alpha = 1f - SmoothStep(0.9f, 1f, across);
                canvas.Pixels[y * Size + x] = new Vector4(shade * alpha, shade * alpha, shade * alpha, alpha);
            }
        return canvas;
    }

    static float SmoothStep(float from, float to, float v)
    {
        float t = Math.Clamp((v - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Value noise on a lattice of <paramref name="cell"/> texels that wraps at the picture's size, so it tiles.</summary>
    static float Noise(int x, int y, int cell)
    {
        int cells = Size / cell;
        float fx = (float)x / cell, fy = (float)y / cell;
        int x0 = (int)fx, y0 = (int)fy;
        float tx = fx - x0, ty = fy - y0;
        tx = tx * tx * (3f - 2f * tx);
        ty = ty * ty * (3f - 2f * ty);
        float Corner(int cx, int cy) => Hash(((cx % cells) + cells) % cells, ((cy % cells) + cells) % cells, cell);
        float top = Lerp(Corner(x0, y0), Corner(x0 + 1, y0), tx);
        float bottom = Lerp(Corner(x0, y0 + 1), Corner(x0 + 1, y0 + 1), tx);
        return Lerp(top, bottom, ty);
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>A fixed pseudo-random value in 0..1 per lattice point, the same on every run.</summary>
    static float Hash(int x, int y, int salt)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + salt * 2246822519u);
        h = (h ^ (h >> 13)) * 1274126177u;
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }
}
