/*
 * Drops cars, crates and boxes onto lava and spikes in a running stage and checks which of them
 * die, then checks when the needle block of stage 14 lets go. The lava and spike tests place real
 * templates around Pool and step the host by hand. The needle test plays its stage as it is and
 * starts the cars by drawing the stage's solution. Each test owns a GameWorld, which must have a
 * stage before anything is spawned or looked up.
 */
using Inkway.Objects;
using Inkway.Platform.Core;
using Inkway.Platform.Physics2D;
using Inkway.Platform.Physics3D;
using Inkway.Tests.Support;
using static Inkway.Tests.Game.Objects.Hazards;

namespace Inkway.Tests.Game.Objects;

public class LethalTests
{
    static readonly Vector3 Pool = new(0, 5, 0);

    [Fact]
    public void A_wheel_on_lava_explodes_its_whole_car()
    {
        using var game = new GameWorld();
        game.Stage(1);
        Spawn("hazards/lava", Pool).Transform.LocalScale = new Vector3(4, 0.5f, 1);
        var car = SpawnCar(Pool + new Vector3(0, 0.8f, 0));
        game.Host.RunFrames(1);
        car.DashStart();
        game.Host.RunSeconds(0.6f);
        Assert.True(car.IsDeath);
        // The wheels' colliders are among the children, so one touch has to switch off more than
        // the shape that met the lava.
        Assert.All(car.GameObject.GetComponentsInChildren<Collider2D>(), s => Assert.False(s.Enabled));
    }

    [Fact]
    public void Spikes_shatter_a_breakable_block_and_leave_plain_things_alone()
    {
        using var game = new GameWorld();
        game.Stage(1);
        Spawn("hazards/spikes", Pool).Transform.LocalScale = new Vector3(4, 1, 1);
        var crate = Spawn("hazards/breakable", Pool + new Vector3(-1, 1.2f, 0));
        crate.Transform.LocalScale = new Vector3(0.6f, 0.6f, 0.6f);
        crate.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Dynamic;
        // The pieces are collected while they are still children of the crate; after it breaks, a
        // search from the crate would no longer reach them.
        var pieces = crate.GetComponentsInChildren<Rigidbody>();
        var box = FallingBox(Pool + new Vector3(1, 1.2f, 0));
        game.Host.RunSeconds(1f);

        Assert.True(crate.IsDestroyed);
        Assert.All(pieces, p =>
        {
            Assert.False(p.IsDestroyed);
            // Being detached is what lets the pieces outlive the crate, since destroying an object
            // takes its children with it.
            Assert.Null(p.Transform.Parent);
            Assert.False(p.isKinematic);
        });
        Assert.True(pieces[0].Transform.Position.Y < Pool.Y, "the pieces fall");
        Assert.False(box.IsDestroyed);
        Assert.True(box.Transform.Position.Y > Pool.Y, "a plain box rests on the spikes");
    }

    [Fact]
    public void A_needle_block_falls_in_the_step_the_cars_start()
    {
        using var game = new GameWorld();
        var manager = game.Stage(14);
        var needle = World.Current.FindObjectOfType<NeedleBlock>()!;
        var body = needle.GetComponent<Rigidbody2D>()!;
        float heldAt = needle.Transform.Position.Y;
        game.Host.RunSeconds(1f);
        Assert.Equal(RigidbodyType2D.Kinematic, body.bodyType);
        Assert.Equal(heldAt, needle.Transform.Position.Y);

        bool sameStep = false;
        // The flag is set inside the event, because a look after the frame could not tell whether
        // both bodies became dynamic in the same step.
        manager.OnCarStart += () => sameStep = body.bodyType == RigidbodyType2D.Dynamic && manager.cars[0].GetComponent<Rigidbody2D>()!.bodyType == RigidbodyType2D.Dynamic;
        StrokeReplayOnce(game, GameWorld.Solution(14));
        Assert.True(sameStep);
        game.Host.RunSeconds(0.3f);
        // At 9.81 m/s² a free fall of 0.3 s covers about 0.44 m, so 0.2 m leaves a margin.
        Assert.True(needle.Transform.Position.Y < heldAt - 0.2f);
    }

    /// <summary>Draws the stroke and lifts the finger, without waiting for the outcome.</summary>
    static void StrokeReplayOnce(GameWorld game, IReadOnlyList<Vector2> stroke)
    {
        // The stroke must hold at least one point. The first is pressed and then moved to again,
        // and every point gets its own frame so the game sees each one before the release.
        var pointer = Inkway.Platform.Input.Pointer.Current;
        pointer.Press(stroke[0]);
        game.Host.RunFrames(1);
        foreach (var p in stroke)
        {
            pointer.Move(p);
            game.Host.RunFrames(1);
        }
        pointer.Release(stroke[^1]);
        game.Host.RunFrames(1);
    }
}
