/*
 * Exercises the mechanisms of a stage one by one: push block, button, spring, cannon and the
 * scaled block. Most tests spawn a template near Spot, run a frame or two so that it starts up,
 * trigger it by a direct call or by dropping something on it, and then step the host until the
 * effect shows. The push tests read distance and duration from the block's own TweenAnimation, so
 * they follow the template's values. Two tests need less: the spring's launch is checked as plain
 * arithmetic, and the block's texture scale as soon as it is activated.
 */
using Inkway.Objects;
using Inkway.Platform.Content;
using Inkway.Platform.Core;
using Inkway.Platform.Physics2D;
using Inkway.Platform.Physics3D;
using Inkway.Platform.Rendering;
using Inkway.Platform.Tweening;
using Inkway.Tests.Support;
using static Inkway.Tests.Game.Objects.Hazards;

namespace Inkway.Tests.Game.Objects;

public class MechanismTests
{
    static readonly Vector3 Spot = new(0, 6, 0);

    /// <summary>
    /// Without a front block the push acts only on what stands in its square. The reference is
    /// cleared before the first frame runs.
    /// </summary>
    static PushBlock PushBlockAt(Vector3 position, bool withFront)
    {
        var push = Spawn("hazards/push_block", position).GetComponent<PushBlock>()!;
        if (!withFront) push.frontBlock = null;
        return push;
    }

    [Fact]
    public void A_push_takes_a_car_once_and_swaps_its_flat_body_for_a_3D_one_a_frame_after()
    {
        using var game = new GameWorld();
        game.Stage(1);
        var car = SpawnCar(Spot);
        var push = PushBlockAt(Spot, withFront: false);
        game.Host.RunFrames(2);
        var offset = push.GetComponent<TweenAnimation>()!.endValueV3;
        var start = car.Transform.Position;

        push.Push();
        // Push itself leaves the flat shapes in place; the swap happens in the frames that follow.
        Assert.NotEmpty(car.GameObject.GetComponentsInChildren<Collider2D>());
        bool sawGap = false;
        // Stops at the first frame with a 3D body, or after 60 frames if none comes, in which case
        // the asserts below fail.
        for (int frame = 0; frame < 60 && car.GetComponent<Rigidbody>() is null; frame++)
        {
            game.Host.RunFrames(1);
            // A frame with neither body is the gap looked for. The next line checks the other half
            // of the rule, that the two kinds never share the car at the end of a frame.
            if (car.GetComponent<Rigidbody2D>() is null && car.GetComponent<Rigidbody>() is null) sawGap = true;
            if (car.GetComponent<Rigidbody2D>() != null) Assert.Null(car.GetComponent<Rigidbody>());
        }
        Assert.True(sawGap, "the 3D body arrives only after the 2D body has gone");
        Assert.NotNull(car.GetComponent<Rigidbody>());
        Assert.Empty(car.GameObject.GetComponentsInChildren<Collider2D>());

        float duration = push.GetComponent<TweenAnimation>()!.duration;
        game.Host.RunSeconds(duration);
        // Two shapes of the car were in the square, yet it moved by one offset (its 3D fall starts after the tween).
        Assert.Equal(start.Z + offset.Z, car.Transform.Position.Z, 2);
    }

    [Fact]
    public void A_pushed_car_moves_as_one_piece_with_its_wheels()
    {
        using var game = new GameWorld();
        game.Stage(1);
        var car = SpawnCar(Spot);
        var push = PushBlockAt(Spot, withFront: false);
        game.Host.RunFrames(2);
        // The wheels are reached through the joints, so they must be fetched before the push
        // removes those joints.
        var wheels = new[] { car.back!.connectedBody!.Transform, car.front!.connectedBody!.Transform };
        // Local positions do not change while the car moves or turns as a whole, so any difference
        // means that a wheel moved against its parent.
        var placed = wheels.Select(w => w.LocalPosition).ToList();

        push.Push();
        // The extra second takes in the 3D fall after the slide, when a wheel with a body of its
        // own would drift away.
        game.Host.RunSeconds(push.GetComponent<TweenAnimation>()!.duration + 1f);
        Assert.Empty(car.GameObject.GetComponentsInChildren<Rigidbody2D>());
        Assert.Empty(car.GameObject.GetComponentsInChildren<WheelJoint2D>());
        Assert.Single(car.GameObject.GetComponentsInChildren<Rigidbody>());
        for (int i = 0; i < wheels.Length; i++) Assert.True(Vector3.Distance(placed[i], wheels[i].LocalPosition) < 1e-3f, $"{wheels[i].GameObject.Name} came loose");
    }

