/*
 * Checks the strokes that the stage checker plays and the geometry they are built with. The first
 * tests cover the trivial shapes, the random family and the hand variants of a solution: their
 * counts, names and form, and that a second call gives the same points. The later ones cover
 * resampling and the route distance on small paths whose results can be worked out by hand. No
 * stage is played; stage 1's stored solution serves as the sample stroke.
 */
using Inkway.Tools.StageCheck;

namespace Inkway.Tests.Tools.StageCheck;

/// <summary>The stroke families: fixed (the same each run), inside the view, and shaped as their names say.</summary>
public class StrokeFamilyTests
{
    /// <summary>
    /// Compares points exactly, with no tolerance. The counts must be compared first, because Zip
    /// stops at the shorter list and would accept a stroke that is only the beginning of the other.
    /// </summary>
    static bool Same(IReadOnlyList<Vector2> a, IReadOnlyList<Vector2> b) => a.Count == b.Count && a.Zip(b).All(p => p.First == p.Second);

    [Fact]
    public void The_trivial_shapes_are_a_fixed_table_inside_the_view()
    {
        var shapes = TrivialStrokes.Shapes().ToList();
        var again = TrivialStrokes.Shapes().ToList();
        // The 20 are the flat lines and the 10 the sloped ones, which have their own tests below;
        // with the four other shapes that makes 34.
        Assert.Equal(1 + 20 + 10 + 3, shapes.Count);
        // Reports tell strokes apart by name alone, so two shapes must not share one.
        Assert.Equal(shapes.Count, shapes.Select(s => s.Name).Distinct().Count());
        for (int i = 0; i < shapes.Count; i++)
        {
            Assert.Equal(shapes[i].Name, again[i].Name);
            Assert.True(Same(shapes[i].Stroke, again[i].Stroke), shapes[i].Name);
            Assert.True(StrokeShapes.InsideView(shapes[i].Stroke), $"{shapes[i].Name} leaves the view");
        }
    }

    [Fact]
    public void The_flat_lines_cross_the_whole_view_at_twenty_even_heights_with_points_every_10_px()
    {
        var flat = TrivialStrokes.Shapes().Where(s => s.Name.StartsWith("flat", StringComparison.Ordinal)).Select(s => s.Stroke).ToList();
        Assert.Equal(20, flat.Count);
        var heights = flat.Select(s => s[0].Y).ToList();
        Assert.All(flat, s => Assert.All(s, p => Assert.Equal(s[0].Y, p.Y)));
        Assert.All(flat, s => Assert.Equal((0f, 540f), (s[0].X, s[^1].X)));
        Assert.All(flat, s => Assert.Equal(10f, StrokeShapes.MeanSpacing(s), 3));
        // The view's 960 px are cut into 20 bands of 48 px with a line in the middle of each: the
        // first at 24, the last at 24 + 19 * 48 = 936.
        Assert.Equal(24f, heights[0], 3);
        Assert.Equal(936f, heights[^1], 3);
        for (int i = 1; i < heights.Count; i++) Assert.Equal(48f, heights[i] - heights[i - 1], 3);
    }

    [Fact]
    public void The_sloped_lines_cross_the_view_five_rising_and_five_falling()
    {
        var sloped = TrivialStrokes.Shapes().Where(s => s.Name.StartsWith("slope", StringComparison.Ordinal)).Select(s => s.Stroke).ToList();
        Assert.Equal(10, sloped.Count);
        Assert.All(sloped, s => Assert.Equal((0f, 540f), (s[0].X, s[^1].X)));
        // Screen y runs down: a rising line ends higher up than it starts.
        Assert.Equal(5, sloped.Count(s => s[^1].Y < s[0].Y));
        Assert.Equal(5, sloped.Count(s => s[^1].Y > s[0].Y));
    }

    [Fact]
    public void The_empty_press_is_followed_by_the_first_solution_or_by_a_tap()
    {
        var solution = StageFixture.FirstStageSolution();
        var withSolution = TrivialStrokes.For(1, solution).First();
        Assert.Equal(PlayKind.EmptyPressThenStroke, withSolution.Kind);
        // The play carries the very list it was given, not a copy.
        Assert.Same(solution, withSolution.Stroke);
        var without = TrivialStrokes.For(1, null).First();
        // Without a solution there is still a stroke after the press, but shorter than 3 px.
        Assert.True(StrokeShapes.Length(without.Stroke) < 3, "a tap, not a stroke");
    }

    [Fact]
    public void The_random_family_is_two_hundred_fixed_smooth_strokes_inside_the_view()
    {
        var family = RandomStrokes.For(1).ToList();
        Assert.Equal(200, family.Count);
        Assert.Equal(200, family.Select(p => p.Name).Distinct().Count());
        // The stage number must not influence the strokes: stages can only be compared by their
        // share of wins if they all meet the same family.
        var other = RandomStrokes.For(7).ToList();
        for (int k = 0; k < family.Count; k++)
        {
            var s = family[k].Stroke;
            Assert.True(Same(s, other[k].Stroke), $"stroke {k} differs between stages");
            Assert.True(Same(s, RandomStrokes.Stroke(k)), $"stroke {k} differs between calls");
            Assert.True(StrokeShapes.InsideView(s), $"stroke {k} leaves the view");
            float spacing = StrokeShapes.MeanSpacing(s);
            // The mean spacing may differ from 10 px by a quarter either way; the loop below holds
            // each single gap to the same upper limit, which a mean alone would not show.
            Assert.InRange(spacing, 7.5f, 12.5f);
            // Drawn in one go: no jump between points.
            for (int i = 1; i < s.Count; i++) Assert.True(Vector2.Distance(s[i - 1], s[i]) <= 12.5f, $"stroke {k} jumps at point {i}");
        }
        // A few strokes may start at the same point, but at least 191 of the 200 starts must
        // differ.
        Assert.True(family.Select(p => p.Stroke[0]).Distinct().Count() > 190, "the strokes are not varied");
    }

