/*
 * Holds the state of a single banner: its ad unit, its position and whether it shows. CreateBanner
 * has to succeed first, because ShowBanner and HideBanner act just on the unit it stored. Nothing
 * is drawn here; AdScreen reads these properties whenever it draws.
 */
namespace Inkway.Platform.Services;

public sealed partial class AdMediation
{
    string? _bannerUnit;

    /// <summary>The position of the banner once created.</summary>
    public BannerPosition BannerPosition { get; private set; } = BannerPosition.BottomCenter;

    public bool IsBannerCreated => _bannerUnit != null;
    public bool IsBannerShowing { get; private set; }

    /// <summary>Creates the one banner, hidden; a later call replaces its unit and position.</summary>
    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        if (!IsInitialized)
        {
            Log.Warning("ad mediation: banner not created, the service is not initialised");
            return;
        }
        if (!IsWellFormedAdUnit(adUnitId))
        {
            Log.Error("ad mediation: banner not created, the ad unit identifier is malformed");
            return;
        }
        _bannerUnit = adUnitId;
        BannerPosition = position;
        Log.Info($"ad mediation: banner created at {position}");
        Changed();
    }

    public void ShowBanner(string adUnitId)
    {
        if (_bannerUnit != adUnitId)
        {
            Log.Warning("ad mediation: no banner was created for that ad unit");
            return;
        }
        // Showing a visible banner again is a no-op, so the revenue event below is raised once per
        // change from hidden to showing.
        if (IsBannerShowing) return;
        IsBannerShowing = true;
        Changed();
        AdRevenuePaid?.Invoke(adUnitId, new AdInfo(adUnitId, AdFormat.Banner, NetworkName, 0));
    }

    public void HideBanner(string adUnitId)
    {
        // Another unit's identifier, or a banner already hidden, is ignored silently.
        if (_bannerUnit != adUnitId || !IsBannerShowing) return;
        IsBannerShowing = false;
        Changed();
    }
}
