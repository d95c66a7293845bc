using Inkway.Platform.Core;
using Inkway.Platform.Rendering;

namespace Inkway.Objects;

/// <summary>A static block whose texture keeps its density however the block is scaled: one repeat per two units.</summary>
public sealed class Block : Component
{
    public const float TilesPerUnit = 0.5f;

    public Vector2 offset;

    bool _applied;

    protected override void OnEnable()
    {
        if (_applied) return;
        _applied = true;
        var renderer = GetComponent<MeshRenderer>();
        if (renderer is null) return;
        var material = renderer.Material;
        var scale = Transform.LocalScale;
        material.TextureScale = new Vector2(scale.X * TilesPerUnit, scale.Y * TilesPerUnit);
        material.TextureOffset = offset;
    }
}
