/*
 * Checks which collider a ray cast reports and at what distance, for boxes, spheres and capsules
 * that are scaled, moved, disabled, destroyed or turned into triggers. A test starts an empty
 * TestWorld, builds its colliders and then calls the static Physics.Raycast, which is given no
 * world and so depends on the one started before it. Stage supplies the camera scene of the first
 * two tests; the others place their own shapes and rays. Expected distances run from the ray
 * origin to the near face of the shape, so they follow from centre, size and scale.
 */
using System.Numerics;
using Inkway.Platform.Core;
using Inkway.Platform.Physics3D;
using Inkway.Platform.Rendering;
using Inkway.Tests.Support;
using Xunit;
using static Inkway.Tests.Platform.Physics3D.PhysicsScene;

namespace Inkway.Tests.Platform.Physics3D;

public class RaycastTests
{
    /// <summary>
    /// Lies outside the named layers used here, so a mask can single out the surface with 1
    /// &lt;&lt; 10.
    /// </summary>
    const int DrawLayer = 10;

    /// <summary>A camera at z = -10 looking along +z at three boxes one behind the other, on layers 2, 0 and 10.</summary>
    static Camera Stage()
    {
        // With the camera at z = -10 and the boxes 1 deep, the near faces lie at z = -5.5, -0.5
        // and 4.5. That gives distances 4.5, 9.5 and 14.5 along the axis, the numbers the theory
        // below expects.
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        Box("Near", new Vector3(0, 0, -5), Vector3.One, Layers.IgnoreRaycast);
        Box("Front", Vector3.Zero, Vector3.One);
        Box("Surface", new Vector3(0, 0, 5), new Vector3(10, 10, 1), DrawLayer).Tag = "RaycastPoint";
        return cam.AddComponent<Camera>();
    }

    /// <summary>
    /// The default mask passes over Near on the IgnoreRaycast layer and reaches Front at 9.5, while
    /// the full mask stops at Near. The limits 9.6 and 9.4 lie on either side of that 9.5, so one
    /// hits and the other misses. A null name stands for a miss, and its distance of 0 is not
    /// looked at.
    /// </summary>
    [Theory]
    [InlineData(Layers.DefaultRaycastMask, float.PositiveInfinity, "Front", 9.5f)]
    [InlineData(Layers.AllMask, float.PositiveInfinity, "Near", 4.5f)]
    [InlineData(1 << DrawLayer, float.PositiveInfinity, "Surface", 14.5f)]
    [InlineData((1 << DrawLayer) | (1 << Layers.IgnoreRaycast), 100f, "Near", 4.5f)]
    [InlineData(Layers.DefaultRaycastMask, 9.6f, "Front", 9.5f)]
    [InlineData(Layers.DefaultRaycastMask, 9.4f, null, 0f)]
    [InlineData(1 << DrawLayer, 14f, null, 0f)]
    [InlineData(0, float.PositiveInfinity, null, 0f)]
    public void Ray_from_the_camera_honours_mask_and_distance(int mask, float maxDistance, string? expected, float distance)
    {
        using var world = new TestWorld().StartEmpty();
        var cam = Stage();
        // The middle of the screen gives a ray straight along +z, which is why the hit point below
        // has x and y of 0 and the normal is exactly -z.
        var ray = cam.ScreenPointToRay(new Vector2(App.ScreenWidth / 2f, App.ScreenHeight / 2f));

        bool found = Physics.Raycast(ray, maxDistance, mask, out var hit);

        Assert.Equal(expected != null, found);
        if (expected is null) return;
        Assert.Equal(expected, hit.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 3);
        AssertClose(new Vector3(0, 0, -10 + distance), hit.Point);
        AssertClose(new Vector3(0, 0, -1), hit.Normal);
    }

