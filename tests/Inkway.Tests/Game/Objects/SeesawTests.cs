using Inkway.Objects;
using Inkway.Platform.Content;
using Inkway.Platform.Core;
using Inkway.Platform.Physics2D;
using Inkway.Tests.Platform.Bodies2D;
using Inkway.Tests.Support;
using static Inkway.Tests.Game.Objects.Hazards;

namespace Inkway.Tests.Game.Objects;

/// <summary>
/// Seesaws above stage 1's own objects: a 4-unit plank pinned at (0, 5.45), tipping at most 15 degrees, with a ledge
/// on the left level with the top of the plank's end when that end is down, just clear of its swing, and a floor below.
/// </summary>
public class SeesawTests
{
    static readonly Vector3 Pivot = new(0f, 5.45f, 0f);

    /// <summary>A seesaw from the template whose fields are set before it wakes, as content sets them.</summary>
    static Seesaw SeesawAt(Vector3 at, Action<Seesaw> set)
    {
        var holder = new GameObject("Holder");
        holder.SetActive(false);
        var seesaw = Assets.Current.Load<Template>("templates/hazards/seesaw.json").Instantiate(holder.Transform, at).GetComponent<Seesaw>()!;
        set(seesaw);
        holder.SetActive(true);
        return seesaw;
    }

    /// <summary>Where the middle of the plank's underside is.</summary>
    static Vector2 Pinned(Rigidbody2D plank)
    {
        var p = plank.Transform.TransformPoint(new Vector3(0f, -0.5f, 0f));
        return new Vector2(p.X, p.Y);
    }

    static void Ledges()
    {
        Slab(Pivot + new Vector3(-4.05f, -0.82f, 0f), new Vector3(4f, 1f, 1f));   // the lowered end's top is 0.32 under the pivot
        Slab(Pivot + new Vector3(2f, -1.1f, 0f), new Vector3(8f, 1f, 1f));
    }

    [Fact]
    public void A_car_driving_up_the_lowered_end_tips_the_plank_over_as_it_passes_the_pivot()
    {
        using var game = new GameWorld();
        game.Stage(1);
        Ledges();
        var seesaw = SeesawAt(Pivot, s => s.tilt = 15f);
        var car = SpawnCar(Pivot + new Vector3(-4.8f, 0f, 0f), CarType.NPC);
        game.Host.RunSeconds(0.5f);
        var plank = seesaw.plank!;
        Assert.InRange(plank.Rotation, 13f, 17f);   // at rest on its stop, left end down

        car.DashStart();
        float onLeft = plank.Rotation;
        game.Host.RunUntil(() =>
        {
            if (car.Transform.Position.X < 0f) onLeft = MathF.Min(onLeft, plank.Rotation);
            return car.Transform.Position.X >= 2.5f;
        }, 240);
        Assert.True(onLeft > 13f, $"the plank turned to {onLeft} degrees while the car climbed its left half");
        Assert.False(car.IsDeath);
        game.Host.RunSeconds(1.5f);
        Assert.InRange(plank.Rotation, -18f, -13f);   // tipped over: settled on its other stop, right end down
        Assert.False(car.IsDeath);
        QueryTests.AssertNear(new Vector2(Pivot.X, Pivot.Y), Pinned(plank), 0.02f);
    }

    [Fact]
    public void A_locked_seesaw_holds_a_weight_until_a_button_frees_it()
    {
        using var game = new GameWorld();
        game.Stage(1);
        Ledges();
        var seesaw = SeesawAt(Pivot, s =>
        {
            s.tilt = -15f;
            s.locked = true;
        });
        var button = Spawn("hazards/button", Pivot + new Vector3(4f, -0.6f, 0f)).GetComponent<PushButton>()!;
        button.pushEvent.Calls.Add(new ContentCall(seesaw, ContentCall.FindMethod(typeof(Seesaw), nameof(Seesaw.Free))!));
        var plank = seesaw.plank!;
        Assert.True(seesaw.lockMark!.ActiveSelf);
        var weight = FallingBox(Pivot + new Vector3(-1.6f, 1.5f, 0f));
        weight.GetComponent<Rigidbody2D>()!.mass = 3f;
        game.Host.RunSeconds(1.5f);
        Assert.Equal(-15f, plank.Rotation, 3);
        Assert.Equal(RigidbodyType2D.Kinematic, plank.bodyType);

        FallingBox(Pivot + new Vector3(4f, 0f, 0f));
        game.Host.RunSeconds(1.5f);
        Assert.True(button.isPushed);
        Assert.False(seesaw.locked);
        Assert.False(seesaw.lockMark.ActiveSelf);
        Assert.True(plank.Rotation > 10f, $"freed, the plank turned to {plank.Rotation} degrees");
    }

