using System.Numerics;
using Inkway.Platform.Core;
using Inkway.Platform.Physics2D;
using Inkway.Tests.Support;
using Xunit;

namespace Inkway.Tests.Platform.Bodies2D;

public class StrokeColliderTests
{
    static StrokeCollider2D Stroke(GameObject obj, Vector2[] points, float[] widths)
    {
        var stroke = obj.AddComponent<StrokeCollider2D>();
        stroke.SetPoints(points, widths);
        return stroke;
    }

    // A bend of 90 degrees at (2, 0), 0.4 wide at the corner, 0.1 at the far tip.
    static readonly Vector2[] Bend = [new(0, 0), new(2, 0), new(2, 2)];
    static readonly float[] BendWidths = [0.4f, 0.4f, 0.1f];

    // Queries see Aether's 1 cm polygon skin: the probes keep 2 cm off the outline.
    [Theory]
    [InlineData(1f, 0.18f, true)]      // inside the band, just under its edge
    [InlineData(1f, 0.22f, false)]     // just over it
    [InlineData(-0.18f, 0f, true)]     // the round start, before the first point
    [InlineData(-0.15f, 0.15f, false)] // off the round start's corner: a square end would hold it
    [InlineData(2.13f, -0.13f, true)]  // the outer corner of the bend, rounded without a notch
    [InlineData(2.16f, -0.16f, false)]
    [InlineData(2f, 2.03f, true)]      // the thin far tip
    [InlineData(2f, 2.07f, false)]
    [InlineData(2.15f, 1f, false)]     // the band thins from 0.4 to 0.1 along the last segment: 0.125 half-width at its middle
    [InlineData(2.11f, 1f, true)]
    public void The_outline_is_the_line_thickened_by_each_points_width_with_round_ends_and_joints(float x, float y, bool inside)
    {
        using var world = new TestWorld().StartEmpty();
        Stroke(Stage.Object("Road", 0f, 0f), Bend, BendWidths);
        Assert.Equal(inside, Physics2D.OverlapCircle(new Vector2(x, y), 0.001f) != null);
    }

    [Fact]
    public void A_stroke_on_a_body_moves_with_it_and_a_ray_meets_its_top_where_the_width_says()
    {
        using var world = new TestWorld().StartEmpty();
        var road = Stage.Object("Road", 1f, 2f);
        Stroke(road, [new(-1, 0), new(1, 0)], [0.4f, 0.4f]);
        road.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var hit = Physics2D.Raycast(new Vector2(1.5f, 5f), -Vector2.UnitY, 10f);
        Assert.True(hit);
        Assert.Equal(2.2f, hit.Point.Y, 2);
    }

    [Theory]
    [InlineData(50)]
    [InlineData(500)]
    public void A_body_of_many_shapes_made_at_once_computes_its_mass_once(int count)
    {
        using var world = new TestWorld().StartEmpty();
        var road = Stage.Object("Road", 0f, 3f);
        for (int i = 0; i < count; i++)
        {
            var segment = Stage.Object($"Segment{i}", i * 0.1f, 0f, parent: road.Transform);
            segment.AddComponent<BoxCollider2D>().size = new Vector2(0.1f, 0.1f);
        }
        var points = Enumerable.Range(0, count).Select(i => new Vector2(i * 0.1f, 1f)).ToArray();
        Stroke(road, points, points.Select(_ => 0.2f).ToArray());
        var body = road.AddComponent<Rigidbody2D>();
        var physics = Physics2DWorld.Require();
        int before = physics.MassComputations;
        float mass = body.mass;   // makes the body and its shapes now
        Assert.Equal(1, physics.MassComputations - before);
        // And that once is the whole body's: count boxes of 0.01 plus the stroke's circles and bands.
        float stroke = count * MathF.PI * 0.01f + (count - 1) * 0.1f * 0.2f;
        Assert.Equal(count * 0.01f + stroke, mass, 1);
    }

    [Fact]
    public void Removing_many_shapes_in_one_frame_computes_the_mass_once_and_leaves_the_rest()
    {
        using var world = new TestWorld().StartEmpty();
        var road = Stage.Object("Road", 0f, 3f);
        var boxes = new List<BoxCollider2D>();
        for (int i = 0; i < 40; i++)
            boxes.Add(Stage.Object($"Segment{i}", i * 1f, 0f, parent: road.Transform).AddComponent<BoxCollider2D>());
        var body = road.AddComponent<Rigidbody2D>();
        world.Host.RunFrames(1);
        var physics = Physics2DWorld.Require();
        int before = physics.MassComputations;
        foreach (var box in boxes.Skip(10)) box.Enabled = false;
        world.Host.RunFrames(1);
        Assert.Equal(1, physics.MassComputations - before);
        Assert.Equal(10f, body.mass, 3);
    }
}
