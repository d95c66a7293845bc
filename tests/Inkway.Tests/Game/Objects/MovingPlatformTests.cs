/*
 * Runs moving platforms inside a live stage and checks where they travel, what they carry, what
 * starts them and what holds them. Each test opens a GameWorld, loads stage 1, builds its platform
 * through Platform, then steps the host by frames or seconds and reads the platform's state. Tests
 * that need a load add BrakedCarOn, which runs the world itself until the car has settled. Where
 * startsWithCars is switched off, the platform is started by Play, called directly or through
 * another object's event.
 */
using Inkway.Objects;
using Inkway.Platform.Content;
using Inkway.Platform.Core;
using Inkway.Platform.Input;
using Inkway.Platform.Physics2D;
using Inkway.Tests.Platform.Bodies2D;
using Inkway.Tests.Support;
using static Inkway.Tests.Game.Objects.Hazards;

namespace Inkway.Tests.Game.Objects;

/// <summary>Moving platforms, placed above stage 1's own objects.</summary>
public class MovingPlatformTests
{
    /// <summary>
    /// Path points are offsets from this place, so a path ending in (2, 0) stops at x = -2 + 2 = 0,
    /// still at height 6.
    /// </summary>
    static readonly Vector3 Start = new(-2f, 6f, 0f);

    /// <summary>A platform from the template whose fields are set before it wakes, as content sets them.</summary>
    static MovingPlatform Platform(Vector3 at, Action<MovingPlatform> set)
    {
        var holder = new GameObject("Holder");
        // Under an inactive parent the new platform does not wake, so set can still change its
        // fields. With an active holder it would wake inside Instantiate, before set had run.
        holder.SetActive(false);
        var platform = Assets.Current.Load<Template>("templates/hazards/platform.json").Instantiate(holder.Transform, at).GetComponent<MovingPlatform>()!;
        set(platform);
        holder.SetActive(true);
        return platform;
    }

    /// <summary>A car standing on the platform with its wheels held, as a parked car with its brakes on.</summary>
    static Car BrakedCarOn(GameWorld game, MovingPlatform platform)
    {
        // The height puts the wheels just over the platform's top, so the car drops only a little
        // before it rests.
        var car = SpawnCar(platform.Transform.Position + new Vector3(0f, 0.47f, 0f), CarType.NPC);
        game.Host.RunFrames(1);
        // The car is never told to dash here, so its bodies are made dynamic by hand. Only then
        // does gravity press it onto the platform and give friction something to work with.
        foreach (var body in car.GameObject.GetComponentsInChildren<Rigidbody2D>()) body.bodyType = RigidbodyType2D.Dynamic;
        foreach (var wheel in new[] { car.back!, car.front! })
        {
            // A motor with a target speed of 0 and the full torque works as a brake: it resists
            // turning instead of driving the wheel.
            wheel.motor = new JointMotor2D(0f, Car.MaxMotorTorque);
            wheel.useMotor = true;
        }
        // Callers measure the car's place on the platform right after this, so it must have
        // stopped settling by then.
        game.Host.RunSeconds(0.5f);
        return car;
    }

    /// <summary>
    /// Drops Z, so that a transform's position can be compared with the position of a 2D body.
    /// </summary>
    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    [Theory]
    [InlineData(4f, 0f)]     // across
    [InlineData(-3f, 0f)]
    [InlineData(0f, 2.5f)]   // a lift
    [InlineData(3f, 1.5f)]   // a slope
    public void A_braked_car_is_carried_to_the_far_stop_by_friction_and_stays_on(float dx, float dy)
    {
        using var game = new GameWorld();
        game.Stage(1);
        var platform = Platform(Start, p =>
        {
            p.path = [new Vector2(dx, dy)];
            p.run = PlatformRun.Once;
            p.startsWithCars = false;
        });
        var car = BrakedCarOn(game, platform);
        var body = platform.GetComponent<Rigidbody2D>()!;
        // Measured relative to the platform, so the trip itself cancels out later and only sliding
        // is left as drift.
        var offset = Flat(car.Transform.Position - platform.Transform.Position);
        Assert.Equal(Flat(Start), body.Position);

        platform.Play();
        // Length / speed is the time of the whole trip, so this stops in the middle of it. For the
        // slope the length is the square root of 3² + 1.5², about 3.35.
        game.Host.RunSeconds(0.5f * platform.Length / platform.speed);
        // Half-way it moves by its velocity, at its speed along the path, not by being placed.
        var along = Vector2.Normalize(new Vector2(dx, dy));
        // Projecting on the path's direction lets one check serve each row: for (-3, 0) the
        // direction is (-1, 0), and a velocity to the left still gives a positive speed.
        Assert.Equal(platform.speed, Vector2.Dot(body.Velocity, along), 3);
        game.Host.RunSeconds(0.5f * platform.Length / platform.speed + 1.5f);

        Assert.False(platform.IsMoving);
        QueryTests.AssertNear(Flat(Start) + new Vector2(dx, dy), body.Position, 1e-3f);
        var drift = Flat(car.Transform.Position - platform.Transform.Position) - offset;
        Assert.True(drift.Length() < 0.2f, $"the car ended {drift} away from where it stood on the platform");
        // A kinematic body goes on moving for as long as it has a velocity, so the stop has to
        // leave exactly zero.
        Assert.Equal(Vector2.Zero, body.Velocity);
    }