    [Theory]
    [InlineData(-10f, 4f, 20f, 10f, 30f)]   // the stops count from level, wherever the plank starts
    [InlineData(10f, 4f, 20f, 30f, 10f)]
    [InlineData(0f, 3f, 12f, 12f, 12f)]
    public void Length_tilt_and_stops_shape_the_plank(float tilt, float length, float maxTilt, float belowStart, float aboveStart)
    {
        using var game = new GameWorld();
        game.Stage(1);
        var seesaw = SeesawAt(Pivot, s =>
        {
            s.tilt = tilt;
            s.length = length;
            s.maxTilt = maxTilt;
        });
        var plank = seesaw.plank!;
        var hinge = plank.GetComponent<HingeJoint2D>()!;
        Assert.Equal(length, plank.Transform.LocalScale.X);
        Assert.Equal(tilt, plank.Rotation, 3);
        Assert.True(hinge.useLimits);
        Assert.Equal(-belowStart, hinge.limits.min, 3);
        Assert.Equal(aboveStart, hinge.limits.max, 3);
        // Turned about the pivot: the middle of its underside is on it.
        QueryTests.AssertNear(new Vector2(Pivot.X, Pivot.Y), Pinned(plank), 1e-4f);
    }

    [Theory]
    [InlineData("length", -1f, 15f, 0f)]
    [InlineData("length", 0f, 15f, 0f)]
    [InlineData("maxTilt", 4f, 90f, 0f)]
    [InlineData("maxTilt", 4f, -5f, 0f)]
    [InlineData("tilt", 4f, 15f, 20f)]
    public void A_bad_field_is_one_error_line_and_the_plank_keeps_its_drawn_shape(string field, float length, float maxTilt, float tilt)
    {
        using var game = new GameWorld().ExpectError($"{field}:");
        game.Stage(1);
        var seesaw = SeesawAt(Pivot, s =>
        {
            s.length = length;
            s.maxTilt = maxTilt;
            s.tilt = tilt;
        });
        var drawn = Assets.Current.Load<Template>("templates/hazards/seesaw.json").Prototype.Transform.Find("Plank")!;
        game.Host.RunSeconds(0.2f);
        Assert.Equal(drawn.LocalScale, seesaw.plank!.Transform.LocalScale);
        Assert.False(seesaw.plank.GetComponent<HingeJoint2D>()!.useLimits);
    }

    [Fact]
    public void A_rocking_seesaw_allocates_nothing()
    {
        using var game = new GameWorld();
        game.Stage(1);
        var seesaw = SeesawAt(Pivot, s => s.maxTilt = 25f);
        FallingBox(Pivot + new Vector3(-1.5f, 0.5f, 0f));
        game.Host.RunFrames(1);
        // Aether's continuous collision makes a small vertex list per time-of-impact test; that is the library's, not ours.
        // Its own switch is process-wide and would reach the engines of other tests, so this world's bodies skip it.
        foreach (var body in game.Engine.GetModule<Physics2DWorld>()!.World.BodyList) body.IgnoreCCD = true;
        game.Host.RunFrames(5);
        SteadyAllocation.AssertNone(() => game.Host.RunFrames(1), steps: 10);
        Assert.True(seesaw.plank!.IsAwake && MathF.Abs(seesaw.plank.AngularVelocity) > 1f, "the plank still rocks");
    }
}
