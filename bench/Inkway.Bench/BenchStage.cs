using Inkway;
using Inkway.Platform.Hosts;
using Inkway.Platform.Rendering;
using Inkway.Platform.Scenes;
using Inkway.Stage;

/// <summary>A stage running headless and taking touches, whose frames can also be handed to a world drawer as a window would.</summary>
sealed class BenchStage : IDisposable
{
    readonly IDrawer3D? _drawer;

    public BenchStage(int stage, IDrawer3D? drawer = null)
    {
        Host = BenchStages.NewHost();
        Host.Start();
        SceneManager.Current.LoadScene(stage - 1);
        Host.RunFrames(1);
        if (!Host.RunUntil(StrokeReplay.AcceptsTouches, 600)) throw new InvalidOperationException($"stage {stage} never took touches");
        _drawer = drawer;
    }

    public HeadlessHost Host { get; }

    /// <summary>One frame, then every world drawable drawn through the drawer.</summary>
    public void DrawFrame()
    {
        var drawer = _drawer ?? throw new InvalidOperationException("a stage made without a drawer draws nothing");
        Host.RunFrames(1);
        var camera = Camera.Main!;
        var world = Drawables.World;
        for (int i = 0; i < world.Count; i++) world[i].DrawWorld(drawer, camera);
    }

    public void Dispose() => Host.Dispose();
}
