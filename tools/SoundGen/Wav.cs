/*
 * Encode builds the whole file in memory as a 44-byte header followed by the samples, and
 * ReadSamples relies on that fixed layout, so the two must change together.
 */
namespace Inkway.Tools.SoundGen;

/// <summary>16-bit mono PCM WAV files: the shipped clips' format.</summary>
public static class Wav
{
    public const float FullScale = 32767f;

    public static byte[] Encode(float[] samples, int rate)
    {
        using var buffer = new MemoryStream();
        using (var w = new BinaryWriter(buffer))
        {
            int bytes = samples.Length * 2;
            // The size field leaves out its own 4 bytes and the 4 before it: 100 samples give 200
            // data bytes and 236 here.
            w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
            w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
            w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
            w.Write("data"u8); w.Write(bytes);
            // Clamping comes before scaling so that 1.2 is stored as 32767 instead of overflowing
            // the short.
            foreach (float s in samples) w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * FullScale));
        }
        return buffer.ToArray();
    }

    /// <summary>The samples of a file <see cref="Encode"/> wrote, as stored (whole numbers up to <see cref="FullScale"/>).</summary>
    public static short[] ReadSamples(byte[] file)
    {
        const int header = 44;
        if (file.Length < header || !file.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !file.AsSpan(36, 4).SequenceEqual("data"u8)
            || BitConverter.ToInt16(file, 22) != 1 || BitConverter.ToInt16(file, 34) != 16)
            throw new InvalidDataException("not a 16-bit mono WAV file as SoundGen writes them");
        // A file cut short yields the whole samples it still holds; an odd last byte is dropped.
        int bytes = Math.Min(BitConverter.ToInt32(file, 40), file.Length - header);
        var samples = new short[bytes / 2];
        Buffer.BlockCopy(file, header, samples, 0, samples.Length * 2);
        return samples;
    }
}
