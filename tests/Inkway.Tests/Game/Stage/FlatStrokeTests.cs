/*
 * Guards against stages that need no thought: ten level strokes at different heights are played on
 * each stage, and none may win.
 */
using Inkway.Stage;
using Inkway.Tests.Support;

namespace Inkway.Tests.Game.Stage;

public class FlatStrokeTests
{
    [Theory]
    [MemberData(nameof(SolutionReplayTests.Stages), MemberType = typeof(SolutionReplayTests))]
    public void No_stage_is_won_by_a_straight_horizontal_stroke_across_it(int stage)
    {
        // Each height on an engine of its own, side by side.
        Parallel.For(0, 10, k =>
        {
            // k from 0 to 9 gives heights from -2 to 2.5, half a unit apart.
            float y = -2f + 0.5f * k;
            using var game = new GameWorld();
            game.Stage(stage);
            var camera = Inkway.Platform.Rendering.Camera.Main!;
            var stroke = new List<Vector2>();
            // The bound of 5.91 keeps the point at 5.9 despite float rounding.
            for (float x = -5.9f; x <= 5.91f; x += 0.2f)
            {
                var s = camera.WorldToScreenPoint(new Vector3(x, y, -0.05f));
                stroke.Add(new Vector2(s.X, s.Y));
            }
            var (outcome, _) = StrokeReplay.Play(game.Host, stroke, timeLimitSeconds: 10f);
            Assert.True(outcome != StageOutcome.Won, $"stage {stage} is won by a horizontal stroke at y = {y}");
        });
    }
}
