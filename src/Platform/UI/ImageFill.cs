using Inkway.Platform.Rendering;

namespace Inkway.Platform.UI;

/// <summary>The geometry of partly filled images: straight cuts and the radial sweep.</summary>
public static class ImageFill
{
    /// <summary>Centre, start, four corners and end.</summary>
    public const int MaxRadialPoints = 7;

    /// <summary>Cuts a rectangle and its texture part to the filled share along one axis.</summary>
    public static void Cut(ref RectF rect, ref RectF uv, float fill, FillMethod method, FillOrigin origin)
    {
        if (method == FillMethod.Horizontal)
        {
            bool fromRight = origin == FillOrigin.Right;
            float w = rect.Width * fill, uw = uv.Width * fill;
            rect = new RectF(fromRight ? rect.Right - w : rect.X, rect.Y, w, rect.Height);
            uv = new RectF(fromRight ? uv.Right - uw : uv.X, uv.Y, uw, uv.Height);
        }
        else
        {
            bool fromTop = origin == FillOrigin.Top;
            float h = rect.Height * fill, uh = uv.Height * fill;
            rect = new RectF(rect.X, fromTop ? rect.Y : rect.Bottom - h, rect.Width, h);
            uv = new RectF(uv.X, fromTop ? uv.Y : uv.Bottom - uh, uv.Width, uh);
        }
    }

    /// <summary>
    /// A fan (centre first) covering the share <paramref name="fill"/> of a full turn about the rectangle's centre,
    /// starting at the middle of the <paramref name="origin"/> edge. Returns the number of points written.
    /// </summary>
    public static int Radial(RectF rect, RectF uv, float fill, FillOrigin origin, bool clockwise, Span<Vector2> points, Span<Vector2> uvs)
    {
        var center = rect.Center;
        // Screen angles with y down: increasing angle turns clockwise on screen.
        float start = origin switch
        {
            FillOrigin.Top => -MathF.PI / 2,
            FillOrigin.Right => 0f,
            FillOrigin.Bottom => MathF.PI / 2,
            _ => MathF.PI,
        };
        float sweep = fill * MathF.Tau * (clockwise ? 1 : -1);
        int n = 0;
        points[n++] = center;
        points[n++] = Edge(rect, start);
        // Corners passed by the sweep, in the order it meets them.
        Span<float> along = stackalloc float[4];
        Span<Vector2> corners = stackalloc Vector2[4];
        int k = 0;
        for (int i = 0; i < 4; i++)
        {
            var corner = new Vector2(i is 1 or 2 ? rect.Right : rect.X, i >= 2 ? rect.Bottom : rect.Y);
            float a = MathF.Atan2(corner.Y - center.Y, corner.X - center.X) - start;
            if (!clockwise) a = -a;
            a = ((a % MathF.Tau) + MathF.Tau) % MathF.Tau;
            if (a >= MathF.Abs(sweep)) continue;
            int j = k++;
            while (j > 0 && along[j - 1] > a) { along[j] = along[j - 1]; corners[j] = corners[j - 1]; j--; }
            along[j] = a;
            corners[j] = corner;
        }
        for (int i = 0; i < k; i++) points[n++] = corners[i];
        points[n++] = Edge(rect, start + sweep);
        for (int i = 0; i < n; i++)
        {
            float u = rect.Width > 0 ? (points[i].X - rect.X) / rect.Width : 0, v = rect.Height > 0 ? (points[i].Y - rect.Y) / rect.Height : 0;
            uvs[i] = new Vector2(uv.X + u * uv.Width, uv.Y + v * uv.Height);
        }
        return n;
    }

    /// <summary>Where a ray from the centre at an angle leaves the rectangle.</summary>
    static Vector2 Edge(RectF rect, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float hw = rect.Width / 2, hh = rect.Height / 2;
        float tx = MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue;
        return rect.Center + d * MathF.Min(tx, ty);
    }
}
