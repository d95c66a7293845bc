using Inkway.Objects;
using Inkway.Platform.Core;
using Inkway.Stage;
using Inkway.Tests.Support;

namespace Inkway.Tests.Game.Objects;

/// <summary>
/// The seesaw and lift demo stages, played as a player would: a short stroke in the sky sets the car off, and the
/// object alone takes it to its flag.
/// </summary>
public sealed class RideDemoTests : IDisposable
{
    readonly FixtureContent _content = new(("stg1", "seesaw_stage.json"), ("stg2", "platform_stage.json"));

    public void Dispose() => _content.Dispose();

    static readonly Vector2[] SkyStroke = [new(500f, 330f), new(510f, 330f), new(520f, 330f)];

    [Fact]
    public void The_car_climbs_the_seesaw_which_tips_over_and_lets_it_down_to_the_flag()
    {
        using var game = new GameWorld(content: _content.Root, firstStage: 1);
        var plank = World.Current.FindObjectOfType<Seesaw>()!.plank!;
        Assert.Equal(15f, plank.Rotation, 3);

        var (outcome, seconds) = StrokeReplay.Play(game.Host, SkyStroke);
        Assert.Equal(StageOutcome.Won, outcome);
        Assert.InRange(seconds, 1f, 6f);
        Assert.True(plank.Rotation < 0f, $"the plank is at {plank.Rotation} degrees: the car never tipped it over");
    }

    [Fact]
    public void The_lift_rises_with_the_cars_and_bridges_the_pit()
    {
        using var game = new GameWorld(content: _content.Root, firstStage: 2);
        var lift = World.Current.FindObjectOfType<MovingPlatform>()!;
        var car = World.Current.FindObjectOfType<Car>()!;
        Assert.True(game.Host.RunUntil(StrokeReplay.AcceptsTouches, 600));
        game.Host.RunSeconds(1f);
        Assert.Equal(0f, lift.Travelled);   // it waits while the player draws

        var (outcome, _) = StrokeReplay.Play(game.Host, SkyStroke);
        Assert.Equal(StageOutcome.Won, outcome);
        Assert.Equal(lift.Length, lift.Travelled, 3);
        Assert.True(car.Transform.Position.Y > -1f, "the car crossed at ground level, on the lift");
    }
}
