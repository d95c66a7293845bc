/*
 * Checks the in-game review prompt: who gets a tap, how stars light up, when the rating is
 * reported and what is drawn. Launch requests a flow, runs frames until the request has its result
 * and launches the prompt with it. Input goes through the headless host's pointer and needs a
 * frame to take effect. Drawing is checked by passing a recording drawer to the prompt's
 * DrawOverlay, so no real rendering is needed.
 */
using Inkway.Platform.Core;
using Inkway.Platform.Rendering;
using Inkway.Platform.Services;
using Inkway.Platform.UI;
using Inkway.Tests.Support;

namespace Inkway.Tests.Platform.Services;

public class ReviewPromptTests
{
    static ReviewOperation Launch(TestWorld w) => Launch(w.Host);

    /// <summary>
    /// Runs 0.35 s because the request completes only after a delay, and its Result is needed for
    /// the launch. Taking the host lets both TestWorld and GameWorld use it.
    /// </summary>
    static ReviewOperation Launch(Inkway.Platform.Hosts.HeadlessHost host)
    {
        var request = ReviewFlow.Current.RequestReviewFlow();
        host.RunSeconds(0.35f);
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
        // The press must be handled in a frame of its own before the launch, so that the finger is
        // already down on the panel when the prompt wants to appear.
        w.Frames(1);
        var launch = Launch(w);
        Assert.False(ReviewFlow.Current.IsPromptShowing);
        w.Host.Pointer.Release(star);
        // Lifting the finger does two things here: the panel gets its click, and the waiting
        // prompt comes up.
        w.Frames(2);
        Assert.Equal(1, clicks);
        Assert.Null(ReviewFlow.Current.LastRating);   // the panel's tap rated nothing

        Assert.True(ReviewFlow.Current.IsPromptShowing);
        Assert.False(launch.IsCompleted);
        w.Host.Pointer.Press(star);
        w.Host.Pointer.Release(star);
        // The prompt holds the chosen stars for ChosenHoldSeconds before it completes; the extra
        // 0.1 s carries the run safely past that.
        w.Host.RunSeconds(ReviewFlow.ChosenHoldSeconds + 0.1f);
        Assert.Equal(5, ReviewFlow.Current.LastRating);
        Assert.True(launch.IsCompleted);
        Assert.Equal(1, clicks);   // the prompt took that tap
    }

