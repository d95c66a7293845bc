using Inkway.Platform.Core;
using Inkway.Platform.Physics2D;
using Inkway.Platform.Rendering;

namespace Inkway.Objects;

/// <summary>
/// A static belt whose top carries what touches it at <see cref="speed"/> towards its right (its own +x: a mirrored
/// belt runs the other way), or towards its left for a negative speed. Buttons and springs drive it through content
/// events (<see cref="SwitchOn"/>, <see cref="SwitchOff"/>, <see cref="Toggle"/>, <see cref="Reverse"/>). Its face
/// shows chevrons pointing the way it runs, scrolling while it runs; a stopped belt stands still and greys.
/// </summary>
public sealed class ConveyorBelt : Component
{
    /// <summary>Faster than a car drives: a belt beyond it would fling cars rather than carry them.</summary>
    public const float MaxSpeed = 8f;
    public static readonly Color StoppedTint = new(0.55f, 0.55f, 0.58f);

    /// <summary>Metres per second along the top; the sign is the direction.</summary>
    public float speed = 1.5f;
    public bool running = true;

    Collider2D? _surface;
    Material? _face;
    float _mirror = 1f;
    float _shownSpeed = float.NaN;
    bool _shownRunning;

    protected override void Start()
    {
        if (MathF.Abs(speed) > MaxSpeed)
        {
            Log.Error($"{this}: speed {speed} is beyond the belt's ±{MaxSpeed} m/s; it runs at the limit");
            speed = Math.Clamp(speed, -MaxSpeed, MaxSpeed);
        }
        _surface = GetComponent<Collider2D>();
        if (_surface is null) Log.Error($"{this}: a conveyor belt needs a collider on its object to carry anything");
        _face = GetComponent<MeshRenderer>()?.Material;
        _mirror = Transform.LocalScale.X < 0 ? -1f : 1f;
        Apply();
    }

    public void SwitchOn() => running = true;

    public void SwitchOff() => running = false;

    public void Toggle() => running = !running;

    /// <summary>Runs the other way at the same speed.</summary>
    public void Reverse() => speed = -speed;

    /// <summary>The speed the top moves at now, towards the belt's right; zero while stopped.</summary>
    public float SurfaceSpeed => running ? speed : 0f;

    protected override void FixedUpdate() => Apply();

    protected override void Update()
    {
        Apply();
        if (_face is null || !running) return;
        // One chevron tile is as long as the belt is high; the pattern moves with the surface whichever way it points.
        float height = MathF.Abs(Transform.LocalScale.Y);
        if (height <= 0f) return;
        var offset = _face.TextureOffset;
        offset.X = (offset.X - MathF.Abs(speed) / height * Time.DeltaTime * Physics2D.TimeScale) % 1f;
        _face.TextureOffset = offset;
    }

    /// <summary>Gives the collider the surface's speed and the face its look, when either changed.</summary>
    void Apply()
    {
        if (_surface != null) _surface.surfaceSpeed = SurfaceSpeed * _mirror;
        if (_face is null || (speed == _shownSpeed && running == _shownRunning)) return;
        _shownSpeed = speed;
        _shownRunning = running;
        var scale = Transform.LocalScale;
        float tiles = scale.Y != 0f ? MathF.Abs(scale.X / scale.Y) : 1f;
        _face.TextureScale = new Vector2(speed < 0f ? -tiles : tiles, 1f);
        _face.Color = running ? Color.White : StoppedTint;
    }
}