    [Theory]
    [InlineData(PlatformRun.PingPong)]
    [InlineData(PlatformRun.Once)]
    public void At_its_end_it_turns_back_or_stays_and_tells_its_event(PlatformRun run)
    {
        using var game = new GameWorld();
        game.Stage(1);
        // Built first because the other platform's arrival event needs it as its target. It sits 2
        // units lower and can only be started by that event.
        var next = Platform(Start + new Vector3(0f, -2f, 0f), p =>
        {
            p.path = [new Vector2(2f, 0f)];
            p.startsWithCars = false;
        });
        var platform = Platform(Start, p =>
        {
            // Both points count from the start, not from each other: the legs run (0, 0) to (2, 0)
            // to (2, 1), which makes 2 + 1 = 3 units.
            p.path = [new Vector2(2f, 0f), new Vector2(2f, 1f)];
            p.run = run;
            p.pauseSeconds = 0.5f;
            p.startsWithCars = false;
            p.OnArrive.Calls.Add(new ContentCall(next, ContentCall.FindMethod(typeof(MovingPlatform), nameof(MovingPlatform.Play))!));
        });
        game.Host.RunFrames(1);
        Assert.Equal(3f, platform.Length, 4);
        platform.Play();
        // Comparing floats exactly works only because the distance travelled lands on Length
        // itself at the end and does not pass it.
        game.Host.RunUntil(() => platform.Travelled == platform.Length, 300);
        game.Host.RunFrames(1);
        Assert.True(next.IsMoving, "its arrival set the next platform going");

        // 0.4 seconds lies inside the pause of 0.5. The next 0.6 bring the total to about 1
        // second, which leaves a ping-pong run roughly half a second of its way back.
        game.Host.RunSeconds(0.4f);
        Assert.Equal(platform.Length, platform.Travelled);   // the pause
        game.Host.RunSeconds(0.6f);
        if (run == PlatformRun.Once)
        {
            Assert.False(platform.IsMoving);
            Assert.Equal(platform.Length, platform.Travelled);
            platform.Play();   // a second play takes it back
            game.Host.RunSeconds(0.5f);
        }
        Assert.True(platform.Travelled < platform.Length - 0.3f, $"{platform.Travelled} of {platform.Length}");
        // The first leg uses up 2 of the 2.5 units and the other 0.5 go up the second leg, so the
        // point is (2, 0.5) from the start.
        Assert.Equal(new Vector2(2f, 0.5f) + Flat(Start), platform.PointAt(2.5f));
    }

    [Fact]
    public void It_waits_for_the_cars_to_set_off_and_a_stop_holds_it()
    {
        using var game = new GameWorld();
        game.Stage(1);
        // startsWithCars keeps the template's value here, since waiting for the cars is what is
        // being tested.
        var platform = Platform(Start, p => p.path = [new Vector2(3f, 0f)]);
        game.Host.RunSeconds(1f);
        Assert.False(platform.IsMoving);
        Assert.Equal(0f, platform.Travelled);

        var pointer = Pointer.Current;
        pointer.Press(new Vector2(300f, 330f), PointerKind.Mouse);
        // The stroke is drawn in steps of 10 with a frame between them, so the game sees each
        // move. Its release sets the cars off, and the platform with them.
        for (int x = 310; x <= 420; x += 10)
        {
            game.Host.RunFrames(1);
            pointer.Move(new Vector2(x, 330f));
        }
        game.Host.RunFrames(1);
        pointer.Release(new Vector2(420f, 330f));
        game.Host.RunSeconds(0.5f);
        Assert.True(platform.IsMoving);
        Assert.True(platform.Travelled > 0.5f);

        platform.Stop();
        game.Host.RunFrames(1);
        // Read one frame after Stop, so that the comparison covers only the time in which the stop
        // has taken effect.
        float held = platform.Transform.Position.X;
        game.Host.RunSeconds(0.5f);
        Assert.Equal(held, platform.Transform.Position.X);
    }

