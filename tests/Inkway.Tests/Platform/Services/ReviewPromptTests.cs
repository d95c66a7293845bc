using Inkway.Platform.Core;
using Inkway.Platform.Rendering;
using Inkway.Platform.Services;
using Inkway.Platform.UI;
using Inkway.Tests.Support;

namespace Inkway.Tests.Platform.Services;

public class ReviewPromptTests
{
    static ReviewOperation Launch(TestWorld w)
    {
        var request = ReviewFlow.Current.RequestReviewFlow();
        w.Host.RunSeconds(0.35f);
        return ReviewFlow.Current.LaunchReviewFlow(request.Result!);
    }

    [Fact]
    public void A_prompt_launched_while_a_finger_is_on_a_panel_waits_and_the_tap_reaches_the_panel()
    {
        using var w = ServiceFixture.World().StartEmpty();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = new GameObject("Panel");
        panel.Transform.SetParent(canvas.Transform, keepWorld: false);
        panel.AddComponent<Widget>();
        panel.AddComponent<Image>();
        int clicks = 0;
        panel.AddComponent<Button>().Clicked += () => clicks++;
        w.Frames(2);

        var star = ReviewPrompt.Star(5).Center;   // where a star will stand, on the panel
        w.Host.Pointer.Press(star);
        w.Frames(1);
        var launch = Launch(w);
        Assert.False(ReviewFlow.Current.IsPromptShowing);
        w.Host.Pointer.Release(star);
        w.Frames(2);
        Assert.Equal(1, clicks);
        Assert.Null(ReviewFlow.Current.LastRating);   // the panel's tap rated nothing

        Assert.True(ReviewFlow.Current.IsPromptShowing);
        Assert.False(launch.IsCompleted);
        w.Host.Pointer.Press(star);
        w.Host.Pointer.Release(star);
        w.Frames(2);
        Assert.Equal(5, ReviewFlow.Current.LastRating);
        Assert.True(launch.IsCompleted);
        Assert.Equal(1, clicks);   // the prompt took that tap
    }

    [Fact]
    public void The_prompt_shows_five_stars_and_no_numbers()
    {
        using var w = ServiceFixture.World().StartEmpty();
        Launch(w);
        var drawer = new RecordingDrawer();
        ReviewFlow.Current.Prompt.DrawOverlay(drawer);
        Assert.DoesNotContain(drawer.Texts, t => t.Length == 1 && char.IsDigit(t[0]));
        for (int s = 1; s <= 5; s++)
        {
            var box = ReviewPrompt.Star(s);
            // Each star: an inner pentagon and five tips, all inside its tap area, the tips reaching near its edge.
            var inside = drawer.Polygons.Where(p => p.All(box.Contains)).ToList();
            Assert.True(inside.Any(p => p.Length == 5) && inside.Count(p => p.Length == 3) >= 5, $"star {s} is not drawn");
            float top = inside.Where(p => p.Length == 3).Min(p => p.Min(v => v.Y));
            Assert.True(top - box.Y < box.Height * 0.1f, "the star's top tip is missing");
        }
    }

    sealed class RecordingDrawer : IDrawer2D
    {
        public List<string> Texts { get; } = [];
        public List<Vector2[]> Polygons { get; } = [];
        public void FillRect(RectF rect, Color color) { }
        public void DrawTexture(Texture texture, RectF dest, RectF uv, Color tint, float rotationDegrees = 0) { }
        public void FillPolygon(Texture? texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint)
        {
            Assert.True(uvs.Length >= points.Length);
            Polygons.Add(points.ToArray());
        }
        public void DrawText(FontAsset? font, ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color) => Texts.Add(text.ToString());
        public Vector2 MeasureText(FontAsset? font, ReadOnlySpan<char> text, float size) => new(text.Length * size / 2, size);
        public void BeginSilhouette() { }
        public void EndSilhouette() { }
        public void PushClip(RectF rect) { }
        public void PopClip() { }
    }
}
