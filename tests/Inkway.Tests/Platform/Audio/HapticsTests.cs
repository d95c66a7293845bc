/*
 * Checks the haptic requests, which Haptics keeps in static state: a limited list of the latest
 * ones and the device in use, if any. A request is remembered whether or not a device is present,
 * and reaches the device only while one is set. Stopping and starting the world clears both, so
 * nothing leaks from one run into the next.
 */
using Inkway.Platform.Core;
using Inkway.Platform.Diagnostics;
using Inkway.Platform.Haptics;
using Inkway.Tests.Support;
using Xunit;

namespace Inkway.Tests.Platform.Audio;

public class HapticsTests
{
    [Fact]
    public void Requests_are_kept_with_their_game_time_logged_and_forgotten_by_the_next_engine()
    {
        using var world = new TestWorld().StartEmpty();
        Haptics.Play(HapticPreset.SoftImpact);
        world.Frames(30);
        Haptics.Play(HapticPreset.Success);
        // Read in the same frame as the request, so it equals the stored time exactly; the first
        // request came before any frame ran and has time zero.
        float later = Time.GameTime;

        Assert.Equal([new HapticRequest(HapticPreset.SoftImpact, 0f), new HapticRequest(HapticPreset.Success, later)], Haptics.Requests);
        Assert.True(later > 0.4f);
        Assert.Contains(Log.RecentLines, l => l.Contains("[Debug]") && l.Contains("Success"));

        world.Stop();
        world.Start();
        Assert.Empty(Haptics.Requests);
    }

    [Fact]
    public void A_request_allocates_nothing_and_is_still_kept_and_logged()
    {
        using var world = new TestWorld().StartEmpty();
        // Fills the list to its limit first, so the measured request has to push an old one out.
        for (int i = 0; i < Haptics.MaxRemembered; i++) Haptics.Play(HapticPreset.HeavyImpact);
        SteadyAllocation.AssertNone(() => Haptics.Play(HapticPreset.SoftImpact));
        Assert.Equal(HapticPreset.SoftImpact, Haptics.Requests[^1].Preset);
        Assert.EndsWith("[Debug] haptic SoftImpact", Log.RecentLines[^1]);
    }

    [Fact]
    public void Only_the_latest_requests_are_kept()
    {
        using var world = new TestWorld().StartEmpty();
        // Runs one time more than the limit, and only the first request is a heavy one, so its
        // absence shows that the oldest was dropped.
        for (int i = 0; i <= Haptics.MaxRemembered; i++) Haptics.Play(i == 0 ? HapticPreset.HeavyImpact : HapticPreset.SoftImpact);
        Assert.Equal(Haptics.MaxRemembered, Haptics.Requests.Count);
        Assert.DoesNotContain(Haptics.Requests, r => r.Preset == HapticPreset.HeavyImpact);
    }

    [Fact]
    public void A_run_starts_without_a_device_and_plays_on_the_one_it_is_given_until_it_is_taken_away()
    {
        using var world = new TestWorld().StartEmpty();
        Assert.False(Haptics.DevicePresent);
        Haptics.Play(HapticPreset.SoftImpact);

        var gamepad = new RecordingHapticDevice();
        Haptics.UseDevice(gamepad);
        Assert.True(Haptics.DevicePresent);
        Haptics.Play(HapticPreset.HeavyImpact);
        Haptics.UseDevice(null);
        Assert.False(Haptics.DevicePresent);
        Haptics.Play(HapticPreset.Success);

        // The device gets only the request made while it was set, though all three are remembered.
        Assert.Equal([HapticPreset.HeavyImpact], gamepad.Played);
        Assert.Equal(3, Haptics.Requests.Count);
        // Left in place over the restart, so only the new run can have removed it.
        Haptics.UseDevice(gamepad);
        world.Stop();
        world.Start();
        Assert.False(Haptics.DevicePresent);
    }
}
