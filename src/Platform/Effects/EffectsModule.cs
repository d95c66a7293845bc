namespace Inkway.Platform.Effects;

/// <summary>Advances clip animators and particle effects once a frame, after the routines, in scaled time.</summary>
public sealed class EffectsModule : EngineModule
{
    public static EffectsModule Current => Engine.Current.Module<EffectsModule>();

    readonly List<ClipAnimator> _animators = new();
    readonly List<ParticleEffect> _effects = new();
    // Snapshots, so an animation event or a finished effect may enable, disable or destroy others mid-frame.
    readonly List<ClipAnimator> _animatorPass = new();
    readonly List<ParticleEffect> _effectPass = new();

    /// <summary>Adds the module and the loader of animation clip files.</summary>
    public static EffectsModule Install(Engine engine)
    {
        engine.Assets.RegisterLoader<AnimationClip>((_, rel) => AnimationClip.Load(rel, engine.Assets));
        return engine.AddModule(new EffectsModule());
    }

    internal void Add(ClipAnimator a) { if (!_animators.Contains(a)) _animators.Add(a); }
    internal void Remove(ClipAnimator a) => _animators.Remove(a);
    internal void Add(ParticleEffect e) { if (!_effects.Contains(e)) _effects.Add(e); }
    internal void Remove(ParticleEffect e) => _effects.Remove(e);

    protected override void AfterRoutines()
    {
        float dt = Time.DeltaTime;
        _animatorPass.AddRange(_animators);
        foreach (var a in _animatorPass)
        {
            if (!a.IsActiveAndEnabled) continue;
            try { a.Step(dt); }
            catch (Exception ex) { Log.Exception(ex, a.ToString()); }
        }
        _animatorPass.Clear();

        _effectPass.AddRange(_effects);
        foreach (var e in _effectPass)
        {
            if (!e.IsActiveAndEnabled) continue;
            try { e.Step(dt); }
            catch (Exception ex) { Log.Exception(ex, e.ToString()); }
        }
        _effectPass.Clear();
    }

    protected override void Shutdown()
    {
        _animators.Clear();
        _effects.Clear();
    }
}
