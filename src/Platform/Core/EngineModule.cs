namespace Inkway.Platform.Core;

/// <summary>A subsystem the frame loop calls at fixed points (physics, tweens, input, audio...).</summary>
public abstract class EngineModule
{
    /// <summary>After every component's FixedUpdate of a physics step.</summary>
    protected virtual void FixedStep() { }

    /// <summary>After the physics steps, before the components' Update: input and gestures.</summary>
    protected virtual void BeforeUpdate() { }

    /// <summary>After Update, LateUpdate and the routines: tweens and effects.</summary>
    protected virtual void AfterRoutines() { }

    /// <summary>After the frame's destructions, before a pending scene change.</summary>
    protected virtual void EndOfFrame() { }

    /// <summary>The scene's objects are gone; drop what belonged to them.</summary>
    protected virtual void SceneUnloaded() { }

    protected virtual void Shutdown() { }

    internal void CallFixedStep() => FixedStep();
    internal void CallBeforeUpdate() => BeforeUpdate();
    internal void CallAfterRoutines() => AfterRoutines();
    internal void CallEndOfFrame() => EndOfFrame();
    internal void CallSceneUnloaded() => SceneUnloaded();
    internal void CallShutdown() => Shutdown();
}
