/*
 * Plays animation clips on real game objects, frame by frame, and checks the resulting pose, the
 * event calls and the errors for bad content. Clips and templates are written as JSON into a
 * TestWorld before it starts, then loaded through its asset store. Frames are a sixtieth of a
 * second, so 36 of them reach the end of the 0.6 second chest clip. ChestLidProbe counts the calls
 * that clip events make, and AssertLidAt compares the lid's rotation with an expected angle.
 */
using System.Numerics;
using Inkway.Platform.Content;
using Inkway.Platform.Core;
using Inkway.Platform.Effects;
using Inkway.Platform.Mathematics;
using Inkway.Tests.Support;
using Xunit;

namespace Inkway.Tests.Platform.Effects;

/// <summary>Counts the calls an animation event makes.</summary>
public sealed class ChestLidProbe : Component
{
    public int Opened, Ticked;
    public void LidOpened() => Opened++;
    public void Tick() => Ticked++;
}

public class ClipAnimatorTests
{
    /// <summary>
    /// The rotation keys are deliberately listed latest first, so the tests also depend on the keys
    /// being put in time order. The path is relative to the object that carries the animator.
    /// </summary>
    const string ChestOpen = """
        { "length": 0.6, "loop": false,
          "tracks": [ { "path": "Lid", "rotation": [ { "time": 0.6, "value": [-110, 0, 0] }, { "time": 0, "value": [0, 0, 0] } ] } ],
          "events": [ { "time": 0.6, "component": "ChestLidProbe", "method": "LidOpened" } ] }
        """;

    /// <summary>
    /// The animator starts disabled, so each test decides when playback begins by setting Enabled.
    /// </summary>
    const string Chest = """
        { "root": { "name": "Chest", "components": [ { "type": "ChestLidProbe" },
              { "type": "ClipAnimator", "clip": "anim/chest_open.json", "enabled": false } ],
            "children": [ { "name": "Lid", "transform": { "position": [0, 0.5, 0] } } ] } }
        """;

    static TestWorld ChestWorld()
    {
        // The files are written before the start, and the caller disposes the returned world.
        return new TestWorld().Write("anim/chest_open.json", ChestOpen).Write("chest.json", Chest).StartEmpty();
    }

