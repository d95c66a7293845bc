namespace Inkway.Platform.Rendering;

/// <summary>The running engine's sky: a vertical gradient drawn behind everything, or a material (its colour and texture).</summary>
public static class Sky
{
    public static Color Top { get => RenderState.Current.SkyTop; set => RenderState.Current.SkyTop = value; }
    public static Color Bottom { get => RenderState.Current.SkyBottom; set => RenderState.Current.SkyBottom = value; }

    /// <summary>When set, its main texture fills the background tinted by its colour; otherwise the gradient is drawn.</summary>
    public static Material? Material { get => RenderState.Current.SkyMaterial; set => RenderState.Current.SkyMaterial = value; }
}

/// <summary>Sets the sky when its scene loads.</summary>
public sealed class SkySettings : Component
{
    public Color top = new(0.45f, 0.7f, 0.95f);
    public Color bottom = new(0.85f, 0.93f, 1f);
    public Material? material;

    protected override void Awake()
    {
        Sky.Top = top;
        Sky.Bottom = bottom;
        Sky.Material = material;
    }
}
