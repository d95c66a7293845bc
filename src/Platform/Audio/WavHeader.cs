/*
 * Works out how long a WAVE file plays from its headers, without reading the samples. Read walks
 * the chunks in file order, keeps the format fields when it meets them and returns at the first
 * data chunk. The stream must be seekable, since the walk relies on Length and Position. A failed
 * check ends in a ContentException built by Bad.
 */
using System.Buffers.Binary;
using Inkway.Platform.Content;

namespace Inkway.Platform.Audio;

/// <summary>Length and format of a RIFF WAVE file of uncompressed samples (integer PCM or 32-bit float).</summary>
internal static class WavHeader
{
    const int FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    public static (double Seconds, int SampleRate, int Channels) Read(Stream file)
    {
        Span<byte> head = stackalloc byte[16];
        if (file.ReadAtLeast(head[..12], 12, throwOnEndOfStream: false) < 12 || !Is(head, "RIFF") || !Is(head[8..], "WAVE"))
            throw Bad("no RIFF WAVE header");

        int format = -1, channels = 0, rate = 0, blockAlign = 0;
        while (file.Length - file.Position >= 8)
        {
            file.ReadExactly(head[..8]);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(head[4..]);
            long body = file.Position;
            if (Is(head, "fmt "))
            {
                // The chunk's body overwrites the tag and size in head, so size had to be taken
                // out first; the offsets below count from the body's start.
                if (size < 16 || file.ReadAtLeast(head, 16, throwOnEndOfStream: false) < 16) throw Bad("format chunk too short");
                format = BinaryPrimitives.ReadUInt16LittleEndian(head);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(head[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(head[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(head[12..]);
            }
            else if (Is(head, "data"))
            {
                if (format < 0) throw Bad("data before the format chunk");
                if (format is not (FormatPcm or FormatFloat or FormatExtensible)) throw Bad($"compressed samples (format {format}) are not supported");
                if (channels == 0 || rate <= 0 || blockAlign == 0) throw Bad("the format chunk has no channels, rate or block size");
                // Streaming writers leave the size at its maximum; the end of the file is the real end.
                long bytes = Math.Min(size, file.Length - body);
                // Integer division counts whole blocks only: 176400 bytes in blocks of 4 make
                // 44100 frames, one second at 44100 Hz.
                return ((double)(bytes / blockAlign) / rate, rate, channels);
            }
            // Chunks are padded to an even length: a size of 5 moves on by 6.
            file.Position = body + size + (size & 1);
        }
        throw Bad(format < 0 ? "no format chunk" : "no data chunk");
    }

    static bool Is(ReadOnlySpan<byte> at, string tag) =>
        at[0] == tag[0] && at[1] == tag[1] && at[2] == tag[2] && at[3] == tag[3];

    static ContentException Bad(string why) => new($"bad WAV file: {why}");
}
