using Inkway.Objects;
using Inkway.Platform.Core;
using Inkway.Platform.Physics2D;
using Inkway.Platform.Rendering;
using Inkway.Tests.Support;
using static Inkway.Tests.Game.Objects.Hazards;

namespace Inkway.Tests.Game.Objects;

public class ConveyorBeltTests
{
    static readonly Vector3 Spot = new(0, 6, 0);

    /// <summary>How fast a car drives on still ground: its wheels' motor speed at their rim.</summary>
    static float DriveSpeed(Car car) => car.speed * MathF.PI / 180f * car.back!.connectedBody!.GetComponent<CircleCollider2D>()!.radius * 0.5f;

    static ConveyorBelt Belt(Vector3 position, float speed, float width = 10f, bool mirrored = false)
    {
        var belt = Spawn("hazards/conveyor_belt", position);
        belt.Transform.LocalScale = new Vector3(mirrored ? -width : width, 0.4f, 1f);
        var component = belt.GetComponent<ConveyorBelt>()!;
        component.speed = speed;
        return component;
    }

    static float Drive(GameWorld game, Car car)
    {
        game.Host.RunFrames(2);
        car.DashStart();
        game.Host.RunSeconds(0.5f);
        float x = car.Transform.Position.X;
        game.Host.RunSeconds(0.5f);
        return (car.Transform.Position.X - x) / 0.5f;
    }

    // A car drives at its own speed over the belt's surface, so the belt adds its speed along the way it runs.
    [Theory]
    [InlineData(2f, false, true, 2f)]
    [InlineData(-2f, false, true, -2f)]
    [InlineData(2f, true, true, -2f)]     // a mirrored belt runs to the left
    [InlineData(2f, false, false, 0f)]    // switched off
    public void A_driving_car_rides_the_belt_at_its_own_speed_plus_the_belts(float speed, bool mirrored, bool running, float added)
    {
        using var game = new GameWorld();
        game.Stage(1);
        var belt = Belt(Spot, speed, mirrored: mirrored);
        belt.running = running;
        var car = SpawnCar(Spot + new Vector3(-3.5f, 0.55f, 0));

        float measured = Drive(game, car);

        Assert.Equal(DriveSpeed(car) + added, measured, 0.3f);
    }

    [Fact]
    public void Its_content_events_switch_it_off_and_on_and_reverse_it_under_a_resting_crate()
    {
        using var game = new GameWorld();
        game.Stage(1);
        var belt = Belt(Spot, 1.5f);
        var crate = FallingBox(Spot + new Vector3(0, 0.5f, 0)).GetComponent<Rigidbody2D>()!;
        game.Host.RunSeconds(1f);
        Assert.Equal(1.5f, crate.Velocity.X, 0.1f);

        (Action Call, float Expected)[] steps =
        [
            (belt.SwitchOff, 0f),
            (belt.Toggle, 1.5f),
            (belt.Reverse, -1.5f),
            (belt.Toggle, 0f),
            (belt.SwitchOn, -1.5f),
        ];
        foreach (var (call, expected) in steps)
        {
            call();
            game.Host.RunSeconds(0.6f);
            Assert.Equal(expected, crate.Velocity.X, 0.1f);
        }
    }

    [Fact]
    public void Its_chevrons_point_and_scroll_the_way_it_runs_and_stand_grey_while_it_is_off()
    {
        using var game = new GameWorld();
        game.Stage(1);
        var belt = Belt(Spot, 2f, width: 4f);
        game.Host.RunFrames(2);
        var face = belt.GetComponent<MeshRenderer>()!.Material;
        // One chevron a belt's height long: 4 / 0.4 of them, pointing +x.
        Assert.Equal(new Vector2(10f, 1f), face.TextureScale);
        Assert.Equal(2f, PatternSpeed(game, face, 4f), 2);
        Assert.Equal(Color.White, face.Color);

        belt.SwitchOff();
        game.Host.RunFrames(1);
        Assert.Equal(0f, PatternSpeed(game, face, 4f));
        Assert.Equal(ConveyorBelt.StoppedTint, face.Color);

        belt.Reverse();
        belt.SwitchOn();
        game.Host.RunFrames(1);
        Assert.Equal(new Vector2(-10f, 1f), face.TextureScale);   // mirrored: the chevrons point -x
        Assert.Equal(-2f, PatternSpeed(game, face, 4f), 2);
        Assert.Equal(Color.White, face.Color);
    }