    [Fact]
    public void A_pushed_object_without_a_2D_body_loses_its_shapes_and_gets_no_3D_body()
    {
        using var game = new GameWorld();
        game.Stage(1);
        var slab = Slab(Spot, new Vector3(0.5f, 0.5f, 0.5f));
        var push = PushBlockAt(Spot, withFront: false);
        game.Host.RunFrames(2);
        push.Push();
        game.Host.RunSeconds(1f);
        Assert.Null(slab.GetComponent<Collider2D>());
        Assert.Null(slab.GetComponent<Rigidbody>());
        // Without a 3D body nothing falls after the slide, so the slab rests exactly one offset
        // from its start.
        Assert.Equal(Spot + push.GetComponent<TweenAnimation>()!.endValueV3, slab.Transform.Position);
    }

    [Fact]
    public void An_empty_square_moves_nothing_and_the_front_block_turns_solid_as_its_slide_starts()
    {
        using var game = new GameWorld();
        game.Stage(1);
        // The slab is 0.5 wide, so it covers 0.95 to 1.45 to the right of the centre: a near
        // neighbour that the push must leave alone.
        var bystander = Slab(Spot + new Vector3(1.2f, 0, 0), new Vector3(0.5f, 0.5f, 0.5f));
        var push = PushBlockAt(Spot, withFront: true);
        var front = push.frontBlock!;
        var frontShape = front.GetComponent<Collider2D>()!;
        game.Host.RunFrames(2);
        var frontStart = front.Transform.Position;
        Assert.False(frontShape.Enabled);

        push.Push();
        Assert.False(frontShape.Enabled);
        game.Host.RunFrames(2);
        Assert.True(frontShape.Enabled);
        // The front block is already solid but not yet at its goal, so the shape was enabled at
        // the start of the slide and not at its end.
        Assert.NotEqual(frontStart + push.GetComponent<TweenAnimation>()!.endValueV3, front.Transform.Position);

        game.Host.RunSeconds(1f);
        Assert.Equal(frontStart + push.GetComponent<TweenAnimation>()!.endValueV3, front.Transform.Position);
        Assert.Equal(Spot + new Vector3(1.2f, 0, 0), bystander.Transform.Position);
        Assert.NotNull(bystander.GetComponent<Collider2D>());
        // The query looks only at x and y, so it asks whether something solid covers the middle of
        // the square, whatever its depth.
        Assert.NotNull(Physics2D.OverlapCircle(new Vector2(Spot.X, Spot.Y), 0.1f));
    }

    [Fact]
    public void The_button_fires_once_however_many_things_enter_it()
    {
        using var game = new GameWorld();
        game.Stage(1);
        var cannon = Spawn("hazards/cannon", Spot + new Vector3(-3, 0, 0)).GetComponent<Cannon>()!;
        var button = Spawn("hazards/button", Spot).GetComponent<PushButton>()!;
        button.pushEvent.Calls.Add(new ContentCall(cannon, ContentCall.FindMethod(typeof(Cannon), nameof(Cannon.Shoot))!));
        var cap = button.b!;
        game.Host.RunFrames(2);
        var first = FallingBox(Spot + new Vector3(0, 1, 0));
        // A fall of one metre takes about 0.45 s, so the box has reached the button by then.
        game.Host.RunSeconds(0.6f);
        Assert.True(button.isPushed);
        Assert.Equal(PushButton.PressedCapY, cap.Transform.LocalPosition.Y, 4);
        Assert.Single(World.Current.FindObjectsOfType<Ammo>());

        // The cap is lifted by hand so that a second press would show: it would bring the cap down
        // again.
        cap.Transform.LocalPosition = new Vector3(0, 0.12f, 0);
        FallingBox(Spot + new Vector3(0.3f, 1, 0));
        game.Host.RunSeconds(0.6f);
        Assert.Equal(0.12f, cap.Transform.LocalPosition.Y, 4);
        Assert.Single(World.Current.FindObjectsOfType<Ammo>());
    }

