/*
 * Run plays every size once a round, so the sizes are interleaved and a slow spell of the machine
 * is spread over them. Each Play builds a fresh BenchStage and walks one stroke through press,
 * moves, release and drive in that order, with DrawFrame running one game frame and then handing
 * the world to NoDrawer. The times go into per-size samples that Run prints as one row each.
 */
using System.Diagnostics;
using System.Numerics;
using Inkway.Platform.Input;
using Inkway.Platform.Rendering;
using Inkway.Platform.Scenes;
using Inkway.Stage;

/// <summary>
/// How the road's cost grows with its points, headless: stage 1's solution drawn one point a frame at three densities
/// (up to the 10,000 points a stroke file holds), the band handed each frame to a drawer that draws nothing as a window
/// would; its release; the drive to the decision. Cost per point should stay flat as the road grows.
/// </summary>
static class RoadBench
{
    sealed class NoDrawer : IDrawer3D
    {
        public int Triangles;
        public void DrawMesh(MeshShape shape, Matrix4x4 world, Material material, Color tint) { }
        public void DrawBillboard(Vector3 position, float size, Color color, Texture? texture = null) { }
        public void DrawTriangles(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector2> uvs, in Matrix4x4 world, Texture? texture, Color tint) =>
            Triangles = positions.Length / 3;
    }

    static readonly int[] Sizes = [145, 1_000, 10_000];

    public static void Run(int repetitions)
    {
        var rows = Sizes.ToDictionary(n => n, _ => (Draw: new Samples(), Release: new Samples(), Drive: new Samples(), Play: new Samples()));
        var facts = new Dictionary<int, string>();
        // Round -1 is a warm-up: its plays run in full, but their times are dropped below so that
        // JIT work does not skew the minimum and median.
        for (int rep = -1; rep < repetitions; rep++)
            foreach (int size in Sizes)
            {
                var (draw, release, drive, play, fact) = Play(size);
                // Overwritten each round, so the printed outcome and byte counts come from the
                // last play alone.
                facts[size] = fact;
                if (rep < 0) continue;
                rows[size].Draw.Add(draw);
                rows[size].Release.Add(release);
                rows[size].Drive.Add(drive);
                rows[size].Play.Add(play);
            }

        Console.WriteLine();
        Console.WriteLine($"road scaling, stage 1's solution at three densities ({repetitions} repetitions, min / median)");
        Console.WriteLine("points   drawing ms/frame    release ms    µs a point   driving ms/frame   whole play s   outcome, bytes");
        foreach (int size in Sizes)
        {
            var r = rows[size];
            // The factor 1000 turns milliseconds into microseconds: a median release of 20 ms at
            // 10,000 points prints 2.00.
            Console.WriteLine($"{size,6}   {r.Draw.Min,6:0.000} / {r.Draw.Median,-6:0.000}   {r.Release.Min,5:0.0} / {r.Release.Median,-5:0.0}   {1000 * r.Release.Median / size,9:0.00}   {r.Drive.Min,6:0.000} / {r.Drive.Median,-6:0.000}   {r.Play.Min,5:0.00} / {r.Play.Median,-5:0.00}   {facts[size]}");
        }
    }

    /// <summary>One play with a road of about <paramref name="size"/> points; the times of its phases.</summary>
    static (double Draw, double Release, double Drive, double Play, string Fact) Play(int size)
    {
        var drawer = new NoDrawer();
        var whole = Stopwatch.StartNew();
        using var stage = new BenchStage(1, drawer);
        var solution = BenchStages.Solution(SceneManager.Current.ActiveSceneName);
        var stroke = BenchStages.Densify(solution, StrokeInk.Of(solution) / (size - 1));
        // Densify rounds the steps up on each segment, so it can overshoot. With size 4 and two
        // segments of 10, the spacing 6.67 gives 2 steps each and 5 points; index 3 is cut, and
        // the stroke still ends on its last point.
        if (stroke.Count > size) stroke.RemoveRange(size - 1, stroke.Count - size);
        var pointer = Pointer.Current;
        pointer.Press(stroke[0], PointerKind.Mouse);
        stage.DrawFrame();
        // The press and its frame stay outside this clock, which leaves one move per timed frame
        // and the divisor Count - 1.
        var clock = Stopwatch.StartNew();
        for (int k = 1; k < stroke.Count; k++)
        {
            pointer.Move(stroke[k]);
            stage.DrawFrame();
        }
        double draw = clock.Elapsed.TotalMilliseconds / (stroke.Count - 1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        clock.Restart();
        pointer.Release(stroke[^1]);
        // The release is timed together with the frame that follows it.
        stage.DrawFrame();
        double release = clock.Elapsed.TotalMilliseconds;
        long releaseBytes = GC.GetAllocatedBytesForCurrentThread() - before;

        int frames = 0;
        before = GC.GetAllocatedBytesForCurrentThread();
        clock.Restart();
        // The cap ends a play that reaches no decision; Math.Max below covers one already decided
        // at the release, with zero driving frames.
        while (!GameManager.IsGameEnd && frames < 1200) { stage.DrawFrame(); frames++; }
        double drive = clock.Elapsed.TotalMilliseconds / Math.Max(1, frames);
        long driveBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var outcome = StrokeReplay.OutcomeOf(GameManager.Current);
        return (draw, release, drive, whole.Elapsed.TotalSeconds, $"{outcome}, release {releaseBytes / 1024} KB, {driveBytes / Math.Max(1, frames)} B a driving frame");
    }
}
