using Inkway.Platform.Core;

namespace Inkway.UI;

/// <summary>
/// The win panel's multiply offer, taken once: multiplies the stage's reward by <see cref="factor"/> and hides its own
/// object, so the offer cannot be taken again (the panel shows one multiple, not a growing one).
/// </summary>
public sealed class RewardMultiplier : Component
{
    public UIManager? uiManager;
    public int factor = WinPanelManager.MultiplyFactorShown;

    public void Multiply()
    {
        if (uiManager is null)
        {
            Log.Error($"{this}: no interface to multiply the reward of");
            return;
        }
        if (uiManager.isEnd) return;
        uiManager.MultiplyStageReward(factor);
        GameObject.SetActive(false);
    }
}
