namespace Inkway.Platform.Input;

public enum PointerPhase { Pressed, Moved, Released }

/// <summary>What points: a fingertip hides the point it touches, a mouse or a pen does not.</summary>
public enum PointerKind { Mouse, Pen, Touch }

/// <summary>
/// One pointer event; the position is in pixels of the game view, y down. The kind counts on a press: the pointer gives
/// a touch's moves and release the kind of its press.
/// </summary>
public readonly record struct PointerEvent(PointerPhase Phase, Vector2 Position, PointerKind Kind = PointerKind.Mouse);

/// <summary>Something that takes pointer events before the stage: return true to keep the event from later handlers.</summary>
public interface IPointerHandler
{
    /// <summary>Lower runs first (interface widgets before stage gestures).</summary>
    int PointerPriority { get; }
    bool HandlePointer(in PointerEvent e);
}
