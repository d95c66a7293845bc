using Inkway.Data;
using Inkway.Platform.Core;
using Inkway.Platform.Scenes;

namespace Inkway.Stage;

public sealed partial class GameManager
{
    /// <summary>Once per run, right after the first scene has loaded: frame rate, the player record, the player's stage.</summary>
    internal static void Initialize()
    {
        App.VSync = false;
        App.TargetFrameRate = 60;
        DataManager.Load();
        // The first scene has loaded but nothing of it has started; when it is the player's stage already it stays, and so
        // does a scene the command line asked for (--stage, --scene), which is then the start's only load.
        var scenes = SceneManager.Current;
        if (!scenes.StartsAtChosenScene && DrawSceneManager.PlayerStageIndex() != scenes.ActiveBuildIndex) DrawSceneManager.ChangeScene();
    }
}
