using Inkway.Platform.Content;

namespace Inkway.Platform.Audio;

/// <summary>
/// A sound from a WAV or OGG (Vorbis) file. Its length and format come from the file's headers, so headless runs
/// time sounds exactly as the device would play them without decoding anything.
/// </summary>
public sealed class AudioClip : Asset
{
    public AudioClip(string filePath, double lengthSeconds, int sampleRate, int channels)
    {
        FilePath = filePath;
        LengthSeconds = lengthSeconds;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string FilePath { get; }
    /// <summary>Playing time at pitch 1.</summary>
    public double LengthSeconds { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Reads the headers of a .wav or .ogg file.</summary>
    public static AudioClip Load(string fullPath)
    {
        using var file = File.OpenRead(fullPath);
        var (length, rate, channels) = System.IO.Path.GetExtension(fullPath).ToLowerInvariant() switch
        {
            ".wav" => WavHeader.Read(file),
            ".ogg" => OggVorbisLength.Read(file),
            var ext => throw new ContentException($"sounds are .wav or .ogg files, not {ext}"),
        };
        return new AudioClip(fullPath, length, rate, channels);
    }
}
