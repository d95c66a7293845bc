using Inkway.Platform.Core;
using Inkway.Platform.Input;
using Inkway.Platform.Physics2D;
using Inkway.Platform.Rendering;
using Inkway.Stage;
using Inkway.Tests.Support;

namespace Inkway.Tests.Game.Stage;

/// <summary>The road as a player meets it: the thick stroke drawn is the body that carries the cars.</summary>
public class RoadStrokeTests
{
    /// <summary>A world unit in pixels of the 540 x 960 view at the road's plane.</summary>
    const float PixelsPerUnit = 45f;

    static Vector2 Over(float x, float y)
    {
        var s = Camera.Main!.WorldToScreenPoint(new Vector3(x, y, -0.05f));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Draws a level stroke at <paramref name="y"/> from <paramref name="fromX"/> over stage 1's sky, a point every 0.1, keeping the finger down.</summary>
    static StrokeRenderer DrawLevel(GameWorld game, float fromX, float toX, float y, Action? eachFrame = null)
    {
        var pointer = Pointer.Current;
        // The press lays nothing; the first movement lays the first point.
        pointer.Press(Over(fromX - 0.1f, y));
        game.Host.RunFrames(1);
        int steps = (int)MathF.Round((toX - fromX) / 0.1f);
        for (int k = 0; k <= steps; k++)
        {
            pointer.Move(Over(fromX + (toX - fromX) * k / steps, y));
            game.Host.RunFrames(1);
            eachFrame?.Invoke();
        }
        return GameManager.Current!.roadStroke!;
    }

    /// <summary>The top of the drawn band at world x, from its triangles.</summary>
    static float DrawnTop(StrokeRenderer stroke, float x)
    {
        var toWorld = stroke.Transform.LocalToWorld;
        var positions = stroke.Mesh.Positions;
        float top = float.MinValue;
        // The band's top edge between the vertices on either side of x.
        for (int i = 0; i + 2 < positions.Length; i += 3)
            for (int e = 0; e < 3; e++)
            {
                var a = Vector3.Transform(positions[i + e], toWorld);
                var b = Vector3.Transform(positions[i + (e + 1) % 3], toWorld);
                if ((a.X - x) * (b.X - x) > 0 || a.X == b.X) continue;
                top = MathF.Max(top, a.Y + (b.Y - a.Y) * (x - a.X) / (b.X - a.X));
            }
        return top;
    }

    [Theory]
    [InlineData(0.3f)]   // on the thin, swelling start
    [InlineData(1.2f)]
    [InlineData(3f)]     // at full width
    public void The_body_top_is_where_the_drawn_top_is_within_a_pixel(float along)
    {
        using var game = new GameWorld();
        game.Stage(1);
        var stroke = DrawLevel(game, -3f, 2f, 1f);
        Pointer.Current.Release(Over(2f, 1f));
        game.Host.RunFrames(1);
        float x = -3f + along;
        float drawn = DrawnTop(stroke, x);
        var hit = Physics2D.Raycast(new Vector2(x, 5f), -Vector2.UnitY, 10f);
        Assert.True(hit, "the ray meets the road");
        Assert.Same(stroke.GameObject, hit.Collider!.GameObject);
        Assert.True(MathF.Abs(hit.Point.Y - drawn) * PixelsPerUnit <= 1f, $"body top {hit.Point.Y}, drawn top {drawn}");
        // And the road is thick: at full width 18 px, at its start a thin tip.
        float expected = 1f + RoadProfile.WidthAt(along, 5f - along) / 2f;
        Assert.True(MathF.Abs(expected - drawn) * PixelsPerUnit <= 1f, $"drawn top {drawn}, the profile's {expected}");
    }

    [Fact]
    public void Both_ends_are_round_tips_and_the_body_ends_where_the_drawing_does()
    {
        using var game = new GameWorld();
        game.Stage(1);
        var stroke = DrawLevel(game, -3f, 2f, 1f);
        Pointer.Current.Release(Over(2f, 1f));
        game.Host.RunFrames(1);
        var toWorld = stroke.Transform.LocalToWorld;
        float left = float.MaxValue, right = float.MinValue;
        foreach (var p in stroke.Mesh.Positions)
        {
            var w = Vector3.Transform(p, toWorld);
            left = MathF.Min(left, w.X);
            right = MathF.Max(right, w.X);
        }
        float tip = RoadProfile.TipWidth / 2f;
        Assert.Equal(-3f - tip, left, 2);
        Assert.Equal(2f + tip, right, 2);
        var fromLeft = Physics2D.Raycast(new Vector2(-4f, 1f), Vector2.UnitX, 3f);
        var fromRight = Physics2D.Raycast(new Vector2(3f, 1f), -Vector2.UnitX, 3f);
        Assert.True(MathF.Abs(fromLeft.Point.X - left) * PixelsPerUnit <= 1f, $"the body begins at {fromLeft.Point.X}, the drawing at {left}");
        Assert.True(MathF.Abs(fromRight.Point.X - right) * PixelsPerUnit <= 1f, $"the body ends at {fromRight.Point.X}, the drawing at {right}");
        // Round: a little above the centre line the end is already behind the tip.
        // Round: just above the centre line the end lies behind where a square end's corner would be.
        Assert.False(Physics2D.Raycast(new Vector2(-4f, 1f + tip * 0.9f), Vector2.UnitX, 1f - tip * 0.7f));
    }

    [Fact]
    public void The_road_allocates_nothing_while_drawn_or_once_finished()
    {
        using var game = new GameWorld(developerPanel: false);
        game.Stage(1);
        var drawer = new NullDrawer3D();
        var camera = Camera.Main!;
        var stroke = DrawLevel(game, -3f, -2.5f, 1f);
        // The stroke goes on a point a frame, every point's width set again as the game does, and drawn each time.
        int allocating = 0;
        for (int i = 0; i < 500; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            stroke.Add(new Vector2(0.5f + i * 0.02f, MathF.Sin(i * 0.05f)), 0.4f);
            for (int k = Math.Max(0, stroke.Points.Count - 40); k < stroke.Points.Count; k++) stroke.SetWidth(k, 0.39f + k % 2 * 0.01f);
            stroke.DrawWorld(drawer, camera);
            if (GC.GetAllocatedBytesForCurrentThread() != before) allocating++;
        }
        // The stroke's lists and the band's buffers have room for the longest stroke from its first point on.
        Assert.Equal(0, allocating);

        Pointer.Current.Release(Over(-2.5f, 1f));
        game.Host.RunFrames(10);
        Assert.NotNull(stroke.GetComponent<StrokeCollider2D>());
        stroke.DrawWorld(drawer, camera);
        long start = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++) stroke.DrawWorld(drawer, camera);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - start);
    }

    /// <summary><paramref name="stroke"/> with <paramref name="count"/> points spread evenly along its path.</summary>
    static List<Vector2> Resampled(IReadOnlyList<Vector2> stroke, int count)
    {
        var lengths = new List<float> { 0f };
        for (int i = 1; i < stroke.Count; i++) lengths.Add(lengths[^1] + Vector2.Distance(stroke[i - 1], stroke[i]));
        var points = new List<Vector2>(count);
        int piece = 0;
        for (int k = 0; k < count; k++)
        {
            float at = lengths[^1] * k / (count - 1);
            while (piece < stroke.Count - 2 && lengths[piece + 1] < at) piece++;
            float span = lengths[piece + 1] - lengths[piece];
            points.Add(Vector2.Lerp(stroke[piece], stroke[piece + 1], span > 0 ? Math.Clamp((at - lengths[piece]) / span, 0f, 1f) : 0f));
        }
        return points;
    }

    [Fact]
    public void A_stroke_of_the_most_points_a_stroke_file_holds_is_laid_whole_and_decides_the_stage()
    {
        using var game = new GameWorld(developerPanel: false);
        game.Stage(1);
        // Stage 1's stored way drawn by a very slow hand: 10,000 points, about 40 to the pixel.
        var stroke = Resampled(GameWorld.Solution(1), StrokeFile.MaxPoints);
        var physics = Physics2DWorld.Require();
        int masses = physics.MassComputations;
        var (outcome, _) = StrokeReplay.Play(game.Host, stroke);
        Assert.Equal(StageOutcome.Won, outcome);
        // Every drag lays a point but the first, which stays where the press was; the road's mass is computed once
        // for all its pieces, and nothing else's while it was drawn and driven.
        Assert.Equal(StrokeFile.MaxPoints - 1, GameObject.Find("Road")!.GetComponent<StrokeRenderer>()!.Points.Count);
        Assert.Equal(1, physics.MassComputations - masses);
    }

    [Fact]
    public void Releasing_a_long_stroke_computes_the_road_mass_once_and_costs_in_proportion_to_its_length()
    {
        using var game = new GameWorld(developerPanel: false);
        game.Stage(1);
        long Release(float toX)
        {
            DrawLevel(game, -3f, toX, 1f);
            var physics = Physics2DWorld.Require();
            int masses = physics.MassComputations;
            long before = GC.GetAllocatedBytesForCurrentThread();
            Pointer.Current.Release(Over(toX, 1f));
            game.Host.RunFrames(1);
            _ = GameObject.Find("Road")!.GetComponent<Rigidbody2D>()!.mass;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(1, physics.MassComputations - masses);
            return bytes;
        }
        long shortRoad = Release(-1.5f);   // 16 points
        game.Stage(1);
        long longRoad = Release(3f);       // 61 points: about 4 times as many
        Assert.InRange(longRoad / (double)shortRoad, 2.0, 5.5);
    }
}
