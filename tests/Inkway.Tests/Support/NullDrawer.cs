using Inkway.Platform.Rendering;

namespace Inkway.Tests.Support;

/// <summary>A drawer that draws nothing, so headless tests can run drawing code (and measure what it allocates).</summary>
public sealed class NullDrawer : IDrawer2D
{
    public void FillRect(RectF rect, Color color) { }
    public void DrawTexture(Texture texture, RectF dest, RectF uv, Color tint, float rotationDegrees = 0) { }
    public void FillPolygon(Texture? texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint) { }
    public void DrawText(FontAsset? font, ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color) { }
    public Vector2 MeasureText(FontAsset? font, ReadOnlySpan<char> text, float size) => new(text.Length * size / 2, size);
    public void BeginSilhouette() { }
    public void EndSilhouette() { }
    public void PushClip(RectF rect) { }
    public void PopClip() { }
}
