using System.Numerics;
using Inkway.Platform.Input;
using Inkway.Stage;
using Inkway.Tests.Game.Stage;
using Inkway.Tests.Support;

namespace Inkway.Tests.Game.Run;

/// <summary>
/// Steady play allocates nothing, on every stage of the build, over 3,000 frames after a warm-up: waiting for a
/// stroke and drawing one slowly. The moments of a release, an explosion and a scene load are not steady play and are
/// left out. Each phase is its own class, so they run side by side.
/// </summary>
internal static class SteadyPlayAllocation
{
    public const int Frames = 3000;
    const int WarmUp = 300;

    /// <summary>The stage waiting for its stroke.</summary>
    public static void Waiting(int stage)
    {
        using var game = new GameWorld();
        game.Stage(stage);
        game.Host.RunFrames(WarmUp);
        SteadyAllocation.AssertNone(() => game.Host.RunFrames(1), Frames);
    }

    /// <summary>
    /// A slow drag along the first stored solution, a little of it each frame, so that the whole measure is drawing
    /// (the road's band built now and then, as a window does each frame); it stops short of the solution's end, before any release.
    /// </summary>
    public static void Drawing(int stage)
    {
        using var game = new GameWorld();
        var manager = game.Stage(stage);
        var path = Along(GameWorld.Solution(stage), WarmUp + 3 * Frames + 1);
        var pointer = Pointer.Current;
        pointer.Press(path[0], PointerKind.Mouse);
        int next = 1;
        void Drag()
        {
            pointer.Move(path[next++]);
            game.Host.RunFrames(1);
            // The band as a window builds it; every 50th frame is enough to see a buffer grow, and keeps the test quick.
            if (next % 50 == 0) _ = manager.roadStroke?.Mesh;
        }
        for (int i = 0; i < WarmUp; i++) Drag();
        SteadyAllocation.AssertNone(Drag, Frames);
        Assert.True(pointer.IsDown && !GameManager.IsGameEnd, "the drag ended before the measure did");
    }

    /// <summary><paramref name="count"/> points evenly along a polyline.</summary>
    static Vector2[] Along(IReadOnlyList<Vector2> line, int count)
    {
        float total = 0f;
        for (int i = 1; i < line.Count; i++) total += Vector2.Distance(line[i - 1], line[i]);
        var points = new Vector2[count];
        int segment = 1;
        float start = 0f;
        for (int k = 0; k < count; k++)
        {
            float at = total * k / (count - 1);
            while (segment < line.Count - 1 && start + Vector2.Distance(line[segment - 1], line[segment]) < at)
            {
                start += Vector2.Distance(line[segment - 1], line[segment]);
                segment++;
            }
            float length = Vector2.Distance(line[segment - 1], line[segment]);
            points[k] = Vector2.Lerp(line[segment - 1], line[segment], length > 0f ? Math.Clamp((at - start) / length, 0f, 1f) : 0f);
        }
        return points;
    }
}

public class WaitingAllocationTests
{
    [Theory]
    [MemberData(nameof(SolutionReplayTests.Stages), MemberType = typeof(SolutionReplayTests))]
    public void Waiting_for_a_stroke_allocates_nothing(int stage) => SteadyPlayAllocation.Waiting(stage);
}

public class DrawingAllocationTests
{
    [Theory]
    [MemberData(nameof(SolutionReplayTests.Stages), MemberType = typeof(SolutionReplayTests))]
    public void Drawing_a_stroke_slowly_allocates_nothing(int stage) => SteadyPlayAllocation.Drawing(stage);
}
