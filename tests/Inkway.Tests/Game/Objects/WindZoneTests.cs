/*
 * Checks that a wind zone speeds up bodies inside its box along the zone's own direction, whatever
 * their mass, and leaves bodies outside it alone. Most tests load stage 1 in a GameWorld, spawn a
 * zone and a weightless box or a car around Spot, run simulated time, then read velocity or
 * distance. The demo test plays a whole stage from fixture content, and the zero-area test builds
 * a two-object TestWorld. The last test measures allocation once the car has come to rest against
 * a wall.
 */
using Inkway.Objects;
using Inkway.Platform.Content;
using Inkway.Platform.Core;
using Inkway.Platform.Input;
using Inkway.Stage;
using Inkway.Platform.Physics2D;
using Inkway.Platform.Rendering;
using Inkway.Tests.Support;
using static Inkway.Tests.Game.Objects.Hazards;

namespace Inkway.Tests.Game.Objects;

public class WindZoneTests
{
    // Above stage 1's own objects.
    static readonly Vector3 Spot = new(0, 6, 0);

    /// <summary>
    /// The scale sets the zone's width and height, and the angle about z turns the direction it
    /// blows. Strength stays as spawned, which the tests below count on being 6 units per second
    /// gained each second.
    /// </summary>
    static WindZone ZoneAt(Vector3 position, Vector3 scale, float degrees = 0f)
    {
        var zone = Spawn("hazards/wind_zone", position);
        zone.Transform.LocalScale = scale;
        zone.Transform.EulerAngles = new Vector3(0, 0, degrees);
        return zone.GetComponent<WindZone>()!;
    }

    /// <summary>
    /// With gravity off, any speed the box gains comes from the wind, so the tests can compare
    /// velocities directly.
    /// </summary>
    static Rigidbody2D Floating(Vector3 position, float mass)
    {
        var body = FallingBox(position).GetComponent<Rigidbody2D>()!;
        body.gravityScale = 0f;
        body.mass = mass;
        return body;
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(4f)]
    public void A_floating_box_gains_the_zones_strength_in_speed_each_second_whatever_its_mass(float mass)
    {
        using var game = new GameWorld();
        game.Stage(1);
        ZoneAt(Spot, new Vector3(8, 3, 1));
        // The zone reaches 4 to each side of Spot. Starting 3 left of centre, the box travels
        // about 0.5 * 6 * 1² = 3 in the second, so it is inside the wind the whole time and gains
        // the full 6.
        var box = Floating(Spot + new Vector3(-3, 0, 0), mass);
        game.Host.RunSeconds(1f);
        Assert.Equal(6f, box.Velocity.X, 1);
        Assert.Equal(0f, box.Velocity.Y, 3);
    }

    [Theory]
    [InlineData(6f, 0f, true, 1f)]      // blows right
    [InlineData(-6f, 0f, true, -1f)]    // a negative strength blows left
    [InlineData(6f, 180f, true, -1f)]   // so does a zone turned round
    [InlineData(6f, 0f, false, 0f)]     // switched off, nothing moves
    public void A_car_standing_in_the_zone_is_blown_along_its_direction(float strength, float degrees, bool on, float way)
    {
        using var game = new GameWorld();
        game.Stage(1);
        Slab(Spot, new Vector3(11, 0.5f, 1));
        var zone = ZoneAt(Spot + new Vector3(0, 1f, 0), new Vector3(6, 1.6f, 1), degrees);
        zone.strength = strength;
        zone.isOn = on;
        var car = SpawnCar(Spot + new Vector3(0, 0.8f, 0));
        game.Host.RunFrames(1);
        // No stroke is drawn here to set the car going, so the test makes its bodies dynamic
        // itself; otherwise forces would not move them.
        foreach (var b in car.GameObject.GetComponentsInChildren<Rigidbody2D>()) b.bodyType = RigidbodyType2D.Dynamic;
        // The car drops onto the slab during this half second, so the landing is not counted in
        // the distance measured next.
        game.Host.RunSeconds(0.5f);
        float start = car.Transform.Position.X;
        game.Host.RunSeconds(1f);
        float moved = car.Transform.Position.X - start;
        // Multiplying by way lets one check serve both directions: a move of -0.8 with way -1
        // gives 0.8, which passes. The switched-off case allows a little settling.
        if (way == 0f) Assert.InRange(moved, -0.02f, 0.02f);
        else Assert.True(moved * way > 0.5f, $"moved {moved}");
    }

    [Fact]
    public void A_button_switching_the_wind_off_stops_the_push_and_the_box_drifts_on_at_its_speed()
    {
        using var game = new GameWorld();
        game.Stage(1);
        var zone = ZoneAt(Spot, new Vector3(10, 3, 1));
        var button = Spawn("hazards/button", Spot + new Vector3(0, -3, 0)).GetComponent<PushButton>()!;
        button.pushEvent.Calls.Add(new ContentCall(zone, ContentCall.FindMethod(typeof(WindZone), nameof(WindZone.TurnOff))!));
        // The box has to stay inside the zone, 5 to each side, through all three half seconds. It
        // covers about 0.75, then 1.5, then 2.25, ending near x = 0.5.
        var box = Floating(Spot + new Vector3(-4, 0, 0), 1f);
        game.Host.RunSeconds(0.5f);
        float blown = box.Velocity.X;
        Assert.Equal(3f, blown, 1);

        // The trigger is called by hand because the button lies 3 below Spot, out of the box's
        // path. It runs the ContentCall added above, which turns the zone off.
        button.OnTriggerEnter2D(box.GetComponent<Collider2D>()!);
        Assert.False(zone.isOn);
        game.Host.RunSeconds(0.5f);
        Assert.Equal(blown, box.Velocity.X, 2);
        // Switch turns the zone on again here, so another half second adds 6 * 0.5 = 3 to the
        // speed kept while drifting.
        zone.Switch();
        game.Host.RunSeconds(0.5f);
        Assert.Equal(blown + 3f, box.Velocity.X, 1);
    }

