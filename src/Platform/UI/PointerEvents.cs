namespace Inkway.Platform.UI;

/// <summary>
/// What a widget handler is told about the touch. One instance is reused for every event: read it during the call only.
/// Positions are pixels of the game view, y down.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Movement since the previous event of this touch, in pixels.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>The topmost raycast target under the pointer now, or null over empty space.</summary>
    public GameObject? Hit { get; internal set; }
    /// <summary>The raycast target the press landed on.</summary>
    public GameObject? PressTarget { get; internal set; }
    /// <summary>The canvas the press landed on.</summary>
    public Canvas? Canvas { get; internal set; }
    /// <summary>True once the touch has moved far enough to become a drag (a drag is never a click).</summary>
    public bool Dragging { get; internal set; }

    /// <summary><see cref="Delta"/> in canvas units.</summary>
    public Vector2 CanvasDelta => Canvas is null ? Delta : Delta / Canvas.Scale;
}

// Handlers are components on a widget's object or one of its ancestors: each kind of event goes to the nearest object,
// from the raycast target upwards, that has an enabled handler of that kind, and to every such handler on it.

/// <summary>The press landed on this widget or a child.</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }

/// <summary>The touch that pressed this widget ended (or became a drag).</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }

/// <summary>Press and release both on this widget, without a drag in between.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }

/// <summary>The finger came onto this widget: on the press, or moving onto it while pressed.</summary>
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }

/// <summary>The finger left this widget: moving off it, or lifting.</summary>
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }

/// <summary>The touch began a drag; called before the first <see cref="IDragHandler.OnDrag"/>.</summary>
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }

/// <summary>The touch pressed on this widget moved, once past the drag threshold: once per move.</summary>
public interface IDragHandler { void OnDrag(PointerEventData e); }

/// <summary>The dragging touch lifted.</summary>
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
