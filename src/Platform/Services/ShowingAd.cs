namespace Inkway.Platform.Services;

/// <summary>
/// The full-screen advert on the view. An interstitial can be closed once its countdown has ended; a rewarded advert can
/// be closed at any time but grants its reward only when its countdown ends.
/// </summary>
public sealed class ShowingAd
{
    readonly AdMediation _owner;

    internal ShowingAd(AdMediation owner, AdSlot slot, float duration, int creativeIndex)
    {
        _owner = owner;
        Slot = slot;
        Duration = duration;
        CreativeIndex = creativeIndex;
    }

    internal AdSlot Slot { get; }
    public AdFormat Format => Slot.Format;
    public string AdUnitId => Slot.AdUnitId;
    /// <summary>Which advert of the run this is; the pictures take turns by it.</summary>
    internal int CreativeIndex { get; }

    /// <summary>Length of the countdown in unscaled seconds.</summary>
    public float Duration { get; }
    public float Elapsed { get; private set; }
    public float Remaining => MathF.Max(0f, Duration - Elapsed);
    public bool CountdownEnded => Elapsed >= Duration;
    public bool RewardGranted { get; internal set; }

    public bool CanClose => Format == AdFormat.Rewarded || CountdownEnded;

    /// <summary>The player closes the advert; false (and nothing happens) while an interstitial's countdown runs.</summary>
    public bool Close() => _owner.Close(this);

    /// <summary>The player taps the advert's body.</summary>
    public void Click() => _owner.Click(this);

    internal void Advance(float seconds) => Elapsed += seconds;
}
