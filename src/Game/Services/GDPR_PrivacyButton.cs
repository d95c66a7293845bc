/*
 * Shows or hides itself once, on waking, and passes a click on to the GDPR component in the world.
 */
using Inkway.Platform.Core;
using Inkway.Platform.Storage;
using Inkway.Platform.UI;

namespace Inkway.Services;

/// <summary>Reopens the consent dialog; shown only to players who have seen it.</summary>
public sealed class GDPR_PrivacyButton : Component, IPointerClickHandler
{
    public const string NoDialogMessage = "GDPRのキャンバスが存在しません";

    /// <summary>
    /// Only the key's presence counts: a refusal stored as 0 also keeps the button.
    /// </summary>
    protected override void Awake() => GameObject.SetActive(StoredSettings.Current.Has(GDPR.gdpr_Key));

    public void OnPointerClick(PointerEventData e)
    {
        var gdpr = World.Current.FindObjectOfType<GDPR>(includeInactive: true);
        if (gdpr is null) Log.Error(NoDialogMessage);
        else gdpr.ShowGDPRWithRefuse();
    }
}