    /// <summary>
    /// Columns: the spring's turn in degrees, the incoming velocity, the expected velocity. At 90
    /// degrees up is (-1, 0), so of (3, -5) the part along up, the x speed, is replaced by 12
    /// towards -x, while -5 lies across it and stays: (-12, -5).
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, -5f, 3f, 12f)]      // upright: keeps the run, sets the rise
    [InlineData(90f, 3f, -5f, -12f, -5f)]   // a quarter turn left throws towards -x, keeps the fall
    [InlineData(-90f, 3f, -5f, 12f, -5f)]
    [InlineData(180f, 3f, 5f, 3f, -12f)]    // upside down throws down
    public void The_spring_throws_along_its_up_direction_and_keeps_the_speed_across_it(float degrees, float vx, float vy, float ex, float ey)
    {
        var up = Vector2.Transform(Vector2.UnitY, Matrix3x2.CreateRotation(degrees * MathF.PI / 180f));
        var v = Spring.Launch(up, 12f, new Vector2(vx, vy));
        Assert.Equal(ex, v.X, 4);
        Assert.Equal(ey, v.Y, 4);
    }

    [Fact]
    public void A_car_landing_on_an_upright_spring_leaves_upwards_with_every_body()
    {
        using var game = new GameWorld();
        game.Stage(1);
        var spring = Spawn("hazards/spring", Spot).GetComponent<Spring>()!;
        // A known strength gives the upper bound of 12 used at the end.
        spring.impluse = 12f;
        var car = SpawnCar(Spot + new Vector3(0, 1.2f, 0));
        game.Host.RunFrames(1);
        var bodies = car.GameObject.GetComponentsInChildren<Rigidbody2D>();
        // The bodies are set free by hand instead of through DashStart, so the car drops straight
        // onto the spring without driving.
        foreach (var b in bodies) b.bodyType = RigidbodyType2D.Dynamic;
        // All bodies must be fast at the same moment; a car whose wheels alone were thrown would
        // not pass. The range below starts at 8 because gravity and the joints take some of the
        // speed.
        game.Host.RunUntil(() => bodies.TrueForAll(b => b.Velocity.Y > 8f), 90);
        Assert.All(bodies, b => Assert.InRange(b.Velocity.Y, 8f, 12f));
    }

    [Fact]
    public void The_cannon_fires_a_ball_that_bursts_on_a_car_and_stays_in_play_at_a_wall()
    {
        using var game = new GameWorld();
        game.Stage(1);
        var cannon = Spawn("hazards/cannon", Spot);
        cannon.Transform.EulerAngles = new Vector3(0, 0, -90);   // up points to +x
        var car = SpawnCar(Spot + new Vector3(2.8f, -0.05f, 0));
        // The second cannon and its wall stand four metres lower, out of the line of the first
        // shot.
        var wallCannon = Spawn("hazards/cannon", Spot + new Vector3(0, -4, 0));
        wallCannon.Transform.EulerAngles = new Vector3(0, 0, -90);
        Slab(Spot + new Vector3(2.5f, -4, 0), new Vector3(0.3f, 3f, 1f));
        game.Host.RunFrames(1);

        cannon.GetComponent<Cannon>()!.Shoot();
        var ball = World.Current.FindObjectOfType<Ammo>()!;
        var muzzle = cannon.GetComponent<Cannon>()!.shootPoint!.Transform.Position;
        // No frame has run since the shot, so the ball is still exactly at the muzzle and its
        // velocity is the launch velocity.
        Assert.Equal(muzzle, ball.Transform.Position);
        var shot = ball.GetComponent<Rigidbody2D>()!.Velocity;
        Assert.Equal(Cannon.ShotImpulse, shot.X, 3);
        Assert.Equal(0f, shot.Y, 3);
        Assert.NotNull(cannon.GetComponent<TweenAnimation>()!.Tween);
        game.Host.RunSeconds(0.6f);
        Assert.True(car.IsDeath);
        Assert.True(ball.IsDestroyed);
        Assert.NotNull(GameObject.Find("Explosion"));

        wallCannon.GetComponent<Cannon>()!.Shoot();
        // Finds the new ball only because the first one was destroyed, as checked above.
        var bouncer = World.Current.FindObjectOfType<Ammo>()!;
        // The farthest x is kept for each frame, since after the bounce the final position no
        // longer tells how far the ball got.
        float peak = float.MinValue;
        for (int i = 0; i < 30; i++)
        {
            game.Host.RunFrames(1);
            peak = MathF.Max(peak, bouncer.Transform.Position.X);
        }
        Assert.False(bouncer.IsDestroyed);
        // The wall is 0.3 thick around x = 2.5, so its near face is at 2.35.
        Assert.True(peak < 2.35f, "the wall stopped the ball");
        Assert.True(bouncer.Transform.Position.X < peak - 0.1f, "and it bounced back into play");
    }

    /// <summary>
    /// The texture repeats once for every two units of scale: 5 by 0.5 gives 2.5 by 0.25.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 1f, 0.5f)]
    [InlineData(5f, 0.5f, 2.5f, 0.25f)]
    public void A_block_keeps_its_texture_density_when_scaled(float sx, float sy, float tx, float ty)
    {
        using var game = new GameWorld();
        game.Stage(1);
        var shared = Assets.Current.Load<Template>("templates/hazards/block.json").Prototype.GetComponent<MeshRenderer>()!.sharedMaterial;
        var copy = new GameObject("Block");
        // Kept inactive while it is put together, so that Block starts only once the scale, the
        // material and the offset are all set.
        copy.SetActive(false);
        copy.Transform.LocalScale = new Vector3(sx, sy, 1);
        var renderer = copy.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = shared;
        copy.AddComponent<Block>().offset = new Vector2(0.25f, 0);
        copy.SetActive(true);
        Assert.Equal(new Vector2(tx, ty), renderer.Material.TextureScale);
        Assert.Equal(new Vector2(0.25f, 0), renderer.Material.TextureOffset);
        // The block changes its renderer's own material; writing to the shared one would rescale
        // the texture of everything that uses it.
        Assert.Equal(Vector2.One, shared!.TextureScale);
    }
}
