using System.Text.Json;
using Inkway.Platform.Content;

namespace Inkway.Platform.Rendering;

/// <summary>
/// A text face made of one or more TTF files tried in order for each character (for example a Latin face, then a CJK one).
/// Content names it by a JSON file: {"files": ["fonts/a.ttf", "fonts/b.ttf"]}.
/// </summary>
public sealed class FontAsset : Asset
{
    public FontAsset(IReadOnlyList<string> files) => Files = files;

    /// <summary>Full paths of the TTF files, in fallback order.</summary>
    public IReadOnlyList<string> Files { get; }

    internal object? GpuHandle { get; set; }

    internal static FontAsset Load(string contentPath, Assets assets)
    {
        using var doc = ContentJson.Parse(assets, contentPath);
        var root = ContentJson.RootObject(doc);
        if (!root.TryGetProperty("files", out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
            throw new ContentException("files: expected a list of TTF content paths");
        var files = new List<string>();
        int i = 0;
        foreach (var e in list.EnumerateArray())
        {
            string what = $"files[{i++}]";
            if (e.ValueKind != JsonValueKind.String) throw new ContentException($"{what}: expected a content path, got {ValueReader.Shorten(e)}");
            string path = e.GetString()!;
            string full;
            try { full = assets.FullPath(path); }
            catch (ContentException outside) { throw new ContentException($"{what}: {outside.Message}"); }
            if (!File.Exists(full)) throw new ContentException($"{what}: missing file '{path}'");
            files.Add(full);
        }
        return new FontAsset(files);
    }

    /// <summary>The face used when a label names none.</summary>
    public static FontAsset? Default { get => RenderState.Current.DefaultFont; set => RenderState.Current.DefaultFont = value; }
}