    [Fact]
    public void Off_centre_ray_meets_the_surface_where_the_line_crosses_its_face()
    {
        using var world = new TestWorld().StartEmpty();
        var cam = Stage();
        // The pixel must be far enough from the middle for the ray to pass beside the 1 x 1 Front
        // box, yet still land on the 10 x 10 surface.
        var ray = cam.ScreenPointToRay(new Vector2(400, 300));
        // The front face of the surface is the plane z = 4.5.
        float t = (4.5f - ray.Origin.Z) / ray.Direction.Z;
        var expected = ray.Origin + ray.Direction * t;

        // This overload is given neither mask nor distance, so the hit also shows that layer 10 is
        // in the mask used by default.
        Assert.True(Physics.Raycast(ray, out var hit));

        Assert.Equal("Surface", hit.GameObject.Name);
        Assert.True(hit.GameObject.CompareTag("RaycastPoint"));
        AssertClose(expected, hit.Point, 1e-3f);
        Assert.Equal(Vector3.Distance(ray.Origin, expected), hit.Distance, 3);
    }

    [Theory]
    // kind, scale, centre z, rotation about y, ray from (x, y, z) along (dx, dy, dz), expected distance
    [InlineData("sphere", 2f, 2f, 2f, 0f, 0f, 0f, 0f, -10f, 0f, 0f, 1f, 9f)]
    [InlineData("sphere", 1f, 1f, 1f, 1f, 0f, 0f, 0f, -10f, 0f, 0f, 1f, 10.5f)]
    [InlineData("box", 2f, -1f, 1f, 0f, 90f, 0f, 0f, -10f, 0f, 0f, 1f, 9f)]
    [InlineData("box", 1f, 1f, 2f, -2f, 0f, 0f, 0f, -10f, 0f, 0f, 1f, 3f)]
    [InlineData("box", -1f, 1f, -1f, 0f, 0f, 0f, 0f, -10f, 0f, 0f, 1f, 8.5f)]
    [InlineData("capsule", 1f, 1f, 1f, 0f, 0f, 0f, 10f, 0f, 0f, -1f, 0f, 8.5f)]
    [InlineData("capsule", 1f, 2f, 1f, 0f, 0f, 0f, 10f, 0f, 0f, -1f, 0f, 7f)]
    [InlineData("capsule", 3f, 1f, 1f, 0f, 0f, 10f, 0f, 0f, -1f, 0f, 0f, 8.5f)]
    [InlineData("capsule", 1f, 1f, 1f, 0f, 90f, 10f, 0f, 0f, -1f, 0f, 0f, 9.5f)]
    public void Shapes_are_sized_by_their_fields_and_the_world_scale(string kind, float sx, float sy, float sz, float centerZ, float yaw,
        float ox, float oy, float oz, float dx, float dy, float dz, float expected)
    {
        using var world = new TestWorld().StartEmpty();
        var parent = new GameObject("Parent");
        // The scale sits on the parent and the yaw on the child, so the collider has to take its
        // size from the whole chain. The first box expects 9: the x scale of 2 acts on the box's
        // own x, making it 2 wide, half of that is 1, and 10 - 1 = 9. Negative scales count by
        // their size: 3 times -1 still gives a half depth of 1.5 and a distance of 8.5.
        parent.Transform.LocalScale = new Vector3(sx, sy, sz);
        var go = new GameObject("Shape");
        go.Transform.SetParent(parent.Transform, keepWorld: false);
        go.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        // Box: 1 x 1 x 3 (a yaw of 90 degrees turns its x across the ray); sphere: radius 0.5; capsule: radius 0.5, height 3.
        Collider c = kind switch
        {
            "sphere" => go.AddComponent<SphereCollider>(),
            "box" => go.AddComponent<BoxCollider>(),
            _ => go.AddComponent<CapsuleCollider>(),
        };
        if (c is BoxCollider box) box.size = new Vector3(1, 1, 3);
        if (c is CapsuleCollider cap) cap.height = 3;
        // The centre is scaled too. In the box case with z scale 2 and centre -2, the middle lies
        // at -4 and the half depth is 3, so the near face is at -7 and the distance 3.
        c.center = new Vector3(0, 0, centerZ);

        Assert.True(Physics.Raycast(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)), out var hit));

        Assert.Same(c, hit.Collider);
        Assert.Equal(expected, hit.Distance, 2);
    }

    [Fact]
    public void Static_colliders_follow_their_transforms_and_fields_between_steps()
    {
        using var world = new TestWorld().StartEmpty();
        var holder = new GameObject("Holder");
        var box = Box("Front", Vector3.Zero, Vector3.One, parent: holder.Transform).GetComponent<BoxCollider>()!;
        var ray = new Ray(new Vector3(0, 0, -10), Vector3.UnitZ);
        world.Steps(1);

        // No step runs between this move and the cast, so the cast itself must see the new place:
        // near face at 3 - 0.5 = 2.5, distance 12.5. The parent is moved, not the box, to cover
        // inherited movement.
        holder.Transform.Position = new Vector3(0, 0, 3);
        Assert.True(Physics.Raycast(ray, out var moved));
        // A depth of 3 brings the near face to 3 - 1.5 = 1.5, hence 11.5, which must still hold
        // after further steps.
        box.size = new Vector3(1, 1, 3);
        Assert.True(Physics.Raycast(ray, out var resized));
        world.Steps(3);
        Assert.True(Physics.Raycast(ray, out var later));

        Assert.Equal(12.5f, moved.Distance, 3);
        Assert.Equal(11.5f, resized.Distance, 3);
        Assert.Equal(11.5f, later.Distance, 3);
        Assert.Null(box.AttachedRigidbody);
    }

    [Fact]
    public void Disabled_destroyed_and_relayered_colliders_drop_out_of_ray_casts()
    {
        using var world = new TestWorld().StartEmpty();
        var front = Box("Front", Vector3.Zero, Vector3.One);
        var collider = front.GetComponent<BoxCollider>()!;
        var ray = new Ray(new Vector3(0, 0, -10), Vector3.UnitZ);
        // Counted while the box exists, so that its destruction must bring the number down by
        // exactly one.
        int bodies = Physics3DWorld.Current.BodyCount;

        collider.Enabled = false;
        Assert.False(Physics.Raycast(ray, out _));
        collider.Enabled = true;
        Assert.True(Physics.Raycast(ray, out _));

        front.Layer = Layers.IgnoreRaycast;
        Assert.False(Physics.Raycast(ray, out _));
        // The layer has to go back to the default before the destruction, or the later miss could
        // come from the layer mask instead.
        front.Layer = Layers.Default;

        GameObject.Destroy(front);
        Assert.True(Physics.Raycast(ray, out _));   // still there until the end of the frame
        world.Frames(1);
        Assert.False(Physics.Raycast(ray, out _));
        Assert.Equal(bodies - 1, Physics3DWorld.Current.BodyCount);
    }

    [Fact]
    public void Triggers_are_hit_by_rays_but_let_bodies_fall_through()
    {
        using var world = new TestWorld().StartEmpty();
        var trigger = Box("Trigger", Vector3.Zero, new Vector3(10, 1, 10));
        trigger.GetComponent<BoxCollider>()!.isTrigger = true;
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(0, 2, 0);
        ball.AddComponent<SphereCollider>();
        Body(ball);

        // Cast at z = 3, beside the ball, so that the trigger is the first thing under the ray.
        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 10, 3), -Vector3.UnitY), out var hit));
        world.Steps(60);

        Assert.Equal("Trigger", hit.GameObject.Name);
        // A solid box would hold the ball at y = 1, its top at 0.5 plus the radius of 0.5. Sixty
        // steps of free fall carry it well below -2.
        Assert.True(ball.Transform.Position.Y < -2f, $"the ball stopped at {ball.Transform.Position.Y}");
    }

    /// <summary>
    /// Compares the distance between the points, not each component, so the tolerance bounds the
    /// total error.
    /// </summary>
    static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
