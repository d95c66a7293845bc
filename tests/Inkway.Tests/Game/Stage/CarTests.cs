/*
 * Exercises a car's start, its arrival at the flag, its explosions and its death by falling,
 * inside real stages. SpawnCar adds a car of its own beside those the stage brings, and the tests
 * then run a frame or two before they look at it. Some rules are checked by letting frames pass
 * (the goal, the fall), others by calling the car's methods directly (DashStart,
 * OnCollisionEnter2D, Exprosion). Sound is judged by how many clips the silent backend has
 * recorded.
 */
using Inkway.Objects;
using Inkway.Platform.Audio;
using Inkway.Platform.Content;
using Inkway.Platform.Core;
using Inkway.Platform.Physics2D;
using Inkway.Platform.Rendering;
using Inkway.Stage;
using Inkway.Tests.Support;

namespace Inkway.Tests.Game.Stage;

public class CarTests
{
    /// <summary>
    /// Sets scale and type straight after instantiation, before the caller runs a frame, so the
    /// car's per-frame code sees the final values. The sign of scaleX is the facing.
    /// </summary>
    static Car SpawnCar(Vector3 position, float scaleX, CarType type = CarType.Player1)
    {
        var go = Assets.Current.Load<Template>("templates/car.json").Instantiate(null, position);
        go.Transform.LocalScale = new Vector3(scaleX, 0.5f, 0.5f);
        var car = go.GetComponent<Car>()!;
        car.carType = type;
        return car;
    }

    [Theory]
    [InlineData(0.5f, 5f, -2000f)]
    [InlineData(-0.5f, -5f, 2000f)]
    [InlineData(1f, -5f, -2000f)]   // only the authored right-facing scale pushes forwards; the motors follow the sign
    public void The_start_push_and_motor_follow_facing_and_scale(float scaleX, float pushX, float motorSpeed)
    {
        using var game = new GameWorld();
        game.Stage(1);
        var car = SpawnCar(new Vector3(0, 5, 0), scaleX);
        game.Host.RunFrames(2);
        car.DashStart();
        Assert.Equal(new Vector2(pushX, 0), car.GetComponent<Rigidbody2D>()!.Velocity);
        foreach (var joint in new[] { car.back!, car.front! })
        {
            Assert.True(joint.useMotor);
            Assert.Equal((motorSpeed, Car.MaxMotorTorque), (joint.motor.motorSpeed, joint.motor.maxMotorTorque));
        }
        // The whole hierarchy has to be Dynamic after the start, not just the body that got the
        // push, or parts of the car would not move under physics.
        Assert.All(car.GameObject.GetComponentsInChildren<Rigidbody2D>(), b => Assert.Equal(RigidbodyType2D.Dynamic, b.bodyType));
    }

    /// <summary>
    /// The first two rows bracket the reach: 0.4 short of the flag counts, 0.6 short does not. The
    /// third keeps the good distance and fails on height alone.
    /// </summary>
    [Theory]
    [InlineData(-0.4f, -0.5f, true)]
    [InlineData(-0.6f, -0.5f, false)]
    [InlineData(-0.4f, -1.0f, false)]   // exactly one below is not enough
    public void The_goal_needs_the_car_past_the_flag_and_not_a_unit_below(float dx, float dy, bool reached)
    {
        using var game = new GameWorld();
        var manager = game.Stage(1);
        var flag = manager.cars[0].flag!;
        var f = flag.Transform.Position;
        var car = SpawnCar(new Vector3(f.X + dx, f.Y + dy, 0), 0.5f);
        game.Host.RunFrames(2);
        Assert.Equal(reached, car.Goal);
    }

    [Fact]
    public void Ground_between_car_and_flag_blocks_the_goal()
    {
        using var game = new GameWorld();
        var manager = game.Stage(1);
        var f = manager.cars[0].flag!.Transform.Position;
        // A car 0.4 short of the flag is near enough in the goal test, so the wall standing
        // halfway, at 0.2, is what holds the goal back here. It has to be on the Ground layer to
        // count as ground.
        var wall = new GameObject("Wall") { Layer = Layers.NameToLayer("Ground") };
        wall.Transform.Position = new Vector3(f.X - 0.2f, f.Y, 0);
        wall.Transform.LocalScale = new Vector3(0.1f, 3f, 1f);
        wall.AddComponent<BoxCollider2D>();
        var car = SpawnCar(new Vector3(f.X - 0.4f, f.Y, 0), 0.5f);
        game.Host.RunFrames(2);
        Assert.False(car.Goal);
    }

    /// <summary>
    /// Both ends belong to the range: 90 and 270 explode, while one degree outside either end is
    /// survived.
    /// </summary>
    [Theory]
    [InlineData(89f, false)]
    [InlineData(90f, true)]
    [InlineData(270f, true)]
    [InlineData(271f, false)]
    public void A_contact_while_tipped_between_90_and_270_degrees_explodes_the_car(float degrees, bool explodes)
    {
        using var game = new GameWorld();
        game.Stage(1);
        var car = SpawnCar(new Vector3(0, 6, 0), 0.5f);
        car.Transform.Rotation = Inkway.Platform.Mathematics.Rotation.AboutZ(degrees);
        game.Host.RunFrames(1);
        // Called directly with no collision, so the verdict must come from the car's own rotation
        // and the argument must not be read on this path.
        car.OnCollisionEnter2D(null!);
        Assert.Equal(explodes, car.IsDeath);
    }

    [Fact]
    public void An_explosion_off_screen_is_silent_but_leaves_its_effect()
    {
        using var game = new GameWorld();
        game.Stage(1);
        var silent = AudioModule.Current.Backend as SilentAudioBackend;
        var far = SpawnCar(new Vector3(80, 0, 0), 0.5f);
        var near = SpawnCar(new Vector3(0, 2, 0), 0.5f);
        game.Host.RunFrames(1);
        // Sounds are compared with a count taken just before, since the stage may already have
        // played some.
        int before = silent!.Played.Count;
        far.Exprosion();
        Assert.Equal(before, silent.Played.Count);
        // This has to be checked before the near car explodes, as its effect would satisfy the
        // search too.
        Assert.NotNull(GameObject.Find("Explosion"));
        near.Exprosion();
        Assert.Equal(before + 1, silent.Played.Count);
        Assert.All(near.GameObject.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.Enabled));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    public void An_explosion_on_screen_sounds_whichever_skin_the_car_wears(int skin)
    {
        using var game = new GameWorld();
        game.Stage(1);
        var silent = (SilentAudioBackend)AudioModule.Current.Backend;
        var car = SpawnCar(new Vector3(0, 2, 0), 0.5f);
        car.GameObject.GetComponentInChildren<Inkway.Skins.SkinSetter>()!.SetSkin(skin);
        game.Host.RunFrames(1);
        int before = silent.Played.Count;
        car.Exprosion();
        Assert.Equal(before + 1, silent.Played.Count);
        // The count alone would accept a wrong sound, so the clip must also be the very object the
        // car holds.
        Assert.Same(car.explosionClip, silent.Played.Last().Clip);
    }

    [Fact]
    public void An_NPC_car_never_decides_the_stage_and_a_fall_kills_any_car()
    {
        using var game = new GameWorld();
        var manager = game.Stage(1);
        // At y = -5 the car is low enough to be dead within two frames. The state staying at Start
        // shows that the death of an NPC does not end the stage.
        var npc = SpawnCar(new Vector3(-2, -5, 0), 0.5f, CarType.NPC);
        game.Host.RunFrames(2);
        Assert.True(npc.IsDeath);
        Assert.Equal(GameManager.GameState.Start, GameManager.gameState);
    }
}
