/*
 * Turns the command line into one run of the game, windowed or headless, and the result into the
 * process exit code. Main checks the arguments and prepares the data folder before any host
 * exists, then calls RunHeadless or RunWindow. Both build a host and give its engine to Run, which
 * checks and applies the requested start, starts the host and plays. Every refusal goes through
 * Refuse, which returns a nonzero code.
 */
using System.Globalization;
using Inkway.Platform.Core;
using Inkway.Platform.Hosts;
using Inkway.Platform.Desktop;
using Inkway.Platform.Storage;
using Inkway.Stage;

namespace Inkway;

public static class Program
{
    static readonly CommandLine.Option[] GameOptions =
    [
        new("--stage", true, "N        start at stage N (1 to the number of stages in the build) without changing the saved progress; not with --scene"),
        new("--stroke", true, $"FILE    with --headless and --stage N: play the stroke in FILE (a JSON list of at most {StrokeFile.MaxPoints} [x, y] pixels of the {StrokeFile.ViewWidth} x {StrokeFile.ViewHeight} view), print the outcome, exit"),
        new("--lang", true, "CULTURE   the device language, e.g. en, zh-Hans, zh-TW (default: the system's; English when headless)"),
        new("--offline", false, "       behave as if the device had no connection"),
        new("--state-hash", false, "    with --stroke: also print a fingerprint of every object's placement at the end"),
        new(GameSetup.DeveloperOption, false, "           the developer options panel (F1 or the backquote key), which a Debug build always has"),
    ];

    public static int Main(string[] args)
    {
        StartupTrace.Mark("main");
        var cl = CommandLine.Parse(args, GameOptions, out string? error);
        if (cl is null) return Refuse(error!);
        if (cl.Help)
        {
            Console.WriteLine(CommandLine.HelpText("inkway", GameOptions));
            return 0;
        }
        var start = new StartRequest(cl.Extra.GetValueOrDefault("--stage"), cl.Scene);
        List<Vector2>? stroke = null;
        if (cl.Extra.TryGetValue("--stroke", out var strokeFile))
        {
            // RunWindow takes no stroke, so without this check a windowed run would drop the
            // option silently.
            if (!cl.Headless || !start.HasStage) return Refuse("--stroke needs --headless and --stage N");
            if (!StrokeFile.TryRead(strokeFile!, out stroke, out var problem)) return Refuse($"stroke file '{strokeFile}': {problem}");
        }

        string? culture = null;
        // Null from Normalize means a bad tag. Without --lang it is not called, culture stays null
        // and Install leaves the system culture alone.
        if (cl.Extra.TryGetValue("--lang", out var lang) && (culture = CultureName.Normalize(lang)) is null)
            return Refuse($"--lang needs a language tag such as en, zh-Hans or zh-TW; got '{lang}'");

        string data;
        try { data = DataFolder.Prepare(cl.DataDir ?? DataFolder.Default()); }
        catch (DataFolderException e) { return Refuse(e.Message); }
        var options = GameSetup.Options(data, cl.Seed, cl.Scene, cl.Headless, GameSetup.WantsDeveloperPanel(cl.Extra.ContainsKey(GameSetup.DeveloperOption)));
        // Captures the parsed options, so either host can take it as a plain callback on its
        // engine. The overrides of connection and culture come after the game's own set-up.
        void Install(Engine engine)
        {
            GameSetup.Install(engine);
            if (cl.Extra.ContainsKey("--offline")) App.ForcedReachability = Reachability.NotReachable;
            if (culture != null) App.SystemCulture = culture;
        }

        // A data folder in use or a missing display exits with 1, while rejected arguments or a
        // folder that cannot be prepared exit with 2, so a script can tell them apart.
        try { return cl.Headless ? RunHeadless(cl, options, Install, start, stroke) : RunWindow(cl, options, Install, start); }
        catch (DataFolderInUseException e) { return Refuse(e.Message, exitCode: 1); }
        catch (NoDisplayException e) { return Refuse(e.Message, exitCode: 1); }
    }

    static int RunHeadless(CommandLine cl, EngineOptions options, Action<Engine> install, StartRequest start, List<Vector2>? stroke)
    {
        using var host = new HeadlessHost(options, install);
        return Run(host.Engine, start, host.Start, () =>
        {
            if (stroke != null) return PlayStroke(host, stroke, cl.Extra.ContainsKey("--state-hash"));
            host.RunFrames(cl.Frames ?? int.MaxValue);
            return 0;
        });
    }

    static int RunWindow(CommandLine cl, EngineOptions options, Action<Engine> install, StartRequest start)
    {
        // The discarded read matters for its side effect: it creates the save record's JSON
        // metadata, which is otherwise built on first use.
        StartupWarmup.Begin(options.GameAssemblies, static () => _ = Data.SaveDataJson.Default.SaveData);
        using var desktop = new DesktopHost(options, install, cl.Multisampling, cl.MeshBatching);
        return Run(desktop.Engine, start, () => desktop.Start(cl.Frames), () =>
        {
            desktop.Run(cl.Frames, cl.Screenshot);
            return 0;
        });
    }

    /// <summary>
    /// The one check of the requested start against the build that the engine has read, before the host starts (before
    /// any window shows, any sound plays or any scene loads); then the requested stage or scene as the first scene, the
    /// start, and the play.
    /// </summary>
    static int Run(Engine engine, StartRequest start, Action startHost, Func<int> play)
    {
        if (start.Problem(engine.Scenes) is { } problem) return Refuse(problem);
        start.Apply(engine.Scenes);
        startHost();
        return play();
    }

    /// <summary>
    /// Writes to standard error, which keeps standard output for results such as a stroke's
    /// outcome, and returns the code so that callers can refuse and leave in one statement.
    /// </summary>
    static int Refuse(string reason, int exitCode = 2)
    {
        Console.Error.WriteLine(CommandLine.ErrorLine("inkway", reason));
        return exitCode;
    }

    static int PlayStroke(HeadlessHost host, List<Vector2> stroke, bool printHash)
    {
        var (outcome, seconds) = StrokeReplay.Play(host, stroke);
        // The invariant culture keeps the decimal point in every language, so scripts can parse
        // the line: 3.456 seconds prints as 3.46.
        Console.WriteLine($"{outcome.ToString().ToLowerInvariant()} {seconds.ToString("0.00", CultureInfo.InvariantCulture)}");
        // The world runs on for 2 s after the outcome, so the hash describes the placements at
        // that later moment; another length can give another hash.
        host.RunSeconds(2f);
        if (printHash) Console.WriteLine($"state {StateHash.Of(host.Engine.World)}");
        return 0;
    }
}
