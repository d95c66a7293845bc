using Inkway.Tests.Support;

namespace Inkway.Tests.Desktop;

/// <summary>The drawn road as the window shows it, drawn with the display's mouse (one test at a time, see <see cref="GameWindow"/>).</summary>
[Collection(DisplayPointer.Name)]
public class RoadWindowTests
{
    /// <summary>The road's ink (#4a5578, darker at its rim) against stage 1's sky, far lighter and bluer.</summary>
    static bool Ink((byte R, byte G, byte B) c) => c.R < 110 && c.G < 120 && c.B < 150 && c.B > c.R;

    [SkippableFact]
    public void A_drawn_road_shows_as_a_thick_stroke_across_its_width()
    {
        Skip.IfNot(GameWindow.CanRun, "no display, xdotool or import");
        using var window = GameWindow.Open("--stage", "1");
        window.WaitUntil(() => window.Log.Contains("scene 'stg1' loaded", StringComparison.Ordinal), "the first stage");
        window.Focus();
        Thread.Sleep(2500);
        window.Draw(GameWorld.SolutionFile(1));
        var picture = window.Picture();
        // Stage 1's solution spans the gap; at x = 300 of the view it is at full width, between y = 500 and 580.
        int longest = 0, run = 0;
        for (int y = 480; y < 600; y++)
        {
            var (wx, wy) = window.ToWindow(new Vector2(300, y));
            run = Ink(picture[wy, wx]) ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }
        // About 18 pixels of the 540 x 960 view (a thin line was 5).
        Assert.InRange(longest, 14, 24);
        window.AssertNoErrors();
    }
}
