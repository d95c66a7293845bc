using System.Diagnostics;
using Inkway;
using Inkway.Platform.Hosts;
using Inkway.Platform.Scenes;
using Inkway.Stage;

// Headless figures per stage: frames per second of the whole game loop, and bytes allocated per frame in steady play
// (after the stroke is built and the cars drive), then the frame cost of the drawn road (RoadBench) and of a crash
// (ExplosionBench).
// Run: dotnet run -c Release --project bench/Inkway.Bench [stages...]
if (args is ["desktop", .. var desktopArgs]) { Inkway.Bench.DesktopBench.Run(desktopArgs); return; }
if (args is [Inkway.Bench.WindowFrames.Command, .. var windowArgs]) { Inkway.Bench.WindowFrames.Run(windowArgs); return; }
if (args is ["startup", .. var startupArgs]) { Inkway.Bench.StartupBench.Run(startupArgs); return; }
var stages = args.Length > 0 ? args.Select(int.Parse).ToArray() : Enumerable.Range(1, 12).ToArray();
Console.WriteLine("stage  outcome    frames/s   bytes/frame (steady)");
foreach (int stage in stages)
{
    string data = Path.Combine(Path.GetTempPath(), "inkway-bench", Guid.NewGuid().ToString("N"));
    using var host = new HeadlessHost(GameSetup.Options(data), GameSetup.Install);
    host.Start();
    SceneManager.Current.LoadScene(stage - 1);
    host.RunFrames(1);
    string file = StageSolutions.FileOf(GameSetup.FindContent(), SceneManager.Current.ActiveSceneName, "a");
    if (!StrokeFile.TryRead(file, out var solution, out var problem)) throw new InvalidDataException($"{file}: {problem}");
    var (outcome, _) = StrokeReplay.Play(host, solution);

    // The stage is decided; the scene keeps running (win panel, effects, cars): that is steady play.
    host.RunFrames(30);
    const int frames = 600;
    long before = GC.GetAllocatedBytesForCurrentThread();
    var clock = Stopwatch.StartNew();
    host.RunFrames(frames);
    clock.Stop();
    long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
    Console.WriteLine($"{stage,5}  {outcome,-9} {frames / clock.Elapsed.TotalSeconds,9:0}   {bytes / (double)frames,10:0.0}");
}
RoadBench.Run();
ExplosionBench.Run();
