using Inkway.Platform.Rendering;

namespace Inkway.Platform.UI;

/// <summary>
/// Something a widget draws (an image, a label). An object may have several: they draw in component order (an image,
/// then a label on it). A graphic adds a <see cref="Widget"/> when the object has none. A graphic with <see cref="raycastTarget"/> takes touches on its rectangle, even where it is transparent.
/// </summary>
public abstract class Graphic : Component, Tweening.IColorTweenTarget, Tweening.IAlphaTweenTarget
{
    public Color color = Color.White;
    public bool raycastTarget = true;

    Widget? _widget;

    public Color Color { get => color; set => color = value; }
    public float Alpha { get => color.A; set => color = color with { A = value }; }

    public Widget Widget => _widget is { IsDestroyed: false } w ? w : _widget = Widget.Of(GameObject);

    /// <summary>Multiplies the colour while drawing; buttons set it for their pressed and disabled looks.</summary>
    internal Color StateTint { get; set; } = Color.White;

    /// <summary>The colour to draw with: own colour, state tint and the canvas groups' alpha.</summary>
    protected Color DrawColor
    {
        get
        {
            var c = color * StateTint;
            return c with { A = c.A * Widget.GroupAlpha };
        }
    }

    protected override void Awake() => _ = Widget;

    /// <summary>Draws at <see cref="UI.Widget.ScreenRect"/>; called by the canvas in hierarchy order.</summary>
    protected internal abstract void Draw(IDrawer2D drawer);
}