    /// <summary>
    /// How fast the face's pattern moves along the belt, in world units a second towards +x, over three frames: a point
    /// of the pattern keeps its texture coordinate u × tiling + offset while u runs 0 to 1 across the belt's width.
    /// </summary>
    static float PatternSpeed(GameWorld game, Material face, float width)
    {
        float before = face.TextureOffset.X;
        game.Host.RunFrames(3);
        float step = face.TextureOffset.X - before;
        step -= MathF.Round(step);   // the offset wraps round the repeating tile; a quarter tile here, never near half
        return -step / face.TextureScale.X * width / (3f / 60f);
    }

    [Fact]
    public void A_running_belt_carrying_a_crate_allocates_nothing_per_frame()
    {
        using var game = new GameWorld();
        game.Stage(1);
        Belt(Spot, 1.5f, width: 11f);
        var crate = FallingBox(Spot + new Vector3(-5f, 0.5f, 0)).GetComponent<Rigidbody2D>()!;
        game.Host.RunFrames(30);
        // Aether's continuous collision makes a small list per time-of-impact test, for anything that moves, belt or
        // not: the library's, not ours. Its switch is process-wide, so this world's bodies skip it instead.
        foreach (var body in game.Engine.Module<Physics2DWorld>().World.BodyList) body.IgnoreCCD = true;
        SteadyAllocation.AssertNone(() => game.Host.RunFrames(1), steps: 60);
        Assert.Equal(1.5f, crate.Velocity.X, 0.1f);
    }

    [Fact]
    public void In_the_demo_stage_a_crate_carried_onto_the_button_reverses_the_lower_belt_through_its_content_event()
    {
        using var content = new FixtureContent(("stg1", "belt_ice_tar.json"));
        using var game = new GameWorld(content: content.Root);
        game.Stage(1);
        var button = GameObject.Find("Button")!.GetComponent<PushButton>()!;
        var lower = GameObject.Find("BeltB")!.GetComponent<ConveyorBelt>()!;
        var rider = GameObject.Find("CrateB")!.GetComponent<Rigidbody2D>()!;
        game.Host.RunSeconds(0.5f);
        Assert.Equal(1.2f, rider.Velocity.X, 0.1f);

        Assert.True(game.Host.RunUntil(() => button.isPushed, 600), "the upper belt never brought its crate to the button");
        game.Host.RunSeconds(0.6f);
        Assert.Equal(-1.2f, lower.SurfaceSpeed);
        Assert.Equal(-1.2f, rider.Velocity.X, 0.1f);
    }

    [Theory]
    [InlineData(""" "speed": 20 """, "speed 20 is beyond the belt's ±8 m/s; it runs at the limit", 8f)]
    [InlineData(""" "speed": -9.5 """, "speed -9.5 is beyond the belt's ±8 m/s; it runs at the limit", -8f)]
    public void A_speed_beyond_the_limit_is_one_content_error_and_the_belt_runs_at_the_limit(string field, string error, float runs)
    {
        using var world = new TestWorld().ExpectError(error)
            .Build(("belt", $$"""
                [ { "name": "Belt", "transform": { "scale": [4, 0.4, 1] },
                    "components": [ { "type": "ConveyorBelt", {{field}} }, { "type": "BoxCollider2D" } ] } ]
                """))
            .Start(assemblies: typeof(ConveyorBelt).Assembly);
        world.Frames(3);
        var belt = GameObject.Find("Belt")!;
        Assert.Equal(runs, belt.GetComponent<ConveyorBelt>()!.speed);
        Assert.Equal(runs, belt.GetComponent<BoxCollider2D>()!.surfaceSpeed);
        Assert.Single(world.ErrorLines);
    }

    [Fact]
    public void A_belt_without_a_collider_says_so_once()
    {
        using var world = new TestWorld().ExpectError("a conveyor belt needs a collider on its object to carry anything")
            .Build(("belt", """[ { "name": "Belt", "components": [ { "type": "ConveyorBelt" } ] } ]"""))
            .Start(assemblies: typeof(ConveyorBelt).Assembly);
        world.Frames(30);
        Assert.Single(world.ErrorLines);
    }
}
