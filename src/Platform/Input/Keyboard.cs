namespace Inkway.Platform.Input;

/// <summary>
/// Key presses from the host (the desktop polls its keyboard; scripts and tests call <see cref="Press"/>). A press queued
/// before a frame counts as pressed through that frame, from the input phase on.
/// </summary>
public sealed class Keyboard : EngineModule
{
    static readonly int KeyCount = Enum.GetValues<Key>().Length;

    public static Keyboard Current => Engine.Current.Module<Keyboard>();
    public static bool Exists => Engine.CurrentOrNull?.Find<Keyboard>() != null;

    readonly Queue<Key> _queue = new();
    readonly bool[] _pressed = new bool[KeyCount];

    /// <summary>Hosts and scripted input call this; the press takes effect in the next frame's input phase.</summary>
    public void Press(Key key)
    {
        if ((uint)key < (uint)KeyCount) _queue.Enqueue(key);
    }

    /// <summary>Whether <paramref name="key"/> went down for this frame.</summary>
    public bool WasPressed(Key key) => (uint)key < (uint)KeyCount && _pressed[(int)key];

    protected override void BeforeUpdate()
    {
        Array.Clear(_pressed);
        while (_queue.Count > 0) _pressed[(int)_queue.Dequeue()] = true;
    }
}
