using Inkway.Data;
using Inkway.Platform.Core;

namespace Inkway.Skins;

/// <summary>An indicator that shows whether the player can afford a draw.</summary>
public abstract class GachaOnUserInterface : Component
{
    public abstract void SetUI();

    protected static bool Condition() => DataManager.GetMoney() >= SkinPanelManager.GachaPrice;
}
