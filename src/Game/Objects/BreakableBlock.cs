using Inkway.Platform.Audio;
using Inkway.Platform.Core;

namespace Inkway.Objects;

/// <summary>A block made of pieces that stay in place until a hazard shatters it.</summary>
public sealed class BreakableBlock : Component, IBrokenObject
{
    public AudioClip? se;

    bool _broken;

    public void Break()
    {
        if (_broken) return;
        _broken = true;
        SoundEffects.Play(se);
        Debris.Scatter(GameObject);
    }
}
