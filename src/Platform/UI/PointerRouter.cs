using Inkway.Platform.Input;

namespace Inkway.Platform.UI;

/// <summary>Turns the finger's presses, moves and releases into widget events: down, up, click, enter, exit and drags.</summary>
internal sealed class PointerRouter
{
    /// <summary>How far (canvas units) a touch moves before it is a drag.</summary>
    public const float DragThreshold = 20f;

    readonly PointerEventData _data = new();
    bool _onInterface;
    bool _dragging;
    IPointerDownHandler? _down;
    IPointerUpHandler? _up;
    IPointerClickHandler? _click;
    IDragHandler? _drag;
    Component? _hover;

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
        Reset();
        var hit = ui.HitTest(position);
        if (hit is null) return false;
        _onInterface = true;
        _data.Position = _data.PressPosition = position;
        _data.Delta = Vector2.Zero;
        _data.Hit = _data.PressTarget = hit.GameObject;
        _data.Canvas = hit.Canvas;
        _data.Dragging = false;
        _down = Find<IPointerDownHandler>(hit);
        _up = Find<IPointerUpHandler>(hit);
        _click = Find<IPointerClickHandler>(hit);
        _drag = Find<IDragHandler>(hit);
        SetHover(FindHover(hit));
        if (Live(_down)) Send(_down!, Kind.Down);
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
                if (Live(_up)) Send(_up!, Kind.Up);
                _up = null;
                _down = null;
                if (_drag is IBeginDragHandler begin) Send(begin, Kind.BeginDrag);
            }
        }
        if (_dragging && Live(_drag)) Send(_drag!, Kind.Drag);
        SetHover(hit is null ? null : FindHover(hit));
    }

    void Release(Widget? hit)
    {
        if (Live(_up)) Send(_up!, Kind.Up);
        if (_dragging)
        {
            if (_drag is IEndDragHandler end && Live(_drag)) Send(end, Kind.EndDrag);
        }
        else if (Live(_click) && hit != null && ReferenceEquals(Find<IPointerClickHandler>(hit), _click))
            Send(_click!, Kind.Click);
        SetHover(null);
        Reset();
    }

    /// <summary>Forgets the touch without telling anyone (the scene it pressed is gone).</summary>
    public void Reset()
    {
        _onInterface = _dragging = false;
        _down = null;
        _up = null;
        _click = null;
        _drag = null;
        _hover = null;
        _data.Hit = _data.PressTarget = null;
        _data.Canvas = null;
        _data.Dragging = false;
    }

    void SetHover(Component? hover)
    {
        if (ReferenceEquals(hover, _hover)) return;
        if (_hover is IPointerExitHandler exit && _hover.IsActiveAndEnabled) Send(exit, Kind.Exit);
        _hover = hover;
        if (_hover is IPointerEnterHandler enter) Send(enter, Kind.Enter);
    }

    static bool Live(object? handler) => handler is Component { IsActiveAndEnabled: true };

    /// <summary>The nearest enabled component of the kind from the widget up to its canvas.</summary>
    static T? Find<T>(Widget from) where T : class
    {
        for (var t = from.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T handler && components[i].IsActiveAndEnabled) return handler;
            if (t.GameObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    static Component? FindHover(Widget from)
    {
        for (var t = from.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is IPointerEnterHandler or IPointerExitHandler && components[i].IsActiveAndEnabled) return components[i];
            if (t.GameObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    enum Kind { Down, Up, Click, Enter, Exit, BeginDrag, Drag, EndDrag }

    // A switch rather than delegates, so routing a touch allocates nothing.
    void Send(object handler, Kind kind)
    {
        try
        {
            switch (kind)
            {
                case Kind.Down: ((IPointerDownHandler)handler).OnPointerDown(_data); break;
                case Kind.Up: ((IPointerUpHandler)handler).OnPointerUp(_data); break;
                case Kind.Click: ((IPointerClickHandler)handler).OnPointerClick(_data); break;
                case Kind.Enter: ((IPointerEnterHandler)handler).OnPointerEnter(_data); break;
                case Kind.Exit: ((IPointerExitHandler)handler).OnPointerExit(_data); break;
                case Kind.BeginDrag: ((IBeginDragHandler)handler).OnBeginDrag(_data); break;
                case Kind.Drag: ((IDragHandler)handler).OnDrag(_data); break;
                case Kind.EndDrag: ((IEndDragHandler)handler).OnEndDrag(_data); break;
            }
        }
        catch (Exception e) { Log.Exception(e, $"{handler} {kind}"); }
    }
}
