/*
 * Runs the built game as a separate process and judges it from outside, by its exit code, its two
 * output streams and the screenshot it saves. Successful runs are given a frame count so that they
 * end by themselves, and a data folder with a fresh name so that they share no saved state. Tests
 * that need a screen skip without one, while those for a missing display and for bad options run
 * anyway. One theory brings its own virtual screen, because the window's size depends on the
 * screen's.
 */
using System.Diagnostics;
using Inkway.Platform.Desktop;
using Inkway.Tests.Support;

namespace Inkway.Tests.Desktop;

/// <summary>
/// xUnit runs the tests of one collection one after another, so the windows opened here do not take
/// the focus from tests that drive the display's pointer.
/// </summary>
[Collection(DisplayPointer.Name)]
public class WindowTests
{
    [SkippableFact]
    public void The_window_opens_draws_the_first_scene_and_its_screenshot_is_not_blank()
    {
        Skip.IfNot(GameProcess.HasDisplay, "no display (set DISPLAY, or run under xvfb-run)");
        string dir = Path.Combine(Path.GetTempPath(), "inkway-tests", Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(dir, "shot.png");
        var (code, _, err) = GameProcess.Run("--data-dir", dir, "--frames", "150", "--screenshot", shot);
        Assert.True(code == 0, err);
        var image = Raylib_cs.Raylib.LoadImage(shot);
        try
        {
            // A lower screen gets a smaller window (800 x 600 gives 337 x 600, as tested below),
            // so this needs a display at least 540 x 960 in size.
            Assert.Equal((540, 960), (image.Width, image.Height));
            var colours = new HashSet<(byte, byte, byte)>();
            // Every 16th pixel each way gives 34 x 60 = 2040 samples, enough to tell a drawn scene
            // from a blank one.
            for (int y = 0; y < image.Height; y += 16)
            for (int x = 0; x < image.Width; x += 16)
            {
                var c = Raylib_cs.Raylib.GetImageColor(image, x, y);
                colours.Add((c.R, c.G, c.B));
            }
            // A sky gradient alone gives a few dozen shades; the scene's blocks add clearly different colours.
            Assert.True(colours.Count > 20, $"only {colours.Count} colours in the screenshot");
            Assert.Contains(colours, c => c.Item2 > c.Item1 + 40 && c.Item2 > c.Item3 + 40);   // green ground
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }

    [Fact]
    public void Without_a_display_the_window_run_is_one_line_and_exit_code_1()
    {
        string dir = Path.Combine(Path.GetTempPath(), "inkway-tests", Guid.NewGuid().ToString("N"));
        // Both variables are set to null because a Linux session may offer X11, Wayland or both.
        var (code, stdout, err) = GameProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, "--data-dir", dir, "--frames", "5");
        Assert.Equal(1, code);
        Assert.Equal("inkway: no display: run with --headless, or under a desktop session", err.Trim());
        Assert.Equal("", stdout.Trim());
    }

    /// <summary>
    /// Attribute arguments must be constants, so a case is only named here and the test builds its
    /// lock and arguments itself.
    /// </summary>
    public enum Refusal { StageOutsideTheBuild, FolderHeldByAnotherGame }

    /// <summary>
    /// The window and the audio device start opening beside the engine's making; a run refused before its start closes
    /// what was opened, shows nothing and says why in one line.
    /// </summary>
    [SkippableTheory]
    [InlineData(Refusal.StageOutsideTheBuild, 2, "--stage needs a stage number from 1 to")]
    [InlineData(Refusal.FolderHeldByAnotherGame, 1, "the game is already running with it")]
    public void A_window_run_refused_before_its_start_closes_its_opening_window_and_is_one_line(Refusal refusal, int exitCode, string reason)
    {
        Skip.IfNot(GameProcess.HasDisplay, "no display (set DISPLAY, or run under xvfb-run)");
        string dir = Path.Combine(Path.GetTempPath(), "inkway-tests", Guid.NewGuid().ToString("N"));
        // The test process takes the folder's lock before the game starts and holds it until the
        // test ends; in the other case this is null, which using accepts.
        using var held = refusal == Refusal.FolderHeldByAnotherGame ? Inkway.Platform.Storage.DataFolderLock.Take(Inkway.Platform.Storage.DataFolder.Prepare(dir)) : null;
        string[] args = refusal == Refusal.StageOutsideTheBuild ? ["--data-dir", dir, "--stage", "999", "--frames", "5"] : ["--data-dir", dir, "--frames", "5"];
        var (code, stdout, err) = GameProcess.Run(args);
        Assert.Equal(exitCode, code);
        Assert.Single(err.Trim().Split('\n'));
        Assert.StartsWith("inkway: ", err);
        Assert.Contains(reason, err, StringComparison.Ordinal);
        Assert.Equal("", stdout.Trim());
    }

    [SkippableFact]
    public void A_machine_without_a_sound_card_hears_of_it_in_one_log_line_and_nothing_from_the_sound_library()
    {
        Skip.IfNot(GameProcess.HasDisplay, "no display (set DISPLAY, or run under xvfb-run)");
        // A /dev/snd folder means Linux sees sound devices, and the warning expected below would
        // then not be certain.
        Skip.If(Directory.Exists("/dev/snd") || !OperatingSystem.IsLinux(), "this machine may have a sound card");
        string dir = Path.Combine(Path.GetTempPath(), "inkway-tests", Guid.NewGuid().ToString("N"));
        var (code, stdout, err) = GameProcess.Run("--data-dir", dir, "--frames", "5");
        Assert.True(code == 0, err);
        Assert.DoesNotContain("ALSA lib", err, StringComparison.Ordinal);
        Assert.DoesNotContain("AUDIO", stdout, StringComparison.Ordinal);
        // Exactly one line of the error stream may mention audio in any letter case; the next
        // check pins its wording.
        Assert.Single(err.Split('\n'), l => l.Contains("audio", StringComparison.OrdinalIgnoreCase));
        Assert.Contains("[Warning] no audio device: sounds are silent", err, StringComparison.Ordinal);
    }

    /// <summary>
    /// At 600 high, 600 x 9 / 16 = 337.5 is cut to 337. At 1080 high the same sum would give 607,
    /// but the window stops at the view's own 540 x 960.
    /// </summary>
    [SkippableTheory]
    [InlineData(800, 600, 337, 600)]       // a low screen: as tall as it
    [InlineData(1920, 1080, 540, 960)]     // a roomy one: the view's own size
    public void The_first_window_is_the_largest_9_by_16_window_the_screen_holds(int screenW, int screenH, int w, int h)
    {
        // UrlOpener.Find serves here as a plain search of the path for a program.
        Skip.IfNot(OperatingSystem.IsLinux() && UrlOpener.Find("xvfb-run", Environment.GetEnvironmentVariable("PATH")) != null, "needs xvfb-run");
        string dir = Path.Combine(Path.GetTempPath(), "inkway-tests", Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(dir, "shot.png");
        var psi = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true };
        // With -a, xvfb-run picks a free display number, so a running server does not clash. The
        // text after -s holds spaces but must stay one argument, which ArgumentList ensures.
        foreach (var a in new[] { "-a", "-s", $"-screen 0 {screenW}x{screenH}x24", "dotnet", Path.Combine(AppContext.BaseDirectory, "Inkway.dll"), "--data-dir", dir, "--frames", "3", "--screenshot", shot })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        // The output is not checked but still has to be read: a full pipe would block the game and
        // the wait below would time out.
        _ = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(TimeSpan.FromMinutes(1)), "the game did not exit");
        Assert.True(p.ExitCode == 0, err.Result);
        var image = Raylib_cs.Raylib.LoadImage(shot);
        try { Assert.Equal((w, h), (image.Width, image.Height)); }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }

    /// <summary>
    /// These cases need no display, so a bad option has to be refused with code 2 before a missing
    /// display could end the run with code 1.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--seed", "x")]
    [InlineData("--screenshot", "a.png")]
    public void Bad_options_give_a_one_line_error_and_exit_code_2(params string[] args)
    {
        var (code, _, err) = GameProcess.Run(args);
        Assert.Equal(2, code);
        Assert.Single(err.Trim().Split('\n'));
        Assert.StartsWith("inkway: ", err);
    }
}
