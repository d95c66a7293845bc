namespace Inkway.Platform.Input.Gestures;

/// <summary>Raises <see cref="Released"/> when a finger that pressed the stage lifts.</summary>
public sealed class ReleaseGesture : Gesture
{
    public event Action<Gesture>? Released;

    protected override void OnReleased() => Released?.Invoke(this);
}
