/*
 * Replays stored strokes through StrokeReplay and checks that they win and that the physics
 * repeats exactly. Each test builds a GameWorld, loads a stage, plays the stroke and reads the
 * outcome; the determinism tests then run on for two seconds and compare state hashes, once within
 * this process and once against a child process. StageSolutions supplies the stage and name pairs
 * from the content folder, so a newly stored solution is tested without a change here.
 */
using Inkway.Stage;
using Inkway.Tests.Support;

namespace Inkway.Tests.Game.Stage;

public class SolutionReplayTests
{
    public static TheoryData<int> Stages()
    {
        var data = new TheoryData<int>();
        for (int i = 1; i <= GameWorld.StageCount; i++) data.Add(i);
        return data;
    }

    /// <summary>Every stored solution of every stage; a stage without any gives its "a", whose missing file fails.</summary>
    public static TheoryData<int, string> StageSolutions()
    {
        var data = new TheoryData<int, string>();
        var scenes = GameWorld.BuildScenes();
        for (int i = 1; i <= scenes.Count; i++)
        {
            // The class needs its full name because this method, also called StageSolutions, hides
            // it. Stages count from 1 and the scene list from 0, hence the minus one.
            var names = Inkway.Stage.StageSolutions.Names(GameSetup.FindContent(), scenes[i - 1]);
            foreach (var name in names.Count > 0 ? names : ["a"]) data.Add(i, name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(StageSolutions))]
    public void Every_stored_solution_of_every_stage_wins(int stage, string name)
    {
        using var game = new GameWorld();
        // Ties the stage number to the scene of that name; if the build order changed, the stroke
        // would otherwise be played on the wrong stage.
        Assert.Equal($"stg{stage}", GameWorld.BuildScenes()[stage - 1]);
        game.Stage(stage);
        Assert.True(StrokeFile.TryRead(GameWorld.SolutionFile(stage, name), out var stroke, out var problem), problem);
        var (outcome, _) = StrokeReplay.Play(game.Host, stroke);
        Assert.Equal(StageOutcome.Won, outcome);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(11)]
    [InlineData(15)]
    [InlineData(20)]
    public void A_tap_leaves_the_stroke_open_and_the_solution_played_after_it_still_wins(int stage)
    {
        using var game = new GameWorld();
        game.Stage(stage);
        var solution = GameWorld.Solution(stage);
        var pointer = Inkway.Platform.Input.Pointer.Current;
        // Press and release happen at one point with no frame between them, so the game meets the
        // whole tap in a single frame. The tap must leave no points behind, or the solution would
        // start from a wrong first point.
        pointer.Press(solution[0]);
        pointer.Release(solution[0]);
        game.Host.RunFrames(1);
        Assert.Equal(GameManager.GameState.Drawing, GameManager.gameState);
        Assert.Empty(GameManager.Current!.points);
        Assert.True(StrokeReplay.AcceptsTouches(), "after a tap the stage takes the next stroke");

        var (outcome, _) = StrokeReplay.Play(game.Host, solution);
        Assert.Equal(StageOutcome.Won, outcome);
    }

    [Fact]
    public void A_replayed_solution_ends_with_the_same_placements_to_the_bit()
    {
        // Each call builds and disposes its own game, so the second run can't inherit bodies or
        // timers from the first. The two seconds after the outcome let small differences in the
        // physics grow and show in the hash.
        string Run()
        {
            using var game = new GameWorld();
            game.Stage(5);
            StrokeReplay.Play(game.Host, GameWorld.Solution(5));
            game.Host.RunSeconds(2f);
            return StateHash.Of(game.Engine.World);
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void A_fresh_process_replays_to_the_same_placements()
    {
        // Starts on stage 6 directly, as the child does with its --stage argument, instead of
        // loading it after another stage.
        using var game = new GameWorld(firstStage: 6);
        var (outcome, seconds) = StrokeReplay.Play(game.Host, GameWorld.Solution(6));
        game.Host.RunSeconds(2f);
        string here = StateHash.Of(game.Engine.World);

        string file = GameWorld.SolutionFile(6);
        // The child gets a data folder of its own below this game's, so the two don't share saved
        // progress and the folder goes by the same path.
        var (code, stdout, stderr) = GameProcess.Run("--headless", "--stage", "6", "--stroke", file, "--state-hash", "--data-dir", Path.Combine(game.DataFolder, "child"));
        Assert.True(code == 0, stderr);
        var lines = stdout.Trim().Split('\n');
        // The first line is the outcome in lower case and the seconds with two decimals, in the
        // form "won 7.25". The invariant culture keeps the decimal point on machines that write a
        // comma.
        Assert.Equal($"{outcome.ToString().ToLowerInvariant()} {seconds.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)}", lines[0].Trim());
        Assert.Equal($"state {here}", lines[1].Trim());
    }
}
