namespace Inkway.Platform.Rendering;

/// <summary>What one engine draws: its enabled cameras and mesh renderers, light, sky, extra drawables and default face.</summary>
public sealed class RenderState
{
    internal readonly List<Camera> Cameras = new();
    internal readonly List<MeshRenderer> MeshRenderers = new();
    internal readonly List<IWorldDrawable> WorldDrawables = new();
    internal readonly List<IOverlayDrawable> OverlayDrawables = new();
    internal bool OverlaySorted = true;

    public DirectionalLight? Light { get; internal set; }
    public Color SkyTop { get; set; } = new(0.45f, 0.7f, 0.95f);
    public Color SkyBottom { get; set; } = new(0.85f, 0.93f, 1f);
    public Material? SkyMaterial { get; set; }
    public FontAsset? DefaultFont { get; set; }

    /// <summary>The running engine's.</summary>
    public static RenderState Current => Engine.Current.State<RenderState>();
}
