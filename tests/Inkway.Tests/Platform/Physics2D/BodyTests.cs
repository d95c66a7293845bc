/*
 * Checks how Rigidbody2D and its shapes behave over their lifetime: type changes, sleep, mass and
 * forces, gravity scale, removal, teleporting and scene changes. Each test builds a small stage in
 * a fresh TestWorld, lets simulated time pass with RunSeconds or Frames, and then reads positions,
 * velocities or query results. Several tests assert both before and after a frame, because some
 * changes act at once and others only when the frame ends.
 */
using System.Numerics;
using Inkway.Platform.Core;
using Inkway.Platform.Mathematics;
using Inkway.Platform.Physics2D;
using Inkway.Tests.Support;
using Xunit;

namespace Inkway.Tests.Platform.Bodies2D;

public class BodyTests
{
    [Fact]
    public void The_body_type_can_change_at_run_time()
    {
        using var world = new TestWorld().StartEmpty();
        var box = Stage.Object("Box", 0f, 5f);
        box.AddComponent<BoxCollider2D>();
        var body = box.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Static;
        world.Host.RunSeconds(0.5f);
        Assert.Equal(5f, box.Transform.Position.Y);

        body.bodyType = RigidbodyType2D.Dynamic;
        world.Host.RunSeconds(0.5f);
        Assert.InRange(box.Transform.Position.Y, 3.5f, 4.0f);   // about g t² / 2 = 1.2 m down
        Assert.Equal(1f, body.mass, 4);                            // a unit box at density 1

        // A kinematic body ignores gravity and moves by its velocity alone. Setting the velocity
        // also replaces the speed left from the fall, so the height stays exactly the same and 2
        // m/s for 0.5 s gives about 1 m sideways.
        body.bodyType = RigidbodyType2D.Kinematic;
        body.Velocity = new Vector2(2f, 0f);
        float y = box.Transform.Position.Y;
        world.Host.RunSeconds(0.5f);
        Assert.Equal(y, box.Transform.Position.Y);
        Assert.Equal(1f, box.Transform.Position.X, 1);
    }

