namespace Inkway.Platform.Input;

/// <summary>
/// The one finger (the mouse on the desktop). Hosts queue events; at the start of each frame's update the events are
/// handed, in order, to the registered handlers by priority until one consumes it. A touch keeps the kind of its press:
/// its moves and its release are handed on with it, whatever kind they were queued with.
/// </summary>
public sealed class Pointer : EngineModule
{
    public static Pointer Current => Engine.Current.Module<Pointer>();
    public static bool Exists => Engine.CurrentOrNull?.Find<Pointer>() != null;

    readonly Queue<PointerEvent> _queue = new();
    readonly List<IPointerHandler> _handlers = new();
    bool _handlersDirty;

    /// <summary>Fingers on the screen now: 0 or 1.</summary>
    public int TouchCount { get; private set; }
    public Vector2 Position { get; private set; }

    /// <summary>The kind of the touch down now, or of the last one.</summary>
    public PointerKind Kind { get; private set; }
    public bool IsDown => TouchCount > 0;

    /// <summary>
    /// Where a mouse rests over the view with no button down, or null: none rests there (a touch screen, a mouse off the
    /// view) or a touch is down. Only interface widgets look at it, for their hover effects; nothing is pressed by it.
    /// </summary>
    public Vector2? HoverPosition { get; private set; }

    Vector2? _hoverQueued;
    bool _hoverSet;

    /// <summary>Hosts and scripted input call this; events take effect in the next frame's update.</summary>
    public void Queue(PointerEvent e) => _queue.Enqueue(e);

    public void Press(Vector2 position, PointerKind kind = PointerKind.Mouse) => Queue(new PointerEvent(PointerPhase.Pressed, position, kind));
    public void Move(Vector2 position) => Queue(new PointerEvent(PointerPhase.Moved, position));
    public void Release(Vector2 position) => Queue(new PointerEvent(PointerPhase.Released, position));

    /// <summary>Hosts call this with a resting mouse's position (null once it leaves the view); it takes effect in the next frame's update.</summary>
    public void Hover(Vector2? position)
    {
        _hoverQueued = position;
        _hoverSet = true;
    }

    public void AddHandler(IPointerHandler handler)
    {
        if (_handlers.Contains(handler)) return;
        _handlers.Add(handler);
        _handlersDirty = true;
    }

    public void RemoveHandler(IPointerHandler handler) => _handlers.Remove(handler);

    /// <summary>Whether a handler covers the view now, so that a touch cannot reach what lies under it.</summary>
    public bool IsViewCovered
    {
        get
        {
            for (int i = 0; i < _handlers.Count; i++)
                if (_handlers[i] is IViewCover { CoversView: true }) return true;
            return false;
        }
    }

    protected override void BeforeUpdate()
    {
        if (_handlersDirty)
        {
            _handlers.Sort(static (a, b) => a.PointerPriority.CompareTo(b.PointerPriority));
            _handlersDirty = false;
        }
        while (_queue.Count > 0)
        {
            var e = _queue.Dequeue();
            if (e.Phase == PointerPhase.Pressed && TouchCount > 0) continue;   // one finger only
            if (e.Phase != PointerPhase.Pressed && TouchCount == 0) continue;  // moves and releases need a press
            if (e.Phase == PointerPhase.Pressed) Kind = e.Kind;
            else e = e with { Kind = Kind };
            Position = e.Position;
            TouchCount = e.Phase == PointerPhase.Released ? 0 : 1;
            for (int i = 0; i < _handlers.Count; i++)
            {
                try
                {
                    if (_handlers[i].HandlePointer(e)) break;
                }
                catch (Exception ex) { Log.Exception(ex, $"pointer handler {_handlers[i]}"); }
            }
        }
        if (_hoverSet)
        {
            HoverPosition = _hoverQueued;
            _hoverSet = false;
        }
        if (TouchCount > 0) HoverPosition = null;
    }
}
