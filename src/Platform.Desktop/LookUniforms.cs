using Inkway.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Inkway.Platform.Desktop;

/// <summary>
/// The 3D shader's per-look uniforms (texture offset, shading, mapping) with the values last sent, so a batch sends only
/// those that differ from the batch before it.
/// </summary>
internal sealed class LookUniforms
{
    readonly int _offset, _unlit, _worldMapped;
    Vector2 _sentOffset = new(float.NaN);
    int _sentUnlit = -1, _sentWorldMapped = -1;

    public LookUniforms(Shader shader)
    {
        _offset = GetShaderLocation(shader, "offset");
        _unlit = GetShaderLocation(shader, "unlit");
        _worldMapped = GetShaderLocation(shader, "worldMapped");
    }

    public void Set(Shader shader, in MeshLook look)
    {
        if (look.Offset != _sentOffset) SetShaderValue(shader, _offset, _sentOffset = look.Offset, ShaderUniformDataType.Vec2);
        int unlit = look.Shading == Shading.Lit ? 0 : 1;
        if (unlit != _sentUnlit) SetShaderValue(shader, _unlit, _sentUnlit = unlit, ShaderUniformDataType.Int);
        int worldMapped = look.Mapping == TextureMapping.World ? 1 : 0;
        if (worldMapped != _sentWorldMapped) SetShaderValue(shader, _worldMapped, _sentWorldMapped = worldMapped, ShaderUniformDataType.Int);
    }
}
