/*
 * Checks how long an AudioSource counts as playing: by clip length and pitch, while looping, and
 * after its object is disabled or destroyed. Each test writes a silent clip of known length and
 * steps the world frame by frame, so endings can be pinned to a frame.
 */
using Inkway.Platform.Audio;
using Inkway.Platform.Core;
using Inkway.Platform.Diagnostics;
using Inkway.Tests.Support;
using Xunit;

namespace Inkway.Tests.Platform.Audio;

public class AudioSourceTests
{
    [Theory]
    [InlineData(1f, 30, 31)]
    [InlineData(2f, 15, 16)]
    public void Is_playing_for_the_clip_length_over_its_pitch(float pitch, int stillPlayingAt, int endedAt)
    {
        using var world = new TestWorld().WithClip("s.wav", 0.5)
            .Build(("s", $$"""[ { "name": "Jukebox", "components": [ { "type": "AudioSource", "clip": "s.wav", "pitch": {{pitch}} } ] } ]"""))
            .Start();
        var source = GameObject.Find("Jukebox")!.GetComponent<AudioSource>()!;
        Assert.True(source.IsPlaying);   // played on awake
        // At pitch 1 this checks after 29 frames and again after 31, at pitch 2 after 14 and 16,
        // leaving the frame between open to rounding.
        world.Frames(stillPlayingAt - 1);
        Assert.True(source.IsPlaying);
        world.Frames(endedAt - stillPlayingAt + 1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Without_play_on_awake_it_waits_and_loops_until_disabled()
    {
        using var world = new TestWorld().WithClip("s.wav", 0.1)
            .Build(("s", """[ { "name": "Engine", "components": [ { "type": "AudioSource", "clip": "s.wav", "loop": true, "playOnAwake": false, "volume": 0.4 } ] } ]"""))
            .Start();
        var source = GameObject.Find("Engine")!.GetComponent<AudioSource>()!;
        world.Frames(5);
        Assert.False(source.IsPlaying);
        source.Play();
        // Far longer than the 0.1 s clip, so only looping can keep it playing.
        world.Frames(120);
        Assert.True(source.IsPlaying);
        Assert.All(((SilentAudioBackend)AudioModule.Current.Backend).Played, p => Assert.Equal(0.4f, p.Volume));

        // Disabling silences the source at once, with no frame run in between.
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Destroying_the_object_stops_its_sound()
    {
        using var world = new TestWorld().WithClip("s.wav", 2).StartEmpty();
        var obj = new GameObject("Horn");
        var source = obj.AddComponent<AudioSource>();
        source.clip = world.Engine.Assets.Load<AudioClip>("s.wav");
        source.Play();
        world.Frames(2);
        GameObject.Destroy(obj);
        // The destruction takes effect as the frame runs; afterwards the module must hold no voice
        // for it.
        world.Frames(1);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, AudioModule.Current.PlayingCount);
    }
}
