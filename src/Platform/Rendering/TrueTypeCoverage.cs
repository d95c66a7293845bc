/*
 * Answers whether a TrueType file gives a character a glyph by reading the big-endian tables
 * straight from its bytes. Covers filters its list through the predicate that ReadCmap returns.
 * ReadCmap finds the cmap table, picks one Unicode subtable, copies its groups or segments into
 * arrays and returns a closure over them. The format 4 closure also holds the file's byte array
 * and may read glyph ids from it on each call, so the array must stay unchanged while the
 * predicate is in use.
 */
using System.Buffers.Binary;

namespace Inkway.Platform.Rendering;

/// <summary>Which characters a TrueType file maps to glyphs, read from its cmap table (formats 4 and 12).</summary>
public static class TrueTypeCoverage
{
    /// <summary>
    /// The characters of <paramref name="codepoints"/> that the file has; all of them when its cmap cannot be read, so
    /// that the font library gets its own chance with the file.
    /// </summary>
    public static int[] Covers(byte[] ttf, IReadOnlyList<int> codepoints)
    {
        var map = ReadCmap(ttf);
        if (map is null) return codepoints.ToArray();
        return codepoints.Where(map).ToArray();
    }

    /// <summary>Whether the file maps a character to a glyph; null when it has no readable Unicode cmap.</summary>
    public static Func<int, bool>? ReadCmap(byte[] f)
    {
        // Slicing past the end of the data throws ArgumentOutOfRangeException, which the catch
        // turns into null.
        try
        {
            var s = f.AsSpan();
            int numTables = BinaryPrimitives.ReadUInt16BigEndian(s[4..]);
            int cmap = -1;
            for (int i = 0; i < numTables; i++)
            {
                // Table records of 16 bytes follow a 12-byte header; a table's file offset sits 8
                // bytes into its record.
                int rec = 12 + i * 16;
                if (s[rec] == 'c' && s[rec + 1] == 'm' && s[rec + 2] == 'a' && s[rec + 3] == 'p')
                    cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(s[(rec + 8)..]);
            }
            if (cmap < 0) return null;
            int n = BinaryPrimitives.ReadUInt16BigEndian(s[(cmap + 2)..]);
            int best = -1, bestFormat = 0;
            for (int i = 0; i < n; i++)
            {
                int rec = cmap + 4 + i * 8;
                int platform = BinaryPrimitives.ReadUInt16BigEndian(s[rec..]);
                int encoding = BinaryPrimitives.ReadUInt16BigEndian(s[(rec + 2)..]);
                int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(s[(rec + 4)..]);
                int format = BinaryPrimitives.ReadUInt16BigEndian(s[offset..]);
                bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
                if (!unicode) continue;
                // Format 12 wins wherever it is listed, because format 4 stops at 0xFFFF; within a
                // format the first one listed is kept.
                if (format == 12 && bestFormat != 12) { best = offset; bestFormat = 12; }
                else if (format == 4 && bestFormat == 0) { best = offset; bestFormat = 4; }
            }
            if (best < 0) return null;
            var table = f;
            int at = best;
            if (bestFormat == 12)
            {
                int groups = (int)BinaryPrimitives.ReadUInt32BigEndian(s[(at + 12)..]);
                var ranges = new (int Start, int End)[groups];
                for (int g = 0; g < groups; g++)
                {
                    int p = at + 16 + g * 12;
                    ranges[g] = ((int)BinaryPrimitives.ReadUInt32BigEndian(s[p..]), (int)BinaryPrimitives.ReadUInt32BigEndian(s[(p + 4)..]));
                }
                return cp => ranges.Any(r => cp >= r.Start && cp <= r.End);
            }
            int segX2 = BinaryPrimitives.ReadUInt16BigEndian(s[(at + 6)..]);
            int segs = segX2 / 2;
            var ends = new int[segs];
            var starts = new int[segs];
            var deltas = new int[segs];
            var rangeOffsets = new int[segs];
            for (int i = 0; i < segs; i++)
            {
                ends[i] = BinaryPrimitives.ReadUInt16BigEndian(s[(at + 14 + i * 2)..]);
                // The starts begin at 16, not 14, past the ends because two padding bytes separate
                // the arrays.
                starts[i] = BinaryPrimitives.ReadUInt16BigEndian(s[(at + 16 + segX2 + i * 2)..]);
                deltas[i] = BinaryPrimitives.ReadInt16BigEndian(s[(at + 16 + segX2 * 2 + i * 2)..]);
                rangeOffsets[i] = BinaryPrimitives.ReadUInt16BigEndian(s[(at + 16 + segX2 * 3 + i * 2)..]);
            }
            int rangeOffsetBase = at + 16 + segX2 * 3;
            return cp =>
            {
                if (cp > 0xFFFF) return false;
                for (int i = 0; i < segs; i++)
                {
                    // Segments are sorted by end, so only the first one ending at or after the
                    // character can hold it.
                    if (cp > ends[i]) continue;
                    if (cp < starts[i]) return false;
                    // The sum wraps to 16 bits and glyph 0 means missing: character 65 with delta
                    // -29 gives glyph 36, so it is covered.
                    if (rangeOffsets[i] == 0) return ((cp + deltas[i]) & 0xFFFF) != 0;
                    // A range offset counts from its own place in the file, hence the i * 2.
                    int glyphAt = rangeOffsetBase + i * 2 + rangeOffsets[i] + (cp - starts[i]) * 2;
                    // The closure runs after the try has ended, so it checks the bound itself.
                    return glyphAt + 1 < table.Length && BinaryPrimitives.ReadUInt16BigEndian(table.AsSpan(glyphAt)) != 0;
                }
                return false;
            };
        }
        catch (ArgumentOutOfRangeException) { return null; }
    }
}
