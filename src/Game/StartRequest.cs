using System.Globalization;
using Inkway.Platform.Scenes;

namespace Inkway;

/// <summary>
/// Where the command line asks a run to start: a stage of the build (--stage N) or a named scene (--scene NAME).
/// It is checked against the engine's build before the engine starts and then made the first scene, the start's one load
/// in place of the player's stage; nothing is saved.
/// </summary>
public sealed class StartRequest
{
    readonly string? _stageText;
    readonly int _stage;
    readonly string? _scene;

    public StartRequest(string? stageText, string? scene)
    {
        _stageText = stageText;
        _scene = scene;
        if (stageText != null && !int.TryParse(stageText, NumberStyles.Integer, CultureInfo.InvariantCulture, out _stage)) _stage = 0;
    }

    public bool HasStage => _stageText != null;

    /// <summary>Why the build cannot start as asked, in one line; null when it can.</summary>
    public string? Problem(SceneManager scenes)
    {
        if (_stageText != null && _scene != null) return "--stage and --scene cannot be given together";
        int count = scenes.SceneCountInBuild;
        if (_stageText != null && (_stage < 1 || _stage > count))
            return count == 0 ? "--stage: the build has no stages" : $"--stage needs a stage number from 1 to {count}, got '{_stageText}'";
        if (_scene != null && scenes.PathOfName(_scene) is null)
            return $"--scene needs one of {string.Join(", ", scenes.SceneNames())}; got '{_scene}'";
        return null;
    }

    /// <summary>
    /// Before the engine starts, after <see cref="Problem"/> found none: the requested stage is the first scene. A requested
    /// scene already is, through the engine options' first scene (it may lie outside the build).
    /// </summary>
    public void Apply(SceneManager scenes)
    {
        if (_stageText != null) scenes.StartAt(_stage - 1);
    }
}
