using Inkway.Platform.Content;
using Inkway.Platform.Core;
using Inkway.Platform.Tweening;
using Inkway.Platform.UI;

namespace Inkway.UI;

/// <summary>A button that grows a little while the pointer is over it (a resting mouse, or a finger on it).</summary>
public sealed class HoverButton : Component, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public const float HoverScale = 1.1f;
    public const float ScaleSeconds = 0.3f;

    /// <summary>Calls set in content, made on each click.</summary>
    public ContentEvent onClick = new();

    public void OnPointerClick(PointerEventData e) => onClick.Invoke();

    public void OnPointerEnter(PointerEventData e) => ScaleTo(HoverScale);

    public void OnPointerExit(PointerEventData e) => ScaleTo(1f);

    // The grow and the shrink replace each other, so a quick pass over the button never leaves it part-grown.
    void ScaleTo(float scale)
    {
        Tweens.Kill(Transform);
        Transform.DOScale(scale, ScaleSeconds);
    }
}
