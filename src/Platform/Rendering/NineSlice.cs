namespace Inkway.Platform.Rendering;

/// <summary>
/// A picture stretched to any size without stretching its rim: the corners keep their shape, the edges stretch along
/// themselves and the middle fills the rest. The border is given in the picture's pixels.
/// </summary>
public static class NineSlice
{
    /// <summary>
    /// Draws <paramref name="texture"/> over <paramref name="dest"/>, its <paramref name="border"/> (left, top, right,
    /// bottom, in texture pixels) drawn at <paramref name="pixelsPerTexel"/>; borders wider than the rectangle shrink
    /// together to fit it.
    /// </summary>
    public static void Draw(IDrawer2D d, Texture texture, RectF dest, Vector4 border, float pixelsPerTexel, Color tint)
    {
        if (dest.Width <= 0 || dest.Height <= 0 || texture.Width <= 0 || texture.Height <= 0) return;
        float left = border.X * pixelsPerTexel, top = border.Y * pixelsPerTexel;
        float right = border.Z * pixelsPerTexel, bottom = border.W * pixelsPerTexel;
        float fitX = left + right > dest.Width ? dest.Width / (left + right) : 1f;
        float fitY = top + bottom > dest.Height ? dest.Height / (top + bottom) : 1f;
        left *= fitX;
        right *= fitX;
        top *= fitY;
        bottom *= fitY;
        Span<float> xs = [dest.X, dest.X + left, dest.Right - right, dest.Right];
        Span<float> ys = [dest.Y, dest.Y + top, dest.Bottom - bottom, dest.Bottom];
        Span<float> us = [0f, border.X / texture.Width, 1f - border.Z / texture.Width, 1f];
        Span<float> vs = [0f, border.Y / texture.Height, 1f - border.W / texture.Height, 1f];
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                var piece = new RectF(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
                if (piece.Width <= 0 || piece.Height <= 0) continue;
                d.DrawTexture(texture, piece, new RectF(us[col], vs[row], us[col + 1] - us[col], vs[row + 1] - vs[row]), tint);
            }
    }
}
