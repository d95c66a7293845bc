using Inkway.Data;
using Inkway.Platform.Core;
using Inkway.Platform.Scenes;

namespace Inkway.Stage;

/// <summary>Which stage scene comes next: the one after the highest won, or a random one once all are won.</summary>
public static class DrawSceneManager
{
    /// <summary>The first build index a random pick may return: the first ten stages are never picked at random.</summary>
    public const int FirstRandomIndex = 10;

    public static void StartGame() => ChangeScene();

    public static void ChangeScene()
    {
        Engine.Current.ReleaseUnusedAssets();
        SceneManager.Current.LoadScene(PlayerStageIndex());
    }

    /// <summary>The build index of the player's stage: the one after the highest won, or the saved random one once all are won.</summary>
    public static int PlayerStageIndex()
    {
        int index = DataManager.GetProgress();
        return index >= SceneManager.Current.SceneCountInBuild ? DataManager.GetRandom() : index;
    }

    /// <summary>After a win: draw and save a random stage other than the one just won, then go on.</summary>
    public static void LoadStage(int currentStageNumber)
    {
        DataManager.SetRandom(GetRandomStageNumber(currentStageNumber));
        DataManager.Save();
        ChangeScene();
    }

    /// <summary>Loads the current stage scene again (its number is in its name; a scene without one reloads by its index).</summary>
    public static void RetryStage()
    {
        var scenes = SceneManager.Current;
        string name = scenes.ActiveSceneName;
        if (name.Length > 3 && int.TryParse(name[3..], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int stage))
            scenes.LoadScene(stage - 1);
        else
        {
            Log.Error($"retry: scene '{name}' has no stage number; reloading it as it is");
            scenes.LoadScene(name);
        }
    }

    /// <summary>A build index drawn uniformly from 10 to the build's size, exclusive.</summary>
    public static int GetRandomStageNumber() => GameRandom.Range(FirstRandomIndex, SceneManager.Current.SceneCountInBuild);

    /// <summary>A random build index whose stage is not <paramref name="previousStage"/>.</summary>
    public static int GetRandomStageNumber(int previousStage)
    {
        // With one candidate equal to the stage just won there is nothing else to draw: keep it rather than spin forever.
        if (SceneManager.Current.SceneCountInBuild - FirstRandomIndex < 2) return GetRandomStageNumber();
        int r;
        do r = GetRandomStageNumber();
        while (r + 1 == previousStage);
        return r;
    }
}
