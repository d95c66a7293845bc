using Inkway.Platform.Input;
using Inkway.Platform.Hosts;
using Inkway.Platform.Scenes;
using Inkway.Stage;

/// <summary>
/// Bytes allocated a frame in each phase of a stage's play (waiting for a stroke, drawing it by a slow hand, the cars
/// driving, after the decision once the win panel has settled) and in its one-off moments (the scene load, the press
/// with the first moves, the release), on every stage. Steady phases should allocate nothing; the moments may.
/// </summary>
static class PhaseAllocationBench
{
    const int WaitFrames = 300, PressMoves = 10, SettleFrames = 300, AfterFrames = 600, DriveLimit = 1200;

    public static void Run(IReadOnlyList<int> stages)
    {
        Console.WriteLine();
        Console.WriteLine("allocation per phase, bytes a frame (steady phases; goal 0) and bytes once (moments)");
        Console.WriteLine("stage   waiting   drawing   driving     after  |      load     press   release");
        foreach (int stage in stages)
        {
            using var host = BenchStages.NewHost();
            host.Start();
            host.RunFrames(1);
            long load = Bytes(() => { SceneManager.Current.LoadScene(stage - 1); host.RunFrames(1); });
            if (!host.RunUntil(StrokeReplay.AcceptsTouches, 600)) throw new InvalidOperationException($"stage {stage} never took touches");
            host.RunFrames(30);
            double waiting = Bytes(() => host.RunFrames(WaitFrames)) / (double)WaitFrames;

            var stroke = BenchStages.Densify(BenchStages.Solution(SceneManager.Current.ActiveSceneName), 2f);
            var pointer = Pointer.Current;
            // The press and the first moves lay the first point, where the stroke takes room for its most points.
            long press = Bytes(() =>
            {
                pointer.Press(stroke[0], PointerKind.Mouse);
                host.RunFrames(1);
                for (int k = 1; k <= PressMoves; k++) { pointer.Move(stroke[k]); host.RunFrames(1); }
            });
            double drawing = Bytes(() =>
            {
                for (int k = PressMoves + 1; k < stroke.Count; k++) { pointer.Move(stroke[k]); host.RunFrames(1); }
            }) / (double)(stroke.Count - 1 - PressMoves);
            long release = Bytes(() => { pointer.Release(stroke[^1]); host.RunFrames(1); });

            int driveFrames = 0;
            double driving = Bytes(() =>
            {
                while (!GameManager.IsGameEnd && driveFrames < DriveLimit) { host.RunFrames(1); driveFrames++; }
            }) / (double)Math.Max(1, driveFrames);
            host.RunFrames(SettleFrames);
            double after = Bytes(() => host.RunFrames(AfterFrames)) / (double)AfterFrames;
            Console.WriteLine($"{stage,5} {waiting,9:0.0} {drawing,9:0.0} {driving,9:0.0} {after,9:0.0}  | {load,9} {press,9} {release,9}");
        }
    }

    static long Bytes(Action work)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
