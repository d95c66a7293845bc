using System.Text.Json;
using Inkway.Data;
using Inkway.Platform.Core;
using Inkway.Platform.UI;
using Inkway.Services;
using Inkway.Stage;
using Inkway.Tests.Platform.Services;
using Inkway.Tests.Support;
using Inkway.UI;

namespace Inkway.Tests.Game.UI;

/// <summary>
/// The game over its real content, with a build of one stage scene "tst1" holding the stage base, a player car
/// waiting far from its flag (a stage without cars would count as won at once), the services of the tests and a fresh
/// player record. The start-up hooks reload the stage once; the
/// world returned is past that.
/// </summary>
public static class StageUiWorld
{
    const string CarAndFlag = """
        { "name": "PlayerCar", "template": "templates/car.json", "transform": { "position": [-3, -1.5, 0] } },
        { "name": "Goal", "template": "templates/flag.json", "transform": { "position": [3, -1.5, 0] } }
        """;

    public static TestWorld Start(Dictionary<string, int>? stored = null, params (string, string)[] settings)
    {
        var w = ServiceFixture.World(settings);
        string real = GameSetup.FindContent();
        foreach (var dir in Directory.GetDirectories(real))
        {
            string name = Path.GetFileName(dir);
            if (name is not ("scenes" or "settings")) Directory.CreateSymbolicLink(Path.Combine(w.ContentRoot, name), dir);
        }
        w.Build(("tst1", $$"""[ { "name": "StageBase", "template": "templates/stage_base.json" }, {{CarAndFlag}} ]"""));
        if (stored != null)
        {
            Directory.CreateDirectory(w.DataFolder);
            File.WriteAllText(Path.Combine(w.DataFolder, "settings.json"), JsonSerializer.Serialize(stored));
        }
        w.Start(game: true);
        w.Frames(2);
        return w;
    }

    /// <summary>Ends the game and starts it again over the same content and data folder, as a player coming back would.</summary>
    public static void Restart(this TestWorld w)
    {
        w.Stop();
        // The fresh record names stage 10 as the next random stage, which this world's one-stage build lacks.
        w.ExpectError("'random' was 10, not a stage of this build");
        w.Start(game: true);
        w.Frames(2);
    }

    public static UIManager Ui => World.Current.FindObjectOfType<UIManager>(includeInactive: true) ?? throw new InvalidOperationException("no interface");

    /// <summary>An object of the interface by its path below the interface root ("DefaultPanel/RetryButton").</summary>
    public static GameObject Part(string path) => Find(Ui.Transform, path);

    public static GameObject Find(Transform root, string path)
    {
        var t = root;
        foreach (var name in path.Split('/')) t = t.Find(name) ?? throw new InvalidOperationException($"no '{name}' in {path}");
        return t.GameObject;
    }

    /// <summary>Clicks the button on an interface object, as a finger would.</summary>
    public static void Click(string path) => (Part(path).GetComponent<Button>() ?? throw new InvalidOperationException($"{path} is no button")).Click();

    /// <summary>A real tap (press and release, laid out and hit-tested) on the middle of an interface object.</summary>
    public static void Tap(this TestWorld w, GameObject target)
    {
        w.Frames(1);
        var at = target.GetComponent<Widget>()!.ScreenRect.Center;
        w.Host.Pointer.Press(at);
        w.Frames(1);
        w.Host.Pointer.Release(at);
        w.Frames(1);
    }

    /// <summary>Services started and the loading cover gone.</summary>
    public static void UntilPlaying(this TestWorld w) =>
        Assert.True(w.Host.RunUntil(() => SDKManager.Instance!.IsInitalized && !Ui.loadPanel!.ActiveSelf, 600), "the stage never became playable");
}