    [Fact]
    public void A_floor_button_starts_a_waiting_platform()
    {
        using var game = new GameWorld();
        game.Stage(1);
        var platform = Platform(Start, p =>
        {
            p.path = [new Vector2(3f, 0f)];
            p.startsWithCars = false;
        });
        var button = Spawn("hazards/button", Start + new Vector3(4f, -1f, 0f)).GetComponent<PushButton>()!;
        button.pushEvent.Calls.Add(new ContentCall(platform, ContentCall.FindMethod(typeof(MovingPlatform), nameof(MovingPlatform.Play))!));
        // A second with nothing on the button shows that the platform does not start merely
        // because the event is wired.
        game.Host.RunSeconds(1f);
        Assert.Equal(Flat(Start), Flat(platform.Transform.Position));

        // The box starts 1 unit above the button and falls on it, so Play is reached through a
        // real push.
        FallingBox(Start + new Vector3(4f, 0f, 0f));
        game.Host.RunSeconds(1f);
        Assert.True(button.isPushed);
        Assert.True(platform.Transform.Position.X > Start.X + 0.5f);
    }

    /// <summary>
    /// Each row spoils one setting and keeps the others valid, so the expected error can come only
    /// from the named one. A dx of 0 stands for an empty path.
    /// </summary>
    [Theory]
    [InlineData("path", 0f, 1.5f, 0.5f, RigidbodyType2D.Kinematic)]
    [InlineData("speed", 2f, 0f, 0.5f, RigidbodyType2D.Kinematic)]
    [InlineData("speed", 2f, -1f, 0.5f, RigidbodyType2D.Kinematic)]
    [InlineData("pauseSeconds", 2f, 1.5f, -1f, RigidbodyType2D.Kinematic)]
    [InlineData("kinematic Rigidbody2D", 2f, 1.5f, 0.5f, RigidbodyType2D.Static)]
    public void A_bad_field_is_one_error_line_and_the_platform_stays_put(string field, float dx, float speed, float pause, RigidbodyType2D bodyType)
    {
        using var game = new GameWorld().ExpectError(field);
        game.Stage(1);
        var platform = Platform(Start, p =>
        {
            p.path = dx == 0f ? [] : [new Vector2(dx, 0f)];
            p.speed = speed;
            p.pauseSeconds = pause;
            p.startsWithCars = false;
            p.GetComponent<Rigidbody2D>()!.bodyType = bodyType;
        });
        game.Host.RunFrames(1);
        // Play is called in spite of the error, to show that a platform with a bad field refuses
        // to run even when asked.
        platform.Play();
        game.Host.RunSeconds(1f);
        Assert.False(platform.IsMoving);
        Assert.Equal(Flat(Start), Flat(platform.Transform.Position));
    }

    [Fact]
    public void A_platform_carrying_a_car_allocates_nothing_as_it_runs()
    {
        using var game = new GameWorld();
        game.Stage(1);
        var platform = Platform(Start, p =>
        {
            p.path = [new Vector2(2f, 0f), new Vector2(2f, 1f)];
            p.pauseSeconds = 0.2f;
            p.startsWithCars = false;
        });
        BrakedCarOn(game, platform);
        platform.Play();
        // Five seconds of running let one-time allocations happen before the measured frames
        // begin.
        game.Host.RunSeconds(5f);
        // Aether's continuous collision makes a small vertex list per time-of-impact test; that is the library's, not ours.
        // Its own switch is process-wide and would reach the engines of other tests, so this world's bodies skip it.
        foreach (var body in game.Engine.GetModule<Physics2DWorld>()!.World.BodyList) body.IgnoreCCD = true;
        SteadyAllocation.AssertNone(() => game.Host.RunFrames(1), steps: 200);
        // Without this check, a platform that had stopped could pass by doing no work.
        Assert.True(platform.IsMoving);
    }
}
