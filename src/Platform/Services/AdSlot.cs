namespace Inkway.Platform.Services;

/// <summary>One ad unit of one format and where its advert stands.</summary>
public sealed class AdSlot
{
    internal AdSlot(string adUnitId, AdFormat format)
    {
        AdUnitId = adUnitId;
        Format = format;
    }

    public string AdUnitId { get; }
    public AdFormat Format { get; }
    public AdLoadState State { get; internal set; }

    /// <summary>Why the last load failed, while <see cref="State"/> is <see cref="AdLoadState.Failed"/>.</summary>
    public AdErrorCode? LastError { get; internal set; }
}
