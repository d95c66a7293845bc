using System.Buffers.Binary;
using Inkway.Platform.Content;

namespace Inkway.Platform.Audio;

/// <summary>
/// Length of an Ogg Vorbis file without decoding: the sample rate from the identification header on the first page,
/// the sample count from the granule position of the stream's last page.
/// </summary>
internal static class OggVorbisLength
{
    const int PageHeader = 27;
    // A page is at most 27 + 255 + 255 * 255 bytes, so the last one starts within this distance of the end.
    const int LastPageWindow = PageHeader + 255 + 255 * 255;

    public static (double Seconds, int SampleRate, int Channels) Read(Stream file)
    {
        Span<byte> first = stackalloc byte[PageHeader + 255 + 30];
        int got = file.ReadAtLeast(first, first.Length, throwOnEndOfStream: false);
        if (got < PageHeader || !IsPage(first)) throw Bad("no Ogg page at the start");
        uint serial = BinaryPrimitives.ReadUInt32LittleEndian(first[14..]);
        int segments = first[26];
        int packet = PageHeader + segments;
        if (got < packet + 30) throw Bad("first page too short");
        var id = first[packet..];
        if (id[0] != 1 || id[1] != 'v' || id[2] != 'o' || id[3] != 'r' || id[4] != 'b' || id[5] != 'i' || id[6] != 's')
            throw Bad("not a Vorbis stream (only Ogg Vorbis is supported)");
        int channels = id[11];
        int rate = BinaryPrimitives.ReadInt32LittleEndian(id[12..]);
        if (channels == 0 || rate <= 0) throw Bad("identification header has no channels or rate");

        long start = Math.Max(0, file.Length - LastPageWindow);
        var tail = new byte[file.Length - start];
        file.Position = start;
        file.ReadExactly(tail);
        for (int i = tail.Length - PageHeader; i >= 0; i--)
        {
            var page = tail.AsSpan(i);
            if (!IsPage(page) || BinaryPrimitives.ReadUInt32LittleEndian(page[14..]) != serial) continue;
            long granule = BinaryPrimitives.ReadInt64LittleEndian(page[6..]);
            if (granule < 0) continue;   // -1: no packet ends on this page
            return ((double)granule / rate, rate, channels);
        }
        throw Bad("no final page with a granule position");
    }

    static bool IsPage(ReadOnlySpan<byte> at) =>
        at.Length >= PageHeader && at[0] == 'O' && at[1] == 'g' && at[2] == 'g' && at[3] == 'S' && at[4] == 0;

    static ContentException Bad(string why) => new($"bad OGG file: {why}");
}
