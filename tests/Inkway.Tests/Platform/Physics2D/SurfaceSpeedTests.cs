using System.Numerics;
using Inkway.Platform.Physics2D;
using Inkway.Tests.Support;
using Xunit;

namespace Inkway.Tests.Platform.Bodies2D;

public class SurfaceSpeedTests
{
    // A belt's top runs clockwise: +x for a positive speed. The solver orders a pair by shape kind, so a ball on a box
    // belt has the belt first and a box on a round belt (a drum) has it second; both must carry the same way.
    [Theory]
    [InlineData(false, 2f)]
    [InlineData(false, -2f)]
    [InlineData(true, 2f)]
    [InlineData(true, -2f)]
    public void What_rests_on_a_moving_surface_moves_with_it_along_its_top(bool roundBelt, float speed)
    {
        using var world = new TestWorld().StartEmpty();
        Collider2D belt;
        Rigidbody2D rider;
        if (roundBelt)
        {
            var drum = Stage.Object("Drum", 0f, 0f).AddComponent<CircleCollider2D>();
            drum.radius = 4f;
            belt = drum;
            rider = Stage.Object("Crate", 0f, 4.25f, 0.5f, 0.5f).AddComponent<Rigidbody2D>();
            rider.GameObject.AddComponent<BoxCollider2D>();
        }
        else
        {
            belt = Stage.Box("Belt", 0f, -0.5f, 40f, 1f);
            rider = Stage.Ball("Ball", 0f, 0.25f);
        }
        belt.surfaceSpeed = speed;

        world.Host.RunSeconds(0.5f);

        // Where the rider touches, it moves with the belt's surface: a ball partly by spinning.
        float spin = roundBelt ? 0f : rider.AngularVelocity * MathF.PI / 180f * 0.25f;
        Assert.Equal(speed, rider.Velocity.X + spin, 0.1f);
        Assert.Equal(MathF.Sign(speed), MathF.Sign(rider.Position.X));
    }

    [Fact]
    public void A_surface_speed_changed_while_touching_takes_effect_and_the_underside_runs_the_other_way()
    {
        using var world = new TestWorld().StartEmpty();
        Stage.Ground();
        var belt = Stage.Box("Belt", 0f, 3f, 40f, 1f);
        var below = Stage.Object("Below", 0f, 0.25f, 0.5f, 0.5f).AddComponent<Rigidbody2D>();
        below.GameObject.AddComponent<BoxCollider2D>();
        // Pressed up against the underside by a spring-like push each step.
        below.gravityScale = -1f;
        var above = Stage.Object("Above", 0f, 3.75f, 0.5f, 0.5f).AddComponent<Rigidbody2D>();
        above.GameObject.AddComponent<BoxCollider2D>();
        world.Host.RunSeconds(0.5f);
        Assert.Equal(0f, above.Velocity.X, 0.01f);

        belt.surfaceSpeed = 1.5f;
        world.Host.RunSeconds(0.5f);
        Assert.Equal(1.5f, above.Velocity.X, 0.1f);
        Assert.Equal(-1.5f, below.Velocity.X, 0.1f);

        belt.surfaceSpeed = 0f;
        world.Host.RunSeconds(0.5f);
        Assert.Equal(0f, above.Velocity.X, 0.05f);
    }
}
