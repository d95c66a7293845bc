/*
 * Checks the geometry of partly filled images without a scene or a renderer. Radial fills come
 * back as a fan of points with matching texture coordinates, and straight fills cut a rectangle
 * and its uv rectangle in place. The 100 x 100 box lets the expected points be read as
 * percentages, with y growing downwards.
 */
using System.Numerics;
using Inkway.Platform.Rendering;
using Inkway.Platform.UI;
using Xunit;

namespace Inkway.Tests.Platform.UI;

public class ImageFillTests
{
    static readonly RectF Box = new(0, 0, 100, 100);
    static readonly RectF FullUv = new(0, 0, 1, 1);

    /// <summary>
    /// Runs the fill on buffers of the largest size, then trims both to the count returned, so that
    /// the tests can check the number of points too. Positions are rounded to three decimals to
    /// compare with exact ones; the uvs are left as they are.
    /// </summary>
    static Vector2[] Radial(float fill, FillOrigin origin, bool clockwise, out Vector2[] uvs)
    {
        var points = new Vector2[ImageFill.MaxRadialPoints];
        uvs = new Vector2[ImageFill.MaxRadialPoints];
        int n = ImageFill.Radial(Box, new RectF(0.5f, 0, 0.5f, 1), fill, origin, clockwise, points, uvs);
        Array.Resize(ref points, n);
        Array.Resize(ref uvs, n);
        return points.Select(p => new Vector2(MathF.Round(p.X, 3), MathF.Round(p.Y, 3))).ToArray();
    }

    [Fact]
    public void A_quarter_from_the_top_clockwise_covers_the_top_right_quadrant()
    {
        var points = Radial(0.25f, FillOrigin.Top, clockwise: true, out var uvs);
        Assert.Equal(new[] { new Vector2(50, 50), new Vector2(50, 0), new Vector2(100, 0), new Vector2(100, 50) }, points);
        // Texture coordinates follow the points inside the uv rectangle (the sprite's right half).
        Assert.Equal(new Vector2(1f, 0f), uvs[2]);
        // The centre is halfway across a uv rectangle that starts at 0.5 and is 0.5 wide: 0.5 +
        // 0.25 = 0.75.
        Assert.Equal(new Vector2(0.75f, 0.5f), uvs[0]);
    }

    [Fact]
    public void Counter_clockwise_from_the_left_goes_down_first_and_a_full_turn_closes()
    {
        var points = Radial(0.25f, FillOrigin.Left, clockwise: false, out _);
        Assert.Equal(new[] { new Vector2(50, 50), new Vector2(0, 50), new Vector2(0, 100), new Vector2(50, 100) }, points);
        var full = Radial(1f, FillOrigin.Right, clockwise: true, out _);
        // Seven points: the centre, the start on the right edge, four corners, and the start again
        // to close the turn.
        Assert.Equal(7, full.Length);
        Assert.Equal(full[1], full[^1]);
        Assert.Equal(new[] { new Vector2(100, 100), new Vector2(0, 100), new Vector2(0, 0), new Vector2(100, 0) }, full[2..6]);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0f, 0f, 25f, 100f, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 75f, 0f, 25f, 100f, 0.75f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0f, 75f, 100f, 25f, 0f, 0.75f, 1f, 0.25f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0f, 0f, 100f, 25f, 0f, 0f, 1f, 0.25f)]
    public void Straight_fills_cut_the_rectangle_and_the_texture_alike(FillMethod method, FillOrigin origin,
        float x, float y, float w, float h, float u, float v, float uw, float vh)
    {
        RectF rect = Box, uv = FullUv;
        // Both rectangles are changed by reference. A quarter kept from the right moves x to 75
        // and u to 0.75, so the texture is cut and not squeezed.
        ImageFill.Cut(ref rect, ref uv, 0.25f, method, origin);
        Assert.Equal(new RectF(x, y, w, h), rect);
        Assert.Equal(new RectF(u, v, uw, vh), uv);
    }
}
