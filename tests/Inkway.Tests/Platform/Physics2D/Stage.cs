using System.Numerics;
using Inkway.Platform.Core;
using Inkway.Platform.Physics2D;

// Not "...Platform.Physics2D": a namespace of that name would hide the Physics2D class in these files.
namespace Inkway.Tests.Platform.Bodies2D;

/// <summary>Small builders for physics test scenes made in code.</summary>
internal static class Stage
{
    public static GameObject Object(string name, float x, float y, float sx = 1f, float sy = 1f, Transform? parent = null, int layer = 0)
    {
        var obj = new GameObject(name) { Layer = layer };
        if (parent != null) obj.Transform.SetParent(parent, keepWorld: false);
        obj.Transform.LocalPosition = new Vector3(x, y, 0f);
        obj.Transform.LocalScale = new Vector3(sx, sy, 1f);
        return obj;
    }

    /// <summary>A static box without a body, sized by its scale.</summary>
    public static BoxCollider2D Box(string name, float x, float y, float width, float height, int layer = 0) =>
        Object(name, x, y, width, height, layer: layer).AddComponent<BoxCollider2D>();

    /// <summary>A flat floor whose top is at y = 0.</summary>
    public static BoxCollider2D Ground() => Box("Ground", 0f, -0.5f, 400f, 1f);

    public static Rigidbody2D Ball(string name, float x, float y, float radius = 0.25f)
    {
        var obj = Object(name, x, y);
        obj.AddComponent<CircleCollider2D>().radius = radius;
        return obj.AddComponent<Rigidbody2D>();
    }

    /// <summary>
    /// A car like the game's: a root with the body and a box child for the chassis, two wheel children with bodies of
    /// their own held by wheel joints on the root. Facing left is a root x scale of -0.5.
    /// </summary>
    public static (Rigidbody2D Car, WheelJoint2D[] Joints, Rigidbody2D[] Wheels) Car(float x, bool facesLeft, float motorSpeed, bool useMotor)
    {
        var root = Object("Car", x, 0.9f, facesLeft ? -0.5f : 0.5f, 0.5f);
        Object("Chassis", 0f, 0f, 3f, 1f, root.Transform).AddComponent<BoxCollider2D>();
        var car = root.AddComponent<Rigidbody2D>();
        var joints = new WheelJoint2D[2];
        var wheels = new Rigidbody2D[2];
        for (int i = 0; i < 2; i++)
        {
            var wheel = Object($"Wheel{i}", i == 0 ? -1.2f : 1.2f, -0.9f, parent: root.Transform);
            wheel.AddComponent<CircleCollider2D>().radius = 0.5f;
            wheels[i] = wheel.AddComponent<Rigidbody2D>();
            var joint = root.AddComponent<WheelJoint2D>();
            joint.connectedBody = wheels[i];
            joint.anchor = new Vector2(wheel.Transform.LocalPosition.X, wheel.Transform.LocalPosition.Y);
            joint.suspension = new JointSuspension2D { frequency = 5f, dampingRatio = 0.7f, angle = 90f };
            joint.motor = new JointMotor2D(motorSpeed, 1000f);
            joint.useMotor = useMotor;
            joints[i] = joint;
        }
        return (car, joints, wheels);
    }
}
