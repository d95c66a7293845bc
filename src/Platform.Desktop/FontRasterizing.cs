using Inkway.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Inkway.Platform.Desktop;

/// <summary>
/// A font's glyphs for a set of characters, each from the first of its files that has it, and the atlas picture they
/// are packed into: made on the CPU, so on any thread, before the atlas is uploaded as a texture. The first frame's fonts
/// are rasterised ahead on pool threads (their printable ASCII characters, which every font starts with) so that its
/// labels do not wait for them one after another.
/// </summary>
internal sealed unsafe class FontRasterizing : IDisposable
{
    public const int BaseSize = 64;
    const int Padding = 4;

    /// <summary>The characters every font starts with: printable ASCII.</summary>
    public static readonly int[] FirstCharacters = Enumerable.Range(32, 127 - 32).ToArray();

    public readonly struct Raster(GlyphInfo* glyphs, Rectangle* recs, int count, Image atlas)
    {
        public GlyphInfo* Glyphs { get; } = glyphs;
        public Rectangle* Recs { get; } = recs;
        public int Count { get; } = count;
        public Image Atlas { get; } = atlas;
    }

    readonly Dictionary<FontAsset, Task<Raster>> _ahead = new(ReferenceEqualityComparer.Instance);

    /// <summary>Starts rasterising the first characters of those of <paramref name="fonts"/> not started yet.</summary>
    public void Begin(IEnumerable<FontAsset> fonts)
    {
        foreach (var font in fonts)
            if (!_ahead.ContainsKey(font)) _ahead[font] = Task.Run(() => Rasterize(font, FirstCharacters));
    }

    /// <summary>The font's first characters rasterised ahead, for the caller to own; false when none were.</summary>
    public bool TryTakeFirst(FontAsset font, out Raster raster)
    {
        raster = default;
        if (!_ahead.Remove(font, out var rasterizing)) return false;
        raster = rasterizing.GetAwaiter().GetResult();
        return true;
    }

    /// <summary>Frees what was rasterised ahead and never taken.</summary>
    public void ReleaseUntaken()
    {
        foreach (var rasterizing in _ahead.Values) Free(rasterizing.GetAwaiter().GetResult());
        _ahead.Clear();
    }

    public void Dispose() => ReleaseUntaken();

    /// <param name="codepoints">Ascending.</param>
    public static Raster Rasterize(FontAsset asset, IReadOnlyList<int> codepoints)
    {
        var glyphs = (GlyphInfo*)MemAlloc((uint)(codepoints.Count * sizeof(GlyphInfo)));
        int n = 0;
        var remaining = codepoints.ToList();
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
        Image atlas = GenImageFontAtlas(glyphs, &recs, n, BaseSize, Padding, 0);
        return new Raster(glyphs, recs, n, atlas);
    }

    /// <summary>The font the raster makes, its atlas uploaded; the font then owns the glyphs and rectangles.</summary>
    public static Font Upload(Raster raster)
    {
        var font = new Font { BaseSize = BaseSize, GlyphCount = raster.Count, GlyphPadding = Padding, Glyphs = raster.Glyphs, Recs = raster.Recs, Texture = LoadTextureFromImage(raster.Atlas) };
        UnloadImage(raster.Atlas);
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    static void Free(Raster raster)
    {
        UnloadFontData(raster.Glyphs, raster.Count);
        MemFree(raster.Recs);
        UnloadImage(raster.Atlas);
    }
}
