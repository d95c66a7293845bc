using System.Diagnostics;
using System.Numerics;
using Inkway.Platform.Rendering;
using Inkway.Stage;

/// <summary>
/// The frame cost of a crash, headless: stage 9's car driven into its spikes, then the second of the burst (flash, fire,
/// smoke, debris) and the loss moment, each frame handed to a drawer that draws nothing, against the same stage's
/// frames while it waits for a stroke.
/// </summary>
static class ExplosionBench
{
    sealed class BillboardCounter : IDrawer3D
    {
        public int Billboards;
        public void DrawMesh(MeshShape shape, Matrix4x4 world, Material material, Color tint) { }
        public void DrawBillboard(Vector3 position, float size, Color color, Texture? texture = null) => Billboards++;
        public void DrawTriangles(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector2> uvs, in Matrix4x4 world, Texture? texture, Color tint) { }
    }

    public static void Run()
    {
        var drawer = new BillboardCounter();
        using var stage = new BenchStage(9, drawer);
        (double Ms, double Bytes) Measure(int frames)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            for (int k = 0; k < frames; k++) stage.DrawFrame();
            return (clock.Elapsed.TotalMilliseconds / frames, (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames);
        }

        Measure(60);
        var waiting = Measure(60);
        // A short road high in the sky: the car drives off it into the spikes ahead.
        var (outcome, _) = StrokeReplay.Play(stage.Host, [new(240, 330), new(255, 330), new(270, 330), new(285, 330), new(300, 330)]);
        if (outcome != StageOutcome.Lost) throw new InvalidOperationException($"stage 9's car was meant to crash, not {outcome}");
        drawer.Billboards = 0;
        var burst = Measure(55);
        int perFrame = drawer.Billboards / 55;

        Console.WriteLine();
        Console.WriteLine($"explosion (stage 9): {perFrame} particles a frame on average over the burst");
        Console.WriteLine($"  waiting   {waiting.Ms,8:0.000} ms/frame  {waiting.Bytes,10:0.0} bytes/frame");
        Console.WriteLine($"  burst     {burst.Ms,8:0.000} ms/frame  {burst.Bytes,10:0.0} bytes/frame  ({burst.Ms / waiting.Ms:0.00} x waiting)");
    }
}
