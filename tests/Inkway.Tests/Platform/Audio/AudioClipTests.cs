/*
 * Checks that AudioClip reads length, rate and channels from WAV and Ogg files, and turns files it
 * cannot read into ContentException. Most tests write bytes made by TestSounds into a temporary
 * world's content folder and load them by path. One loads clips through a scene to show that
 * sources share them, and the last reads the game's own sounds.
 */
using Inkway.Platform.Audio;
using Inkway.Platform.Content;
using Inkway.Platform.Core;
using Inkway.Platform.Diagnostics;
using Inkway.Tests.Support;
using Xunit;

namespace Inkway.Tests.Platform.Audio;

public class AudioClipTests
{
    /// <summary>
    /// Length is frames over rate, whatever the channels and bits: 11025 / 44100 = 0.25 s and 12000
    /// / 48000 = 0.25 s.
    /// </summary>
    [Theory]
    [InlineData(44100, 1, 16, 11025, false, false, 0.25)]
    [InlineData(22050, 2, 16, 22050, false, false, 1.0)]
    [InlineData(8000, 1, 8, 4000, false, false, 0.5)]
    [InlineData(48000, 2, 8, 12000, true, false, 0.25)]    // an odd-sized chunk before the format, padded to even
    [InlineData(16000, 1, 16, 8000, false, true, 0.5)]     // data size left unknown: the file's end counts
    public void Wav_length_comes_from_the_header(int rate, int channels, int bits, int frames, bool oddChunk, bool streaming, double seconds)
    {
        using var world = new TestWorld();
        File.WriteAllBytes(Path.Combine(world.ContentRoot, "a.wav"), TestSounds.Wav(rate, channels, bits, frames, oddChunk, streaming));
        var clip = AudioClip.Load(Path.Combine(world.ContentRoot, "a.wav"));
        Assert.Equal(seconds, clip.LengthSeconds, 9);
        Assert.Equal(rate, clip.SampleRate);
        Assert.Equal(channels, clip.Channels);
    }

    [Fact]
    public void Ogg_length_is_the_last_granule_of_the_stream_over_the_identification_rate()
    {
        using var world = new TestWorld();
        var bytes = new List<byte>();
        bytes.AddRange(TestSounds.OggPage(7, 0, 0, TestSounds.VorbisIdentification(22050, 2), headerType: 2));
        bytes.AddRange(TestSounds.OggPage(7, 1, -1, new byte[300]));           // no packet ends here
        // This page ends stream 7 at sample 33075, and 33075 / 22050 = 1.5 s.
        bytes.AddRange(TestSounds.OggPage(7, 2, 33075, new byte[40], headerType: 4));
        // Taking the last page of the file regardless of its serial would give about 45 s.
        bytes.AddRange(TestSounds.OggPage(9, 0, 999999, new byte[10]));         // another stream's page after it
        string path = Path.Combine(world.ContentRoot, "b.ogg");
        File.WriteAllBytes(path, bytes.ToArray());

        var clip = AudioClip.Load(path);

        Assert.Equal(1.5, clip.LengthSeconds, 9);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(2, clip.Channels);
    }

    /// <summary>
    /// The cases fail at different depths: a proper RIFF start without usable chunks, no signature
    /// at all, an Ogg signature with no valid page, and an mp3 file.
    /// </summary>
    [Theory]
    [InlineData("x.wav", "RIFF\0\0\0\0WAVEjunk")]
    [InlineData("x.wav", "not a sound at all")]
    [InlineData("x.ogg", "OggS but nothing after")]
    [InlineData("x.mp3", "ID3")]
    public void Unreadable_files_are_content_errors(string name, string text)
    {
        using var world = new TestWorld();
        string path = Path.Combine(world.ContentRoot, name);
        File.WriteAllText(path, text);
        Assert.Throws<ContentException>(() => AudioClip.Load(path));
    }

    [Fact]
    public void Compressed_wav_is_refused()
    {
        using var world = new TestWorld();
        var bytes = TestSounds.Wav(8000, 1, 4, 100);
        // The format tag sits at byte 20, after the 12-byte RIFF header and the 8-byte header of
        // the format chunk. Its high byte is already zero, so changing the low byte is enough.
        bytes[20] = 0x11;   // IMA ADPCM
        string path = Path.Combine(world.ContentRoot, "adpcm.wav");
        File.WriteAllBytes(path, bytes);
        var e = Assert.Throws<ContentException>(() => AudioClip.Load(path));
        Assert.Contains("compressed", e.Message);
    }

    [Fact]
    public void Content_names_clips_by_path_and_shares_one_clip()
    {
        using var world = new TestWorld();
        world.WithClip("sounds/coin.wav", 0.2)
            .Build(("s", """
                [ { "name": "A", "components": [ { "type": "AudioSource", "clip": "sounds/coin.wav", "playOnAwake": false } ] },
                  { "name": "B", "components": [ { "type": "AudioSource", "clip": "sounds/coin.wav", "volume": 0.5, "playOnAwake": false } ] } ]
                """))
            .Start();

        var a = GameObject.Find("A")!.GetComponent<AudioSource>()!;
        var b = GameObject.Find("B")!.GetComponent<AudioSource>()!;
        // Both sources hold the very same clip object, while volume stays with each source.
        Assert.Same(a.clip, b.clip);
        Assert.Equal(0.2, a.clip!.LengthSeconds, 9);
        Assert.Equal(0.5f, b.volume);
    }

    [Fact]
    public void The_games_sound_files_all_read()
    {
        string folder = Path.Combine(Inkway.GameSetup.FindContent(), "sounds");
        var files = Directory.GetFiles(folder, "*.wav");
        // Without this check an empty folder would pass, as the loop would have nothing to test.
        Assert.NotEmpty(files);
        foreach (var f in files)
        {
            var clip = AudioClip.Load(f);
            Assert.InRange(clip.LengthSeconds, 0.02, 3.0);
            // The game's sounds must all be 44100 Hz mono.
            Assert.Equal((44100, 1), (clip.SampleRate, clip.Channels));
        }
    }
}
