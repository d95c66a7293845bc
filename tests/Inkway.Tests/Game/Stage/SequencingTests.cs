/*
 * Checks which stage follows a win, a retry or a restart, using worlds built from empty scenes
 * instead of the real game. Build names the scenes stg1 to stgN, so a build index is one less than
 * the stage number. DrawSceneManager picks and requests the scene, a frame then makes the load
 * happen, and the tests compare the active index with the progress and random stage held by
 * DataManager. The last test covers the looping timer on its own.
 */
using Inkway.Data;
using Inkway.Platform.Scenes;
using Inkway.Stage;
using Inkway.Tests.Support;

namespace Inkway.Tests.Game.Stage;

public class SequencingTests
{
    /// <summary>
    /// Saved data is loaded after the world has started, so that the tests can set progress
    /// straight away.
    /// </summary>
    static TestWorld Build(int n)
    {
        var w = new TestWorld();
        w.Build(Enumerable.Range(1, n).Select(i => ($"stg{i}", "[]")).ToArray()).Start();
        DataManager.Load();
        return w;
    }

    [Fact]
    public void The_random_stage_is_never_the_one_just_won_and_never_one_of_the_first_ten()
    {
        using var w = Build(12);
        var drawn = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            // Twelve stages leave indices 10 and 11 to draw from. Having just won stage 12 rules
            // out 11, so each of the 200 draws must give 10.
            DrawSceneManager.LoadStage(12);   // build index 11 is stage 12
            drawn.Add(DataManager.GetRandom());
        }
        Assert.Equal([10], drawn);
        for (int i = 0; i < 200; i++)
        {
            // Stage 3 lies outside the drawn range, so nothing is excluded and both indices should
            // turn up in 200 draws.
            DrawSceneManager.LoadStage(3);
            drawn.Add(DataManager.GetRandom());
        }
        Assert.Equal([10, 11], drawn.Order());
    }

    [Fact]
    public void After_the_last_stage_the_saved_random_stage_loads_also_after_a_restart()
    {
        using var w = Build(12);
        // Progress 11 is the last valid index of twelve scenes, so it still loads directly; 12
        // below is past the end and falls to the random stage.
        DataManager.SetProgress(11);
        DrawSceneManager.ChangeScene();
        w.Frames(1);
        Assert.Equal(11, SceneManager.Current.ActiveBuildIndex);

        DataManager.SetProgress(12);
        DrawSceneManager.LoadStage(12);
        w.Frames(1);
        int random = DataManager.GetRandom();
        Assert.Equal(random, SceneManager.Current.ActiveBuildIndex);
        w.Stop();
        w.Start();
        // Reads the save again after the restart, so the index compared below has to come from
        // storage and not from a new draw.
        DataManager.Load();
        DrawSceneManager.ChangeScene();
        w.Frames(1);
        Assert.Equal(random, SceneManager.Current.ActiveBuildIndex);
    }

    [Fact]
    public void A_win_in_order_still_draws_a_random_stage_but_loads_the_next_one()
    {
        using var w = Build(40);
        DataManager.SetProgress(5);
        int before = DataManager.GetRandom();
        DrawSceneManager.LoadStage(5);
        w.Frames(1);
        Assert.Equal(5, SceneManager.Current.ActiveBuildIndex);   // stage 6
        Assert.InRange(DataManager.GetRandom(), 10, 39);
        // Written out first because the next line reads the file through a second store, which
        // shows that the draw was saved and not just held in memory.
        Inkway.Platform.Storage.SaveStore.Current.Flush();
        Assert.Equal(DataManager.GetRandom(), new Inkway.Platform.Storage.SaveStore(Inkway.Platform.Storage.SaveStore.Current.FilePath).Load("data", null, SaveDataJson.Default.SaveData)!.random);
        _ = before;
    }

    [Fact]
    public void Retry_reloads_the_stage_named_in_the_scene()
    {
        using var w = Build(30);
        SceneManager.Current.LoadScene(22);
        w.Frames(1);
        Assert.Equal("stg23", SceneManager.Current.ActiveSceneName);
        SceneManager.Current.LoadScene(0);
        w.Frames(1);
        SceneManager.Current.LoadScene(22);
        w.Frames(1);
        // Takes no argument: the stage to reload comes from the active scene, stg23, which is
        // index 22.
        DrawSceneManager.RetryStage();
        w.Frames(1);
        Assert.Equal(22, SceneManager.Current.ActiveBuildIndex);
    }

    [Fact]
    public void A_looping_timer_fires_when_the_total_passes_its_period_and_again_a_period_later()
    {
        var fired = new List<int>();
        int step = 0;
        // The callback captures the variable step itself, so it records the loop's value at the
        // moment it fires.
        var timer = new Inkway.Stage.Timer(2f, true, () => fired.Add(step));
        for (step = 1; step <= 210; step++) timer.Update();
        Assert.Equal([101, 201], fired);   // 0.02 s steps: the total first exceeds 2 at step 101, 4 at step 201
    }
}
