using Inkway.Platform.Core;
using Inkway.Platform.Hosts;
using Inkway.Platform.Services;

namespace Inkway;

/// <summary>How the game is put together on top of the engine; both the desktop and the headless host use it.</summary>
public static class GameSetup
{
    /// <summary>Finds the content folder: beside the program, else the nearest one up from it (a source checkout).</summary>
    public static string FindContent()
    {
        string beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (File.Exists(Path.Combine(beside, "build.json"))) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "build.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("no content folder with a build.json beside the program or above it");
    }

    /// <param name="contentRoot">A content folder other than the game's own (a test's or the stage checker's fixtures).</param>
    public static EngineOptions Options(string dataFolder, int seed = 1, string? firstScene = null, bool headless = true, bool developerPanel = false, string? contentRoot = null) => new()
    {
        ContentRoot = contentRoot ?? FindContent(),
        DataFolder = dataFolder,
        Seed = seed,
        FirstScene = firstScene,
        Headless = headless,
        DeveloperPanel = developerPanel,
        GameAssemblies = [typeof(GameSetup).Assembly],
        StartupHooks = StartupHooks,
    };

    /// <summary>
    /// The game's start-up: the services manager before the first scene; right after it, the start-up routine (frame
    /// rate, player record, the player's stage), then the developer options container.
    /// </summary>
    public static readonly IReadOnlyList<StartupHook> StartupHooks =
    [
        new(StartupPhase.BeforeFirstScene, Services.SDKManager.Create),
        new(StartupPhase.AfterFirstScene, Stage.GameManager.Initialize),
        new(StartupPhase.AfterFirstScene, Services.DebugOptions.Create),
    ];

    /// <summary>The option that brings the developer options panel into a Release build.</summary>
    public const string DeveloperOption = "--dev";

#if DEBUG
    public const bool IsDebugBuild = true;
#else
    public const bool IsDebugBuild = false;
#endif

    /// <summary>
    /// The developer options panel (which can wipe a player's progress) is for developers: a Debug build has it, a
    /// Release build only with <see cref="DeveloperOption"/>.
    /// </summary>
    public static bool WantsDeveloperPanel(bool developerOption, bool debugBuild = IsDebugBuild) => debugBuild || developerOption;

    /// <summary>Setting that makes the device count as offline, for trying the offline notice (the --offline option does the same).</summary>
    public const string ForceOfflineSetting = "device.forceOffline";

    /// <summary>
    /// The game's own wiring, after the standard modules: the service libraries, the solution recorder (with the developer
    /// panel), then the game's settings.
    /// </summary>
    public static void Install(Engine engine)
    {
        ServiceModules.Install(engine);
        if (engine.Options.DeveloperPanel) engine.AddModule(new Stage.SolutionRecorder());
        if (ServiceSettings.Current.GetBool(ForceOfflineSetting, false)) App.ForcedReachability = Reachability.NotReachable;
    }
}
