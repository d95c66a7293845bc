/*
 * Checks the Physics2D queries: circle casts, line casts and circle or box overlaps. Each test
 * places unit boxes in an empty world and queries them without running a frame, so new shapes are
 * visible to queries at once. The expected numbers follow from the box faces plus a 0.01 skin,
 * which counts for circles but not for rays. Other cases cover layer masks, triggers, result order
 * and allocation. AssertNear at the end also serves the callback and hinge tests.
 */
using System.Numerics;
using Inkway.Platform.Core;
using Inkway.Platform.Physics2D;
using Inkway.Tests.Support;
using Xunit;

namespace Inkway.Tests.Platform.Bodies2D;

public class QueryTests
{
    // A 1 x 1 box centred on (4, 0); polygons carry a 1 cm skin, so a 0.25 circle stops 0.26 from a face.
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 3.24f, 0f, -1f, 0f)]                  // onto the left face
    [InlineData(4f, 3f, 0f, -1f, 4f, 0.76f, 0f, 1f)]                  // down onto the top
    [InlineData(7f, 0f, -1f, 0f, 4.76f, 0f, 1f, 0f)]                  // onto the right face
    [InlineData(0f, 0.7f, 1f, 0f, 3.33387f, 0.7f, -0.63901f, 0.76923f)] // grazes the top-left corner
    [InlineData(3.3f, 0f, 1f, 0f, 3.3f, 0f, -1f, 0f)]                 // already overlapping: distance 0, pushed out
    public void A_circle_cast_stops_where_it_touches_the_box(float ox, float oy, float dx, float dy, float cx, float cy, float nx, float ny)
    {
        using var world = new TestWorld().StartEmpty();
        var box = Stage.Box("Box", 4f, 0f, 1f, 1f);
        var origin = new Vector2(ox, oy);

        // In the first case the left face is at 3.5, so the centre stops at 3.5 - 0.01 - 0.25 =
        // 3.24. In the grazing case the centre passes 0.2 above the corner (3.5, 0.5) and stops
        // where it is 0.26 away: 3.5 - √(0.26² - 0.2²) ≈ 3.33387.
        var hit = Physics2D.CircleCast(origin, 0.25f, new Vector2(dx, dy), 10f);

        Assert.True(hit);
        Assert.Same(box, hit.Collider);
        AssertNear(new Vector2(cx, cy), hit.Centroid);
        AssertNear(new Vector2(nx, ny), hit.Normal);
        Assert.Equal(Vector2.Distance(origin, hit.Centroid), hit.Distance, 3);
        // The fraction is relative to the cast's full length of 10, so 3.24 gives 0.324.
        Assert.Equal(hit.Distance / 10f, hit.Fraction, 4);
        // The point is on the shape's surface: one radius from the centre along the normal, or inside the circle when it started overlapping.
        float reach = hit.Distance > 0f ? 0.25f : 0.19f;
        // Both reaches end on the skin at 3.49: 3.24 + 0.25 after a normal hit, and 3.3 + 0.19 for
        // the circle that began inside it.
        AssertNear(hit.Centroid - hit.Normal * reach, hit.Point, 2e-3f);
    }

    [Theory]
    [InlineData(0f, 1f, false)]    // along the face it touches
    [InlineData(-1f, 0f, false)]   // away from it
    [InlineData(1f, 1f, true)]     // into it, at a slant
    public void A_circle_that_starts_touching_a_face_is_stopped_only_when_it_moves_into_it(float dx, float dy, bool hits)
    {
        using var world = new TestWorld().StartEmpty();
        Stage.Box("Box", 4f, 0f, 1f, 1f);
        var touching = new Vector2(3.5f - 0.01f - 0.25f, 0f);   // one radius off the left face's skin

        // The direction is normalised so that the slanted case also covers a length of 1.
        var hit = Physics2D.CircleCast(touching, 0.25f, Vector2.Normalize(new Vector2(dx, dy)), 1f);

        Assert.Equal(hits, (bool)hit);
        if (hits) Assert.Equal(0f, hit.Distance, 4);
    }

    [Fact]
    public void A_circle_cast_misses_what_it_passes_and_what_its_mask_leaves_out()
    {
        using var world = new TestWorld().StartEmpty();
        Stage.Box("Box", 4f, 0f, 1f, 1f, layer: 8);
        // The circle's lowest point is at 0.8 - 0.25 = 0.55, and the box with its skin ends at
        // 0.51.
        Assert.False(Physics2D.CircleCast(new Vector2(0f, 0.8f), 0.25f, Vector2.UnitX, 10f));
        Assert.False(Physics2D.CircleCast(Vector2.Zero, 0.25f, Vector2.UnitX, 3f));   // too short
        Assert.False(Physics2D.CircleCast(Vector2.Zero, 0.25f, -Vector2.UnitX, 10f));
        Assert.False(Physics2D.CircleCast(Vector2.Zero, 0.25f, Vector2.UnitX, 10f, ~Layers.MaskOf(8)));
        Assert.True(Physics2D.CircleCast(Vector2.Zero, 0.25f, Vector2.UnitX, 10f, Layers.MaskOf(8)));
    }

    [Theory]
    [InlineData(Layers.IgnoreRaycast, Layers.DefaultRaycastMask, "Far")]
    [InlineData(8, Layers.DefaultRaycastMask, "Near")]
    [InlineData(8, 1 << 0, "Far")]
    [InlineData(8, 1 << 8, "Near")]
    [InlineData(8, 1 << 5, null)]
    [InlineData(Layers.IgnoreRaycast, Layers.AllMask, "Near")]
    public void A_line_cast_hits_the_first_shape_its_mask_holds(int nearLayer, int mask, string? expected)
    {
        using var world = new TestWorld().StartEmpty();
        Stage.Box("Near", 2f, 0f, 1f, 1f, layer: nearLayer);
        Stage.Box("Far", 5f, 0f, 1f, 1f);

        // A mask holds one bit per layer. The far box is on layer 0, so 1 << 0 passes over a near
        // box on layer 8, and 1 << 5 holds neither box.
        var hit = Physics2D.Linecast(Vector2.Zero, new Vector2(10f, 0f), mask);

        Assert.Equal(expected, hit.Collider?.Name);
        if (expected is null) return;
        // The boxes are 1 wide and centred at 2 and 5, so their left faces are at 1.5 and 4.5. The
        // line starts at 0, so the face is also the expected distance.
        float face = expected == "Near" ? 1.5f : 4.5f;
        AssertNear(new Vector2(face, 0f), hit.Point);   // rays see the drawn face, not the skin
        AssertNear(-Vector2.UnitX, hit.Normal);
        Assert.Equal(face, hit.Distance, 3);
    }

    [Fact]
    public void Changing_an_object_layer_changes_what_queries_see()
    {
        using var world = new TestWorld().StartEmpty();
        var near = Stage.Box("Near", 2f, 0f, 1f, 1f);
        Stage.Box("Far", 5f, 0f, 1f, 1f);
        Assert.Equal("Near", Physics2D.Linecast(Vector2.Zero, new Vector2(10f, 0f)).Collider?.Name);

        near.GameObject.Layer = Layers.IgnoreRaycast;
        // No frame runs in between: a new layer counts from the next query on, unlike disabling a
        // shape, which waits for the end of the frame.
        Assert.Equal("Far", Physics2D.Linecast(Vector2.Zero, new Vector2(10f, 0f)).Collider?.Name);
    }

    [Theory]
    [InlineData(0.7f, 0f, true)]    // reaches past the right face
    [InlineData(0.8f, 0f, false)]   // 4 cm short of the skin
    [InlineData(0.6f, 0.6f, true)]  // over the corner
    [InlineData(0.75f, 0.75f, false)]
    public void Overlap_circle_finds_the_box_it_touches(float x, float y, bool touches)
    {
        using var world = new TestWorld().StartEmpty();
        var box = Stage.Box("Box", 0f, 0f, 1f, 1f);
        // At the corner (0.5, 0.5) the distance decides: from (0.6, 0.6) it is about 0.14, within
        // 0.26, and from (0.75, 0.75) about 0.35, beyond it.
        Assert.Equal(touches ? box : null, Physics2D.OverlapCircle(new Vector2(x, y), 0.25f));
        Assert.Equal(touches ? 1 : 0, Physics2D.OverlapCircleAll(new Vector2(x, y), 0.25f).Length);
    }

    // A 2 x 0.1 plank above the box at (0, 0): level it clears the top; turned +30 degrees its left end dips in.
    [Theory]
    [InlineData(0f, false)]
    [InlineData(30f, true)]
    [InlineData(-30f, false)]
    public void Overlap_box_follows_its_angle(float angle, bool touches)
    {
        using var world = new TestWorld().StartEmpty();
        Stage.Box("Box", 0f, 0f, 1f, 1f);
        // The plank's left end is 1 from its centre. At +30 degrees it lies at (1.2 - 0.87, 0.9 -
        // 0.5) = (0.33, 0.4), below the box top at 0.5. At -30 degrees that end rises to 1.4, and
        // the low right end is at x = 2.07, clear of the box.
        Assert.Equal(touches ? 1 : 0, Physics2D.OverlapBoxAll(new Vector2(1.2f, 0.9f), new Vector2(2f, 0.1f), angle).Length);
    }

    [Fact]
    public void Box_queries_of_several_sizes_taking_turns_allocate_nothing_and_each_keeps_its_own_size()
    {
        using var world = new TestWorld().StartEmpty();
        Stage.Box("Box", 0f, 0f, 1f, 1f);
        var results = new List<Collider2D>();
        var sizes = new[] { new Vector2(0.95f, 0.95f), new Vector2(3f, 2f), new Vector2(6f, 1f) };
        int found = 0;
        void Queries()
        {
            // Centred 2.2 to the right of the box: only the 6-wide one reaches it.
            found = 0;
            // Each count is weighted by the whole part of the width: 0, 3 and 6. A total of 6
            // therefore means that the 6-wide query found the box and the 3-wide one did not,
            // which would fail if one query's size leaked into the other.
            foreach (var size in sizes) found += Physics2D.OverlapBoxAll(new Vector2(2.2f, 0f), size, 0f, results) * (int)size.X;
        }
        SteadyAllocation.AssertNone(Queries);
        Assert.Equal(6, found);
    }

    [Fact]
    public void Overlap_results_come_in_creation_order_and_skip_triggers_unless_asked()
    {
        using var world = new TestWorld().StartEmpty();
        // Names and positions are out of step with the order of creation on purpose: sorting by
        // name or from left to right would put A first.
        Stage.Box("C", 3f, 0f, 1f, 1f);
        Stage.Box("A", -3f, 0f, 1f, 1f);
        Stage.Box("B", 0f, 0f, 1f, 1f).isTrigger = true;
        Stage.Box("D", 1.5f, 0f, 1f, 1f);

        Assert.Equal(["C", "A", "D"], Physics2D.OverlapBoxAll(Vector2.Zero, new Vector2(10f, 1f), 0f).Select(c => c.Name));
        // Triggers are left out by default. With the flag on, B appears at its place in creation
        // order, not at the end.
        Physics2D.QueriesHitTriggers = true;
        Assert.Equal(["C", "A", "B", "D"], Physics2D.OverlapBoxAll(Vector2.Zero, new Vector2(10f, 1f), 0f).Select(c => c.Name));
        Assert.Equal("B", Physics2D.Linecast(new Vector2(-1f, 0f), new Vector2(1f, 0f)).Collider?.Name);
    }

    /// <summary>
    /// Compares by the distance between the points, not axis by axis, and accepts a distance equal
    /// to the tolerance. The default suits exact geometry; simulated positions need a wider one,
    /// such as the 0.02 used for the hinge pin.
    /// </summary>
    internal static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
