using Inkway.Tests.Support;

namespace Inkway.Tests.Desktop;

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
            Assert.Equal((540, 960), (image.Width, image.Height));
            var colours = new HashSet<(byte, byte, byte)>();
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
