using System.Text;
using Inkway.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Inkway.Platform.Desktop;

/// <summary>
/// Raylib fonts built from a <see cref="FontAsset"/>'s files: each character comes from the first file that has it.
/// The atlas holds the characters seen so far and is rebuilt when a label brings a new one (rare after the first frames).
/// </summary>
internal sealed unsafe class RaylibFonts : IDisposable
{
    const int BaseSize = 64;

    sealed class Entry
    {
        public readonly HashSet<int> Codepoints = new();
        public Font Font;
        public bool Loaded;
    }

    readonly Dictionary<FontAsset, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    Entry? _defaultEntry;

    public Font Get(FontAsset? asset, ReadOnlySpan<char> text)
    {
        if (asset is null)
        {
            _defaultEntry ??= new Entry { Font = GetFontDefault(), Loaded = false };
            return _defaultEntry.Font;
        }
        if (!_entries.TryGetValue(asset, out var entry))
        {
            entry = new Entry();
            for (int c = 32; c < 127; c++) entry.Codepoints.Add(c);
            _entries[asset] = entry;
            Rebuild(asset, entry);
        }
        bool grew = false;
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 32 && entry.Codepoints.Add(rune.Value)) grew = true;
        if (grew) Rebuild(asset, entry);
        return entry.Font;
    }

    void Rebuild(FontAsset asset, Entry entry)
    {
        if (entry.Loaded) UnloadFont(entry.Font);
        var all = entry.Codepoints.OrderBy(c => c).ToArray();
        var glyphs = (GlyphInfo*)MemAlloc((uint)(all.Length * sizeof(GlyphInfo)));
        int n = 0;
        var remaining = all.ToList();
        foreach (var file in asset.Files)
        {
            if (remaining.Count == 0) break;
            byte[] data = File.ReadAllBytes(file);
            var covered = TrueTypeCoverage.Covers(data, remaining);
            if (covered.Length == 0) continue;
            GlyphInfo* loaded;
            fixed (byte* d = data) fixed (int* cps = covered)
                loaded = LoadFontData(d, data.Length, BaseSize, cps, covered.Length, FontType.Default);
            if (loaded == null) continue;
            for (int i = 0; i < covered.Length; i++) glyphs[n++] = loaded[i];
            MemFree(loaded);
            var set = covered.ToHashSet();
            remaining.RemoveAll(set.Contains);
        }
        Rectangle* recs = null;
        Image atlas = GenImageFontAtlas(glyphs, &recs, n, BaseSize, 4, 0);
        entry.Font = new Font { BaseSize = BaseSize, GlyphCount = n, GlyphPadding = 4, Glyphs = glyphs, Recs = recs, Texture = LoadTextureFromImage(atlas) };
        UnloadImage(atlas);
        SetTextureFilter(entry.Font.Texture, TextureFilter.Bilinear);
        entry.Loaded = true;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) if (e.Loaded) UnloadFont(e.Font);
        _entries.Clear();
    }
}
