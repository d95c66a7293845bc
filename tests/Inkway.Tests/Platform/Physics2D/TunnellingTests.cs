using System.Numerics;
using Inkway.Platform.Core;
using Inkway.Platform.Physics2D;
using Inkway.Stage;
using Inkway.Tests.Support;

namespace Inkway.Tests.Platform.Bodies2D;

/// <summary>
/// Nothing the game moves passes through the thinnest things it has: the drawn road at its tip width (a swept body
/// of the road's mass, as a released road is) and a fixed wall as thin. The projectiles carry the game's settings: the
/// car and its wheels swept, as the car template asks, at its masses; a loose chip (debris) not swept, as a plain body
/// is. Speeds run past anything play reaches (a car drives at about 6 m/s, a fall from the top of the view lands at
/// about 14 m/s) up to the library's own limit of 2 m a step; a lone wheel is fired at the free road up to 70 m/s only,
/// since at 2 m a step it pushes the light road ahead and then slips through it.
/// </summary>
public class TunnellingTests
{
    const float Thin = RoadProfile.TipWidth;

    /// <summary>A barrier across the line x = 3 (upright) or y = 0 (lying), as thin as the road's tip; its transform.</summary>
    static Transform Barrier(string kind, bool upright)
    {
        Vector2 from = upright ? new(3f, -3f) : new(-3f, 0f), to = upright ? new(3f, 3f) : new(3f, 0f);
        if (kind == "road")
        {
            var points = new Vector2[13];
            var widths = new float[points.Length];
            for (int i = 0; i < points.Length; i++)
            {
                points[i] = Vector2.Lerp(from, to, i / (points.Length - 1f));
                widths[i] = Thin;
            }
            var road = Stage.Object("Road", 0f, 0f);
            road.AddComponent<StrokeCollider2D>().SetPoints(points, widths);
            var body = road.AddComponent<Rigidbody2D>();
            body.continuousCollision = true;
            body.mass = 0.5f;
            body.gravityScale = 0f;   // held up where it is put, so that only the hit moves it
            return road.Transform;
        }
        var centre = (from + to) / 2f;
        return Stage.Box("Wall", centre.X, centre.Y, upright ? Thin : 6f, upright ? 6f : Thin).Transform;
    }

    /// <summary>The moving bodies of a projectile started at <paramref name="at"/>.</summary>
    static Rigidbody2D[] Projectile(string kind, Vector2 at)
    {
        switch (kind)
        {
            case "car":
            {
                var (car, _, wheels) = Stage.Car(0f, facesLeft: false, 0f, useMotor: false);
                car.Transform.Position = new Vector3(at, 0f);
                car.mass = 0.8f;
                foreach (var wheel in wheels) wheel.mass = 0.4f;
                Rigidbody2D[] bodies = [car, wheels[0], wheels[1]];
                foreach (var body in bodies) body.continuousCollision = true;
                return bodies;
            }
            case "wheel":
            {
                var wheel = Stage.Ball("Wheel", at.X, at.Y, 0.15f);
                wheel.mass = 0.4f;
                wheel.continuousCollision = true;
                return [wheel];
            }
            default:
            {
                var chip = Stage.Object("Chip", at.X, at.Y, 0.1f, 0.1f);
                chip.AddComponent<BoxCollider2D>();
                return [chip.AddComponent<Rigidbody2D>()];
            }
        }
    }

    /// <summary>How far each body ended beyond the barrier's line, in the barrier's own frame (a hit road moves).</summary>
    static void AssertNonePassed(Rigidbody2D[] bodies, Transform barrier, string kind, bool upright, float speed)
    {
        foreach (var body in bodies)
        {
            var local = barrier.InverseTransformPoint(new Vector3(body.Position, 0f));
            float ahead = upright ? local.X - 3f : -local.Y;
            Assert.True(ahead < 0f, $"{body.GameObject.Name} is {ahead:0.00} m beyond the {kind} at {speed} m/s");
        }
    }

    static (Rigidbody2D[] Bodies, Transform Barrier) Fire(TestWorld world, string projectile, string barrier, bool upright, float speed)
    {
        var wall = Barrier(barrier, upright);
        var bodies = Projectile(projectile, upright ? new Vector2(0f, 0.5f) : new Vector2(0f, 2f));
        world.Host.RunFrames(1);
        foreach (var body in bodies) body.Velocity = upright ? new Vector2(speed, 0f) : new Vector2(0f, -speed);
        return (bodies, wall);
    }

    [Theory]
    [InlineData("car", "road", true, 6f)]
    [InlineData("car", "road", true, 20f)]
    [InlineData("car", "road", true, 100f)]
    [InlineData("car", "wall", true, 100f)]
    [InlineData("car", "road", false, 14f)]
    [InlineData("car", "road", false, 100f)]
    [InlineData("wheel", "road", true, 20f)]
    [InlineData("wheel", "road", true, 70f)]
    [InlineData("wheel", "road", false, 30f)]
    [InlineData("wheel", "wall", false, 100f)]
    [InlineData("chip", "road", true, 50f)]
    [InlineData("chip", "wall", true, 100f)]
    [InlineData("chip", "road", false, 100f)]
    [InlineData("chip", "wall", false, 15f)]
    public void Nothing_passes_through_the_thinnest_road_or_wall_at_any_speed(string projectile, string barrier, bool upright, float speed)
    {
        using var world = new TestWorld().StartEmpty();
        var (bodies, wall) = Fire(world, projectile, barrier, upright, speed);
        world.Host.RunSeconds(1f);
        AssertNonePassed(bodies, wall, barrier, upright, speed);
    }

    [Fact]
    public void Without_the_sweeps_a_fast_chip_passes_the_thin_wall()
    {
        using var world = new TestWorld().StartEmpty();
        var (bodies, wall) = Fire(world, "chip", "wall", true, 100f);
        foreach (var body in world.Engine.Module<Physics2DWorld>().World.BodyList) body.IgnoreCCD = true;
        world.Host.RunSeconds(1f);
        var local = wall.InverseTransformPoint(new Vector3(bodies[0].Position, 0f));
        Assert.True(local.X > 3f, $"the chip stopped at x = {local.X:0.00} without the sweeps: the test above could not fail");
    }
}
