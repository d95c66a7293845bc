/*
 * Runs an endless scale tween while the player's money covers the draw price, and hands taps to
 * onClick.
 */
using Inkway.Platform.Content;
using Inkway.Platform.Tweening;
using Inkway.Platform.UI;

namespace Inkway.Skins;

/// <summary>The draw button: pulses while a draw is affordable.</summary>
public sealed class GachaButton : GachaOnUserInterface, IPointerClickHandler
{
    public ContentEvent? onClick;

    public override void SetUI()
    {
        if (Condition())
        {
            // SetUI can run again while the pulse is going, so the old tween ends before a new one
            // starts.
            Tweens.Kill(Transform);
            Transform.DOScale(1.1f, 1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear);
        }
        else
        {
            Tweens.Kill(Transform);
            Transform.LocalScale = Vector3.One;
        }
    }

    public void OnPointerClick(PointerEventData e) => onClick?.Invoke();
}
