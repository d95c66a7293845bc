using Inkway.Tests.Support;

namespace Inkway.Tests.Desktop;

/// <summary>
/// The real window driven with the mouse and keys of the test display (see <see cref="GameWindow"/>). These tests share
/// the display's pointer and focus, so they run one after another (with every other test of the display's collection).
/// </summary>
[Collection(DisplayPointer.Name)]
public class WindowPlayTests
{
    static readonly string Solution = GameWorld.SolutionFile(1);
    static readonly Vector2 SettingsButton = new(55, 63);

    [SkippableTheory]
    [InlineData(1200, 700)]    // landscape: bars left and right
    [InlineData(360, 1000)]    // very tall: bars above and below
    [InlineData(200, 356)]     // tiny
    [InlineData(540, 743)]     // a little short of the default
    public void A_stored_solution_wins_when_drawn_through_a_resized_window_and_the_world_fills_the_view(int width, int height)
    {
        Skip.IfNot(GameWindow.CanRun, "no display, xdotool or import");
        using var window = GameWindow.Open("--stage", "1");
        window.Resize(width, height);
        WaitForStage(window);
        AssertWorldFillsView(window);
        DrawUntilWon(window);
        window.AssertNoErrors();
    }

    [SkippableFact]
    public void A_click_whose_press_and_release_come_together_presses_the_button()
    {
        Skip.IfNot(GameWindow.CanRun, "no display, xdotool or import");
        using var window = GameWindow.Open("--stage", "1");
        WaitForStage(window);
        var before = window.Picture();
        window.Click(SettingsButton);
        // The settings panel covers the middle of the view.
        window.WaitUntil(() => Differs(before, window.Picture(), window.View), "the settings panel after a zero-length click");
        window.AssertNoErrors();
    }

    [SkippableFact]
    public void A_key_tap_whose_press_and_release_come_together_reaches_the_game()
    {
        Skip.IfNot(GameWindow.CanRun, "no display, xdotool or import");
        using var window = GameWindow.Open("--stage", "1");
        WaitForStage(window);
        window.Tap("F1");
        window.WaitUntil(() => window.Log.Contains("developer options opened", StringComparison.Ordinal), "the developer options after a zero-length F1");
        window.AssertNoErrors();
    }

    [SkippableFact]
    public void Losing_the_focus_stops_play_and_getting_it_back_resumes_it()
    {
        Skip.IfNot(GameWindow.CanRun, "no display, xdotool or import");
        using var window = GameWindow.Open("--stage", "1");
        WaitForStage(window);
        window.Draw(Solution);
        GameWindow.FocusElsewhere();
        window.WaitUntil(() => window.Log.Contains("window: paused", StringComparison.Ordinal), "the pause");
        // Headless, the solution wins in under 4 game seconds; paused, no time passes.
        Thread.Sleep(5000);
        Assert.Equal(0, window.Wins);
        window.Focus();
        window.WaitUntil(() => window.Wins > 0, "the win after the focus came back");
        Assert.Contains("window: resumed", window.Log, StringComparison.Ordinal);
        window.AssertNoErrors();
    }

    [SkippableFact]
    public void F11_fills_the_monitor_without_a_border_and_letterboxes_the_view_and_F11_again_restores_the_window()
    {
        Skip.IfNot(GameWindow.CanRun, "no display, xdotool or import");
        using var window = GameWindow.Open("--stage", "1");
        WaitForStage(window);
        var windowed = window.Size;
        var screen = window.Picture(wholeScreen: true);
        (int w, int h) = (screen.GetLength(1), screen.GetLength(0));
        window.Tap("F11");
        window.WaitUntil(() => window.Size == (w, h), $"a {w} x {h} window");
        var view = Inkway.Platform.Desktop.GameView.Fit(w, h);
        // Black bars beside the view, the sky inside it, at the screen's middle height (once the next frame is drawn).
        window.WaitUntil(() =>
        {
            var shot = window.Picture(wholeScreen: true);
            var bar = shot[h / 2, (int)view.X / 2];
            var sky = shot[(int)(view.Y + view.Height * 0.3f), (int)(view.X + view.Width / 2)];
            return (bar.R, bar.G, bar.B) == (0, 0, 0) && sky.B > 150 && sky.B > sky.R;
        }, "the letterboxed view across the screen");
        window.Tap("F11");
        window.WaitUntil(() => window.Size == windowed, "the window's own size again");
        window.AssertNoErrors();
    }

    /// <summary>
    /// The stage loads and its covers lift; a stroke drawn earlier would be lost to the cover. The window is given the
    /// focus first: a window that opens without it (the previous test's window closing took it along) is paused, and
    /// a paused game never lifts its loading cover.
    /// </summary>
    static void WaitForStage(GameWindow window)
    {
        window.WaitUntil(() => window.Log.Contains("scene 'stg1' loaded", StringComparison.Ordinal), "the first stage");
        window.Focus();
        Thread.Sleep(2500);
    }

    static void DrawUntilWon(GameWindow window) => window.DrawUntil(Solution, () => window.Wins > 0, "the win");

    /// <summary>Stage 1's ground reaches both edges of the view at its lower part, and the bars stay black (once a frame of the new size is drawn).</summary>
    static void AssertWorldFillsView(GameWindow window)
    {
        var view = window.View;
        string seen = "";
        bool Fills()
        {
            var shot = window.Picture();
            int y = (int)(view.Y + view.Height * 0.8f);
            var left = shot[y, (int)(view.X + view.Width * 0.03f)];
            var right = shot[y, (int)(view.X + view.Width * 0.97f)];
            var side = view.X >= 4 ? shot[y, (int)view.X / 2] : (0, 0, 0);
            var top = view.Y >= 4 ? shot[(int)view.Y / 2, (int)(view.X + view.Width / 2)] : (0, 0, 0);
            seen = $"ground {left} and {right}, bars {side} and {top}";
            static bool Green((byte R, byte G, byte B) c) => c.G > c.R + 30 && c.G > c.B + 30;
            return Green(left) && Green(right) && side == (0, 0, 0) && top == (0, 0, 0);
        }
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!Fills())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), $"the world does not fill the view of a {window.Size} window: {seen}; the log ends:\n{LastLines(window.Log, 15)}");
            Thread.Sleep(200);
        }
    }

    static string LastLines(string text, int count) => string.Join('\n', text.Split('\n', StringSplitOptions.RemoveEmptyEntries).TakeLast(count));

    static bool Differs((byte R, byte G, byte B)[,] a, (byte R, byte G, byte B)[,] b, Inkway.Platform.Rendering.RectF view)
    {
        int changed = 0, total = 0;
        for (int y = (int)(view.Y + view.Height * 0.3f); y < view.Y + view.Height * 0.7f; y += 8)
        for (int x = (int)view.X; x < view.Right; x += 8)
        {
            total++;
            if (Math.Abs(a[y, x].R - b[y, x].R) + Math.Abs(a[y, x].G - b[y, x].G) + Math.Abs(a[y, x].B - b[y, x].B) > 60) changed++;
        }
        return changed > total / 4;
    }
}
