/*
 * Checks how rigid bodies drive transforms and how colliders, hierarchy changes and scene loads
 * affect them. A test starts a TestWorld, builds objects with Box and Body from PhysicsScene,
 * advances with Steps and reads the transforms back. Fifty steps make about one second, which is
 * where the expected falls and speeds come from. Frames is called where a destruction or a scene
 * load has to take effect, since those wait for a frame. Ranges allow for damping, while exact
 * comparisons mark values that must not change at all.
 */
using System.Numerics;
using Inkway.Platform.Core;
using Inkway.Platform.Physics3D;
using Inkway.Platform.Rendering;
using Inkway.Tests.Support;
using Xunit;
using static Inkway.Tests.Platform.Physics3D.PhysicsScene;

namespace Inkway.Tests.Platform.Physics3D;

public class RigidbodyTests
{
    [Fact]
    public void Dynamic_bodies_fall_and_kinematic_ones_wait_until_switched()
    {
        using var world = new TestWorld().StartEmpty();
        var falling = Box("Falling", new Vector3(0, 10, 0), Vector3.One);
        Body(falling);
        var held = Box("Held", new Vector3(5, 10, 0), Vector3.One);
        var heldBody = Body(held, kinematic: true);

        world.Steps(50);
        float fallen = 10f - falling.Transform.Position.Y;
        // Exact equality, because a kinematic body must not drift even by rounding.
        Assert.Equal(10f, held.Transform.Position.Y);
        // The second box starts its fall from rest here, so its 50 steps must give the same range
        // as the first box had in its own 50.
        heldBody.isKinematic = false;
        world.Steps(50);

        // Half g t squared is 4.9 m after a second; the library's slight damping takes a little off.
        Assert.InRange(fallen, 4.5f, 5.1f);
        Assert.InRange(10f - held.Transform.Position.Y, 4.5f, 5.1f);
        Assert.Equal(5f, held.Transform.Position.X);
    }

