using Inkway.Platform.Audio;
using Inkway.Platform.Core;

namespace Inkway.Objects;

/// <summary>A car sound that content events play (a horn on an animation or a button).</summary>
public sealed class CarAudioSource : Component
{
    public AudioClip? clip;

    public void Play() => SoundEffects.Play(clip);
}
