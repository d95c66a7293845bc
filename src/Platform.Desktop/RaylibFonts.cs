using Inkway.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Inkway.Platform.Desktop;

/// <summary>
/// Raylib fonts built from a <see cref="FontAsset"/>'s files: each character comes from the first file that has it.
/// The atlas holds the characters seen so far and is rebuilt when a label brings a new one (rare after the first frames).
/// </summary>
internal sealed class RaylibFonts : IDisposable
{
    sealed class Entry
    {
        public readonly HashSet<int> Codepoints = new();
        public Font Font;
        public bool Loaded;
    }

    readonly Dictionary<FontAsset, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    readonly FontRasterizing _ahead;
    Entry? _defaultEntry;

    /// <param name="ahead">Fonts whose first characters may have been rasterised ahead.</param>
    public RaylibFonts(FontRasterizing ahead) => _ahead = ahead;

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
            foreach (int c in FontRasterizing.FirstCharacters) entry.Codepoints.Add(c);
            _entries[asset] = entry;
            if (_ahead.TryTakeFirst(asset, out var first))
            {
                entry.Font = FontRasterizing.Upload(first);
                entry.Loaded = true;
            }
            else Rebuild(asset, entry);
        }
        bool grew = false;
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 32 && entry.Codepoints.Add(rune.Value)) grew = true;
        if (grew) Rebuild(asset, entry);
        return entry.Font;
    }

    static void Rebuild(FontAsset asset, Entry entry)
    {
        if (entry.Loaded) UnloadFont(entry.Font);
        entry.Font = FontRasterizing.Upload(FontRasterizing.Rasterize(asset, entry.Codepoints.Order().ToArray()));
        entry.Loaded = true;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) if (e.Loaded) UnloadFont(e.Font);
        _entries.Clear();
    }
}
