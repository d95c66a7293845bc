/*
 * Checks SoundEffects.Play and the handle it returns: when a sound is heard, when its callback
 * runs, and what stopping, looping, muting and the copy limit change. Tests start an empty world
 * with short silent clips, then compare callbacks with the plays recorded by the silent backend.
 * The two differ on purpose: a sound can complete without having been heard, and a delayed one
 * counts as playing before it is heard.
 */
using Inkway.Platform.Audio;
using Inkway.Platform.Core;
using Inkway.Platform.Diagnostics;
using Inkway.Platform.Hosts;
using Inkway.Tests.Support;
using Xunit;

namespace Inkway.Tests.Platform.Audio;

public class SoundEffectsTests
{
    const double Frame = HeadlessHost.FrameDelta;

    /// <summary>
    /// The caller must dispose the world it gets back.
    /// </summary>
    static (TestWorld World, AudioClip Clip) Start(double seconds = 0.5)
    {
        var world = new TestWorld().WithClip("sounds/s.wav", seconds).StartEmpty();
        return (world, world.Engine.Assets.Load<AudioClip>("sounds/s.wav"));
    }

    /// <summary>
    /// Looked up on each use, because the module belongs to the running engine; it needs a started
    /// world.
    /// </summary>
    static SilentAudioBackend Silent => (SilentAudioBackend)AudioModule.Current.Backend;

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2f, 0f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1f, 0.3f)]
    [InlineData(2f, 0.25f)]
    public void Completion_comes_once_after_delay_plus_length_over_pitch_in_unscaled_time(float pitch, float delay)
    {
        var (world, clip) = Start(0.5);
        using var _ = world;
        Time.TimeScale = 0f;   // a paused game still hears its sounds end
        // For pitch 2 and a delay of 0.25 s the end is due 0.25 + 0.5 / 2 = 0.5 s after the call.
        double t0 = Time.UnscaledTotal, expected = t0 + delay + 0.5 / pitch;
        var completions = new List<double>();

        var sound = SoundEffects.Play(clip, delay: delay, pitch: pitch, onComplete: () => completions.Add(Time.UnscaledTotal));
        Assert.True(sound.IsPlaying);
        world.Host.RunUntil(() => completions.Count > 0, 200);
        Assert.False(sound.IsPlaying);
        // Running on for 60 frames would bring out a second completion.
        world.Frames(60);

        double at = Assert.Single(completions);
        // Sounds are checked once a frame, so the callback may come up to one frame late but not
        // early, apart from rounding.
        Assert.InRange(at, expected - 1e-6, expected + Frame);
        var played = Assert.Single(Silent.Played);
        // The backend is told to play when the delay is over, not when Play is called.
        Assert.InRange(played.UnscaledTime, t0 + delay - 1e-6, t0 + delay + Frame);
        Assert.Equal(pitch, played.Pitch);
    }

    [Fact]
    public void A_delayed_sound_is_not_heard_before_its_delay()
    {
        var (world, clip) = Start();
        using var _ = world;
        var sound = SoundEffects.Play(clip, delay: 0.5f);
        world.Host.RunSeconds(0.45f);
        Assert.Empty(Silent.Played);
        // The handle counts as playing during the delay, too.
        Assert.True(sound.IsPlaying);
        world.Frames(5);
        Assert.Single(Silent.Played);
    }

    [Fact]
    public void A_loop_restarts_and_never_completes_until_stopped_without_its_callback()
    {
        var (world, clip) = Start(0.2);
        using var _ = world;
        int completions = 0;
        var sound = SoundEffects.Play(clip, loop: true, onComplete: () => completions++);
        // Plays start at 0, 0.2, 0.4, 0.6, 0.8 and 1.0 s; the extra 0.05 s takes the run clear of
        // the last restart and well short of the next.
        world.Host.RunSeconds(1.05f);
        Assert.True(sound.IsPlaying);
        Assert.Equal(6, Silent.Played.Count);   // the start and a restart at each 0.2 s
        sound.Stop();
        Assert.False(sound.IsPlaying);
        world.Frames(60);
        Assert.Equal(0, completions);
        Assert.Equal(6, Silent.Played.Count);
    }

    [Fact]
    public void Beyond_four_copies_of_one_clip_at_once_the_rest_run_unheard_and_still_complete()
    {
        using var world = new TestWorld().WithClip("sounds/coin.wav", 0.3).WithClip("sounds/other.wav", 0.3).StartEmpty();
        var coin = world.Engine.Assets.Load<AudioClip>("sounds/coin.wav");
        var other = world.Engine.Assets.Load<AudioClip>("sounds/other.wav");
        int completions = 0;
        var handles = Enumerable.Range(0, 10).Select(_ => SoundEffects.Play(coin, onComplete: () => completions++)).ToList();
        SoundEffects.Play(other);
        // The copies over the limit still have live handles, so callers cannot tell them from the
        // heard ones.
        Assert.All(handles, h => Assert.True(h.IsPlaying));
        Assert.Equal(AudioModule.MaxAudibleCopies, Silent.Played.Count(p => p.Clip == coin));
        // The limit is counted for each clip, so another clip is heard while the coins are at
        // theirs.
        Assert.Equal(1, Silent.Played.Count(p => p.Clip == other));

        world.Host.RunSeconds(0.4f);
        Assert.Equal(10, completions);
        SoundEffects.Play(coin);   // the copies have ended: heard again
        Assert.Equal(AudioModule.MaxAudibleCopies + 1, Silent.Played.Count(p => p.Clip == coin));
    }

    [Fact]
    public void Stopping_skips_the_callback_and_an_old_handle_cannot_stop_the_sound_that_reuses_its_voice()
    {
        var (world, clip) = Start();
        using var _ = world;
        int first = 0, second = 0;
        var old = SoundEffects.Play(clip, onComplete: () => first++);
        world.Frames(3);
        old.Stop();
        var next = SoundEffects.Play(clip, onComplete: () => second++);
        // The old handle is stopped a second time, after the new sound has started; this must
        // leave the new one alone.
        old.Stop();
        Assert.False(old.IsPlaying);
        Assert.True(next.IsPlaying);
        world.Host.RunSeconds(0.6f);
        Assert.Equal((0, 1), (first, second));
    }

    [Fact]
    public void Simultaneous_sounds_keep_their_own_volume_pitch_and_timing()
    {
        var (world, clip) = Start(0.3);
        using var _ = world;
        var order = new List<string>();
        SoundEffects.Play(clip, volumeRate: 0.25f, onComplete: () => order.Add("slow"));
        SoundEffects.Play(clip, volumeRate: 2f, pitch: 3f, onComplete: () => order.Add("fast"));
        SoundEffects.Play(clip, pitch: 1.5f, onComplete: () => SoundEffects.Play(clip, onComplete: () => order.Add("chained")));
        world.Host.RunSeconds(1f);
        // Fast ends at 0.3 / 3 = 0.1 s and slow at 0.3 s. The third ends at 0.3 / 1.5 = 0.2 s and
        // then starts the chained one, which ends at about 0.5 s.
        Assert.Equal(["fast", "slow", "chained"], order);
        // Plays are listed in the order they started, and the volume rate of 2 is capped at 1.
        Assert.Equal([(0.25f, 1f), (1f, 3f), (1f, 1.5f), (1f, 1f)], Silent.Played.Select(p => (p.Volume, p.Pitch)));
    }

    [Fact]
    public void Muting_silences_the_master_volume_but_sounds_still_complete()
    {
        var (world, clip) = Start(0.1);
        using var _ = world;
        SoundEffects.Volume = 0.6f;
        SoundEffects.Muted = true;
        Assert.Equal(0f, Silent.MasterVolume);
        bool done = false;
        SoundEffects.Play(clip, onComplete: () => done = true);
        world.Frames(10);
        Assert.True(done);
        // Muting keeps the volume that was set, so unmuting brings back 0.6.
        SoundEffects.Muted = false;
        Assert.Equal(0.6f, Silent.MasterVolume);
    }

    [Fact]
    public void A_null_clip_is_logged_and_nothing_plays()
    {
        var (world, _) = Start();
        using var w = world;
        bool called = false;
        var sound = SoundEffects.Play(null, onComplete: () => called = true);
        world.Frames(30);
        Assert.False(sound.IsPlaying);
        // With no clip there is nothing to complete, so the callback is not run.
        Assert.False(called);
        Assert.Empty(Silent.Played);
        Assert.Contains(Log.RecentLines, l => l.Contains("no clip"));
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_later_sounds_still_complete()
    {
        var (world, clip) = Start(0.1);
        using var _ = world;
        // Announced before the sound ends, as the world is told which logged error to expect.
        world.ExpectError("completion: InvalidOperationException: boom");
        bool later = false;
        SoundEffects.Play(clip, onComplete: () => throw new InvalidOperationException("boom"));
        // At pitch 0.9 this lasts about 0.11 s, so it ends after the throwing one and shows that
        // completions go on.
        SoundEffects.Play(clip, pitch: 0.9f, onComplete: () => later = true);
        world.Frames(20);
        Assert.True(later);
        Assert.Contains(Log.RecentLines, l => l.Contains("boom"));
    }
}
