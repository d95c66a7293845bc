/*
 * Checks how NineSlice.Draw splits a textured rectangle into pieces. Pieces stands in for the
 * renderer and records the target and uv rectangle of each DrawTexture call. The tests then check
 * single pieces by their place in the drawing order, and the sum of all the areas, which gives
 * away gaps and overlaps.
 */
using Inkway.Platform.Rendering;
using Inkway.Tests.Support;

namespace Inkway.Tests.Platform.UI;

public class NineSliceTests
{
    sealed class Pieces : IDrawer2D
    {
        public List<(RectF Dest, RectF Uv)> Drawn { get; } = [];
        public void DrawTexture(Texture texture, RectF dest, RectF uv, Color tint, float rotationDegrees = 0) => Drawn.Add((dest, uv));
        public void FillRect(RectF rect, Color color) { }
        public void FillPolygon(Texture? texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint) { }
        public void DrawText(FontAsset? font, ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color) { }
        public Vector2 MeasureText(FontAsset? font, ReadOnlySpan<char> text, float size) => Vector2.Zero;
        public void BeginSilhouette() { }
        public void EndSilhouette() { }
        public void PushClip(RectF rect) { }
        public void PopClip() { }
    }

    /// <summary>
    /// The size matters: border widths are divided by 200 across and 100 down to give the uvs.
    /// </summary>
    static readonly Texture Card = new("card.png", 200, 100);

    [Fact]
    public void The_corners_keep_their_size_and_the_middle_takes_the_rest()
    {
        var d = new Pieces();
        NineSlice.Draw(d, Card, new RectF(10, 20, 400, 300), new Vector4(20, 10, 30, 40), 2f, Color.White);
        Assert.Equal(9, d.Drawn.Count);
        // The left and top borders of 20 and 10 are doubled to 40 x 20 on screen, but their uvs
        // stay 20 / 200 and 10 / 100.
        Assert.Equal((new RectF(10, 20, 40, 20), new RectF(0, 0, 0.1f, 0.1f)), d.Drawn[0]);
        var (lastDest, lastUv) = d.Drawn[8];
        Assert.Equal(new RectF(350, 240, 60, 80), lastDest);
        Assert.Equal(0.85f, lastUv.X, 5);
        Assert.Equal(0.6f, lastUv.Y, 5);
        // The middle gets what the doubled borders leave: 400 - 40 - 60 = 300 across and 300 - 20
        // - 80 = 200 down.
        Assert.Equal(new RectF(50, 40, 300, 200), d.Drawn[4].Dest);
        Assert.Equal(400 * 300, d.Drawn.Sum(p => p.Dest.Width * p.Dest.Height), 1f);
    }

    [Fact]
    public void Borders_wider_than_the_rectangle_shrink_together_and_leave_no_gap_or_overlap()
    {
        var d = new Pieces();
        // Across, 20 + 30 just fill the width of 50; down, 10 + 40 have to shrink to a height of
        // 30.
        NineSlice.Draw(d, Card, new RectF(0, 0, 50, 30), new Vector4(20, 10, 30, 40), 1f, Color.White);
        Assert.Equal(4, d.Drawn.Count);   // only the corners: no middle row or column is left
        Assert.Equal(50 * 30, d.Drawn.Sum(p => p.Dest.Width * p.Dest.Height), 0.01f);
        Assert.All(d.Drawn, p => Assert.True(p.Dest.X >= 0 && p.Dest.Right <= 50.001f && p.Dest.Y >= 0 && p.Dest.Bottom <= 30.001f));
    }
}
