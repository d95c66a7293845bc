using Inkway.Platform.Core;
using Inkway.Platform.Hosts;
using Inkway.Platform.Scenes;
using Inkway.Stage;

namespace Inkway.Tests.Support;

/// <summary>The whole game, headless, over the real content and a fresh data folder, as a player would start it.</summary>
public sealed class GameWorld : IDisposable
{
    public GameWorld(int seed = 1, Action<Engine>? install = null)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "inkway-tests", Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(GameSetup.Options(DataFolder, seed), e =>
        {
            GameSetup.Install(e);
            install?.Invoke(e);
        });
        Host.Start();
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

    public static IReadOnlyList<System.Numerics.Vector2> Solution(int stage) =>
        StrokeReplay.Read(Path.Combine(GameSetup.FindContent(), "solutions", $"stg{stage}.json"));

    public static int StageCount => BuildScenes().Count;

    public static List<string> BuildScenes()
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(GameSetup.FindContent(), "build.json")));
        return doc.RootElement.GetProperty("scenes").EnumerateArray().Select(e => SceneManager.NameOf(e.GetString()!)).ToList();
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { }
    }
}
