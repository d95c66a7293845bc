/*
 * Counts the physics library's own steps through its PostStep event to tell whether a world was
 * really stepped, since the transforms of static bodies would look the same either way. Both tests
 * subscribe before building the scene, so the counter covers everything from the first body on.
 */
using System.Numerics;
using Inkway.Platform.Core;
using Inkway.Platform.Physics3D;
using Inkway.Platform.Rendering;
using Inkway.Tests.Support;
using static Inkway.Tests.Platform.Physics3D.PhysicsScene;

namespace Inkway.Tests.Platform.Physics3D;

/// <summary>A 3D world of static bodies only is not stepped, yet ray casts see every one of them; a body brings the steps back.</summary>
public class StaticWorldStepTests
{

    [Fact]
    public void Static_bodies_alone_are_not_stepped_and_ray_casts_still_hit_them_where_code_moved_them()
    {
        using var world = new TestWorld().StartEmpty();
        var physics = Physics3DWorld.Current;
        int steps = 0;
        physics.Jitter.PostStep += _ => steps++;
        var wall = Box("Wall", new Vector3(0, 0, 5), new Vector3(4, 4, 1));
        Box("Floor", new Vector3(0, -3, 0), new Vector3(20, 1, 20), layer: 4);

        world.Steps(20);
        Assert.Equal(0, steps);
        // The near face is at 5 - 0.5 = 4.5. The floor's top is at -3 + 0.5 = -2.5, and its cast
        // uses a mask of layer 4 alone.
        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Same(wall.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, -Vector3.UnitY), 10f, 1 << 4, out var down));
        Assert.Equal(2.5f, down.Distance, 3);

        wall.Transform.Position = new Vector3(0, 0, 8);
        world.Steps(5);
        // Moving the wall must not restart the stepping; the new distance of 8 - 0.5 = 7.5 has to
        // reach the ray cast without it.
        Assert.Equal(0, steps);
        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out hit));
        Assert.Equal(7.5f, hit.Distance, 3);
    }

    [Fact]
    public void A_dynamic_body_among_static_ones_falls_onto_them_and_a_world_left_static_again_stops_stepping()
    {
        using var world = new TestWorld().StartEmpty();
        var physics = Physics3DWorld.Current;
        int steps = 0;
        physics.Jitter.PostStep += _ => steps++;
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        world.Steps(10);
        Assert.Equal(0, steps);

        var crate = Box("Crate", new Vector3(0, 3, 0), Vector3.One);
        var body = Body(crate);
        world.Steps(200);
        Assert.True(steps >= 200, $"{steps} steps");
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.52f);

        // The frame lets the disabling take effect, and the counter is read after it, so a last
        // step during that frame would not count as a failure.
        body.Enabled = false;
        world.Frames(1);
        int before = steps;
        world.Steps(10);
        Assert.Equal(before, steps);
    }
}
