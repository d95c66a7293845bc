/*
 * Checks TweenAnimation components that are set up in JSON content instead of code. Each test puts
 * one or more of the object texts below into a scene, starts the world, finds the objects by name
 * and steps frames of 1/60 s. TweenProbe counts the events that content wires to it, and
 * TweenSwatch supplies an opacity to fade. The frame counts in the tests follow from the delays
 * and durations in these texts, so the two must change together.
 */
using System.Numerics;
using Inkway.Platform.Core;
using Inkway.Platform.Tweening;
using Inkway.Tests.Support;
using Xunit;

namespace Inkway.Tests.Platform.Tweening;

public class TweenAnimationTests
{
    /// <summary>
    /// The end is relative, so the door goes from (1, 0, 0) to (1, 2, 0). The delay takes 15 frames
    /// and the move 30, which makes 45 in all.
    /// </summary>
    const string Door = """
        {
          "name": "Door",
          "transform": { "position": [1, 0, 0] },
          "components": [
            { "type": "TweenProbe" },
            {
              "type": "TweenAnimation",
              "animationType": "Move", "endValueV3": [0, 2, 0], "isRelative": true,
              "duration": 0.5, "delay": 0.25, "ease": "Linear",
              "onStart": [ { "target": "Door", "component": "TweenProbe", "method": "Started" } ],
              "onComplete": [ { "target": "Door", "component": "TweenProbe", "method": "Completed" } ]
            }
          ]
        }
        """;

    const string Lamp = """
        {
          "name": "Lamp",
          "components": [
            { "type": "TweenSwatch" },
            { "type": "TweenAnimation", "animationType": "Fade", "endValueFloat": 0.2, "duration": 0.5, "loops": -1, "loopType": "Yoyo", "ease": "Linear" }
          ]
        }
        """;

    /// <summary>
    /// Duration and ease are left out, so the test of this object also relies on their defaults:
    /// one second and OutQuad.
    /// </summary>
    const string Sign = """
        { "name": "Sign", "components": [ { "type": "TweenAnimation", "animationType": "Scale", "endValueV3": [2, 2, 2], "autoPlay": false } ] }
        """;

    [Fact]
    public void Content_configured_animations_play_from_start_with_their_events()
    {
        using var world = new TestWorld().Build(("main", $"[{Door}, {Lamp}]"));
        world.Start();
        var door = GameObject.Find("Door")!;
        var probe = door.GetComponent<TweenProbe>()!;
        var lamp = GameObject.Find("Lamp")!.GetComponent<TweenSwatch>()!;

        world.Frames(15 + 15);   // the delay, then half the move
        Assert.True(Vector3.Distance(new Vector3(1, 1, 0), door.Transform.Position) < 1e-4f, $"halfway at {door.Transform.Position}");
        // Started has fired because the delay is over, and Completed has not.
        Assert.Equal((1, 0), (probe.started, probe.completed));
        world.Frames(20);

        Assert.Equal(new Vector3(1, 2, 0), door.Transform.Position);
        Assert.Equal((1, 1), (probe.started, probe.completed));
        Assert.Null(door.GetComponent<TweenAnimation>()!.Tween);
        // Endless yoyo: 50 frames are one leg down to 0.2 and two thirds of the way back.
        Assert.Equal(1f - 0.8f / 3f, lamp.Alpha, 3);
        Assert.NotNull(lamp.GetComponent<TweenAnimation>()!.Tween);
    }

    [Fact]
    public void Without_auto_play_an_animation_waits_for_play_and_kill_stops_it_where_it_is()
    {
        using var world = new TestWorld().Build(("main", $"[{Sign}]"));
        world.Start();
        var sign = GameObject.Find("Sign")!;
        var animation = sign.GetComponent<TweenAnimation>()!;
        world.Frames(30);
        Assert.Null(animation.Tween);
        Assert.Equal(Vector3.One, sign.Transform.LocalScale);

        animation.Play();
        world.Frames(30);
        // The sign has no children, so this lookup works only because the search includes the
        // object itself.
        sign.GetComponentInChildren<TweenAnimation>()!.Kill();
        var stoppedAt = sign.Transform.LocalScale;
        // Sixty frames would carry a surviving tween to its end at scale 2, so an unchanged scale
        // shows that the kill held.
        world.Frames(60);

        Assert.Null(animation.Tween);
        Assert.Equal(stoppedAt, sign.Transform.LocalScale);
        // The scale goes from 1 to 2, and OutQuad at one half is 0.75, hence 1.75.
        Assert.Equal(1.75f, stoppedAt.X, 3);   // OutQuad halfway
    }

    [Fact]
    public void Play_rewinds_a_live_animation_to_where_it_began()
    {
        using var world = new TestWorld().Build(("main", $"[{Door}]"));
        world.Start();
        var door = GameObject.Find("Door")!;
        var animation = door.GetComponent<TweenAnimation>()!;
        world.Frames(30);

        animation.Play();
        // Checked before any frame runs: Play itself puts the door back. The relative end is then
        // again (1, 2, 0), where counting from the halfway point would give (1, 3, 0).
        Assert.Equal(new Vector3(1, 0, 0), door.Transform.Position);
        world.Frames(60);

        Assert.Equal(new Vector3(1, 2, 0), door.Transform.Position);
        // The first run was cut short at frame 30 of 45, so only the second one counts as
        // completed.
        Assert.Equal(1, door.GetComponent<TweenProbe>()!.completed);
    }
}
