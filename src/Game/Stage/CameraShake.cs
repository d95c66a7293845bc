using Inkway.Platform.Core;
using Inkway.Platform.Rendering;

namespace Inkway.Stage;

/// <summary>
/// Shakes its object (the stage camera) for a moment, in unscaled time, with a fading wobble that needs no randomness, and
/// then puts it back exactly where it rests. A move by anything else while it shakes becomes the new resting place.
/// </summary>
public sealed class CameraShake : Component
{
    // Two unrelated frequencies, so the wobble never settles into a line.
    const float FrequencyX = 13f, FrequencyY = 17f;

    [RuntimeState] public float amplitude;
    [RuntimeState] public float seconds;
    [RuntimeState] public float elapsed;

    Vector3 _rest;
    Vector3 _offset;
    Vector3 _shown;

    /// <summary>The camera's shake, added to it the first time it is asked for.</summary>
    public static CameraShake Of(Camera camera) => camera.GetComponent<CameraShake>() ?? camera.GameObject.AddComponent<CameraShake>();

    public bool IsShaking => elapsed < seconds;

    /// <summary>How far the camera is off its resting place now.</summary>
    public Vector3 Offset => _offset;

    /// <summary>Starts a shake of up to <paramref name="reach"/> world units that fades out over <paramref name="duration"/> seconds.</summary>
    public void Shake(float reach, float duration)
    {
        if (!IsShaking)
        {
            _rest = Transform.Position;
            _shown = _rest;
        }
        amplitude = reach;
        seconds = duration;
        elapsed = 0f;
    }

    protected override void LateUpdate()
    {
        if (!IsShaking) return;
        if (Transform.Position != _shown) _rest = Transform.Position - _offset;
        elapsed += Time.UnscaledDeltaTime;
        if (IsShaking)
        {
            float fade = 1f - elapsed / seconds;
            float reach = amplitude * fade * fade;
            _offset = new Vector3(MathF.Sin(elapsed * MathF.Tau * FrequencyX) * reach, MathF.Sin(elapsed * MathF.Tau * FrequencyY + 1.3f) * reach * 0.8f, 0f);
        }
        else _offset = Vector3.Zero;
        _shown = _offset == Vector3.Zero ? _rest : _rest + _offset;
        Transform.Position = _shown;
    }
}
