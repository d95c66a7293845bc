using Inkway.Tests.Support;

namespace Inkway.Tests.Desktop;

/// <summary>The loss moment in the real window: a stroke that sends the car into the spikes, the banner over the stage, and the restart.</summary>
[Collection(DisplayPointer.Name)]
public class LossMomentWindowTests
{
    [SkippableFact]
    public void A_crash_shows_the_try_again_banner_over_the_stage_and_the_stage_starts_again_without_it()
    {
        Skip.IfNot(GameWindow.CanRun, "no display, xdotool or import");
        using var window = GameWindow.Open("--stage", "9");
        string stroke = Path.Combine(window.DataDir, "sky.json");
        File.WriteAllText(stroke, "[[240, 330], [255, 330], [270, 330], [285, 330], [300, 330]]");
        window.WaitUntil(() => Loads(window) == 1, "stage 9");
        window.Focus();
        Thread.Sleep(2500);

        window.DrawUntil(stroke, () => Losses(window) > 0, "the crash");
        window.WaitUntil(() => IsBanner(Probe(window)), "the coral banner across the upper sky");
        window.SavePicture(Path.Combine(window.DataDir, "loss-moment.png"));
        window.WaitUntil(() => Loads(window) == 2, "the restart");
        window.WaitUntil(() => !IsBanner(Probe(window)), "the stage again without the banner");
        window.AssertNoErrors();
    }

    static int Loads(GameWindow window) => window.Log.Split('\n').Count(l => l.Contains("scene 'stg9' loaded", StringComparison.Ordinal));

    static int Losses(GameWindow window)
    {
        string file = Path.Combine(window.DataDir, "analytics.jsonl");
        return File.Exists(file) ? File.ReadAllLines(file).Count(l => l.Contains("\"status\":\"Fail\"", StringComparison.Ordinal)) : 0;
    }

    /// <summary>The banner's face left of its words, a fifth of the way across the view and three tenths down.</summary>
    static (byte R, byte G, byte B) Probe(GameWindow window)
    {
        var view = window.View;
        return window.Picture()[(int)(view.Y + view.Height * 0.3f), (int)(view.X + view.Width * 0.2f)];
    }

    static bool IsBanner((byte R, byte G, byte B) c) => c.R > 220 && c.G is > 80 and < 140 && c.B is > 70 and < 130;
}
