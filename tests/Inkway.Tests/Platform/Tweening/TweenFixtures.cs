using Inkway.Platform.Core;
using Inkway.Platform.Rendering;
using Inkway.Platform.Tweening;

namespace Inkway.Tests.Platform.Tweening;

/// <summary>A component with a colour and an opacity, standing in for images and groups.</summary>
public sealed class TweenSwatch : Component, IColorTweenTarget, IAlphaTweenTarget
{
    public Color Color { get; set; } = Color.White;
    public float Alpha { get; set; } = 1f;
}

/// <summary>Counts the calls content events make to it.</summary>
public sealed class TweenProbe : Component
{
    public int started;
    public int completed;

    public void Started() => started++;
    public void Completed() => completed++;
}
