namespace Inkway.Platform.Rendering;

/// <summary>Draws a procedural mesh with a material. <see cref="Component.Enabled"/> shows and hides it.</summary>
public sealed class MeshRenderer : Component
{
    public MeshShape mesh = MeshShape.Box;
    /// <summary>The material shared with every renderer that uses it.</summary>
    public Material? sharedMaterial;
    /// <summary>Whether it is drawn; kept for content, equal to <see cref="Component.Enabled"/>.</summary>
    public bool castShadows;

    Material? _instance;

    /// <summary>This renderer's own copy of its material, made on first use; changing it affects only this renderer.</summary>
    public Material Material
    {
        get
        {
            if (_instance is null)
            {
                _instance = (sharedMaterial ?? new Material()).Clone();
                sharedMaterial = _instance;
            }
            return _instance;
        }
        set
        {
            _instance = value;
            sharedMaterial = value;
        }
    }

    public static IReadOnlyList<MeshRenderer> AllActive => RenderState.Current.MeshRenderers;

    protected override void OnEnable() => RenderState.Current.MeshRenderers.Add(this);
    protected override void OnDisable() => RenderState.Current.MeshRenderers.Remove(this);

    public float WorldBoundingRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return MeshShapes.BoundingRadius(mesh) * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    public bool IsVisibleTo(Camera camera) => IsActiveAndEnabled && camera.SeesSphere(Transform.Position, WorldBoundingRadius);

    /// <summary>Visible to any enabled camera.</summary>
    public bool IsVisible
    {
        get
        {
            foreach (var c in Camera.All) if (IsVisibleTo(c)) return true;
            return false;
        }
    }
}
