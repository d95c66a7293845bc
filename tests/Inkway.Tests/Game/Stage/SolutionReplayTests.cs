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

    [Theory]
    [MemberData(nameof(Stages))]
    public void Every_stage_is_won_by_its_stored_solution(int stage)
    {
        using var game = new GameWorld();
        Assert.Equal($"stg{stage}", GameWorld.BuildScenes()[stage - 1]);
        game.Stage(stage);
        var (outcome, _) = StrokeReplay.Play(game.Host, GameWorld.Solution(stage));
        Assert.Equal(StageOutcome.Won, outcome);
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void No_stage_is_won_by_a_straight_horizontal_stroke_across_it(int stage)
    {
        for (float y = -2f; y <= 2.51f; y += 0.5f)
        {
            using var game = new GameWorld();
            game.Stage(stage);
            var camera = Inkway.Platform.Rendering.Camera.Main!;
            var stroke = new List<Vector2>();
            for (float x = -5.9f; x <= 5.91f; x += 0.2f)
            {
                var s = camera.WorldToScreenPoint(new Vector3(x, y, -0.05f));
                stroke.Add(new Vector2(s.X, s.Y + GameManager.TouchOffsetPixels));
            }
            var (outcome, _) = StrokeReplay.Play(game.Host, stroke, timeLimitSeconds: 10f);
            Assert.True(outcome != StageOutcome.Won, $"stage {stage} is won by a horizontal stroke at y = {y}");
        }
    }

    [Fact]
    public void A_replayed_solution_ends_with_the_same_placements_to_the_bit()
    {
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
        using var game = new GameWorld();
        game.Stage(6);
        var (outcome, seconds) = StrokeReplay.Play(game.Host, GameWorld.Solution(6));
        game.Host.RunSeconds(2f);
        string here = StateHash.Of(game.Engine.World);

        string file = Path.Combine(GameSetup.FindContent(), "solutions", "stg6.json");
        var (code, stdout, stderr) = GameProcess.Run("--headless", "--stage", "6", "--stroke", file, "--state-hash", "--data-dir", Path.Combine(game.DataFolder, "child"));
        Assert.True(code == 0, stderr);
        var lines = stdout.Trim().Split('\n');
        Assert.Equal($"{outcome.ToString().ToLowerInvariant()} {seconds.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)}", lines[0].Trim());
        Assert.Equal($"state {here}", lines[1].Trim());
    }
}
