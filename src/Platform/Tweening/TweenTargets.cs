using Inkway.Platform.Rendering;

namespace Inkway.Platform.Tweening;

/// <summary>Something with a colour that tweens can change (an image, a text...).</summary>
public interface IColorTweenTarget
{
    Color Color { get; set; }
}

/// <summary>Something with an opacity from 0 to 1 that tweens can change (a group of UI elements...).</summary>
public interface IAlphaTweenTarget
{
    float Alpha { get; set; }
}
