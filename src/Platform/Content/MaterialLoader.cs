using System.Text.Json;
using Inkway.Platform.Rendering;

namespace Inkway.Platform.Content;

/// <summary>Reads a material file: the same fields as an inline material ({"Color": "#ff8800", "MainTexture": "textures/x.png", ...}).</summary>
internal static class MaterialLoader
{
    public static Material Load(string contentPath, Assets assets)
    {
        using var doc = JsonDocument.Parse(assets.ReadText(contentPath));
        var reader = new ValueReader(assets);
        var material = (Material)reader.Read(doc.RootElement, typeof(Material), (_, _, w) => throw new ContentException($"{w}: materials cannot refer to objects"), contentPath, _ => { })!;
        return material;
    }
}
