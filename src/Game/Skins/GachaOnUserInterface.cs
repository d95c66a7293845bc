using Inkway.Data;
using Inkway.Platform.Content;
using Inkway.Platform.Core;
using Inkway.Platform.Tweening;
using Inkway.Platform.UI;

namespace Inkway.Skins;

/// <summary>An indicator that shows whether the player can afford a draw.</summary>
public abstract class GachaOnUserInterface : Component
{
    public abstract void SetUI();

    protected static bool Condition() => DataManager.GetMoney() >= SkinPanelManager.GachaPrice;
}

/// <summary>The draw button: pulses while a draw is affordable.</summary>
public sealed class GachaButton : GachaOnUserInterface, IPointerClickHandler
{
    public ContentEvent? onClick;

    public override void SetUI()
    {
        if (Condition())
        {
            Tweens.Kill(Transform);
            Transform.DOScale(1.1f, 1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear);
        }
        else
        {
            Tweens.Kill(Transform);
            Transform.LocalScale = Vector3.One;
        }
    }

    public void OnPointerClick(PointerEventData eventData) => onClick?.Invoke();
}

/// <summary>The button that opens the skin panel, with a badge while a draw is affordable.</summary>
public sealed class SkinOpenButton : GachaOnUserInterface
{
    public Image? checkImage;

    public override void SetUI()
    {
        if (checkImage != null) checkImage.Enabled = Condition();
    }
}
