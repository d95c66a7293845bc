using Inkway.Platform.Diagnostics;
using Inkway.Platform.Services;

namespace Inkway.Services;

public sealed partial class SDKManager
{
    AttributionInstance? attributionInstance;

    /// <summary>Gets the attribution client for the build's API key and connects it.</summary>
    public void InitializeAttribution() => ConnectAttribution();

    void ConnectAttribution()
    {
        attributionInstance = AttributionService.Current.GetInstance(Settings.GetString(AttributionKeySetting));
        attributionInstance.Connect();
    }

    /// <summary>The player accepted the privacy terms: adverts may use consent, attribution tracks.</summary>
    public void AcceptGDPR() => ForwardConsent(true);

    /// <summary>The player refused the privacy terms: no consent for adverts, attribution opted out.</summary>
    public void RefuseGDPR() => ForwardConsent(false);

    void ForwardConsent(bool consent)
    {
        AdMediation.Current.SetHasUserConsent(consent);
        if (attributionInstance is null)
        {
            Log.Warning("consent: attribution has not started yet; only the ad mediation service was told");
            return;
        }
        if (consent) attributionInstance.OptIn();
        else attributionInstance.OptOut();
        attributionInstance.Connect();
    }
}
