/*
 * Runs looping clips, particle bursts and tweens whose cycles are absurdly short, and checks that
 * frames still finish with finite results. Each case puts one component on a Box with a child Lid,
 * runs 30 frames and then checks whatever that component exposes. With a length of 1e-30 s, one
 * 1/60 s frame spans about 1.7e28 cycles, so code that walks through them one by one would not
 * return.
 */
using Inkway.Platform.Core;
using Inkway.Platform.Effects;
using Inkway.Tests.Support;

namespace Inkway.Tests.Platform.Core;

/// <summary>Content can make a loop far shorter than a frame, or a playback rate so high that a step spans countless cycles; play goes on.</summary>
public class ShortCycleTests
{
    [Theory]
    [InlineData("""{ "type": "ClipAnimator", "clip": "animations/blink.json" }""", """{ "length": 1e-30, "loop": true, "tracks": [ { "path": "Lid", "position": [ { "time": 0, "value": [0, 0, 0] }, { "time": 1e-30, "value": [1, 0, 0] } ] } ] }""")]
    [InlineData("""{ "type": "ClipAnimator", "clip": "animations/blink.json", "speed": 3e38 }""", """{ "length": 1, "loop": true, "tracks": [ { "path": "Lid", "position": [ { "time": 0, "value": [0, 0, 0] }, { "time": 1, "value": [1, 0, 0] } ] } ] }""")]
    [InlineData("""{ "type": "ParticleEffect", "duration": 1e-30, "loop": true, "burstCount": 3, "maxParticles": 40 }""", "{}")]
    [InlineData("""{ "type": "TweenAnimation", "animationType": "Move", "endValueV3": [0, 2, 0], "duration": 1e-30, "loops": -1, "loopType": "Yoyo" }""", "{}")]
    [InlineData("""{ "type": "TweenAnimation", "animationType": "Move", "endValueV3": [0, 2, 0], "duration": 1e-30, "loops": 2000000000 }""", "{}")]
    public void A_cycle_far_shorter_than_a_frame_never_stalls_the_frame(string component, string clip)
    {
        // A stalled frame would otherwise hang the whole test run; the time limit turns it into a
        // failure.
        TimeBound.Run(TimeSpan.FromSeconds(10), () =>
        {
            using var w = new TestWorld().Write("animations/blink.json", clip);
            // With two dollar signs, only the double braces insert a value and the single ones
            // stay JSON.
            w.Build(("s", $$"""[ { "name": "Box", "components": [ {{component}} ], "children": [ { "name": "Lid" } ] } ]""")).Start();
            w.Frames(30);
            Assert.Equal(30L, w.Engine.Clock.FrameCount);
            var box = GameObject.Find("Box")!;
            var lid = box.Transform.Find("Lid")!;
            Assert.True(float.IsFinite(box.Transform.Position.Y) && float.IsFinite(lid.LocalPosition.X), $"{box.Transform.Position} {lid.LocalPosition}");
            // The component differs by case, so the checks that do not apply are skipped. Playback
            // time must be wrapped into the clip, from 0 up to but not including its length.
            if (box.GetComponent<ClipAnimator>() is { } animator)
                Assert.True(animator.IsPlaying && animator.PlaybackTime >= 0 && animator.PlaybackTime < animator.clip!.length, $"{animator.PlaybackTime}");
            // Bursts of 3 pass the limit of 40 at the fourteenth, so the effect must be exactly
            // full.
            if (box.GetComponent<ParticleEffect>() is { } effect)
                Assert.Equal(40, effect.ParticleCount);
        });
    }
}
