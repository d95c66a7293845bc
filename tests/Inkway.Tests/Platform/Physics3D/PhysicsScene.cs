using System.Numerics;
using Inkway.Platform.Core;
using Inkway.Platform.Physics3D;

namespace Inkway.Tests.Platform.Physics3D;

/// <summary>Builders for 3D physics objects made in code.</summary>
static class PhysicsScene
{
    public static GameObject Box(string name, Vector3 position, Vector3 size, int layer = Layers.Default, Transform? parent = null)
    {
        var go = new GameObject(name) { Layer = layer };
        if (parent != null) go.Transform.SetParent(parent, keepWorld: false);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    public static Rigidbody Body(GameObject go, float mass = 1f, bool kinematic = false, bool gravity = true)
    {
        // Fields are set before the body joins a step, as content would set them.
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.isKinematic = kinematic;
        rb.useGravity = gravity;
        return rb;
    }

    /// <summary>Enough frames to be sure that at least <paramref name="steps"/> physics steps ran.</summary>
    public static void Steps(this Support.TestWorld world, int steps)
    {
        long target = Time.FixedStepCount + steps;
        while (Time.FixedStepCount < target) world.Frames(1);
    }
}
