namespace Inkway.Platform.Input;

public enum PointerPhase { Pressed, Moved, Released }

/// <summary>One finger event; the position is in pixels of the game view, y down.</summary>
public readonly record struct PointerEvent(PointerPhase Phase, Vector2 Position);

/// <summary>Something that takes pointer events before the stage: return true to keep the event from later handlers.</summary>
public interface IPointerHandler
{
    /// <summary>Lower runs first (interface widgets before stage gestures).</summary>
    int PointerPriority { get; }
    bool HandlePointer(in PointerEvent e);
}
