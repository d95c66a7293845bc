using Inkway.Platform.Input;

namespace Inkway.Platform.UI;

/// <summary>
/// Turns the finger's presses, moves and releases into widget events: down, up, click, enter, exit and drags.
/// Each kind of event goes to the nearest object, from the raycast target up to its canvas, that has an enabled
/// component handling it, and to every such component on that object.
/// </summary>
internal sealed class PointerRouter
{
    /// <summary>How far (canvas units) a touch moves before it is a drag.</summary>
    public const float DragThreshold = 20f;

    enum Kind { Down, Up, Click, Enter, Exit, BeginDrag, Drag, EndDrag }

    readonly PointerEventData _data = new();
    bool _onInterface;
    bool _dragging;
    GameObject? _down, _click, _drag, _hover;

    /// <summary>Returns true when the event belongs to the interface.</summary>
    public bool Handle(in PointerEvent e, UiSystem ui)
    {
        if (e.Phase == PointerPhase.Pressed) return Press(e.Position, ui);
        if (!_onInterface) return false;
        var hit = ui.HitTest(e.Position);
        _data.Delta = e.Position - _data.Position;
        _data.Position = e.Position;
        _data.Hit = hit?.GameObject;
        if (e.Phase == PointerPhase.Moved) Move(hit);
        else Release(hit);
        return true;
    }

    bool Press(Vector2 position, UiSystem ui)
    {
        // A widget that a resting mouse was over hears its exit now if the press lands elsewhere.
        var hovered = _hover;
        Reset();
        _hover = hovered;
        var hit = ui.HitTest(position);
        if (hit is null)
        {
            SetHover(null);
            return false;
        }
        _onInterface = true;
        _data.Position = _data.PressPosition = position;
        _data.Delta = Vector2.Zero;
        _data.Hit = _data.PressTarget = hit.GameObject;
        _data.Canvas = hit.Canvas;
        _data.Dragging = false;
        _down = Find(hit, Kind.Down);
        _click = Find(hit, Kind.Click);
        _drag = Find(hit, Kind.Drag);
        SetHover(Find(hit, Kind.Enter));
        Send(_down, Kind.Down);
        return true;
    }

    void Move(Widget? hit)
    {
        if (!_dragging && Live(_drag))
        {
            float threshold = DragThreshold * (_data.Canvas?.Scale ?? 1f);
            if (Vector2.DistanceSquared(_data.Position, _data.PressPosition) >= threshold * threshold)
            {
                _dragging = _data.Dragging = true;
                _click = null;
                // The drag takes the touch over: the pressed widget lets go now.
                Send(_down, Kind.Up);
                _down = null;
                Send(_drag, Kind.BeginDrag);
            }
        }
        if (_dragging) Send(_drag, Kind.Drag);
        SetHover(hit is null ? null : Find(hit, Kind.Enter));
    }

    void Release(Widget? hit)
    {
        Send(_down, Kind.Up);
        if (_dragging) Send(_drag, Kind.EndDrag);
        else if (_click != null && hit != null && ReferenceEquals(Find(hit, Kind.Click), _click)) Send(_click, Kind.Click);
        SetHover(null);
        Reset();
    }

    /// <summary>A mouse resting at <paramref name="position"/> with no button down (null: none over the view) enters and leaves widgets.</summary>
    public void Hover(Vector2? position, UiSystem ui)
    {
        if (_onInterface) return;
        var hit = position is { } p ? ui.HitTest(p) : null;
        if (position is { } at) _data.Position = at;
        _data.Hit = hit?.GameObject;
        SetHover(hit is null ? null : Find(hit, Kind.Enter));
    }

    /// <summary>Forgets the touch without telling anyone (the scene it pressed is gone).</summary>
    public void Reset()
    {
        _onInterface = _dragging = false;
        _down = _click = _drag = _hover = null;
        _data.Hit = _data.PressTarget = null;
        _data.Canvas = null;
        _data.Dragging = false;
    }

    void SetHover(GameObject? hover)
    {
        if (ReferenceEquals(hover, _hover)) return;
        Send(_hover, Kind.Exit);
        _hover = hover;
        Send(_hover, Kind.Enter);
    }

    static bool Live(GameObject? target) => target is { IsDestroyed: false, ActiveInHierarchy: true };

    /// <summary>The nearest object from the widget up to its canvas with an enabled handler of the kind (enter finds exit handlers too).</summary>
    static GameObject? Find(Widget from, Kind kind)
    {
        for (var t = from.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i].IsActiveAndEnabled && (Handles(components[i], kind) || kind == Kind.Enter && Handles(components[i], Kind.Exit)))
                    return t.GameObject;
            if (t.GameObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    static bool Handles(Component c, Kind kind) => kind switch
    {
        Kind.Down => c is IPointerDownHandler,
        Kind.Up => c is IPointerUpHandler,
        Kind.Click => c is IPointerClickHandler,
        Kind.Enter => c is IPointerEnterHandler,
        Kind.Exit => c is IPointerExitHandler,
        Kind.BeginDrag => c is IBeginDragHandler,
        Kind.Drag => c is IDragHandler,
        _ => c is IEndDragHandler,
    };

    // A switch rather than delegates, so routing a touch allocates nothing.
    void Send(GameObject? target, Kind kind)
    {
        if (!Live(target)) return;
        var components = target!.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled || !Handles(c, kind)) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Down: ((IPointerDownHandler)c).OnPointerDown(_data); break;
                    case Kind.Up: ((IPointerUpHandler)c).OnPointerUp(_data); break;
                    case Kind.Click: ((IPointerClickHandler)c).OnPointerClick(_data); break;
                    case Kind.Enter: ((IPointerEnterHandler)c).OnPointerEnter(_data); break;
                    case Kind.Exit: ((IPointerExitHandler)c).OnPointerExit(_data); break;
                    case Kind.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(_data); break;
                    case Kind.Drag: ((IDragHandler)c).OnDrag(_data); break;
                    case Kind.EndDrag: ((IEndDragHandler)c).OnEndDrag(_data); break;
                }
            }
            catch (Exception e) { Log.Exception(e, $"{c} {kind}"); }
        }
    }
}
