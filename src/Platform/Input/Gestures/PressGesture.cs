namespace Inkway.Platform.Input.Gestures;

/// <summary>Raises <see cref="Pressed"/> when a finger touches the stage.</summary>
public sealed class PressGesture : Gesture
{
    public event Action<Gesture>? Pressed;

    protected override void OnPressed() => Pressed?.Invoke(this);
}
