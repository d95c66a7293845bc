/*
 * Checks HingeJoint2D with a seesaw: a plank pinned at its middle to a static post, tipped by a
 * weight on one end. The tests set it up in code through the Plank helper or from scene JSON
 * through ContentPlank, run simulated time, and read the angle and the pin position. Stops are
 * checked with some slack, because the joint may pass its limit by up to 2 degrees. Two tests
 * cover faulty set-ups, a missing connected body and an unreadable limit, and expect one logged
 * error each.
 */
using System.Numerics;
using Inkway.Platform.Physics2D;
using Inkway.Tests.Support;
using Xunit;

namespace Inkway.Tests.Platform.Bodies2D;

public class HingeJointTests
{
    /// <summary>A 4 x 0.2 plank pinned at its middle to a static post at (0, 2), with a box dropped on one end.</summary>
    static (Rigidbody2D Plank, HingeJoint2D Hinge) Plank(float weightX)
    {
        var post = Stage.Object("Post", 0f, 2f).AddComponent<Rigidbody2D>();
        post.bodyType = RigidbodyType2D.Static;
        var plankObject = Stage.Object("Plank", 0f, 2f, 4f, 0.2f);
        plankObject.AddComponent<BoxCollider2D>();
        var plank = plankObject.AddComponent<Rigidbody2D>();
        var hinge = plankObject.AddComponent<HingeJoint2D>();
        hinge.connectedBody = post;
        // The plank's top is at 2.1 and the weight's underside at 2.3, so it drops 0.2 m onto the
        // plank. At x = ±1.8 it covers the last 0.4 m of the plank.
        var weight = Stage.Object("Weight", weightX, 2.5f, 0.4f, 0.4f);
        // High friction helps the weight keep its place while the plank tilts.
        weight.AddComponent<BoxCollider2D>().sharedMaterial = new PhysicsMaterial2D { friction = 1f };
        weight.AddComponent<Rigidbody2D>().mass = 2f;
        return (plank, hinge);
    }

    [Theory]
    [InlineData(1.8f, false, -1f)]  // a weight on the right end turns the plank clockwise
    [InlineData(-1.8f, false, 1f)]
    [InlineData(1.8f, true, -1f)]
    public void A_plank_pinned_at_its_middle_tips_towards_the_weight_and_stays_on_its_pin(float weightX, bool limited, float sign)
    {
        using var world = new TestWorld().StartEmpty();
        var (plank, hinge) = Plank(weightX);
        if (limited)
        {
            hinge.useLimits = true;
            hinge.limits = new JointAngleLimits2D(-20f, 20f);
        }
        world.Host.RunSeconds(0.8f);
        // Multiplying by the sign lets one check serve both directions: an angle of -15 with sign
        // -1 gives 15, which is above 10. Counter-clockwise is positive.
        Assert.True(hinge.JointAngle * sign > 10f, $"turned {hinge.JointAngle} degrees");
        // The post is static and not turned, so the angle between the two bodies equals the
        // plank's own rotation.
        Assert.Equal(plank.Rotation, hinge.JointAngle, 2);
        QueryTests.AssertNear(new Vector2(0f, 2f), plank.Position, 0.02f);
        if (limited) Assert.InRange(hinge.JointAngle, -22f, 22f);   // the library's limits give by up to 2 degrees
    }

    [Fact]
    public void Limits_changed_at_run_time_hold_the_plank_at_the_new_stop()
    {
        using var world = new TestWorld().StartEmpty();
        var (plank, hinge) = Plank(1.8f);
        hinge.useLimits = true;
        hinge.limits = new JointAngleLimits2D(-25f, 25f);
        world.Host.RunSeconds(1.5f);
        Assert.InRange(plank.Rotation, -27f, -20f);

        // The plank lies near -25, well past the new stop of -5. The joint must turn it back by
        // about 20 degrees, not merely keep it from going further.
        hinge.limits = new JointAngleLimits2D(-5f, 25f);
        world.Host.RunSeconds(1.5f);
        Assert.InRange(plank.Rotation, -7f, 0f);
    }

    [Fact]
    public void A_hinge_without_a_connected_body_says_so_once()
    {
        using var world = new TestWorld().ExpectError("HingeJoint2D").StartEmpty();
        var plank = Stage.Object("Plank", 0f, 2f, 4f, 0.2f);
        plank.AddComponent<BoxCollider2D>();
        plank.AddComponent<Rigidbody2D>();
        plank.AddComponent<HingeJoint2D>();
        world.Host.RunSeconds(0.5f);
        // Half a second covers many frames, so a message repeated with each of them would fail
        // here.
        Assert.Single(world.ErrorLines, l => l.Contains("connectedBody", StringComparison.Ordinal));
        // Free fall for 0.5 s is about 1.2 m, from 2 down to about 0.8.
        Assert.True(plank.GetComponent<Rigidbody2D>()!.Position.Y < 1f, "an unpinned plank falls");
    }

    /// <summary>
    /// The same seesaw as scene content, though its weight has no friction material. The word
    /// LIMITS is not valid JSON; each test has to replace it before the scene is built.
    /// </summary>
    const string ContentPlank = """
        [
          { "name": "Post", "transform": { "position": [0, 2, 0] }, "components": [ { "type": "Rigidbody2D", "bodyType": "Static" } ] },
          { "name": "Plank", "transform": { "position": [0, 2, 0], "scale": [4, 0.2, 1] },
            "components": [ { "type": "Rigidbody2D" }, { "type": "BoxCollider2D" },
                            { "type": "HingeJoint2D", "connectedBody": { "ref": "Post", "component": "Rigidbody2D" },
                              "useLimits": true, "limits": LIMITS } ] },
          { "name": "Weight", "transform": { "position": [1.8, 2.5, 0], "scale": [0.4, 0.4, 1] },
            "components": [ { "type": "Rigidbody2D", "mass": 2 }, { "type": "BoxCollider2D" } ] }
        ]
        """;

    [Fact]
    public void Content_sets_the_hinge_and_its_stops()
    {
        using var world = new TestWorld();
        world.Build(("plank", ContentPlank.Replace("LIMITS", """{ "min": -10, "max": 30 }""", StringComparison.Ordinal))).Start();
        world.Host.RunSeconds(1f);
        var plank = Inkway.Platform.Core.GameObject.Find("Plank")!.GetComponent<Rigidbody2D>()!;
        // The weight is on the right, so the plank rests on its lower stop of -10, give or take 2
        // degrees.
        Assert.InRange(plank.Rotation, -12f, -8f);
        QueryTests.AssertNear(new Vector2(0f, 2f), plank.Position, 0.02f);
    }

    [Fact]
    public void A_bad_stop_is_one_content_line_and_the_rest_of_the_hinge_holds()
    {
        using var world = new TestWorld().ExpectError("HingeJoint2D.limits");
        // The text "low" stands where a number belongs. Only the pin is checked afterwards, not
        // the angle at which the plank stops.
        world.Build(("plank", ContentPlank.Replace("LIMITS", """{ "min": "low", "max": 30 }""", StringComparison.Ordinal))).Start();
        world.Host.RunSeconds(1f);
        var plank = Inkway.Platform.Core.GameObject.Find("Plank")!.GetComponent<Rigidbody2D>()!;
        QueryTests.AssertNear(new Vector2(0f, 2f), plank.Position, 0.02f);
        Assert.Single(world.ErrorLines);
    }
}