    [Fact]
    public void A_body_comes_to_rest_on_a_static_box_and_falls_asleep()
    {
        using var world = new TestWorld().StartEmpty();
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var crate = Box("Crate", new Vector3(0, 3, 0), Vector3.One);
        var body = Body(crate);

        world.Steps(200);

        // The ground's top is at y = 0, so a crate of height 1 rests with its centre at 0.5. The
        // range leaves room for slight sinking into the contact.
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.52f);
        // A dot product above 0.999 means a tilt of less than about 2.6 degrees; the absolute
        // value also accepts a crate lying upside down.
        Assert.True(Math.Abs(Vector3.Dot(crate.Transform.Up, Vector3.UnitY)) > 0.999f);
        Assert.True(body.IsSleeping);
    }

    [Fact]
    public void Spinning_bodies_write_their_full_rotation_to_the_transform()
    {
        using var world = new TestWorld().StartEmpty();
        var wheel = Box("Wheel", Vector3.Zero, Vector3.One);
        var body = Body(wheel, gravity: false);
        // A quarter turn per second, so 50 steps turn the wheel by about 90 degrees. Gravity is
        // off to keep it in place for the position check.
        body.AngularVelocity = new Vector3(MathF.PI / 2f, 0, 0);

        world.Steps(50);

        // A quarter turn about x takes forward (+z) to -y.
        var f = wheel.Transform.Forward;
        Assert.True(f.Y < -0.98f && MathF.Abs(f.X) < 1e-3f, $"forward is {f}");
        Assert.True(Vector3.Distance(Vector3.Zero, wheel.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void Impulses_change_velocity_at_once_and_forces_over_time()
    {
        using var world = new TestWorld().StartEmpty();
        var kicked = Body(Box("Kicked", Vector3.Zero, Vector3.One), mass: 2f, gravity: false);
        var pushed = Body(Box("Pushed", new Vector3(0, 5, 0), Vector3.One), mass: 2f, gravity: false);
        // A force acts for a step at a time, so the component has to apply it again in each fixed
        // update.
        pushed.GameObject.AddComponent<Thruster>().force = new Vector3(10, 0, 0);

        kicked.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);
        // Read before any step: an impulse of 4 on a mass of 2 must show as a velocity of 2 at
        // once.
        Assert.Equal(2f, kicked.Velocity.X, 4);
        world.Steps(50);

        // 10 N on 2 kg for about a second.
        Assert.InRange(pushed.Velocity.X, 4.6f, 5.05f);
        // At 2 m/s the box covers about 2 m in the second; the limit of 1.8 leaves room for
        // damping.
        Assert.True(kicked.GameObject.Transform.Position.X > 1.8f);
    }

    [Fact]
    public void A_body_switched_to_dynamic_takes_an_impulse_in_the_same_frame()
    {
        using var world = new TestWorld().StartEmpty();
        // ToList matters here: Select is lazy, so without it each foreach below would build a
        // fresh set of boxes and bodies. The spacing of 3 keeps the limbs from touching.
        var limbs = new[] { new Vector3(0, 1, 0), new Vector3(1, 0, 0), new Vector3(0, 0, -1) }
            .Select((dir, i) => (Dir: dir, Body: Body(Box($"Limb{i}", new Vector3(i * 3, 0, 0), Vector3.One), kinematic: true)))
            .ToList();
        // Steps the bodies while they are kinematic, so the switch below happens to bodies already
        // taking part in the simulation.
        world.Steps(5);

        foreach (var limb in limbs)
        {
            // The switch comes before the impulse, as the push is meant for a dynamic body. No
            // step follows before the velocities are read, so all three calls must take effect
            // immediately.
            limb.Body.isKinematic = false;
            limb.Body.WakeUp();
            limb.Body.AddForce(limb.Dir * 5f, ForceMode.Impulse);
        }

        // A velocity equal to the impulse corresponds to a mass of 1. The three directions check
        // that no axis is lost or swapped.
        foreach (var limb in limbs)
            Assert.True(Vector3.Distance(limb.Dir * 5f, limb.Body.Velocity) < 1e-4f, $"{limb.Body.Name}: {limb.Body.Velocity}");
    }

    [Fact]
    public void Sleeping_bodies_hang_until_woken()
    {
        using var world = new TestWorld().StartEmpty();
        var go = Box("Sleeper", new Vector3(0, 10, 0), Vector3.One);
        var body = Body(go);
        // Lets the fall begin, so that Sleep has to stop a body already in motion.
        world.Steps(2);

        body.Sleep();
        Assert.True(body.IsSleeping);
        float asleepAt = go.Transform.Position.Y;
        world.Steps(25);
        // Compared exactly over 25 steps: gravity must not reach a sleeping body, even though it
        // hangs in mid-air.
        Assert.Equal(asleepAt, go.Transform.Position.Y);

        body.WakeUp();
        world.Steps(25);
        Assert.False(body.IsSleeping);
        Assert.True(go.Transform.Position.Y < asleepAt - 0.5f);
    }

    [Fact]
    public void A_body_added_to_an_object_without_colliders_falls_away_through_everything()
    {
        using var world = new TestWorld().StartEmpty();
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var pushed = new GameObject("Pushed");
        pushed.Transform.Position = new Vector3(0, 1, 0);

        // Added to an object with no collider, so there is no shape to meet the ground. In 75
        // steps, about 1.5 s, it falls some 11 m from y = 1 and passes the box under it.
        var body = pushed.AddComponent<Rigidbody>();
        world.Steps(75);

        Assert.True(pushed.Transform.Position.Y < -5f, $"stopped at {pushed.Transform.Position.Y}");
        // The body itself must be invisible to rays, and the ground must still be there to be hit.
        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 10, 0), -Vector3.UnitY), out var hit));
        Assert.Equal("Ground", hit.GameObject.Name);
        Assert.True(body.Velocity.Y < -10f);
    }

    [Fact]
    public void Colliders_of_children_move_with_the_parent_body()
    {
        using var world = new TestWorld().StartEmpty();
        var root = new GameObject("Ragdoll");
        root.Transform.Position = new Vector3(0, 10, 0);
        var body = Body(root, gravity: false);
        // Placed in world coordinates, 2 to the side of the root. The collider arrives after the
        // body here, and must still attach itself to the one on its parent.
        var arm = Box("Arm", new Vector3(2, 10, 0), Vector3.One, parent: root.Transform);
        var armCollider = arm.GetComponent<BoxCollider>()!;
        Assert.Same(body, armCollider.AttachedRigidbody);

        body.Velocity = new Vector3(0, 0, 5);
        world.Steps(50);

        Assert.True(root.Transform.Position.Z > 4.5f);
        // Takes the root's present z, so the ray meets the arm only if the collider has travelled
        // along. The arm's face is at x = 2.5, and 10 - 2.5 = 7.5.
        var ray = new Ray(new Vector3(10, 10, root.Transform.Position.Z), -Vector3.UnitX);
        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Same(armCollider, hit.Collider);
        Assert.Same(body, hit.Rigidbody);
        Assert.Equal(7.5f, hit.Distance, 2);
    }

    [Fact]
    public void Debris_detached_from_its_parent_keeps_its_place_then_falls()
    {
        using var world = new TestWorld().StartEmpty();
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(3, 4, 0);
        // The tilt makes local and world positions differ, so a detachment that kept the local
        // values would show: the last piece is at local (2, 0, 0) but at about (4.73, 5, 0) in the
        // world.
        wall.Transform.EulerAngles = new Vector3(0, 0, 30);
        var pieces = Enumerable.Range(0, 3).Select(i =>
        {
            var piece = Box($"Piece{i}", wall.Transform.TransformPoint(new Vector3(i, 0, 0)), new Vector3(0.9f, 0.9f, 0.9f), parent: wall.Transform);
            return Body(piece, kinematic: true);
        }).ToList();
        world.Steps(20);
        var placed = pieces.Select(p => p.Transform.Position).ToList();

        foreach (var p in pieces)
        {
            // Detached while still kinematic and only then released, so the fall starts from the
            // place the piece had in the wall.
            p.Transform.SetParent(null, keepWorld: true);
            p.isKinematic = false;
            p.WakeUp();
        }
        // Read before the next step, so a difference from the earlier positions can come only from
        // the detachment.
        var detached = pieces.Select(p => p.Transform.Position).ToList();
        world.Steps(50);

        for (int i = 0; i < pieces.Count; i++)
        {
            Assert.True(Vector3.Distance(placed[i], detached[i]) < 1e-4f);
            Assert.True(pieces[i].Transform.Position.Y < placed[i].Y - 3f, $"{pieces[i].Name} at {pieces[i].Transform.Position}");
        }
    }

    [Fact]
    public void A_collider_joins_a_body_added_later_and_turns_static_when_the_body_goes()
    {
        using var world = new TestWorld().StartEmpty();
        var go = Box("Crate", new Vector3(0, 5, 0), Vector3.One);
        var collider = go.GetComponent<BoxCollider>()!;
        // Includes the static body the collider has while no Rigidbody is present. The count stays
        // equal afterwards because one body replaces the other.
        int staticBodies = Physics3DWorld.Current.BodyCount;

        var body = go.AddComponent<Rigidbody>();
        Assert.Same(body, collider.AttachedRigidbody);
        Assert.Equal(staticBodies, Physics3DWorld.Current.BodyCount);   // the collider's own static body is gone
        world.Steps(25);
        float y = go.Transform.Position.Y;
        Assert.True(y < 4.5f);

        // Destroys just the component and leaves the crate with its collider. The frame that
        // follows carries it out.
        GameObject.Destroy(body);
        world.Frames(1);
        world.Steps(25);

        Assert.Null(collider.AttachedRigidbody);
        // The height was read before the removal, so the crate must stop exactly where the body
        // left it, without sinking during the frame or the steps.
        Assert.Equal(y, go.Transform.Position.Y);
        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 10, 0), -Vector3.UnitY), out var hit));
        // The ray starts at y = 10 and meets the crate's top, half a unit above its centre.
        Assert.Equal(10f - (y + 0.5f), hit.Distance, 3);
    }

    [Fact]
    public void Code_that_moves_a_dynamic_body_teleports_it()
    {
        using var world = new TestWorld().StartEmpty();
        var go = Box("Ball", Vector3.Zero, Vector3.One);
        Body(go, gravity: false).Velocity = new Vector3(1, 0, 0);
        world.Steps(10);

        // The position is written while the body is moving at 1 m/s. It must win over the
        // simulated one, or the next step would put the box back near the origin.
        go.Transform.Position = new Vector3(0, 20, 0);
        world.Steps(1);

        Assert.InRange(go.Transform.Position.Y, 19.99f, 20.01f);
        // One step at 1 m/s adds about 0.02, so the velocity survives the move but the roughly 0.2
        // travelled earlier does not.
        Assert.InRange(go.Transform.Position.X, 0f, 0.05f);
    }

    [Fact]
    public void A_scene_change_drops_every_body_and_a_new_engine_starts_empty()
    {
        const string crate = """{ "name": "Crate", "transform": { "position": [0, 5, 0] }, "components": [ { "type": "BoxCollider" }, { "type": "Rigidbody", "mass": 3 } ] }""";
        const string ground = """{ "name": "Ground", "components": [ { "type": "BoxCollider", "size": [20, 1, 20] } ] }""";
        // Scene a holds a crate and two grounds, three bodies in all; scene b holds one. The
        // different counts show whether a load leaves bodies behind.
        using var world = new TestWorld().Build(("a", $"[{crate}, {ground}, {ground}]"), ("b", $"[{ground}]"));
        world.Start();
        Assert.Equal(3, Physics3DWorld.Current.BodyCount);
        var body = world.Engine.World.FindObjectOfType<Rigidbody>()!;
        body.AddForce(new Vector3(0, 6, 0), ForceMode.Impulse);
        Assert.Equal(2f, body.Velocity.Y, 4);   // content set the mass: 3

        world.Engine.Scenes.LoadScene("b");
        world.Frames(1);
        Assert.Equal(1, Physics3DWorld.Current.BodyCount);
        world.Engine.Scenes.LoadScene("a");
        world.Frames(1);
        // Held across the stop on purpose, so that the script object outlives the engine its body
        // belonged to.
        var kept = world.Engine.World.FindObjectOfType<Rigidbody>()!;

        world.Stop();
        world.Start(firstScene: "b");
        Assert.Equal(1, Physics3DWorld.Current.BodyCount);
        // A body of the stopped engine is inert, not a window onto freed memory.
        kept.AddForce(Vector3.One, ForceMode.Impulse);
        Assert.False(kept.IsSimulated);
        Assert.Equal(Vector3.Zero, kept.Velocity);
    }

    [Fact]
    public void Runs_replay_exactly()
    {
        // Builds, runs and disposes a whole world per call. The positions are copied into an array
        // because the world is gone once the method returns.
        Vector3[] Run()
        {
            using var world = new TestWorld().StartEmpty();
            Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
            var crates = Enumerable.Range(0, 6).Select(i =>
            {
                var go = Box($"Crate{i}", new Vector3(i * 0.3f, 1f + i * 1.1f, i * 0.2f), Vector3.One);
                // Tilted and overlapping in x and z, the crates tumble onto one another, so a
                // difference in contact order would show in the end positions.
                go.Transform.EulerAngles = new Vector3(i * 7f, i * 11f, i * 13f);
                return Body(go);
            }).ToList();
            world.Steps(150);
            return crates.Select(c => c.Transform.Position).ToArray();
        }

        // The arrays are compared element by element without tolerance, so the two runs must agree
        // exactly.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Steady_stepping_allocates_nothing()
    {
        using var world = new TestWorld().StartEmpty();
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        // Boxes lie 2 apart and start at rest height, which lets them settle without touching. The
        // next row starts at y = 1000 and is still in the air after the 300 steps, so sleeping and
        // moving bodies are both present.
        for (int i = 0; i < 10; i++) Body(Box($"Resting{i}", new Vector3(i * 2 - 10, 0.5f, 0), Vector3.One));
        for (int i = 0; i < 10; i++) Body(Box($"Falling{i}", new Vector3(i * 2 - 10, 1000f, 0), Vector3.One));
        var platform = Body(Box("Platform", new Vector3(0, 50, 0), Vector3.One), kinematic: true).Transform;
        var sign = Box("Sign", new Vector3(0, 60, 0), Vector3.One).Transform;
        var physics = Physics3DWorld.Current;
        // Long enough for the resting boxes to fall asleep: the library allocates when islands change.
        for (int i = 0; i < 300; i++) physics.CallFixedStep();

        // The lambda moves a kinematic body and a static collider before the step, so that
        // carrying moved transforms into the physics is measured along with the stepping itself.
        SteadyAllocation.AssertNone(() =>
        {
            platform.Position += new Vector3(0.01f, 0, 0);
            sign.Position += new Vector3(0, 0, 0.01f);
            physics.CallFixedStep();
        });
    }

    sealed class Thruster : Component
    {
        public Vector3 force;

        /// <summary>
        /// Expects a Rigidbody on the same object; without one the call fails with a null
        /// reference.
        /// </summary>
        protected override void FixedUpdate() => GetComponent<Rigidbody>()!.AddForce(force);
    }
}
