using Inkway.Platform.Core;
using Inkway.Platform.Hosts;
using Inkway.Platform.Scenes;
using Inkway.Stage;

namespace Inkway.Tests.Support;

/// <summary>
/// The whole game, headless, over the real content and a fresh data folder, as a player would start it. An error line
/// in the engine's log fails the test unless the test said it expects it (<see cref="ExpectError"/>).
/// </summary>
public sealed class GameWorld : IDisposable
{
    readonly LogGuard _guard;

    /// <param name="prepare">Writes files into the data folder before the game starts (a save, settings).</param>
    /// <param name="developerPanel">Whether the developer options panel is there, as in a Debug build or with --dev.</param>
    /// <param name="content">A content folder in place of the game's (<see cref="FixtureContent"/>).</param>
    /// <param name="firstStage">A stage to start at, as <c>--stage N</c> does: its scene is the start's one load.</param>
    public GameWorld(int seed = 1, Action<Engine>? install = null, Action<string>? prepare = null, bool developerPanel = true, string? content = null, int? firstStage = null)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "inkway-tests", Guid.NewGuid().ToString("N"));
        if (prepare != null)
        {
            Directory.CreateDirectory(DataFolder);
            prepare(DataFolder);
        }
        Host = new HeadlessHost(GameSetup.Options(DataFolder, seed, developerPanel: developerPanel, contentRoot: content), e =>
        {
            GameSetup.Install(e);
            install?.Invoke(e);
        });
        _guard = new LogGuard(Host.Engine.Log, []);
        if (firstStage is { } stage) Host.Engine.Scenes.StartAt(stage - 1);
        Host.Start();
    }

    /// <summary>The test expects an error line containing <paramref name="fragment"/>.</summary>
    public GameWorld ExpectError(string fragment)
    {
        _guard.Expect(fragment);
        return this;
    }

    public string DataFolder { get; }
    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;

    /// <summary>Jumps to a stage (as the developer options do) and waits until it takes touches.</summary>
    public GameManager Stage(int number)
    {
        SceneManager.Current.LoadScene(number - 1);
        Host.RunFrames(1);
        Assert.True(Host.RunUntil(StrokeReplay.AcceptsTouches, 600), $"stage {number} never took touches");
        return GameManager.Current!;
    }

    /// <summary>The stage's first stored solution (named "a" by custom).</summary>
    public static IReadOnlyList<System.Numerics.Vector2> Solution(int stage) => Solutions(stage)[0].Stroke;

    /// <summary>Every stored solution of the stage, by name, in name order; a stage without one fails the test.</summary>
    public static IReadOnlyList<(string Name, IReadOnlyList<System.Numerics.Vector2> Stroke)> Solutions(int stage)
    {
        string scene = BuildScenes()[stage - 1];
        var names = StageSolutions.Names(GameSetup.FindContent(), scene);
        Assert.True(names.Count > 0, $"stage {stage}: no solution in {StageSolutions.Folder(GameSetup.FindContent(), scene)}");
        return names.Select(name => (name, (IReadOnlyList<System.Numerics.Vector2>)SolutionStroke(stage, name))).ToList();
    }

    /// <summary>The path of a stored solution of the stage.</summary>
    public static string SolutionFile(int stage, string name = "a") => StageSolutions.FileOf(GameSetup.FindContent(), BuildScenes()[stage - 1], name);

    static List<System.Numerics.Vector2> SolutionStroke(int stage, string name)
    {
        string file = SolutionFile(stage, name);
        Assert.True(StrokeFile.TryRead(file, out var stroke, out var problem), $"{file}: {problem}");
        return stroke;
    }

    /// <summary>
    /// Plays one of a stage's stored solutions in a fresh data folder with the steps of
    /// <c>--headless --stage N --stroke F --state-hash</c>, and returns what that prints: the outcome line and the
    /// placement fingerprint after two more seconds.
    /// </summary>
    public static string PlaySolution(int stage, string name = "a")
    {
        using var game = new GameWorld(firstStage: stage);
        var (outcome, seconds) = StrokeReplay.Play(game.Host, SolutionStroke(stage, name));
        game.Host.RunSeconds(2f);
        return $"{outcome.ToString().ToLowerInvariant()} {seconds.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)}\nstate {StateHash.Of(game.Engine.World)}";
    }

    public static int StageCount => BuildScenes().Count;

    public static List<string> BuildScenes()
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(GameSetup.FindContent(), "build.json")));
        return doc.RootElement.GetProperty("scenes").EnumerateArray().Select(e => SceneManager.NameOf(e.GetString()!)).ToList();
    }

    public void Dispose()
    {
        try
        {
            Host.Dispose();
            _guard.Dispose();
        }
        finally
        {
            try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { }
        }
    }
}
