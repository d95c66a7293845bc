/*
 * Checks how colliders become physics shapes, by probing points with small overlap circles and by
 * letting bodies fall. Each test starts its own engine through TestWorld, which must exist before
 * objects are made and is disposed when the test ends. Two tests and two theories cover objects
 * assembled in code, mirrored and scaled parents, concave outlines, and content loaded from JSON.
 * Probes made before a frame has run also require shapes to exist as soon as a query asks for
 * them.
 */
using System.Numerics;
using Inkway.Platform.Core;
using Inkway.Platform.Physics2D;
using Inkway.Tests.Support;
using Xunit;

namespace Inkway.Tests.Platform.Bodies2D;

public class ShapeTests
{
    [Fact]
    public void A_road_built_in_code_in_one_frame_is_one_body_with_the_fields_set_after_adding()
    {
        using var world = new TestWorld().StartEmpty();
        var road = Stage.Object("Road", 0f, 3f);
        for (int i = 0; i < 3; i++)
        {
            var segment = Stage.Object($"Segment{i}", i * 2f, 0f, parent: road.Transform);
            segment.Transform.LocalRotation = Inkway.Platform.Mathematics.Rotation.AboutZ(i * 10f);
            // Size is set after the component is added, so the shape must use 2 by 0.2 rather than
            // the size it had on adding.
            segment.AddComponent<BoxCollider2D>().size = new Vector2(2f, 0.2f);
        }
        var body = road.AddComponent<Rigidbody2D>();
        body.mass = 0.5f;
        body.continuousCollision = true;

        // Seen by a query in the same frame, at a point only the set size covers, and fixed to the road's body.
        var hit = Physics2D.OverlapCircle(new Vector2(4.846f, 3.308f), 0.05f);
        Assert.Equal("Segment2", hit?.Name);
        Assert.Same(body, hit!.AttachedRigidbody);
        Assert.Equal(0.5f, body.mass);

        world.Host.RunSeconds(0.5f);
        // The segments fall together, keeping their places on the road.
        var s0 = road.Transform.GetChild(0).Position;
        var s2 = road.Transform.GetChild(2).Position;
        Assert.True(s0.Y < 2f);
        // Nothing touches the road as it falls, so it does not turn and the first and last
        // segments stay 4 - 0 = 4 apart in x and level in y.
        Assert.Equal(4f, s2.X - s0.X, 3);
        Assert.Equal(0f, s2.Y - s0.Y, 3);
    }

    // A child box of a car facing left (root x scale -0.5): it lands mirrored, half size.
    [Theory]
    [InlineData(-1.25f, 0f, true)]
    [InlineData(1.25f, 0f, false)]
    [InlineData(-1.45f, 0.2f, true)]
    [InlineData(-1.25f, 0.3f, false)]
    public void Shapes_take_their_object_scale_and_mirroring(float x, float y, bool inside)
    {
        using var world = new TestWorld().StartEmpty();
        var root = Stage.Object("Car", 0f, 0f, -0.5f, 0.5f);
        root.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Static;
        // The box centre is (2 + 0.5) * -0.5 = -1.25 in x, and the unit box shrinks to half size,
        // covering x from -1.5 to -1 and y from -0.25 to 0.25.
        Stage.Object("Part", 2f, 0f, parent: root.Transform).AddComponent<BoxCollider2D>().offset = new Vector2(0.5f, 0f);

        Assert.Equal(inside, Physics2D.OverlapCircle(new Vector2(x, y), 0.01f) != null);
    }

    [Theory]
    [InlineData(0.5f, 1.5f, true)]   // upright arm of the L
    [InlineData(1.5f, 0.5f, true)]   // foot
    [InlineData(1.5f, 1.5f, false)]  // the notch the convex hull would fill
    public void A_concave_outline_is_split_into_convex_pieces(float x, float y, bool inside)
    {
        using var world = new TestWorld().StartEmpty();
        var polygon = Stage.Object("L", 0f, 0f).AddComponent<PolygonCollider2D>();
        // The corner at (1, 1) turns inwards. The hull's edge from (2, 1) to (1, 2) runs through
        // (1.5, 1.5), so a hull shape would wrongly report a hit there.
        polygon.points = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];

        Assert.Equal(inside, Physics2D.OverlapCircle(new Vector2(x, y), 0.1f) != null);
        Assert.Contains("concave outline split into", File.ReadAllText(Path.Combine(world.DataFolder, "inkway.log")));
    }

    [Fact]
    public void Scene_content_sets_the_fields_and_loads_physics_materials()
    {
        using var world = new TestWorld()
            .Write("physics/rubber.json", """{ "friction": 0.8, "bounciness": 1 }""")
            .Build(("drop", """
                [
                  { "name": "Ground", "transform": { "position": [0, -0.5, 0], "scale": [20, 1, 1] },
                    "components": [ { "type": "BoxCollider2D" } ] },
                  { "name": "Bouncy", "transform": { "position": [-2, 2, 0] },
                    "components": [ { "type": "CircleCollider2D", "radius": 0.25, "sharedMaterial": "physics/rubber.json" },
                                    { "type": "Rigidbody2D", "mass": 2 } ] },
                  { "name": "Dull", "transform": { "position": [2, 2, 0] },
                    "components": [ { "type": "CircleCollider2D", "radius": 0.25 }, { "type": "Rigidbody2D" } ] },
                  { "name": "Shelf", "layer": 8, "transform": { "position": [0, 5, 0] },
                    "components": [ { "type": "BoxCollider2D", "size": [4, 0.5], "isTrigger": true },
                                    { "type": "Rigidbody2D", "bodyType": "Kinematic" } ] }
                ]
                """))
            .Start();
        var bouncy = GameObject.Find("Bouncy")!.GetComponent<Rigidbody2D>()!;
        Assert.Equal(2f, bouncy.mass);
        Assert.Equal(0.8f, bouncy.GetComponent<CircleCollider2D>()!.sharedMaterial!.friction);
        Assert.Equal(RigidbodyType2D.Kinematic, GameObject.Find("Shelf")!.GetComponent<Rigidbody2D>()!.bodyType);

        float highest = 0f;
        for (int frame = 0; frame < 90; frame++)
        {
            world.Frames(1);
            // The early frames are left out because the ball starts at y = 2, which would satisfy
            // the height check without any bounce.
            if (frame > 45) highest = MathF.Max(highest, bouncy.Position.Y);
        }
        Assert.True(highest > 1.2f, $"the rubber ball came back up only to {highest}");
        // Without the rubber material the ball settles with its centre one radius, 0.25, above the
        // ground's top at y = 0.
        Assert.InRange(GameObject.Find("Dull")!.Transform.Position.Y, 0.2f, 0.3f);
        Assert.Null(Physics2D.OverlapCircle(new Vector2(0f, 5f), 0.1f));   // a trigger
        // The kinematic shelf has not fallen, so the same point now finds it once triggers count;
        // the mask limits the query to its layer, 8.
        Physics2D.QueriesHitTriggers = true;
        Assert.Equal("Shelf", Physics2D.OverlapCircle(new Vector2(0f, 5f), 0.1f, Layers.MaskOf(8))?.Name);
    }
}
