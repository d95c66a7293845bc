using Inkway.Platform.Input;

namespace Inkway.Platform.Hosts;

/// <summary>
/// Runs the engine without a window: a fixed frame delta of 1/60 s, seeded randomness, scripted pointer input and a
/// device that is online unless forced offline (the machine's network is never asked) and speaks English unless told
/// otherwise (nor is its language),
/// so that a run replays exactly. Tests and tools use it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameDelta = 1f / 60f;

    public HeadlessHost(EngineOptions options, Action<Engine>? installGame = null)
    {
        Engine = new Engine(options);
        Engine.App.ProbesNetwork = false;
        Engine.App.SystemCulture = "en";
        try
        {
            StandardModules.Install(Engine);
            installGame?.Invoke(Engine);
        }
        catch
        {
            Engine.Dispose();
            throw;
        }
    }

    public Engine Engine { get; }
    public Pointer Pointer => Pointer.Current;

    public void Start() => Engine.Start();

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames && !Engine.QuitRequested; i++) Engine.Frame(FrameDelta);
    }

    /// <summary>Runs frames until the condition holds (checked before each frame); false if it never did within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (Engine.QuitRequested) return false;
            Engine.Frame(FrameDelta);
        }
        return condition();
    }

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameDelta - 1e-4f));

    public void Dispose() => Engine.Dispose();
}
