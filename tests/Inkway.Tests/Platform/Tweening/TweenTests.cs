/*
 * Checks tweens made in code: moves, scales, rotations, colours, loops, delays, callbacks, pausing
 * and killing. Each test starts an empty world, creates objects with At, attaches tweens, and
 * steps a counted number of frames before it compares values. Frame counts are often chosen to
 * stop midway, where the ease shows, or to run well past the end, where a tween that should be
 * dead would betray itself. Times are exact multiples of a frame, so changing a duration or a
 * delay means working out the counts again.
 */
using System.Numerics;
using Inkway.Platform.Core;
using Inkway.Platform.Rendering;
using Inkway.Platform.Tweening;
using Inkway.Tests.Support;
using Xunit;

namespace Inkway.Tests.Platform.Tweening;

/// <summary>Frames are 1/60 s in the headless host, so 60 frames are one second of tween time.</summary>
public class TweenTests
{
    static GameObject At(Vector3 position)
    {
        var go = new GameObject("Tweened");
        go.Transform.Position = position;
        return go;
    }

    [Fact]
    public void Tweens_ease_over_their_duration_with_out_quad_by_default()
    {
        using var world = new TestWorld().StartEmpty();
        var linear = At(Vector3.Zero).Transform;
        var byDefault = At(Vector3.Zero).Transform;
        linear.DOMoveX(10f, 1f).SetEase(Ease.Linear);
        var tween = byDefault.DOMoveX(10f, 1f);

        // Thirty frames are half the duration: linear gives 5 of 10, while OutQuad gives 1 - 0.5^2
        // = 0.75, so 7.5.
        world.Frames(30);

        Assert.Equal(Ease.OutQuad, tween.Ease);
        Assert.Equal(5f, linear.Position.X, 3);
        Assert.Equal(7.5f, byDefault.Position.X, 3);
        Assert.Equal(0.5f, tween.Elapsed, 3);
        Assert.True(tween.IsPlaying);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(1, true)]
    public void Single_axis_moves_leave_the_other_axes_alone(int axis, bool local)
    {
        using var world = new TestWorld().StartEmpty();
        var parent = At(new Vector3(10, 10, 10));
        var go = At(Vector3.Zero);
        go.Transform.SetParent(parent.Transform, keepWorld: false);
        // With the parent at (10, 10, 10) the child's world position is (11, 12, 13), so a tween
        // that mixed up world and local space would end in the wrong place.
        go.Transform.LocalPosition = new Vector3(1, 2, 3);
        var t = go.Transform;
        var start = local ? t.LocalPosition : t.Position;
        Tween tween = (axis, local) switch
        {
            (0, false) => t.DOMoveX(-5f, 0.5f),
            (1, false) => t.DOMoveY(-5f, 0.5f),
            (2, false) => t.DOMoveZ(-5f, 0.5f),
            _ => t.DOLocalMoveY(-5f, 0.5f),
        };

        world.Frames(40);

        var end = local ? t.LocalPosition : t.Position;
        // For world axis 0 the end must be (-5, 12, 13); in the local case it must be (1, -5, 3).
        for (int i = 0; i < 3; i++) Assert.Equal(i == axis ? -5f : start[i], end[i], 4);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_punch_swings_out_and_returns_exactly_to_the_start_scale()
    {
        using var world = new TestWorld().StartEmpty();
        var t = At(Vector3.Zero).Transform;
        var start = new Vector3(1f, 2f, 0.7f);
        t.LocalScale = start;
        t.DOPunchScale(new Vector3(0.5f, 0.5f, 0.5f), 0.5f, vibrato: 6);

        float widest = 0f, narrowest = 0f;
        // Sampling stops one frame short of the 30-frame punch, so both extremes come from the
        // swing itself. The two frames after the loop carry it past its end.
        for (int i = 0; i < 29; i++)
        {
            world.Frames(1);
            widest = MathF.Max(widest, t.LocalScale.X - start.X);
            narrowest = MathF.Min(narrowest, t.LocalScale.X - start.X);
        }
        world.Frames(2);

        Assert.True(widest > 0.25f, $"widest swing {widest}");
        Assert.True(narrowest < -0.1f, $"the elastic swing back reached only {narrowest}");
        // Compared without tolerance: the last frame must restore the start scale, not merely come
        // near it.
        Assert.Equal(start, t.LocalScale);
    }

    /// <summary>
    /// One loop is 30 frames. Restart at 45 is halfway through the second loop, so 3. Yoyo at 40 is
    /// a third of the way back, so 4. An even number of yoyo legs ends at 0 and an odd number at 6.
    /// Frame 640 is 21 legs and 10 frames, again a third of the way back.
    /// </summary>
    [Theory]
    // 0 to 6 in 0.5 s, linear: x after some frames, and whether it completed
    [InlineData(3, LoopType.Restart, 45, 3f, false)]
    [InlineData(3, LoopType.Restart, 100, 6f, true)]
    [InlineData(2, LoopType.Yoyo, 40, 4f, false)]
    [InlineData(2, LoopType.Yoyo, 70, 0f, true)]
    [InlineData(3, LoopType.Yoyo, 100, 6f, true)]
    [InlineData(-1, LoopType.Restart, 615, 3f, false)]
    [InlineData(-1, LoopType.Yoyo, 640, 4f, false)]
    public void Loops_restart_or_come_back_and_endless_ones_never_complete(int loops, LoopType type, int frames, float x, bool complete)
    {
        using var world = new TestWorld().StartEmpty();
        var t = At(Vector3.Zero).Transform;
        int completions = 0;
        var tween = t.DOMoveX(6f, 0.5f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completions++);

        world.Frames(frames);

        Assert.Equal(x, t.Position.X, 3);
        Assert.Equal(complete ? 1 : 0, completions);
        Assert.Equal(!complete, tween.IsActive);
    }

    [Fact]
    public void Killing_stops_a_tween_where_it_is_or_completes_it()
    {
        using var world = new TestWorld().StartEmpty();
        var stopped = At(Vector3.Zero).Transform;
        var finished = At(Vector3.Zero).Transform;
        int completions = 0;
        var a = stopped.DOMoveX(10f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        var b = finished.DOMoveX(10f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        world.Frames(30);

        a.Kill();
        b.Kill(complete: true);
        // Read before another frame runs: killing with complete jumps to the end value at once.
        Assert.Equal(10f, finished.Position.X);
        // Enough frames for the first tween to have finished had it lived. The shared counter
        // stays at 1, from the completed kill alone.
        world.Frames(60);

        Assert.Equal(5f, stopped.Position.X, 3);
        Assert.Equal(1, completions);
        Assert.False(a.IsActive || b.IsActive);
    }

    [Fact]
    public void Killing_by_target_reaches_the_tweens_of_an_object_its_transform_and_components()
    {
        using var world = new TestWorld().StartEmpty();
        var go = At(Vector3.Zero);
        var swatch = go.AddComponent<TweenSwatch>();
        var other = At(Vector3.Zero).Transform;
        int completions = 0;
        var move = go.Transform.DOMoveX(10f, 1f);
        var fade = swatch.DOFade(0f, 1f).OnComplete(() => completions++);
        var elsewhere = other.DOMoveX(10f, 1f);
        // A tween built from functions names no object by itself; SetTarget ties it to go so that
        // the kill below can find it.
        var byFunction = Tweens.To(() => 0f, _ => { }, 1f, 1f).SetTarget(go);
        world.Frames(10);

        Assert.Equal(0, Tweens.Kill(new object()));
        // Killing by component reaches only the fade, and completing it sets the opacity to 0 and
        // fires its callback.
        Assert.Equal(1, Tweens.Kill(swatch, complete: true));
        // The count covers the move on the transform and the function tween. The fade is already
        // gone, and the other object's tween is not touched.
        Assert.Equal(2, Tweens.Kill(go));
        world.Frames(10);

        Assert.Equal(0f, swatch.Alpha);
        Assert.Equal(1, completions);
        Assert.False(move.IsActive || fade.IsActive || byFunction.IsActive);
        Assert.True(elsewhere.IsActive);
    }

    [Fact]
    public void Relative_ends_are_offsets_from_the_value_when_the_tween_starts_after_its_delay()
    {
        using var world = new TestWorld().StartEmpty();
        var moved = At(new Vector3(2, 0, 0)).Transform;
        var delayed = At(new Vector3(2, 0, 0)).Transform;
        moved.DOMove(new Vector3(1, 1, 0), 0.25f).SetRelative();
        delayed.DOMove(new Vector3(1, 1, 0), 0.25f).SetRelative().SetDelay(0.25f);
        moved.DOScale(0.5f, 0.25f).SetRelative();
        world.Frames(5);
        // Frame 5 lies inside the 15-frame delay. The start value is read when the delay ends, so
        // the offset is added to x = 5 and gives 6, not 3.
        delayed.Position = new Vector3(5, 0, 0);   // during its delay

        world.Frames(40);

        Assert.Equal(new Vector3(3, 1, 0), moved.Position);
        Assert.Equal(new Vector3(1.5f), moved.LocalScale);
        Assert.Equal(new Vector3(6, 1, 0), delayed.Position);
    }

    [Fact]
    public void Unscaled_tweens_and_delayed_calls_run_while_time_stands_still()
    {
        using var world = new TestWorld().StartEmpty();
        var scaled = At(Vector3.Zero).Transform;
        var unscaled = At(Vector3.Zero).Transform;
        int realCalls = 0, gameCalls = 0;
        Time.TimeScale = 0f;
        scaled.DOMoveX(1f, 0.5f);
        // The delay runs on unscaled time too: 15 frames of waiting and 30 of moving end at frame
        // 45, so frame 29 falls midway.
        unscaled.DOMoveX(1f, 0.5f).SetUpdate(true).SetDelay(0.25f);
        // Without an argument a delayed call uses unscaled time, so it is due at about frame 30,
        // just after the first check; the next one asks for game time and never comes due.
        Tweens.Delay(0.5f, () => realCalls++);
        Tweens.Delay(0.5f, () => gameCalls++, unscaled: false);

        world.Frames(29);
        Assert.Equal(0, realCalls);
        Assert.True(unscaled.Position.X is > 0f and < 1f);
        world.Frames(30);

        Assert.Equal(0f, scaled.Position.X);
        Assert.Equal(1f, unscaled.Position.X);
        Assert.Equal(1, realCalls);
        Assert.Equal(0, gameCalls);
    }

    [Fact]
    public void Start_fires_after_the_delay_and_callbacks_fire_once()
    {
        using var world = new TestWorld().StartEmpty();
        var t = At(Vector3.Zero).Transform;
        int starts = 0, completions = 0, updates = 0;
        // Without auto-kill the finished tween stays active, which is what allows the Restart
        // below.
        var tween = t.DOMoveX(1f, 0.5f).SetDelay(0.5f).SetAutoKill(false)
            .OnStart(() => starts++).OnComplete(() => completions++).OnUpdate(() => updates++);

        // One frame short of the 30-frame delay: neither the start callback nor any movement may
        // have happened.
        world.Frames(29);
        Assert.Equal((0, 0f), (starts, t.Position.X));
        world.Frames(2);
        Assert.Equal(1, starts);
        world.Frames(60);
        Assert.Equal(1, completions);
        Assert.True(tween.IsActive && tween.IsComplete && !tween.IsPlaying);

        tween.Restart();
        Assert.Equal(0f, t.Position.X);
        // Seventy frames are enough for the second run whether or not the delay is waited out
        // again.
        world.Frames(70);

        // Restart leads to a second completion but does not fire the start callback again. Two
        // plays of about 30 frames each account for the range of updates.
        Assert.Equal((1, 2), (starts, completions));
        Assert.InRange(updates, 55, 62);   // one per frame of play, none while waiting, none after the end
    }

    [Fact]
    public void Paused_tweens_hold_still_until_played()
    {
        using var world = new TestWorld().StartEmpty();
        var t = At(Vector3.Zero).Transform;
        var tween = t.DOMoveX(1f, 1f).SetEase(Ease.Linear);
        world.Frames(15);
        tween.Pause();
        world.Frames(30);
        // The 30 paused frames must not count: 15 frames of play are a quarter, and 15 more after
        // Play make one half.
        Assert.Equal(0.25f, t.Position.X, 3);

        tween.Play();
        world.Frames(15);

        Assert.Equal(0.5f, t.Position.X, 3);
    }

    [Fact]
    public void A_tween_ends_silently_with_its_destroyed_target()
    {
        using var world = new TestWorld().StartEmpty();
        var go = At(Vector3.Zero);
        var swatch = At(Vector3.Zero).AddComponent<TweenSwatch>();
        int completions = 0;
        var move = go.Transform.DOMoveX(1f, 0.5f).OnComplete(() => completions++);
        var colour = swatch.DOColor(Color.Red, 0.5f).OnComplete(() => completions++);
        world.Frames(5);

        GameObject.Destroy(go);
        // Only the component is destroyed here, while above it is the whole object; either must
        // end the tween without its completion callback.
        GameObject.Destroy(swatch);
        world.Frames(60);

        Assert.False(move.IsActive || colour.IsActive);
        Assert.Equal(0, completions);
        // The runner must also let go of the dead tweens, not just mark them inactive.
        Assert.Equal(0, TweenRunner.Current.ActiveCount);
    }

    [Theory]
    [InlineData(RotateMode.Beyond360, 1800f)]
    [InlineData(RotateMode.Shortest, 0f)]
    public void Relative_spins_keep_whole_turns_only_beyond_360(RotateMode mode, float turned)
    {
        using var world = new TestWorld().StartEmpty();
        var t = At(Vector3.Zero).Transform;
        t.EulerAngles = new Vector3(0, 30, 0);
        // 1800 degrees are five whole turns. Shortest reduces them to no turn at all, so both
        // modes end at yaw 30 and only the summed motion tells them apart.
        t.DORotate(new Vector3(0, 1800, 0), 1f, mode).SetRelative().SetEase(Ease.Linear);

        float total = 0f, last = Yaw(t);
        for (int i = 0; i < 65; i++)
        {
            world.Frames(1);
            float yaw = Yaw(t);
            // The spin advances 30 degrees a frame, well under 180, so wrapping each difference
            // recovers the true step when the yaw jumps from 180 to -180.
            total += Inkway.Platform.Mathematics.Rotation.Wrap180(yaw - last);
            last = yaw;
        }

        Assert.Equal(turned, total, 1);
        Assert.Equal(30f, Yaw(t), 2);
    }

    [Fact]
    public void Rotations_reach_their_end_angles_in_world_and_local_space()
    {
        using var world = new TestWorld().StartEmpty();
        var parent = At(Vector3.Zero).Transform;
        parent.EulerAngles = new Vector3(0, 90, 0);
        var child = At(Vector3.Zero).Transform;
        child.SetParent(parent, keepWorld: false);
        var free = At(Vector3.Zero).Transform;
        free.DORotate(new Vector3(0, 0, 45), 0.25f);
        child.DOLocalRotate(new Vector3(30, 0, 0), 0.25f);

        world.Frames(20);

        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // this bound allows about half a degree.
        Assert.True(Quaternion.Dot(Inkway.Platform.Mathematics.Rotation.Euler(0, 0, 45), free.Rotation) > 0.99999f);
        Assert.True(Quaternion.Dot(Inkway.Platform.Mathematics.Rotation.Euler(30, 0, 0), child.LocalRotation) > 0.99999f);
    }

    [Fact]
    public void Colour_and_opacity_targets_are_tweened()
    {
        using var world = new TestWorld().StartEmpty();
        var swatch = At(Vector3.Zero).AddComponent<TweenSwatch>();
        swatch.DOColor(Color.Red, 1f).SetEase(Ease.Linear);
        // Two tweens run on one component at once. The fade ends after 15 frames, while the colour
        // is halfway from white to red at frame 30, with green and blue at 0.5.
        swatch.DOFade(0f, 0.25f);

        world.Frames(30);

        Assert.Equal(1f, swatch.Color.R, 4);
        Assert.Equal(0.5f, swatch.Color.G, 3);
        Assert.Equal(0.5f, swatch.Color.B, 3);
        Assert.Equal(0f, swatch.Alpha);
    }

    [Fact]
    public void A_tween_of_no_length_completes_in_its_first_frame()
    {
        using var world = new TestWorld().StartEmpty();
        float value = 0f;
        int completions = 0;
        Tweens.To(() => value, v => value = v, 3f, 0f).OnComplete(() => completions++);

        // A zero duration must not divide by zero or wait for a second frame: value and callback
        // both arrive in this one.
        world.Frames(1);

        Assert.Equal((3f, 1), (value, completions));
    }

    [Fact]
    public void Steady_play_allocates_nothing()
    {
        using var world = new TestWorld().StartEmpty();
        float value = 0f;
        int updates = 0;
        for (int i = 0; i < 20; i++)
        {
            var t = At(new Vector3(i, 0, 0)).Transform;
            // Thirty-second durations keep every tween in play through the roughly 100 passes that
            // follow.
            t.DOMove(new Vector3(i, 5, 0), 30f).SetLoops(-1, LoopType.Yoyo);
            t.DORotate(new Vector3(0, 720, 0), 30f, RotateMode.Beyond360);
            t.DOPunchScale(Vector3.One, 30f);
            t.GameObject.AddComponent<TweenSwatch>().DOColor(Color.Red, 30f).OnUpdate(() => updates++);
        }
        Tweens.To(() => value, v => value = v, 1f, 30f).SetUpdate(true);
        // These frames let the tweens start, so that one-time setup is not counted in the measured
        // passes.
        world.Frames(2);
        var runner = TweenRunner.Current;

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The runner is called directly, which leaves the rest of a frame's work out of the count.
        for (int i = 0; i < 100; i++) runner.CallAfterRoutines();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Twenty colour tweens over 100 passes give 2000 updates; without this check an idle
        // runner would pass as well.
        Assert.True(updates >= 2000);
    }

    /// <summary>
    /// Heading in degrees from the forward vector, 0 along +Z and 90 along +X, within -180 to 180.
    /// </summary>
    static float Yaw(Transform t) => MathF.Atan2(t.Forward.X, t.Forward.Z) * 180f / MathF.PI;
}
