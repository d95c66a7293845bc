using Inkway.Platform.Rendering;

namespace Inkway.Tests.Support;

/// <summary>
/// A drawer that keeps the pictures and the text it was asked to draw, so a test can see where and how they would show.
/// Text measures half its size per character.
/// </summary>
public sealed class PictureRecorder : IDrawer2D
{
    public readonly record struct Stamp(string Picture, Vector2 Centre, float Size, Color Tint);

    /// <summary>A line of text and the rectangle it covers.</summary>
    public readonly record struct Writing(string Text, RectF Bounds, float Size);

    public List<Stamp> Stamps { get; } = new();

    public List<Writing> Writings { get; } = new();

    public IEnumerable<Stamp> Of(string picture) => Stamps.Where(s => s.Picture == picture);

    public void DrawTexture(Texture texture, RectF dest, RectF uv, Color tint, float rotationDegrees = 0) =>
        Stamps.Add(new Stamp(texture.ContentPath, dest.Center, dest.Width, tint));

    public void FillRect(RectF rect, Color color) { }
    public void FillPolygon(Texture? texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint) { }
    public void DrawText(FontAsset? font, ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color)
    {
        var measured = MeasureText(font, text, size);
        Writings.Add(new Writing(text.ToString(), new RectF(topLeft.X, topLeft.Y, measured.X, measured.Y), size));
    }

    public Vector2 MeasureText(FontAsset? font, ReadOnlySpan<char> text, float size) => new(text.Length * size / 2, size);
    public void BeginSilhouette() { }
    public void EndSilhouette() { }
    public void PushClip(RectF rect) { }
    public void PopClip() { }
}
