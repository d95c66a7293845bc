namespace Inkway.Platform.Input.Gestures;

/// <summary>Raises <see cref="Transformed"/> once for each move of a finger pressed on the stage (never without movement).</summary>
public sealed class TransformGesture : Gesture
{
    public event Action<Gesture>? Transformed;

    protected override void OnMoved() => Transformed?.Invoke(this);
}
