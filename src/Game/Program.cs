using System.Globalization;
using Inkway.Platform.Core;
using Inkway.Platform.Hosts;
using Inkway.Platform.Desktop;
using Inkway.Platform.Scenes;
using Inkway.Platform.Storage;
using Inkway.Stage;

namespace Inkway;

public static class Program
{
    static readonly CommandLine.Option[] GameOptions =
    [
        new("--stage", true, "N        start at stage N without changing the saved progress"),
        new("--stroke", true, "FILE    with --headless and --stage N: play the stroke in FILE (a JSON list of [x, y] pixels of the 540 x 960 view), print the outcome, exit"),
        new("--offline", false, "       behave as if the device had no connection"),
        new("--state-hash", false, "    with --stroke: also print a fingerprint of every object's placement at the end"),
    ];

    public static int Main(string[] args)
    {
        var cl = CommandLine.Parse(args, GameOptions, out string? error);
        int stage = 0;
        if (cl != null && cl.Extra.TryGetValue("--stage", out var stageText)
            && (!int.TryParse(stageText, NumberStyles.Integer, CultureInfo.InvariantCulture, out stage) || stage < 1))
        {
            error = $"--stage needs a stage number from 1, got '{stageText}'";
            cl = null;
        }
        if (cl != null && cl.Extra.ContainsKey("--stroke") && (!cl.Headless || stage == 0))
        {
            error = "--stroke needs --headless and --stage N";
            cl = null;
        }
        if (cl is null) return Refuse(error!, 2);
        if (cl.Help)
        {
            Console.WriteLine(CommandLine.HelpText("inkway", GameOptions));
            return 0;
        }
        string data;
        try { data = DataFolder.Prepare(cl.DataDir ?? DataFolder.Default()); }
        catch (DataFolderException e) { return Refuse(e.Message, 2); }
        var options = GameSetup.Options(data, cl.Seed, cl.Scene, cl.Headless);
        void Install(Engine engine)
        {
            GameSetup.Install(engine);
            if (cl.Extra.ContainsKey("--offline")) App.ForcedReachability = Reachability.NotReachable;
        }

        try { return cl.Headless ? RunHeadless(cl, options, Install, stage) : RunWindow(cl, options, Install, stage); }
        catch (DataFolderInUseException e) { return Refuse(e.Message, 1); }
    }

    static int Refuse(string reason, int exitCode)
    {
        Console.Error.WriteLine($"inkway: {reason}");
        return exitCode;
    }

    static int RunHeadless(CommandLine cl, EngineOptions options, Action<Engine> install, int stage)
    {
        using var host = new HeadlessHost(options, install);
        host.Start();
        JumpTo(stage, cl.Scene);
        if (cl.Extra.TryGetValue("--stroke", out var strokeFile)) return PlayStroke(host, strokeFile!, cl.Extra.ContainsKey("--state-hash"));
        host.RunFrames(cl.Frames ?? int.MaxValue);
        return 0;
    }

    static int RunWindow(CommandLine cl, EngineOptions options, Action<Engine> install, int stage)
    {
        using var desktop = new DesktopHost(options, install);
        desktop.Engine.Start();
        JumpTo(stage, cl.Scene);
        desktop.Run(cl.Frames, cl.Screenshot);
        return 0;
    }

    /// <summary>The start-up goes to the player's stage; a requested stage or scene replaces that load, saving nothing.</summary>
    static void JumpTo(int stage, string? scene)
    {
        if (stage > 0) SceneManager.Current.LoadScene(stage - 1);
        else if (scene != null) SceneManager.Current.LoadScene(scene);
    }

    static int PlayStroke(HeadlessHost host, string file, bool printHash)
    {
        List<System.Numerics.Vector2> stroke;
        try { stroke = StrokeReplay.Read(file); }
        catch (Exception e) when (e is IOException or FormatException or System.Text.Json.JsonException or UnauthorizedAccessException)
        {
            return Refuse($"cannot read the stroke: {e.Message}", 2);
        }
        var (outcome, seconds) = StrokeReplay.Play(host, stroke);
        Console.WriteLine($"{outcome.ToString().ToLowerInvariant()} {seconds.ToString("0.00", CultureInfo.InvariantCulture)}");
        host.RunSeconds(2f);
        if (printHash) Console.WriteLine($"state {StateHash.Of(host.Engine.World)}");
        return 0;
    }
}
