namespace Inkway.Platform.Tweening;

/// <summary>A tween that changes nothing: it only waits and then calls its completion callback.</summary>
internal sealed class DelayedCall : Tween
{
    public DelayedCall(float seconds) : base(null, seconds) { }

    private protected override void Begin() { }
    private protected override void Apply(float eased) { }
    private protected override void ApplyEnd(bool atStart) { }
}
