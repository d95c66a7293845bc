using System.Diagnostics;
using System.Globalization;
using Inkway.Platform.Core;
using Inkway.Platform.Desktop;
using Inkway.Platform.Hosts;
using Inkway.Platform.Rendering;

namespace Inkway.Bench;

/// <summary>
/// One stage in the game's own window, at rest (waiting for the stroke), with the frame rate unlimited and no multisampling
/// (as the bare draw): after a warm-up,
/// frames are timed in chunks and each chunk's milliseconds per frame printed on one line, with the number of meshes
/// drawn. The desktop bench starts it as a child process, in turns with the bare draw, so both meet the same display.
/// </summary>
static class WindowFrames
{
    public const string Command = "desktop-stage";
    const int Chunk = 30;

    /// <summary>Arguments: stage, number of chunks.</summary>
    public static void Run(string[] args)
    {
        int stage = int.Parse(args[0], CultureInfo.InvariantCulture);
        int chunks = int.Parse(args[1], CultureInfo.InvariantCulture);
        string data = Path.Combine(Path.GetTempPath(), "inkway-bench", Guid.NewGuid().ToString("N"));
        using (var host = new DesktopHost(GameSetup.Options(data, headless: false), GameSetup.Install, Multisampling.Off))
        {
            var start = new StartRequest(stage.ToString(CultureInfo.InvariantCulture), null);
            start.Apply(host.Engine.Scenes);
            host.Start();
            // The stage's intro settles and the JIT warms up before anything is timed.
            host.Run(frames: 120);
            Console.WriteLine($"meshes {MeshRenderer.AllActive.Count}");
            for (int i = 0; i < chunks; i++)
            {
                App.TargetFrameRate = 0;
                var clock = Stopwatch.StartNew();
                host.Run(frames: Chunk);
                clock.Stop();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"chunk {clock.Elapsed.TotalMilliseconds / Chunk:0.000}"));
            }
        }
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }
}
