using System.Globalization;
using Inkway.Stage;
using Inkway.Tests.Support;

namespace Inkway.Tests.Game.Run;

/// <summary>Every engine owns its run: engines side by side, or one after many others, play exactly as a fresh process does.</summary>
public class RunIsolationTests
{
    static string PlayInFreshProcess(int stage)
    {
        string data = Path.Combine(Path.GetTempPath(), "inkway-tests", Guid.NewGuid().ToString("N"));
        try
        {
            string file = GameWorld.SolutionFile(stage);
            var (code, stdout, stderr) = GameProcess.Run("--headless", "--stage", stage.ToString(CultureInfo.InvariantCulture), "--stroke", file, "--state-hash", "--data-dir", data);
            Assert.True(code == 0, stderr);
            return string.Join("\n", stdout.Trim().Split('\n').Select(l => l.Trim()));
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Eight_engines_on_eight_threads_each_play_as_a_fresh_process_does()
    {
        int[] stages = [1, 3, 5, 8, 11, 14, 17, 20];
        var fresh = stages.AsParallel().AsOrdered().Select(PlayInFreshProcess).ToArray();

        var here = new string?[stages.Length];
        var faults = new Exception?[stages.Length];
        using var go = new ManualResetEventSlim();
        var threads = stages.Select((stage, i) => new Thread(() =>
        {
            go.Wait();
            try { here[i] = GameWorld.PlaySolution(stage); }
            catch (Exception e) { faults[i] = e; }
        })).ToList();
        threads.ForEach(t => t.Start());
        go.Set();
        threads.ForEach(t => t.Join());

        for (int i = 0; i < stages.Length; i++)
        {
            if (faults[i] is { } e) throw new Xunit.Sdk.XunitException($"stage {stages[i]} failed on its thread: {e}");
            Assert.StartsWith("won ", fresh[i]);
            Assert.Equal(fresh[i], here[i]);
        }
    }

    [Fact]
    public void A_stage_played_after_fifty_other_plays_in_one_process_matches_a_fresh_process_to_the_bit()
    {
        string fresh = PlayInFreshProcess(3);
        for (int i = 0; i < 50; i++)
        {
            // Wins, losses (which count failures) and plays left in the middle, on other seeds and view shapes.
            int stage = 1 + (i * 7) % GameWorld.StageCount;
            using var game = new GameWorld(seed: 1 + i);
            if (i % 4 == 3) game.Engine.App.SetScreenSize(540, 1260);
            var manager = game.Stage(stage);
            if (i % 3 == 1)
            {
                manager.cars[0].Exprosion();
                game.Host.RunSeconds(3f);
            }
            else if (i % 3 == 2) StrokeReplay.Play(game.Host, GameWorld.Solution(stage), timeLimitSeconds: 1f);
            else StrokeReplay.Play(game.Host, GameWorld.Solution(stage));
        }
        Assert.Equal(fresh, GameWorld.PlaySolution(3));
    }

    /// <summary>
    /// One engine playing stage after stage: what earlier stages left in the physics libraries (their pools and proxy
    /// numbers) must not change how the next stage plays. Stage 3's decision came at 2.68, 2.70 or 2.72 s by history.
    /// </summary>
    [Fact]
    public void A_stage_plays_the_same_after_any_stages_before_it_in_one_engine()
    {
        string After(int earlier)
        {
            using var game = new GameWorld();
            game.Stage(earlier);
            StrokeReplay.Play(game.Host, GameWorld.Solution(earlier));
            game.Stage(3);
            var (outcome, seconds) = StrokeReplay.Play(game.Host, GameWorld.Solution(3));
            return $"{outcome} {seconds.ToString("0.000", CultureInfo.InvariantCulture)}";
        }
        int[] earlier = [1, 5, 9, 13, 17, 20];
        var results = earlier.Select(After).ToList();
        Assert.All(results, r => Assert.Equal(results[0], r));
        Assert.StartsWith("Won", results[0]);
    }
}