    [Fact]
    public void A_solution_has_ten_hand_variants_as_named()
    {
        var solution = StageFixture.FirstStageSolution();
        var variants = HandVariants.Of(solution).ToDictionary(v => v.Name, v => v.Stroke);
        // Four shifts, two densities, three speeds and one jitter.
        Assert.Equal(10, variants.Count);
        foreach (var (name, shift) in new[] { ("shifted +5 x", new Vector2(5, 0)), ("shifted -5 x", new Vector2(-5, 0)), ("shifted +5 y", new Vector2(0, 5)), ("shifted -5 y", new Vector2(0, -5)) })
            Assert.All(variants[name].Zip(solution), p => Assert.Equal(p.Second + shift, p.First));
        float spacing = StrokeShapes.MeanSpacing(solution);
        // Half the points on the same path means twice the gap: a solution spaced at 10 px gives
        // about 20 here and 5 for double density. The float as third argument is a tolerance in
        // px, whereas an integer there counts decimals.
        Assert.Equal(spacing * 2, StrokeShapes.MeanSpacing(variants["half density"]), 0.5f);
        Assert.Equal(spacing / 2, StrokeShapes.MeanSpacing(variants["double density"]), 0.5f);
        foreach (float speed in new[] { 5f, 10f, 20f })
            Assert.Equal(speed, StrokeShapes.MeanSpacing(variants[$"{speed:0} px a frame"]), 0.5f);
        var jitter = variants["jitter 3 px"];
        // The extra 0.0001 allows for float rounding when a point moves by the full 3 px.
        Assert.All(jitter.Zip(solution), p => Assert.InRange(Vector2.Distance(p.First, p.Second), 0, 3.0001f));
        Assert.True(jitter.Zip(solution).Count(p => p.First != p.Second) > solution.Count / 2, "most points move");
        // A second call must give the same jitter, or a failure found with it could not be played
        // again.
        Assert.True(Same(jitter, HandVariants.Of(solution).Single(v => v.Name == "jitter 3 px").Stroke), "the jitter is seeded");
    }

    [Fact]
    public void Resampling_keeps_the_ends_and_spaces_points_evenly()
    {
        List<Vector2> bent = [new(0, 0), new(100, 0), new(100, 57)];
        var even = StrokeShapes.Resample(bent, 10);
        Assert.Equal(bent[0], even[0]);
        Assert.Equal(bent[^1], even[^1]);
        // 157 px of path in 16 even steps: every step is 9.81 px along the path, so the chord is that or (across the corner) a little less.
        Assert.Equal(17, even.Count);
        // The tenth point lies at 98.125 px, so the step over the corner goes 1.875 px across and
        // 7.9375 px down, a chord of about 8.16 px; hence the lower limit of 7.
        for (int i = 1; i < even.Count; i++) Assert.InRange(Vector2.Distance(even[i - 1], even[i]), 7f, 157f / 16 + 1e-3f);
        // Of the 16 steps, only the one over the corner is shorter than its path length.
        Assert.Equal(15, Enumerable.Range(1, even.Count - 1).Count(i => MathF.Abs(Vector2.Distance(even[i - 1], even[i]) - 157f / 16) < 1e-3f));
        // A path of no length gives a single point and not a division into zero-length steps.
        Assert.Single(StrokeShapes.Resample([new(5, 5), new(5, 5)], 10));
    }

    [Theory]
    [InlineData(40f, 40f)]
    [InlineData(0f, 0f)]
    [InlineData(12.5f, 12.5f)]
    public void The_route_distance_of_parallel_lines_is_their_spacing(float apart, float expected)
    {
        List<Vector2> a = [new(0, 100), new(500, 100)];
        // The extra middle point leaves the line's shape alone, so it must not change the
        // distance.
        List<Vector2> b = [new(0, 100 + apart), new(250, 100 + apart), new(500, 100 + apart)];
        Assert.Equal(expected, RouteDistance.Mean(a, b), 2);
        // Neither route is the reference: swapping them gives the same distance.
        Assert.Equal(RouteDistance.Mean(a, b), RouteDistance.Mean(b, a), 4);
    }

    [Fact]
    public void The_route_distance_counts_a_detour_and_does_not_depend_on_point_density()
    {
        List<Vector2> straight = [new(0, 0), new(400, 0)];
        List<Vector2> detour = [new(0, 0), new(100, 0), new(200, 100), new(300, 0), new(400, 0)];
        float d = RouteDistance.Mean(straight, detour);
        // The detour is a triangle 200 px wide and 100 px high on a 400 px line, a mean height of
        // 25 px. The range is wide because the exact figure depends on how the mean is taken.
        Assert.InRange(d, 20, 50);
        // The same two routes with points every 1 px and every 5 px must agree with the sparse
        // ones to within half a pixel.
        Assert.Equal(d, RouteDistance.Mean(StrokeShapes.Resample(straight, 1), StrokeShapes.Resample(detour, 5)), 0.5f);
    }
}
