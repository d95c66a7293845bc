using System.Numerics;
using Inkway.Platform.Core;
using Inkway.Platform.Physics2D;
using Inkway.Tests.Support;
using Xunit;

namespace Inkway.Tests.Platform.Bodies2D;

public class WheelJointTests
{
    [Theory]
    [InlineData(-720f, false, 1)]
    [InlineData(720f, false, -1)]
    [InlineData(-720f, true, 1)]   // mirroring the car does not flip the motor
    [InlineData(720f, true, -1)]
    public void A_negative_motor_speed_drives_the_car_towards_plus_x(float speed, bool facesLeft, int expectedSign)
    {
        using var world = new TestWorld().StartEmpty();
        Stage.Ground();
        var (car, joints, wheels) = Stage.Car(0f, facesLeft, speed, useMotor: false);
        world.Host.RunSeconds(1f);
        float parked = car.Position.X;
        Assert.InRange(parked, -0.05f, 0.05f);
        var spoke = Spoke(wheels[0]);
        float turned = wheels[0].Rotation;

        foreach (var j in joints) j.useMotor = true;
        world.Host.RunSeconds(1.9f);   // not a whole number of turns, so a wheel drawn turning backwards shows

        float moved = car.Position.X - parked;
        Assert.True(moved * expectedSign > 1f, $"the car moved {moved} m");
        Assert.Equal(MathF.Sign(speed), MathF.Sign(joints[0].JointSpeed));
        // The wheels are children of the car but bodies of their own: they stay on their anchors as the car drives.
        for (int i = 0; i < 2; i++)
        {
            var anchor = car.Transform.TransformPoint(new Vector3(joints[i].anchor, 0f));
            var wheel = wheels[i].Transform.Position;
            Assert.True(MathF.Abs(anchor.X - wheel.X) < 0.05f, $"wheel {i} is {anchor.X - wheel.X} m off its anchor");
        }
        // The wheel is drawn turned as far as its body turned, mirrored car or not.
        float by = (wheels[0].Rotation - turned) * MathF.PI / 180f;
        var expected = Vector2.Transform(spoke, Matrix3x2.CreateRotation(by));
        QueryTests.AssertNear(expected, Spoke(wheels[0]), 0.01f);
    }

    /// <summary>Where a mark on the wheel's rim is drawn, relative to the wheel's centre.</summary>
    static Vector2 Spoke(Rigidbody2D wheel)
    {
        var d = wheel.Transform.TransformPoint(new Vector3(0.5f, 0f, 0f)) - wheel.Transform.Position;
        return new Vector2(d.X, d.Y);
    }

    [Fact]
    public void Changing_the_motor_at_run_time_reverses_the_car()
    {
        using var world = new TestWorld().StartEmpty();
        Stage.Ground();
        var (car, joints, _) = Stage.Car(0f, facesLeft: false, -720f, useMotor: true);
        world.Host.RunSeconds(1.5f);
        float forward = car.Position.X;
        Assert.True(forward > 0.5f);

        foreach (var j in joints) j.motor = new JointMotor2D(720f, 1000f);
        world.Host.RunSeconds(3f);
        Assert.True(car.Position.X < forward - 0.5f, $"{car.Position.X} vs {forward}");
    }

    [Fact]
    public void A_copied_car_drives_on_its_own_wheels()
    {
        using var world = new TestWorld().StartEmpty();
        Stage.Ground();
        var (car, _, _) = Stage.Car(0f, facesLeft: false, -720f, useMotor: true);
        var copy = GameObject.Instantiate(car.GameObject, position: new Vector3(-10f, 0.9f, 0f));
        var copyJoint = copy.GetComponent<WheelJoint2D>()!;
        Assert.Same(copy.Transform.Find("Wheel0")!.GameObject.GetComponent<Rigidbody2D>(), copyJoint.connectedBody);

        world.Host.RunSeconds(1.5f);
        Assert.True(car.Position.X > 1f);
        Assert.True(copy.Transform.Position.X > -9f);
        Assert.Equal(copy.Transform.Position.X + 10f, car.Position.X, 1);
    }
}