    [Fact]
    public void Tapping_the_fourth_star_lights_four_and_the_flow_reports_four_once_they_have_shown()
    {
        using var w = ServiceFixture.World().StartEmpty();
        var launch = Launch(w);
        var prompt = ReviewFlow.Current.Prompt;
        w.Frames(1);
        Assert.Equal(0, prompt.LitStars);

        var fourth = ReviewPrompt.Star(4).Center;
        w.Host.Pointer.Press(fourth);
        // Pressing and releasing are split over separate frames so that the lit stars can be seen
        // while the finger is still down, when no rating exists yet.
        w.Frames(1);
        Assert.Equal(4, prompt.LitStars);   // under the finger, before it lifts
        Assert.Null(ReviewFlow.Current.LastRating);
        w.Host.Pointer.Release(fourth);
        w.Frames(2);
        Assert.Equal(4, prompt.LitStars);   // held lit while the prompt closes
        Assert.True(ReviewFlow.Current.IsPromptShowing);
        Assert.False(launch.IsCompleted);

        // Neither a hover nor another tap changes the choice meanwhile.
        w.Host.Pointer.Press(ReviewPrompt.Star(1).Center);
        w.Host.Pointer.Release(ReviewPrompt.Star(1).Center);
        w.Frames(1);
        Assert.Equal(4, prompt.LitStars);

        w.Host.RunSeconds(ReviewFlow.ChosenHoldSeconds);
        Assert.Equal(4, ReviewFlow.Current.LastRating);
        Assert.True(launch.IsCompleted);
        Assert.False(ReviewFlow.Current.IsPromptShowing);
        Assert.Contains(w.Engine.Log.RecentLines, l => l.Contains("review flow: rated 4 of 5", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first, middle and last star cover both ends of the row.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void A_resting_mouse_lights_the_stars_up_to_the_one_under_it_and_none_off_them(int star)
    {
        using var w = ServiceFixture.World().StartEmpty();
        Launch(w);
        var prompt = ReviewFlow.Current.Prompt;
        w.Host.Pointer.Hover(ReviewPrompt.Star(star).Center);
        w.Frames(1);
        Assert.Equal(star, prompt.LitStars);
        var drawer = new RecordingDrawer();
        prompt.DrawOverlay(drawer);
        // A drawn star has one five-point polygon, its centre, and its tips are triangles, so
        // counting gold pentagons counts lit stars. With star 3 hovered there are three gold ones.
        Assert.Equal(star, drawer.Polygons.Count(p => p.Length == 5 && drawer.ColourOf(p) == "gold"));

        // This button is not a star, so moving onto it must put the lit stars out again.
        w.Host.Pointer.Hover(ReviewPrompt.NotNow.Center);
        w.Frames(1);
        Assert.Equal(0, prompt.LitStars);
        Assert.Null(ReviewFlow.Current.LastRating);   // hovering rates nothing
    }

    [Fact]
    public void With_its_pictures_the_prompt_shows_the_icon_the_game_s_name_and_lit_and_unlit_stars()
    {
        // Uses GameWorld instead of the service fixture because this test needs the prompt's
        // pictures.
        using var w = new GameWorld();
        Launch(w.Host);
        w.Host.Pointer.Hover(ReviewPrompt.Star(2).Center);
        w.Host.RunFrames(1);
        var drawer = new PictureRecorder();
        ReviewFlow.Current.Prompt.DrawOverlay(drawer);
        Assert.Single(drawer.Of("pictures/app_icon.png"));
        // Hovering the second star lights two, which leaves 5 - 2 = 3 to be drawn with the unlit
        // picture.
        Assert.Equal(2, drawer.Of("pictures/review_star.png").Count());
        Assert.Equal(3, drawer.Of("pictures/review_star_off.png").Count());
        Assert.Equal(9, drawer.Of("pictures/card.png").Count());   // the card in nine pieces, its corners unstretched
        Assert.Contains(drawer.Writings, t => t.Text == "Enjoying Inkway?");
        Assert.Contains(drawer.Writings, t => t.Text == "Not now");
        // The prefix matches both the lit and the unlit picture, so this checks that each of the
        // five places has a star of either kind centred in it.
        for (int s = 1; s <= 5; s++)
            Assert.Contains(drawer.Stamps, p => p.Picture.StartsWith("pictures/review_star", StringComparison.Ordinal) && ReviewPrompt.Star(s).Contains(p.Centre));
    }

    [Fact]
    public void A_prompt_picture_that_cannot_be_loaded_is_one_error_line_and_a_plain_star_stands_in()
    {
        using var w = ServiceFixture.World(("reviewFlow.star", "\"pictures/gone.png\""))
            .ExpectError("review flow: prompt picture not loaded: missing file 'pictures/gone.png'")
            .StartEmpty();
        Launch(w);
        // Hovering the fifth star lights the whole row, so the picture that is missing would be
        // wanted five times while only one error line is expected.
        w.Host.Pointer.Hover(ReviewPrompt.Star(5).Center);
        w.Frames(1);
        var drawer = new RecordingDrawer();
        ReviewFlow.Current.Prompt.DrawOverlay(drawer);
        Assert.Equal(5, drawer.Polygons.Count(p => p.Length == 5));
    }

    [Fact]
    public void The_prompt_shows_five_stars_and_no_numbers()
    {
        using var w = ServiceFixture.World().StartEmpty();
        Launch(w);
        var drawer = new RecordingDrawer();
        ReviewFlow.Current.Prompt.DrawOverlay(drawer);
        // Looks for a text that is a single digit, the form a number label on a star would take.
        Assert.DoesNotContain(drawer.Texts, t => t.Length == 1 && char.IsDigit(t[0]));
        for (int s = 1; s <= 5; s++)
        {
            var box = ReviewPrompt.Star(s);
            // Each star: an inner pentagon and five tips, all inside its tap area, the tips reaching near its edge.
            var inside = drawer.Polygons.Where(p => p.All(box.Contains)).ToList();
            Assert.True(inside.Any(p => p.Length == 5) && inside.Count(p => p.Length == 3) >= 5, $"star {s} is not drawn");
            // Y grows downwards, so the smallest Y among the triangles is the top tip. In a box
            // 100 high it must lie less than 10 below the box's top edge.
            float top = inside.Where(p => p.Length == 3).Min(p => p.Min(v => v.Y));
            Assert.True(top - box.Y < box.Height * 0.1f, "the star's top tip is missing");
        }
    }

    /// <summary>
    /// Keeps the texts and polygons it is given and ignores the other drawing calls, which is
    /// enough for stars drawn as plain shapes.
    /// </summary>
    sealed class RecordingDrawer : IDrawer2D
    {
        public List<string> Texts { get; } = [];
        public List<Vector2[]> Polygons { get; } = [];
        /// <summary>
        /// Arrays are compared by reference as dictionary keys, so two polygons with equal points
        /// keep separate colours. ColourOf must be given an array taken from Polygons, as a copy
        /// would not be found.
        /// </summary>
        readonly Dictionary<Vector2[], Color> _colours = [];

        /// <summary>"gold" for a lit star's colour, "grey" otherwise.</summary>
        public string ColourOf(Vector2[] polygon) => _colours[polygon].R > 0.9f && _colours[polygon].B < 0.5f ? "gold" : "grey";
        public void FillRect(RectF rect, Color color) { }
        public void DrawTexture(Texture texture, RectF dest, RectF uv, Color tint, float rotationDegrees = 0) { }
        public void FillPolygon(Texture? texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint)
        {
            Assert.True(uvs.Length >= points.Length);
            // The span is valid only during the call, so the points are copied before they are
            // stored.
            var polygon = points.ToArray();
            Polygons.Add(polygon);
            _colours[polygon] = tint;
        }
        public void DrawText(FontAsset? font, ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color) => Texts.Add(text.ToString());
        /// <summary>
        /// Invents a width of half the text size per character, so layout works without a font:
        /// seven characters at size 20 measure 70 by 20.
        /// </summary>
        public Vector2 MeasureText(FontAsset? font, ReadOnlySpan<char> text, float size) => new(text.Length * size / 2, size);
        public void BeginSilhouette() { }
        public void EndSilhouette() { }
        public void PushClip(RectF rect) { }
        public void PopClip() { }
    }
}
