namespace Inkway.Platform.Input.Gestures;

/// <summary>
/// A listener to the finger on the stage: it gets every pointer event that interface widgets did not take (a touch that
/// presses a widget is the widget's until release). Gestures do not consume events, so any number of them see each
/// touch. Active only while the component is enabled and its object active; a finger already down when it becomes active
/// (held across a scene change) is taken up as it is, so its moves and its release still arrive.
/// Positions are pixels of the game view, y down.
/// </summary>
public abstract class Gesture : Component, IPointerHandler
{
    /// <summary>After the interface (0), before nothing else the engine installs.</summary>
    public const int Priority = 100;

    public int PointerPriority => Priority;

    /// <summary>Where the finger is (or lifted) in the latest event this gesture took.</summary>
    public Vector2 ScreenPosition { get; private set; }

    /// <summary>Where it was in the event before; equal to <see cref="ScreenPosition"/> on a press.</summary>
    public Vector2 PreviousScreenPosition { get; private set; }

    public Vector2 DeltaPosition => ScreenPosition - PreviousScreenPosition;

    /// <summary>The kind of the touch this gesture took latest.</summary>
    public PointerKind Kind { get; private set; }

    /// <summary>True between a press this gesture saw and its release.</summary>
    public bool IsTouching { get; private set; }

    protected override void OnEnable()
    {
        if (!Pointer.Exists) return;
        var pointer = Pointer.Current;
        pointer.AddHandler(this);
        IsTouching = pointer.IsDown;
        Kind = pointer.Kind;
        PreviousScreenPosition = ScreenPosition = pointer.Position;
    }

    protected override void OnDisable()
    {
        IsTouching = false;
        if (Pointer.Exists) Pointer.Current.RemoveHandler(this);
    }

    bool IPointerHandler.HandlePointer(in PointerEvent e)
    {
        if (!IsActiveAndEnabled) return false;
        switch (e.Phase)
        {
            case PointerPhase.Pressed:
                IsTouching = true;
                Kind = e.Kind;
                PreviousScreenPosition = ScreenPosition = e.Position;
                OnPressed();
                break;
            case PointerPhase.Moved when IsTouching && e.Position != ScreenPosition:
                PreviousScreenPosition = ScreenPosition;
                ScreenPosition = e.Position;
                OnMoved();
                break;
            case PointerPhase.Released when IsTouching:
                IsTouching = false;
                PreviousScreenPosition = ScreenPosition;
                ScreenPosition = e.Position;
                OnReleased();
                break;
        }
        return false;
    }

    protected virtual void OnPressed() { }
    protected virtual void OnMoved() { }
    protected virtual void OnReleased() { }
}
