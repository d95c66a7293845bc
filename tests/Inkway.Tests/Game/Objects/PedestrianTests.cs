/*
 * Checks what makes a pedestrian have an accident and what the accident does to the ragdoll, the
 * cars and the game state. Two tests drop things on a human placed in the air above stage 1 and
 * let the physics report the hit. The last one calls Break directly, so that the cars can be
 * inspected before another frame runs.
 */
using Inkway.Objects;
using Inkway.Platform.Core;
using Inkway.Platform.Physics2D;
using Inkway.Platform.Physics3D;
using Inkway.Stage;
using Inkway.Tests.Support;
using static Inkway.Tests.Game.Objects.Hazards;

namespace Inkway.Tests.Game.Objects;

public class PedestrianTests
{
    // Well above stage 1's ground, so only what the test drops touches the pedestrian.
    static readonly Vector3 Spot = new(0, 6, 0);

    [Theory]
    [InlineData("stage ground", false)]
    [InlineData("road", true)]
    [InlineData("car", true)]
    [InlineData("ball", true)]
    [InlineData("weight", true)]
    public void Only_what_is_not_stage_ground_sets_off_the_accident(string what, bool accident)
    {
        using var game = new GameWorld();
        var manager = game.Stage(1);
        var human = Spawn("hazards/human", Spot).GetComponent<Human>()!;
        var above = Spot + new Vector3(0, 2, 0);
        switch (what)
        {
            // This box carries both the Stage tag and the Ground layer. The road box below differs
            // in both, and it does count as an accident.
            case "stage ground": FallingBox(above, tag: "Stage", layer: Layers.NameToLayer("Ground")); break;
            case "road": FallingBox(above, layer: Layers.NameToLayer("Road")); break;
            case "car":
                var car = SpawnCar(above);
                game.Host.RunFrames(1);
                // A spawned car that has not been set off does not fall by itself here, so its
                // bodies are made dynamic by hand after its first frame.
                foreach (var b in car.GameObject.GetComponentsInChildren<Rigidbody2D>()) b.bodyType = RigidbodyType2D.Dynamic;
                break;
            case "ball": Spawn("hazards/ball", above); break;
            case "weight":
                var weight = Spawn("hazards/weight", above);
                game.Host.RunFrames(1);
                // The weight has to be released before it drops.
                weight.GetComponent<WeightBlock>()!.Fall();
                break;
        }
        game.Host.RunSeconds(1.5f);

        Assert.Equal(!accident, human.GameObject.ActiveSelf);
        var ragdoll = human.ragdoll!;
        Assert.Equal(accident, ragdoll.ActiveSelf);
        // The ragdoll must leave its parent: as a child of the human, which is now inactive, it
        // would be hidden as well.
        Assert.Equal(accident, ragdoll.Transform.Parent is null);
        Assert.All(manager.cars, c => Assert.Equal(accident, c.IsDeath));
    }

    [Fact]
    public void The_ragdoll_falls_loose_without_an_impulse_since_the_impact_comes_while_it_is_inactive()
    {
        using var game = new GameWorld();
        game.Stage(1);
        var human = Spawn("hazards/human", Spot).GetComponent<Human>()!;
        FallingBox(Spot + new Vector3(0, 2, 0));
        // Stops at the frame in which the human disappears, so the speeds are read before gravity
        // can build up much of a fall.
        game.Host.RunUntil(() => !human.GameObject.ActiveSelf, 120);
        game.Host.RunFrames(1);
        // An impulse would have thrown every part at 10 units per second along the normal and away from the camera.
        Assert.All(human.ragdoll!.GetComponentsInChildren<Rigidbody>(), b =>
        {
            Assert.True(MathF.Abs(b.Velocity.Z) < 0.5f, $"{b.Name} {b.Velocity}");
            Assert.True(b.Velocity.Y > -1f, $"{b.Name} {b.Velocity}");
        });
    }

    [Fact]
    public void The_accident_freezes_every_car_even_one_at_its_flag_and_an_NPC()
    {
        using var game = new GameWorld();
        var manager = game.Stage(1);
        var npc = SpawnCar(new Vector3(-2, 3, 0), CarType.NPC);
        var human = Spawn("hazards/human", Spot).GetComponent<Human>()!;
        game.Host.RunFrames(2);
        var player = manager.cars[0];
        // Both cars are set moving first, otherwise motors off and zero velocity would prove
        // nothing.
        player.DashStart();
        npc.DashStart();
        game.Host.RunFrames(10);
        // Marks the player as having arrived, to show that reaching the flag does not spare a car.
        player.isGoal = true;

        human.Break();

        // No frame has run since Break, so the freeze has to be complete when that call returns.
        foreach (var car in new[] { player, npc })
        {
            Assert.True(car.IsDeath, car.Name);
            Assert.False(car.back!.useMotor || car.front!.useMotor, car.Name);
            Assert.All(car.GameObject.GetComponentsInChildren<Rigidbody2D>(), b => Assert.Equal(Vector2.Zero, b.Velocity));
        }
        // The game state is given one more frame to reach its end.
        game.Host.RunFrames(1);
        Assert.Equal(GameManager.GameState.End, GameManager.gameState);
    }
}
