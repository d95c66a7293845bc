using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Inkway.Platform.Core;
using Inkway.Platform.Desktop;
using Inkway.Platform.Hosts;
using Inkway.Platform.Rendering;

namespace Inkway.Bench;

/// <summary>
/// One stage in the game's own window, at rest (waiting for the stroke), with the frame rate unlimited and no multisampling
/// (as the bare draw): after a warm-up,
/// frames are timed in chunks and each chunk's milliseconds per frame (wall clock and the process's processor time,
/// which a busy machine disturbs less) printed on one line, with the number of meshes drawn. The camera and every drawn
/// mesh (shape, placement, colour) go to a file for the bare draw, so it draws the same meshes. The desktop bench starts
/// it as a child process, in turns with the bare draw, so both meet the same display.
/// </summary>
static class WindowFrames
{
    public const string Command = "desktop-stage";
    const int Chunk = 30;

    /// <summary>Arguments: stage, number of chunks, the file for the meshes.</summary>
    public static void Run(string[] args)
    {
        int stage = int.Parse(args[0], CultureInfo.InvariantCulture);
        int chunks = int.Parse(args[1], CultureInfo.InvariantCulture);
        string meshFile = args[2];
        string data = Path.Combine(Path.GetTempPath(), "inkway-bench", Guid.NewGuid().ToString("N"));
        using (var host = new DesktopHost(GameSetup.Options(data, headless: false), GameSetup.Install, Multisampling.Off))
        {
            var start = new StartRequest(stage.ToString(CultureInfo.InvariantCulture), null);
            start.Apply(host.Engine.Scenes);
            host.Start();
            // The stage's intro settles and the JIT warms up before anything is timed.
            host.Run(frames: 120);
            Console.WriteLine($"meshes {WriteMeshes(meshFile)}");
            for (int i = 0; i < chunks; i++)
            {
                App.TargetFrameRate = 0;
                var cpu = Process.GetCurrentProcess().TotalProcessorTime;
                var clock = Stopwatch.StartNew();
                host.Run(frames: Chunk);
                clock.Stop();
                cpu = Process.GetCurrentProcess().TotalProcessorTime - cpu;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"chunk {clock.Elapsed.TotalMilliseconds / Chunk:0.000} cpu {cpu.TotalMilliseconds / Chunk:0.000}"));
            }
        }
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// "camera" with position, forward, up and vertical field of view, then a line per drawn mesh: shape, the 16 numbers of
    /// its placement (rows of System.Numerics' matrix) and its colour's four bytes. Returns the number of meshes.
    /// </summary>
    static int WriteMeshes(string file)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("the stage has no camera");
        var (forward, _, up) = CameraMath.Basis(camera.Transform.Rotation);
        var lines = new List<string> { Line("camera", [.. Floats(camera.Transform.Position), .. Floats(forward), .. Floats(up), camera.fieldOfView]) };
        foreach (var r in MeshRenderer.AllActive)
        {
            if (!r.IsVisibleTo(camera)) continue;
            var c = (r.sharedMaterial?.Color ?? Color.White).ToBytes();
            var m = r.Transform.LocalToWorld;
            lines.Add(Line(r.mesh.ToString(), [m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44, c.R, c.G, c.B, c.A]));
        }
        File.WriteAllLines(file, lines);
        return lines.Count - 1;
    }

    static float[] Floats(Vector3 v) => [v.X, v.Y, v.Z];

    static string Line(string head, float[] values) => head + " " + string.Join(' ', values.Select(v => v.ToString("R", CultureInfo.InvariantCulture)));
}
