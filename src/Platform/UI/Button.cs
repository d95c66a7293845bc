using Inkway.Platform.Content;
using Inkway.Platform.Rendering;

namespace Inkway.Platform.UI;

/// <summary>
/// A widget that is clicked: press and release on it (a drag is not a click). While pressed with the finger on it, its
/// target graphic is tinted <see cref="pressedColor"/>; while not interactable, <see cref="disabledColor"/>.
/// A button needs a raycast target on its object or below it (usually its own <see cref="Image"/>).
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    /// <summary>Calls set in content, made on each click.</summary>
    public ContentEvent onClick = new();
    public bool interactable = true;
    /// <summary>The graphic tinted by the button's state; defaults to the object's own graphic.</summary>
    public Graphic? targetGraphic;
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor = new(0.6f, 0.6f, 0.6f, 0.7f);

    bool _down, _over;

    /// <summary>Raised on each click, after <see cref="onClick"/>.</summary>
    public event Action? Clicked;

    /// <summary>Interactable itself and under no canvas group that is not.</summary>
    public bool IsInteractable => interactable && (GetComponent<Widget>()?.GroupInteractable ?? true);

    /// <summary>Whether a finger holds the button down right now.</summary>
    public bool IsPressed => _down && _over && IsInteractable;

    protected override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    protected override void OnDisable()
    {
        _down = _over = false;
        if (targetGraphic != null) targetGraphic.StateTint = Color.White;
    }

    protected override void LateUpdate()
    {
        if (targetGraphic is null) return;
        targetGraphic.StateTint = !IsInteractable ? disabledColor : IsPressed ? pressedColor : Color.White;
    }

    /// <summary>Clicks the button from code, as a finger would.</summary>
    public void Click()
    {
        if (!IsActiveAndEnabled || !IsInteractable) return;
        onClick.Invoke();
        Clicked?.Invoke();
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData e) => _down = true;
    void IPointerUpHandler.OnPointerUp(PointerEventData e) => _down = false;
    void IPointerEnterHandler.OnPointerEnter(PointerEventData e) => _over = true;
    void IPointerExitHandler.OnPointerExit(PointerEventData e) => _over = false;
    void IPointerClickHandler.OnPointerClick(PointerEventData e) => Click();
}
