using System.Numerics;
using System.Diagnostics;
using Inkway;
using Inkway.Platform.Core;
using Inkway.Platform.Hosts;
using Inkway.Platform.Input;
using Inkway.Platform.Rendering;
using Inkway.Platform.Scenes;
using Inkway.Stage;

/// <summary>
/// The frame cost of the drawn road, headless: a long stroke drawn one point a frame (with the band rebuilt and handed
/// to a drawer that draws nothing, as the window would each frame), its release, and the cars driving on it.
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

    public static void Run()
    {
        var drawer = new NoDrawer();
        using var stage = new BenchStage(1, drawer);

        // Stage 1's stored solution drawn by a slow hand, a point every 2 pixels: a long stroke that wins.
        string file = StageSolutions.FileOf(GameSetup.FindContent(), SceneManager.Current.ActiveSceneName, "a");
        if (!StrokeFile.TryRead(file, out var solution, out var problem)) throw new InvalidDataException($"{file}: {problem}");
        var stroke = Densify(solution, 2f);
        var pointer = Pointer.Current;
        int points = stroke.Count;
        Vector2 At(int k) => stroke[k];
        pointer.Press(At(0), PointerKind.Mouse);
        stage.DrawFrame();
        var clock = Stopwatch.StartNew();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int k = 1; k < points; k++)
        {
            pointer.Move(At(k));
            stage.DrawFrame();
        }
        double drawMs = clock.Elapsed.TotalMilliseconds / (points - 1);
        long drawBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        int laid = GameManager.Current!.points.Count;

        clock.Restart();
        before = GC.GetAllocatedBytesForCurrentThread();
        pointer.Release(At(points - 1));
        stage.DrawFrame();
        double releaseMs = clock.Elapsed.TotalMilliseconds;
        long releaseBytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // The drive until the car is past its flag: the frames before the win panel.
        const int drive = 100;
        clock.Restart();
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int k = 0; k < drive; k++) stage.DrawFrame();
        double driveMs = clock.Elapsed.TotalMilliseconds / drive;
        long driveBytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Console.WriteLine();
        Console.WriteLine($"road: {laid} points, {drawer.Triangles} triangles drawn");
        Console.WriteLine($"  drawing   {drawMs,8:0.000} ms/frame  {drawBytes / (double)(points - 1),10:0.0} bytes/frame (buffers doubling)");
        Console.WriteLine($"  release   {releaseMs,8:0.000} ms        {releaseBytes,10} bytes");
        Console.WriteLine($"  driving   {driveMs,8:0.000} ms/frame  {driveBytes / (double)drive,10:0.0} bytes/frame");
    }

    static List<Vector2> Densify(List<Vector2> stroke, float spacing)
    {
        var dense = new List<Vector2> { stroke[0] };
        for (int i = 1; i < stroke.Count; i++)
        {
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(stroke[i - 1], stroke[i]) / spacing));
            for (int k = 1; k <= steps; k++) dense.Add(Vector2.Lerp(stroke[i - 1], stroke[i], (float)k / steps));
        }
        return dense;
    }
}