    [Fact]
    public void Something_outside_the_zone_feels_nothing()
    {
        using var game = new GameWorld();
        game.Stage(1);
        // This zone reaches 1.5 sideways and 0.5 up and down, so each box centre below sits 0.7
        // past an edge. With neither gravity nor wind acting, the velocity must be exactly zero.
        ZoneAt(Spot, new Vector3(3, 1, 1));
        var above = Floating(Spot + new Vector3(0, 1.2f, 0), 1f);
        var beside = Floating(Spot + new Vector3(-2.2f, 0, 0), 1f);
        game.Host.RunSeconds(1f);
        Assert.Equal(Vector2.Zero, above.Velocity);
        Assert.Equal(Vector2.Zero, beside.Velocity);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void On_the_wind_demo_stage_an_updraft_carries_the_car_over_the_gap_and_without_it_the_car_falls(bool on)
    {
        // The fixture is supplied under the name stg1, so Stage(1) loads the wind stage.
        using var content = new FixtureContent(("stg1", "wind_stage.json"));
        using var game = new GameWorld(content: content.Root);
        game.Stage(1);
        World.Current.FindObjectOfType<WindZone>()!.isOn = on;
        var car = World.Current.FindObjectOfType<Car>()!;
        // A short stroke behind the car: it drops there, and the release sets the car going.
        Vector2 Over(float x, float y)
        {
            // The pointer works in screen coordinates, so the world point is projected through the
            // camera first.
            var p = Camera.Main!.WorldToScreenPoint(new Vector3(x, y, -0.05f));
            return new Vector2(p.X, p.Y);
        }
        var pointer = Pointer.Current;
        pointer.Press(Over(-5.7f, 2f));
        game.Host.RunFrames(1);
        // Six moves, one per frame, go from x = -5.7 to -5.7 + 0.08 * 5 = -5.3, which is where the
        // release happens.
        for (int k = 0; k <= 5; k++)
        {
            pointer.Move(Over(-5.7f + 0.08f * k, 2f));
            game.Host.RunFrames(1);
        }
        pointer.Release(Over(-5.3f, 2f));
        Assert.True(game.Host.RunUntil(() => GameManager.IsGameEnd, 600), "the stage ended");
        // Reaching the goal and falling both end the stage, so isGoal is what tells the two runs
        // apart.
        Assert.Equal(on, car.isGoal);
    }

    [Theory]
    [InlineData("[0, 2, 1]")]
    [InlineData("[3, 0, 1]")]
    public void A_zone_without_area_is_one_content_error_and_blows_nothing(string scale)
    {
        using var world = new TestWorld();
        world.Build(("s", $$"""
            [ { "name": "Wind", "transform": { "scale": {{scale}} }, "components": [ { "type": "WindZone" } ] },
              { "name": "Box", "components": [ { "type": "Rigidbody2D", "gravityScale": 0 }, { "type": "BoxCollider2D" } ] } ]
            """))
            .ExpectError("a wind zone needs a width and a height")
            .Start(assemblies: typeof(WindZone).Assembly);
        // Neither object is given a position, so the box shares the zone's place and would show
        // any push.
        world.Frames(30);
        Assert.Equal(Vector2.Zero, GameObject.Find("Box")!.GetComponent<Rigidbody2D>()!.Velocity);
    }

    [Fact]
    public void Blowing_a_car_and_drawing_the_streaks_allocate_nothing()
    {
        using var game = new GameWorld();
        game.Stage(1);
        Slab(Spot, new Vector3(11, 0.5f, 1));
        Slab(Spot + new Vector3(3f, 1f, 0), new Vector3(0.3f, 2f, 1f));
        var zone = ZoneAt(Spot + new Vector3(0, 1f, 0), new Vector3(6, 1.6f, 1));
        var car = SpawnCar(Spot + new Vector3(0, 0.8f, 0));
        game.Host.RunFrames(1);
        foreach (var b in car.GameObject.GetComponentsInChildren<Rigidbody2D>()) b.bodyType = RigidbodyType2D.Dynamic;
        // Two seconds let the car reach the wall and settle before measuring, so start-up
        // allocations are not counted.
        game.Host.RunSeconds(2f);
        var drawer = new NullDrawer3D();
        var camera = Camera.Main!;
        // Aether's continuous collision allocates per time-of-impact test: the library's, not the wind's.
        foreach (var b in game.Engine.Module<Physics2DWorld>().World.BodyList) b.IgnoreCCD = true;
        SteadyAllocation.AssertNone(() =>
        {
            game.Host.RunFrames(1);
            zone.DrawWorld(drawer, camera);
        });
        // Confirms that the wind really moved the car; a car that was never blown would make the
        // allocation result meaningless.
        Assert.True(car.Transform.Position.X > 2f, "the car is pressed against the wall");
    }
}