    [Fact]
    public void Bodies_fall_asleep_at_rest_and_can_be_put_to_sleep_and_woken()
    {
        using var world = new TestWorld().StartEmpty();
        Stage.Ground();
        var resting = Stage.Ball("Resting", -3f, 0.25f);
        var held = Stage.Ball("Held", 3f, 4f);
        // Put to sleep before the first step, so gravity never gets to move it.
        held.Sleep();
        world.Host.RunSeconds(2f);

        Assert.False(resting.IsAwake);
        Assert.False(held.IsAwake);
        Assert.Equal(4f, held.Position.Y);   // asleep in the air, it does not fall

        held.WakeUp();
        resting.WakeUp();
        // Waking shows at once, before another step has run.
        Assert.True(resting.IsAwake);
        world.Host.RunSeconds(1.5f);
        // The ball has a radius of 0.25, so its centre rests near 0.25. A fall of 3.75 m takes
        // about 0.87 s, which leaves time to settle within the 1.5 s.
        Assert.InRange(held.Position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void A_set_mass_overrides_the_area_and_forces_and_impulses_use_it()
    {
        using var world = new TestWorld().StartEmpty();
        // Without gravity the pushes below are the only source of velocity.
        Physics2D.Gravity = Vector2.Zero;
        var light = Stage.Ball("Light", 0f, 0f);
        var heavy = Stage.Ball("Heavy", 0f, 5f);
        heavy.mass = 4f;
        // A mass that is not set comes from the area at density 1: π · 0.25² ≈ 0.196.
        Assert.Equal(MathF.PI * 0.25f * 0.25f, light.mass, 4);
        Assert.Equal(4f, heavy.mass);

        heavy.AddForce(new Vector2(8f, 0f), ForceMode2D.Impulse);
        // An impulse changes the velocity at once, with no step in between: 8 / 4 = 2.
        Assert.Equal(2f, heavy.Velocity.X, 4);
        heavy.Velocity = Vector2.Zero;
        world.Host.RunSeconds(0.5f);   // held for one step: F dt / m
        heavy.AddForce(new Vector2(200f, 0f));
        world.Frames(2);
        Assert.Equal(200f * Time.FixedDeltaTime / 4f, heavy.Velocity.X, 3);
        Assert.Equal(0f, heavy.AngularVelocity, 3);   // pushed at the centre of mass
    }

    [Fact]
    public void Gravity_scale_multiplies_the_fall()
    {
        using var world = new TestWorld().StartEmpty();
        var normal = Stage.Ball("Normal", 0f, 10f);
        var floating = Stage.Ball("Floating", 2f, 10f);
        floating.gravityScale = 0f;
        var half = Stage.Ball("Half", 4f, 10f);
        half.gravityScale = 0.5f;
        world.Host.RunSeconds(1f);

        Assert.Equal(10f, floating.Position.Y);
        // Speed gained from rest grows in proportion to the scale, so half the scale gives half
        // the speed after the same time. There is no ground here to stop either ball early.
        Assert.Equal(normal.Velocity.Y / 2f, half.Velocity.Y, 3);
    }

    [Fact]
    public void Removing_a_shape_takes_effect_at_the_end_of_the_frame()
    {
        using var world = new TestWorld().StartEmpty();
        var wall = Stage.Box("Wall", 2f, 0f, 1f, 1f);
        Assert.True(Physics2D.Linecast(Vector2.Zero, new Vector2(5f, 0f)));

        wall.Enabled = false;
        // Disabling is deferred: until the frame ends, queries still find the shape. Code that
        // disables a shape and queries in the same frame must expect this.
        Assert.True(Physics2D.Linecast(Vector2.Zero, new Vector2(5f, 0f)));
        world.Frames(1);
        Assert.False(Physics2D.Linecast(Vector2.Zero, new Vector2(5f, 0f)));

        wall.Enabled = true;   // back at once
        Assert.True(Physics2D.Linecast(Vector2.Zero, new Vector2(5f, 0f)));
    }

    [Fact]
    public void Asking_a_static_shape_under_a_plain_parent_for_its_body_allocates_nothing()
    {
        using var world = new TestWorld().StartEmpty();
        var group = Stage.Object("Group", 0f, 0f);
        var slab = Stage.Object("Slab", 0f, 0f);
        slab.Transform.SetParent(group.Transform);
        var shape = slab.AddComponent<BoxCollider2D>();
        world.Frames(2);
        Rigidbody2D? found = null;
        // The answer is null because neither the slab nor its parent carries a Rigidbody2D. The
        // result goes into a captured local so that it can be checked after the measurement.
        SteadyAllocation.AssertNone(() => found = shape.AttachedRigidbody);
        Assert.Null(found);
    }

    [Fact]
    public void Destroying_a_body_leaves_its_shapes_static_and_destroying_the_object_removes_them()
    {
        using var world = new TestWorld().StartEmpty();
        var physics = world.Engine.GetModule<Physics2DWorld>()!;
        var crate = Stage.Object("Crate", 0f, 3f);
        var shape = crate.AddComponent<BoxCollider2D>();
        var body = crate.AddComponent<Rigidbody2D>();
        world.Frames(2);   // the first frame is shorter than a physics step
        Assert.Equal(1, physics.BodyCount);

        GameObject.Destroy(body);
        // Destroy is deferred too, so the shape still names its body until the frame has run.
        Assert.Same(body, shape.AttachedRigidbody);
        world.Frames(1);
        Assert.Null(shape.AttachedRigidbody);
        float y = crate.Transform.Position.Y;
        world.Host.RunSeconds(0.5f);
        Assert.Equal(y, crate.Transform.Position.Y);
        // The shape has lost its body but still answers queries, and it hangs where the crate was
        // when the body went.
        Assert.Same(shape, Physics2D.OverlapCircle(new Vector2(0f, y), 0.1f));

        GameObject.Destroy(crate);
        // The count is still 1 for two reasons: a shape without a Rigidbody2D is held by a body in
        // the physics world, and the crate itself goes only at the end of the frame.
        Assert.Equal(1, physics.BodyCount);
        world.Frames(1);
        Assert.Equal(0, physics.BodyCount);
        Assert.Null(Physics2D.OverlapCircle(new Vector2(0f, y), 0.1f));
    }

    [Fact]
    public void Moving_the_transform_in_code_teleports_the_body()
    {
        using var world = new TestWorld().StartEmpty();
        Stage.Ground();
        var box = Stage.Object("Box", 0f, 0.5f);
        box.AddComponent<BoxCollider2D>();
        var body = box.AddComponent<Rigidbody2D>();
        world.Host.RunSeconds(1f);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);

        // Position and rotation are written to the transform, not to the body. The asserts on the
        // body below show that the physics world takes them over.
        box.Transform.Position = new Vector3(10f, 3f, 0f);
        box.Transform.Rotation = Rotation.AboutZ(30f);
        world.Frames(2);
        Assert.InRange(body.Position.X, 9.99f, 10.01f);
        // The range leaves up to 0.1 m for the fall that has already begun during the two frames.
        Assert.InRange(body.Position.Y, 2.9f, 3f);
        Assert.Equal(30f, body.Rotation, 1);
        Assert.True(body.Velocity.Y < 0f, "it falls from where it was put");

        world.Host.RunSeconds(2f);
        // Dropped at 30 degrees, the box tips onto a face, so its centre ends near 0.5 again. The
        // wider range in X allows for the tumble.
        Assert.InRange(box.Transform.Position.Y, 0.4f, 0.6f);   // landed at the new place
        Assert.InRange(box.Transform.Position.X, 9f, 11f);
    }

    [Fact]
    public void A_scene_change_drops_the_bodies_of_the_scene_and_keeps_those_that_survive()
    {
        const string ball = """{ "name": "Ball", "components": [ { "type": "CircleCollider2D" }, { "type": "Rigidbody2D" } ] }""";
        using var world = new TestWorld().Build(("first", $"[{ball}, {ball}]"), ("second", "[]")).Start();
        var physics = world.Engine.GetModule<Physics2DWorld>()!;
        var kept = Stage.Ball("Kept", 0f, 0f);
        kept.GameObject.KeepAcrossScenes();
        world.Frames(2);
        // Two balls come from the first scene and one was made in code.
        Assert.Equal(3, physics.BodyCount);

        world.Engine.Scenes.LoadScene("second");
        world.Frames(2);
        Assert.Equal(1, physics.BodyCount);
        // The survivor is still in the physics world with the same collider; a count of 1 alone
        // would not tell which body was left.
        Assert.Same(kept.GetComponent<CircleCollider2D>(), Physics2D.OverlapCircle(kept.Position, 0.1f));
    }
}
