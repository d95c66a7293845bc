/*
 * Holds the light's settings and keeps the most recently enabled light in the shared render state,
 * where Current reads it.
 */
namespace Inkway.Platform.Rendering;

/// <summary>The scene's one directional light; it shines along its transform's forward axis.</summary>
public sealed class DirectionalLight : Component
{
    public Color color = new(1f, 0.97f, 0.9f);
    public float intensity = 1f;
    public Color ambient = new(0.45f, 0.47f, 0.52f);

    public static DirectionalLight? Current => RenderState.Current.Light;

    public Vector3 Direction => Transform.Forward;

    protected override void OnEnable() => RenderState.Current.Light = this;

    protected override void OnDisable()
    {
        var state = RenderState.Current;
        // Another light enabled later may have taken the slot, and disabling this one must not
        // clear it.
        if (state.Light == this) state.Light = null;
    }
}
