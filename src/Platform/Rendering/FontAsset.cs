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

    internal static FontAsset Load(string fullPath, Assets assets)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(fullPath));
        var files = doc.RootElement.GetProperty("files").EnumerateArray().Select(e => assets.FullPath(e.GetString()!)).ToList();
        foreach (var f in files) if (!File.Exists(f)) throw new ContentException($"font file '{f}' is missing");
        return new FontAsset(files);
    }

    /// <summary>The face used when a label names none.</summary>
    public static FontAsset? Default { get => RenderState.Current.DefaultFont; set => RenderState.Current.DefaultFont = value; }
}