    /// <summary>Compares rotations, not Euler angles: past -90 degrees about x, Euler angles name the same turn differently.</summary>
    static void AssertLidAt(GameObject chest, float degreesAboutX, float tolerance = 0.1f)
    {
        var lid = chest.Transform.Find("Lid")!.LocalRotation;
        // A quaternion and its negation are the same rotation, hence the absolute value. Rounding
        // can push the dot product just above 1, where Acos would return NaN, hence the cap.
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(lid, Rotation.Euler(degreesAboutX, 0, 0))));
        // Acos is coarse near 1: a dot product one float step below it already reads as about 0.04
        // degrees, so the tolerance cannot be much tighter than 0.1.
        Assert.InRange(2f * MathF.Acos(dot) * Rotation.Rad2Deg, 0f, tolerance);
    }

    [Fact]
    public void A_disabled_animator_in_a_template_waits_until_code_enables_it()
    {
        using var world = ChestWorld();
        var chest = world.Engine.Assets.Load<Template>("chest.json").Instantiate();
        var animator = chest.GetComponent<ClipAnimator>()!;
        world.Frames(60);
        Assert.False(animator.IsPlaying);
        AssertLidAt(chest, 0f);

        animator.Enabled = true;
        // Enabling starts playback at once, without waiting for a frame.
        Assert.True(animator.IsPlaying);
        world.Frames(60);
        Assert.False(animator.IsPlaying);
        // A clip that does not loop leaves its last pose in place when it ends.
        AssertLidAt(chest, -110f);
    }

    /// <summary>
    /// The angle is -110 * frames / 36: 9 frames give -27.5 and 30 give -91.667. At 90 frames the
    /// clip is long over and the last key still holds.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(9, -27.5f)]
    [InlineData(18, -55f)]
    [InlineData(30, -91.667f)]
    [InlineData(36, -110f)]
    [InlineData(90, -110f)]
    public void The_lid_follows_its_keys_linearly(int frames, float degrees)
    {
        using var world = ChestWorld();
        var chest = world.Engine.Assets.Load<Template>("chest.json").Instantiate();
        chest.GetComponent<ClipAnimator>()!.Enabled = true;
        world.Frames(frames);
        AssertLidAt(chest, degrees);
        Assert.Equal(new Vector3(0, 0.5f, 0), chest.Transform.Find("Lid")!.LocalPosition);   // only rotation is keyed
    }

    [Fact]
    public void The_event_fires_once_when_playback_passes_it_and_again_on_replay()
    {
        using var world = ChestWorld();
        var chest = world.Engine.Assets.Load<Template>("chest.json").Instantiate();
        var animator = chest.GetComponent<ClipAnimator>()!;
        var probe = chest.GetComponent<ChestLidProbe>()!;
        animator.Enabled = true;
        // 35 frames are 0.583 s, just short of the event at 0.6 s; the next frame reaches it. An
        // event on the very end of a clip must therefore still fire.
        world.Frames(35);
        Assert.Equal(0, probe.Opened);
        world.Frames(1);
        Assert.Equal(1, probe.Opened);
        world.Frames(60);
        Assert.Equal(1, probe.Opened);

        // Play starts over from the beginning after the clip has finished, so 40 frames pass the
        // event a second time.
        animator.Play();
        world.Frames(40);
        Assert.Equal(2, probe.Opened);
    }

    [Fact]
    public void A_loop_wraps_position_and_scale_and_fires_its_events_each_cycle()
    {
        using var world = new TestWorld().Write("bob.json", """
            { "length": 1, "loop": true,
              "tracks": [ { "path": "Body/Head", "position": [ { "time": 0, "value": [0, 0, 0] }, { "time": 0.5, "value": [0, 2, 0] }, { "time": 1, "value": [0, 0, 0] } ],
                            "scale": [ { "time": 0.5, "value": [2, 2, 2] } ] } ],
              "events": [ { "time": 0, "component": "ChestLidProbe", "method": "Tick" } ] }
            """).StartEmpty();
        var root = new GameObject("Bobber");
        // Kept inactive while it is built, so the animator already has its clip and the child path
        // Body/Head when activation starts it.
        root.SetActive(false);
        var head = new GameObject("Head");
        var body = new GameObject("Body");
        body.Transform.SetParent(root.Transform);
        head.Transform.SetParent(body.Transform);
        var probe = root.AddComponent<ChestLidProbe>();
        root.AddComponent<ClipAnimator>().clip = world.Engine.Assets.Load<AnimationClip>("bob.json");
        root.SetActive(true);

        world.Frames(15);   // 0.25 s
        Assert.Equal(1f, head.Transform.LocalPosition.Y, 3);
        Assert.Equal(new Vector3(2, 2, 2), head.Transform.LocalScale);   // one key holds everywhere
        world.Frames(60);   // 1.25 s
        // The time wraps to 0.25 s, again half-way up from 0 to 2. At 2.75 s it wraps to 0.75 s,
        // half-way down, so the height is 1 there too.
        Assert.Equal(1f, head.Transform.LocalPosition.Y, 2);
        world.Frames(90);   // 2.75 s
        Assert.Equal(1f, head.Transform.LocalPosition.Y, 2);
        Assert.Equal(3, probe.Ticked);   // at 0, 1 and 2 s
    }

    [Fact]
    public void Speed_scales_playback_and_stop_holds_the_pose()
    {
        using var world = ChestWorld();
        var chest = world.Engine.Assets.Load<Template>("chest.json").Instantiate();
        var animator = chest.GetComponent<ClipAnimator>()!;
        var probe = chest.GetComponent<ChestLidProbe>()!;
        animator.speed = 2;
        animator.Enabled = true;
        // At double speed 9 frames cover 0.3 s of the clip, half of its length, so the lid is at
        // half of -110.
        world.Frames(9);
        AssertLidAt(chest, -55f);
        animator.Stop();
        // Enough frames to pass the end had it kept playing, so the unchanged pose and the silent
        // event both show that Stop took hold.
        world.Frames(30);
        AssertLidAt(chest, -55f);
        Assert.Equal(0, probe.Opened);
    }

    /// <summary>
    /// The component and method names are checked when the clip is loaded, so no object has to play
    /// it for the mistake to show.
    /// </summary>
    [Theory]
    [InlineData("""{ "length": 1, "events": [ { "time": 0.5, "component": "ChestLidProbe", "method": "Missing" } ] }""", "Missing")]
    [InlineData("""{ "length": 1, "events": [ { "time": 0.5, "component": "NoSuchComponent", "method": "Tick" } ] }""", "NoSuchComponent")]
    [InlineData("""{ "length": -1 }""", "negative")]
    public void Bad_clips_are_content_errors_naming_the_problem(string json, string named)
    {
        using var world = new TestWorld().Write("bad.json", json).StartEmpty();
        var e = Assert.Throws<ContentException>(() => world.Engine.Assets.Load<AnimationClip>("bad.json"));
        Assert.Contains(named, e.Message);
    }

    [Fact]
    public void An_unknown_field_of_a_clip_is_logged_naming_the_file_and_the_rest_of_the_clip_loads()
    {
        // The misspelled key is the point of the test. It must neither stop the load nor change
        // length, which stays 1.
        using var world = new TestWorld().Write("bad.json", """{ "length": 1, "lenght": 2, "loop": true }""")
            .ExpectError("content bad.json: AnimationClip.lenght: AnimationClip has no field 'lenght'").StartEmpty();
        var clip = world.Engine.Assets.Load<AnimationClip>("bad.json");
        Assert.Equal((1f, true), (clip.length, clip.loop));
    }
}
