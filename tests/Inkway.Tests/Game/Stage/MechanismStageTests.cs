using Inkway.Objects;
using Inkway.Platform.Core;
using Inkway.Stage;
using Inkway.Tests.Support;

namespace Inkway.Tests.Game.Stage;

/// <summary>
/// A stage whose button or spring drives something needs that drive: with the mechanism's event emptied, the stage's
/// own solution no longer wins (the gate, the door or the pedestrian stays in the way).
/// </summary>
public class MechanismStageTests
{
    [Theory]
    [InlineData(21)]
    [InlineData(23)]
    [InlineData(24)]
    public void The_stored_solution_wins_only_while_the_mechanism_drives_its_target(int stage)
    {
        Assert.Equal(StageOutcome.Won, Play(stage, keepEvents: true));
        Assert.NotEqual(StageOutcome.Won, Play(stage, keepEvents: false));
    }

    static StageOutcome Play(int stage, bool keepEvents)
    {
        using var game = new GameWorld();
        game.Stage(stage);
        var events = World.Current.FindObjectsOfType<PushButton>().Select(b => b.pushEvent)
            .Concat(World.Current.FindObjectsOfType<Spring>().Select(s => s.OnJump)).ToList();
        Assert.Contains(events, e => e.Count > 0);
        if (!keepEvents) foreach (var e in events) e.Calls.Clear();
        var (outcome, _) = StrokeReplay.Play(game.Host, GameWorld.Solution(stage), timeLimitSeconds: 8f);
        return outcome;
    }
}
