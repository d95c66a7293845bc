using System.Buffers.Binary;
using Inkway.Tests.Support;

namespace Inkway.Tests.Platform.Audio;

/// <summary>Small sound files written byte by byte, so the tests know exactly what a header says.</summary>
static class TestSounds
{
    /// <summary>A WAV of silence; <paramref name="streamingSize"/> writes the data size as unknown, as live recorders do.</summary>
    public static byte[] Wav(int rate, int channels, int bits, int frames, bool oddChunkFirst = false, bool streamingSize = false)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        int block = channels * bits / 8;
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        if (oddChunkFirst) { w.Write("LIST"u8); w.Write(3); w.Write("abc"u8); w.Write((byte)0); }
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels);
        w.Write(rate); w.Write(rate * block); w.Write((short)block); w.Write((short)bits);
        w.Write("data"u8); w.Write(streamingSize ? uint.MaxValue : (uint)(frames * block));
        w.Write(new byte[frames * block]);
        var bytes = ms.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>One Ogg page holding <paramref name="packet"/> (checksum left zero: lengths do not need it).</summary>
    public static byte[] OggPage(uint serial, uint sequence, long granule, byte[] packet, byte headerType = 0)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("OggS"u8); w.Write((byte)0); w.Write(headerType); w.Write(granule); w.Write(serial); w.Write(sequence); w.Write(0);
        int segments = packet.Length / 255 + 1;
        w.Write((byte)segments);
        for (int i = 0; i < segments - 1; i++) w.Write((byte)255);
        w.Write((byte)(packet.Length % 255));
        w.Write(packet);
        return ms.ToArray();
    }

    public static byte[] VorbisIdentification(int rate, int channels)
    {
        var id = new byte[30];
        id[0] = 1;
        "vorbis"u8.CopyTo(id.AsSpan(1));
        id[11] = (byte)channels;
        BinaryPrimitives.WriteInt32LittleEndian(id.AsSpan(12), rate);
        id[29] = 1;
        return id;
    }

    /// <summary>A silent 16-bit mono clip of <paramref name="seconds"/> at 1000 Hz, written into the world's content folder.</summary>
    public static TestWorld WithClip(this TestWorld world, string contentPath, double seconds)
    {
        string full = Path.Combine(world.ContentRoot, contentPath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, Wav(1000, 1, 16, (int)Math.Round(seconds * 1000)));
        return world;
    }
}
