namespace Inkway.Platform.Rendering;

/// <summary>
/// What one call of the 3D shader shares between its meshes: the mesh, the side that is culled (a mirrored placement
/// turns the winding round), the texture with its offset and mapping, and the shading. Colour and tiling go with each
/// mesh (<see cref="MeshInstance"/>), so meshes that differ only in those still go together.
/// </summary>
public readonly record struct MeshLook(MeshShape Shape, bool Mirrored, Texture? Texture, Vector2 Offset, Shading Shading, TextureMapping Mapping);

/// <summary>
/// One mesh of a batch: its placement as given, its colour as the shader receives it (8 bits a channel, red in the top
/// byte) and its texture tiling.
/// </summary>
public readonly record struct MeshInstance(Matrix4x4 World, uint Rgba, Vector2 Tiling);

/// <summary>The meshes that share a look, in the order they were asked for.</summary>
public sealed class MeshBatch
{
    MeshInstance[] _instances = new MeshInstance[8];

    public MeshLook Look { get; private set; }
    public int Count { get; private set; }
    public ReadOnlySpan<MeshInstance> Instances => _instances.AsSpan(0, Count);

    internal void Reset(MeshLook look)
    {
        Look = look;
        Count = 0;
    }

    internal void Add(in MeshInstance instance)
    {
        if (Count == _instances.Length) Array.Resize(ref _instances, Count * 2);
        _instances[Count++] = instance;
    }
}

/// <summary>
/// The mesh draws of a stretch of the 3D pass gathered into batches, so a frame makes one draw call per look instead of
/// one per mesh. Opaque draws of one look merge whatever their order: the depth test decides what shows. A draw that
/// blends (a colour below full alpha, or a texture with soft edges) shows what was drawn before it and hides what comes
/// after, so blending draws come after the opaque ones, in the order asked for, and only a run of them with one look
/// shares a batch (a call draws its meshes in order). Batches and their arrays are kept from one stretch to the next:
/// steady frames allocate nothing.
/// </summary>
public sealed class MeshBatches
{
    readonly List<MeshBatch> _opaque = new();
    readonly List<MeshBatch> _blending = new();
    int _opaqueCount, _blendingCount;

    /// <param name="merge">False keeps every draw a batch of its own, in the order asked for, as drawing one mesh at a time does.</param>
    public MeshBatches(bool merge = true) => Merge = merge;

    public bool Merge { get; }

    /// <summary>Batches to draw, the opaque ones first, then the blending ones in the order they were asked for.</summary>
    public int Count => _opaqueCount + _blendingCount;

    public MeshBatch this[int index] => index < _opaqueCount ? _opaque[index] : _blending[index - _opaqueCount];

    public bool IsEmpty => Count == 0;

    /// <summary>
    /// One draw of <paramref name="shape"/> at <paramref name="world"/>, in the material's colour times
    /// <paramref name="tint"/> (black for a silhouette). <paramref name="textureBlends"/> says whether the material's
    /// texture has texels that are neither clear nor solid. A fully clear colour draws nothing.
    /// </summary>
    public void Add(MeshShape shape, in Matrix4x4 world, Material material, Color tint, bool textureBlends)
    {
        var c = material.Color * tint;
        if (c.A <= 0.001f) return;
        if (material.Shading == Shading.Silhouette) c = new Color(0, 0, 0, c.A);
        var (r, g, b, a) = c.ToBytes();
        var instance = new MeshInstance(world, (uint)r << 24 | (uint)g << 16 | (uint)b << 8 | a, material.TextureScale);
        var look = new MeshLook(shape, world.GetDeterminant() < 0, material.MainTexture, material.TextureOffset, material.Shading, material.Mapping);
        if (!Merge || a < 255 || textureBlends)
        {
            if (Merge && _blendingCount > 0 && _blending[_blendingCount - 1].Look == look) _blending[_blendingCount - 1].Add(instance);
            else Next(_blending, ref _blendingCount, look).Add(instance);
            return;
        }
        for (int i = 0; i < _opaqueCount; i++)
        {
            if (_opaque[i].Look != look) continue;
            _opaque[i].Add(instance);
            return;
        }
        Next(_opaque, ref _opaqueCount, look).Add(instance);
    }

    /// <summary>Forgets the batches once drawn; their arrays stay for the next stretch.</summary>
    public void Clear()
    {
        _opaqueCount = 0;
        _blendingCount = 0;
    }

    static MeshBatch Next(List<MeshBatch> pool, ref int used, MeshLook look)
    {
        if (used == pool.Count) pool.Add(new MeshBatch());
        var batch = pool[used++];
        batch.Reset(look);
        return batch;
    }
}
