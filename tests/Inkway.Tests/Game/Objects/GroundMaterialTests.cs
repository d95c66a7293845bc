using Inkway.Objects;
using Inkway.Platform.Core;
using Inkway.Platform.Mathematics;
using Inkway.Platform.Physics2D;
using Inkway.Tests.Support;
using static Inkway.Tests.Game.Objects.Hazards;

namespace Inkway.Tests.Game.Objects;

/// <summary>Ice and tar against the plain ground of the stages (a collider without a material).</summary>
public class GroundMaterialTests
{
    static readonly Vector3 Spot = new(0, 6, 0);

    static GameObject Ground(string? template, float degrees, float length)
    {
        var ground = template is null ? Slab(Spot, Vector3.One) : Spawn($"hazards/{template}", Spot);
        ground.Transform.LocalScale = new Vector3(length, 1f, 1f);
        ground.Transform.LocalRotation = Rotation.AboutZ(degrees);
        return ground;
    }

    /// <summary>The car's speed up the slope once its start push has worn off, in metres per second (negative: sliding back).</summary>
    static float ClimbSpeed(string? template, float degrees)
    {
        using var game = new GameWorld();
        game.Stage(1);
        Ground(template, degrees, 30f);
        float a = degrees * MathF.PI / 180f;
        var along = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
        var up = new Vector3(-MathF.Sin(a), MathF.Cos(a), 0);
        var car = SpawnCar(Spot + up * 0.85f - along * 3f);
        car.Transform.LocalRotation = Rotation.AboutZ(degrees);
        game.Host.RunFrames(2);
        car.DashStart();
        game.Host.RunSeconds(1f);
        var from = car.Transform.Position;
        game.Host.RunSeconds(1f);
        Assert.False(car.IsDeath);
        return Vector3.Dot(car.Transform.Position - from, along);
    }

    // A car drives at 5.2 m/s on the level. Plain ground holds it at full speed up 15 degrees and loses grip from about
    // 25; ice loses it from a few degrees and slides the car back down 20; tar holds full speed up 30, where the car
    // is near tipping over backwards.
    [Theory]
    [InlineData(null, 15f, 5f, 5.3f)]
    [InlineData("ice", 15f, -1f, 1f)]
    [InlineData("ice", 20f, -3f, -0.3f)]
    [InlineData(null, 30f, 2f, 4f)]
    [InlineData("sticky", 30f, 5f, 5.3f)]
    public void A_car_slides_back_on_icy_slopes_and_grips_steep_tar(string? template, float degrees, float min, float max) =>
        Assert.InRange(ClimbSpeed(template, degrees), min, max);

    // A crate pushed along level ground at 4 m/s slows by the mixed friction (the geometric mean of both surfaces, the
    // crate's 0.4 here): it stops after v² / (2 g μ).
    [Theory]
    [InlineData(null, 0.4f)]
    [InlineData("ice", 0.02f)]
    [InlineData("sticky", 4f)]
    public void A_sliding_crate_stops_where_the_grounds_friction_says(string? template, float friction)
    {
        using var game = new GameWorld();
        game.Stage(1);
        var ground = Ground(template, 0f, 20f).GetComponent<BoxCollider2D>()!;
        Assert.Equal(friction, ground.sharedMaterial?.friction ?? 0.4f);
        var crate = FallingBox(Spot + new Vector3(-8f, 0.75f, 0)).GetComponent<Rigidbody2D>()!;
        game.Host.RunSeconds(0.5f);
        float start = crate.Position.X;
        crate.Velocity = new Vector2(4f, 0f);
        game.Host.RunUntil(() => crate.Velocity.Length() < 0.01f, 600);

        float mixed = MathF.Sqrt(0.4f * friction);
        float expected = 16f / (2f * 9.81f * mixed);
        Assert.Equal(expected, crate.Position.X - start, expected * 0.1f);
    }
}
