/*
 * Checks the triangles StrokeMesh builds from a line of points with a width at each. The tests
 * call Build directly, without an engine, and measure Positions, Uvs and Curve against plain
 * geometry. A width is the full breadth of the band, so edges lie half of it from the line. One
 * mesh can be built again and reuses its buffers.
 */
using System.Numerics;
using Inkway.Platform.Rendering;
using Xunit;

namespace Inkway.Tests.Platform.Core;

public class StrokeMeshTests
{
    /// <summary>Distance from <paramref name="p"/> to the polyline.</summary>
    static float ToLine(Vector2 p, Vector2[] line)
    {
        float best = float.MaxValue;
        for (int i = 0; i + 1 < line.Length; i++)
        {
            var d = line[i + 1] - line[i];
            float t = Math.Clamp(Vector2.Dot(p - line[i], d) / d.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, line[i] + d * t));
        }
        return best;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    [Fact]
    public void A_straight_stroke_is_a_band_of_its_width_with_round_ends_and_texture_v_across_it()
    {
        var mesh = new StrokeMesh();
        mesh.Build([new(0, 0), new(3, 0)], [0.4f, 0.4f], 0.35f, 0.4f);
        var positions = mesh.Positions;
        Assert.True(positions.Length > 0 && positions.Length % 3 == 0);
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < positions.Length; i++)
        {
            Assert.Equal(0.35f, positions[i].Z);
            minX = MathF.Min(minX, positions[i].X); maxX = MathF.Max(maxX, positions[i].X);
            minY = MathF.Min(minY, positions[i].Y); maxY = MathF.Max(maxY, positions[i].Y);
            // Round: no vertex lies farther from the line than half the width (a square end's corners would).
            Assert.True(ToLine(Flat(positions[i]), [new(0, 0), new(3, 0)]) <= 0.2001f, $"{positions[i]} sticks out");
            float v = mesh.Uvs[i].Y;
            Assert.True(v is 0f or 0.5f or 1f);
        }
        // The line runs from 0 to 3, and the round ends add half the width, 0.2, on each side.
        Assert.Equal(-0.2f, minX, 3);
        Assert.Equal(3.2f, maxX, 3);
        Assert.Equal(-0.2f, minY, 3);
        Assert.Equal(0.2f, maxY, 3);
    }

    [Fact]
    public void A_fast_arc_of_few_points_is_drawn_round_without_facets()
    {
        // Eight points on a circle of radius 2, 30 degrees apart: a chord's middle lies 0.068 inside the circle.
        var arc = Enumerable.Range(0, 8).Select(k => 2f * new Vector2(MathF.Cos(k * MathF.PI / 6f), MathF.Sin(k * MathF.PI / 6f))).ToArray();
        var mesh = new StrokeMesh();
        mesh.Build(arc, arc.Select(_ => 0.4f).ToArray(), 0f, 0.4f);
        var curve = mesh.Curve;
        Assert.True(curve.Length > 4 * arc.Length, $"{curve.Length} curve points");
        // Between the second point and the second last (the ends go on straight, as a stroke does).
        foreach (var p in curve)
        {
            float angle = MathF.Atan2(p.Y, p.X);
            // The second point lies at 30 degrees and the second last at 180. Past 180 degrees
            // Atan2 turns negative, so the last stretch is skipped by the first condition.
            if (angle < MathF.PI / 6f - 1e-3f || angle > MathF.PI - 1e-3f) continue;
            // The tolerance of 0.01 is far below the 0.068 by which a straight chord would miss
            // the circle.
            Assert.InRange(p.Length(), 1.99f, 2.01f);
        }
    }

    [Fact]
    public void The_band_follows_the_widths_of_its_points()
    {
        var mesh = new StrokeMesh();
        mesh.Build([new(0, 0), new(2, 0)], [0.1f, 0.5f], 0f, 0.4f);
        // Finds the upper edge near x as the highest vertex within 0.02 of it. With no vertex
        // there it returns 0 and the check fails, so the mesh must also have vertices halfway
        // along this two-point line.
        float AtX(float x)
        {
            float top = 0f;
            foreach (var p in mesh.Positions) if (MathF.Abs(p.X - x) < 0.02f) top = MathF.Max(top, p.Y);
            return top;
        }
        Assert.Equal(0.05f, AtX(0f), 2);
        // Halfway, the width is (0.1 + 0.5) / 2 = 0.3, so the edge lies at 0.15.
        Assert.Equal(0.15f, AtX(1f), 2);
        Assert.Equal(0.25f, AtX(2f), 2);
    }

    [Fact]
    public void Building_again_allocates_nothing_once_the_buffers_are_grown()
    {
        var points = Enumerable.Range(0, 400).Select(i => new Vector2(i * 0.05f, MathF.Sin(i * 0.1f))).ToArray();
        var widths = points.Select(_ => 0.4f).ToArray();
        var mesh = new StrokeMesh();
        // The first build grows the buffers and stays outside the measurement. The counter covers
        // this thread alone, so tests on other threads do not disturb it.
        mesh.Build(points, widths, 0f, 0.4f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) mesh.Build(points, widths, 0f, 0.4f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
