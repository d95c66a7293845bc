namespace Inkway.Platform.Tweening;

/// <summary>
/// Plays every live tween once a frame, after Update, LateUpdate and the routines. A tween made during a frame plays
/// that frame's time if it was made before the runner's turn, from the next frame otherwise (made by a tween's callback).
/// </summary>
public sealed class TweenRunner : EngineModule
{
    public static TweenRunner Current => Engine.Current.Module<TweenRunner>();

    readonly List<Tween> _tweens = new();
    readonly List<Tween> _added = new();

    /// <summary>The ease new tweens get; OutQuad unless the game changes it.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens alive now, paused ones included.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens) if (t.IsActive) n++;
            foreach (var t in _added) if (t.IsActive) n++;
            return n;
        }
    }

    internal void Add(Tween tween) => _added.Add(tween);

    /// <summary>Kills the tweens of <paramref name="target"/> (for an object, also those of its transform and components).</summary>
    internal int Kill(object target, bool complete)
    {
        int killed = Kill(_tweens, target, complete);
        return killed + Kill(_added, target, complete);
    }

    static int Kill(List<Tween> list, object target, bool complete)
    {
        int killed = 0;
        // By index: a completion callback may make new tweens, which go to the added list.
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!t.IsActive || !t.Matches(target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    protected override void AfterRoutines()
    {
        _tweens.AddRange(_added);
        _added.Clear();
        float scaled = Time.DeltaTime;
        float unscaled = Time.UnscaledDeltaTime;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && t.TargetGone) t.Drop();
            t.Advance(t.IsUnscaled ? unscaled : scaled);
        }
        _tweens.RemoveAll(static t => !t.IsActive);
    }

    protected override void Shutdown()
    {
        _tweens.Clear();
        _added.Clear();
    }
}
