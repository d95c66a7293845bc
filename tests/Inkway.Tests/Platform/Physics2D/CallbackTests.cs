/*
 * Checks which objects receive contact and trigger callbacks, how often, and with what data. Each
 * test hangs ContactRecorder components on the objects of interest, lets a body fall for a few
 * simulated seconds, and compares the recorded lines with an exact list. A repeated, missing or
 * misdirected callback therefore fails the test. In the recorded lines the first name is the other
 * shape and the name after "with" is the receiver's own side.
 */
using System.Numerics;
using Inkway.Platform.Core;
using Inkway.Platform.Physics2D;
using Inkway.Tests.Support;
using Xunit;

namespace Inkway.Tests.Platform.Bodies2D;

public class CallbackTests
{
    [Fact]
    public void A_landing_reaches_both_shapes_once_with_normals_pointing_at_the_receiver()
    {
        using var world = new TestWorld().StartEmpty();
        var ground = Stage.Ground().GameObject.AddComponent<ContactRecorder>();
        var ballBody = Stage.Ball("Ball", 0.3f, 2f);
        var ball = ballBody.GameObject.AddComponent<ContactRecorder>();
        world.Host.RunSeconds(3f);   // lands, bounces a little, rests

        // One line means one entry for the whole landing: contact that was lost and made again
        // would add an exit and a second enter.
        Assert.Equal(["enter Ground with Ball"], ball.Events);
        Assert.Equal(["enter Ball with Ground"], ground.Events);
        // The same contact is seen from both sides: the ball gets the normal pointing up at it and
        // the ground gets the opposite one.
        QueryTests.AssertNear(Vector2.UnitY, ball.Normals[0]);
        QueryTests.AssertNear(-Vector2.UnitY, ground.Normals[0]);
        // The ball drops straight down from x = 0.3, so it touches below its centre, at the
        // ground's surface near y = 0.
        Assert.InRange(ball.Points[0].X, 0.29f, 0.31f);
        Assert.InRange(ball.Points[0].Y, -0.02f, 0.03f);
        Assert.True(ball.AllInFixedStep && ground.AllInFixedStep);
    }

    [Fact]
    public void A_child_shape_reports_to_its_own_object_and_to_the_object_carrying_the_body()
    {
        using var world = new TestWorld().StartEmpty();
        Stage.Ground();
        var crate = Stage.Object("Crate", 0f, 2f);
        var crateBody = crate.AddComponent<Rigidbody2D>();
        var crateLog = crate.AddComponent<ContactRecorder>();
        var shape = Stage.Object("Shape", 0f, 0f, parent: crate.Transform);
        shape.AddComponent<BoxCollider2D>();
        var shapeLog = shape.AddComponent<ContactRecorder>();
        world.Host.RunSeconds(2f);

        Assert.Equal(["enter Ground with Shape"], shapeLog.Events);
        // The crate has no collider of its own, so its line names the child shape that touched.
        Assert.Equal(["enter Ground with Shape"], crateLog.Events);
        Assert.Same(crateBody, shape.GetComponent<BoxCollider2D>()!.AttachedRigidbody);
    }

    [Fact]
    public void A_wheel_with_its_own_body_reports_to_the_wheel_and_not_to_the_car_above_it()
    {
        using var world = new TestWorld().StartEmpty();
        Stage.Ground();
        var car = Stage.Object("Car", 0f, 1f);
        // A kinematic car stays at height 1 and does not fall with the wheel.
        car.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var carLog = car.AddComponent<ContactRecorder>();
        // The wheel starts at 1 - 0.5 = 0.5 with a radius of 0.25, so it has 0.25 m to fall. Its
        // own Rigidbody2D makes it a separate body although it is a child of the car.
        var wheel = Stage.Object("Wheel", 0f, -0.5f, parent: car.Transform);
        wheel.AddComponent<CircleCollider2D>().radius = 0.25f;
        wheel.AddComponent<Rigidbody2D>();
        var wheelLog = wheel.AddComponent<ContactRecorder>();
        world.Host.RunSeconds(1.5f);

        Assert.Equal(["enter Ground with Wheel"], wheelLog.Events);
        Assert.Empty(carLog.Events);
    }

    [Fact]
    public void A_trigger_reports_entry_and_exit_to_both_sides_and_skips_disabled_receivers()
    {
        using var world = new TestWorld().StartEmpty();
        // The gate spans heights 1.5 to 2.5, and the ball falls through it from 4.
        var gate = Stage.Box("Gate", 0f, 2f, 1f, 1f);
        gate.isTrigger = true;
        var gateLog = gate.GameObject.AddComponent<ContactRecorder>();
        var ball = Stage.Ball("Ball", 0f, 4f).GameObject;
        var ballLog = ball.AddComponent<ContactRecorder>();
        // A second recorder on the same object, switched off, shows that receivers are skipped one
        // by one and not by object.
        var muted = ball.AddComponent<ContactRecorder>();
        muted.Enabled = false;
        Stage.Ground();
        world.Host.RunSeconds(2f);

        // The order follows the fall: into the gate, out of it, then onto the ground. The ground
        // is a solid contact, so it gives "enter" and not "trigger-enter".
        Assert.Equal(["trigger-enter Gate", "trigger-exit Gate", "enter Ground with Ball"], ballLog.Events);
        Assert.Equal(["trigger-enter Ball", "trigger-exit Ball"], gateLog.Events);
        Assert.Empty(muted.Events);
        Assert.True(ball.Transform.Position.Y < 0.5f, "a trigger does not hold anything up");
    }

    [Fact]
    public void Removing_a_touching_shape_reports_the_exit_to_the_one_that_stays()
    {
        using var world = new TestWorld().StartEmpty();
        var ground = Stage.Ground();
        var ballLog = Stage.Ball("Ball", 0f, 1f).GameObject.AddComponent<ContactRecorder>();
        world.Host.RunSeconds(1.5f);

        GameObject.Destroy(ground.GameObject);
        // Destroying is deferred to the end of the frame, so frames have to run before the exit
        // can arrive. The ball keeps its first line and gains exactly one more.
        world.Frames(3);
        Assert.Equal(["enter Ground with Ball", "exit Ground"], ballLog.Events);
    }
}
