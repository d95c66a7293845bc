using System.Numerics;
using System.Text;
using System.Text.Json;
using Inkway.Platform.Rendering;
using Raylib_cs;

namespace Inkway.Tools.PictureGen;

public enum TextAlign { Center, Right }

/// <summary>
/// Text drawn into pictures with the game's shipped face (content/fonts/main.json): each character comes from the first
/// file that has it, as in the game's labels. A character that no file has is refused, never drawn as a blank.
/// </summary>
public sealed unsafe class Lettering
{
    readonly List<(string Name, byte[] Data, Func<int, bool> Has)> _files = new();

    /// <summary>The face of a content folder's main.json, in its fallback order.</summary>
    public Lettering(string contentFolder)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(contentFolder, "fonts", "main.json")));
        foreach (var file in doc.RootElement.GetProperty("files").EnumerateArray())
        {
            string path = Path.Combine(contentFolder, file.GetString()!);
            byte[] data = File.ReadAllBytes(path);
            var has = TrueTypeCoverage.ReadCmap(data) ?? throw new InvalidDataException($"{path}: no readable character map");
            _files.Add((Path.GetFileName(path), data, has));
        }
    }

    /// <summary>The characters of the text (spaces and line breaks aside) that no file of the face has.</summary>
    public IReadOnlyList<Rune> Missing(string text) =>
        text.EnumerateRunes().Where(r => !char.IsWhiteSpace((char)Math.Min(r.Value, 0xFFFF)) && FileOf(r.Value) < 0).Distinct().ToList();

    /// <summary>The file name of the font that draws the character; null when none has it.</summary>
    public string? FontOf(Rune character) => FileOf(character.Value) is int i and >= 0 ? _files[i].Name : null;

    int FileOf(int codepoint) => _files.FindIndex(f => f.Has(codepoint));

    /// <summary>
    /// Draws one line of text in the box, vertically centred, at <paramref name="size"/> pixels or smaller when it
    /// would not fit the box's width.
    /// </summary>
    public Canvas Draw(Canvas canvas, string text, Vector4 color, float size, TextAlign align = TextAlign.Center, float margin = 8)
    {
        if (Missing(text) is { Count: > 0 } missing)
            throw new InvalidOperationException($"'{text}': the shipped fonts have no glyph for {string.Join(", ", missing.Select(r => $"U+{r.Value:X4}"))}");
        int pixels = (int)size;
        var glyphs = Glyphs(text, pixels);
        float width = glyphs.Sum(g => g.Advance);
        float room = canvas.Width - 2 * margin;
        if (width > room)
        {
            pixels = (int)(pixels * room / width);
            glyphs = Glyphs(text, pixels);
            width = glyphs.Sum(g => g.Advance);
        }
        float x = align == TextAlign.Right ? canvas.Width - margin - width : (canvas.Width - width) / 2;
        float top = (canvas.Height - pixels) / 2f;
        foreach (var g in glyphs)
        {
            canvas.Stamp((int)MathF.Round(x) + g.OffsetX, (int)MathF.Round(top) + g.OffsetY, g.Width, g.Height, g.Coverage, color);
            x += g.Advance;
        }
        return canvas;
    }

    sealed record Glyph(int OffsetX, int OffsetY, int Advance, int Width, int Height, byte[] Coverage);

    List<Glyph> Glyphs(string text, int pixels)
    {
        var list = new List<Glyph>();
        foreach (var rune in text.EnumerateRunes())
        {
            int file = Math.Max(FileOf(rune.Value), 0);
            var data = _files[file].Data;
            int codepoint = rune.Value;
            GlyphInfo* info;
            fixed (byte* d = data)
                info = Raylib.LoadFontData(d, data.Length, pixels, &codepoint, 1, FontType.Default);
            if (info == null) throw new InvalidOperationException($"the font library could not draw U+{rune.Value:X4}");
            try
            {
                var image = info[0].Image;
                var coverage = new byte[image.Width * image.Height];
                if (image.Data != null) new ReadOnlySpan<byte>(image.Data, coverage.Length).CopyTo(coverage);
                list.Add(new Glyph(info[0].OffsetX, info[0].OffsetY, info[0].AdvanceX, image.Width, image.Height, coverage));
            }
            finally { Raylib.UnloadFontData(info, 1); }
        }
        return list;
    }
}
