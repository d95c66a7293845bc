using Inkway.Platform.Core;

namespace Inkway.Services;

/// <summary>Passes the consent decision on to the services; the dialog's buttons call it beside the dialog's own.</summary>
public sealed class BridgeGDPR : Component
{
    public void Accept() => SDKManager.Instance?.AcceptGDPR();

    public void Refuse() => SDKManager.Instance?.RefuseGDPR();
}
