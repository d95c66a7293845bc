using System.Numerics;
using Inkway.Platform.Core;
using Inkway.Platform.Physics2D;
using Inkway.Tests.Support;
using Xunit;

namespace Inkway.Tests.Platform.Bodies2D;

public class SimulationTests
{
    /// <summary>A car driving into a pile of balls, with a trigger on the way.</summary>
    static List<Transform> BuildBusyScene()
    {
        Stage.Ground();
        Stage.Box("Flag", 6f, 1f, 0.5f, 2f).isTrigger = true;
        var (car, _, wheels) = Stage.Car(0f, facesLeft: false, -900f, useMotor: true);
        var moving = new List<Transform> { car.Transform, wheels[0].Transform, wheels[1].Transform };
        for (int i = 0; i < 12; i++)
            moving.Add(Stage.Ball($"Ball{i}", 4f + (i % 4) * 0.55f, 0.3f + i / 4 * 0.55f).Transform);
        return moving;
    }

    static List<int> Bits(List<Transform> transforms)
    {
        var bits = new List<int>();
        foreach (var t in transforms)
        {
            bits.Add(BitConverter.SingleToInt32Bits(t.Position.X));
            bits.Add(BitConverter.SingleToInt32Bits(t.Position.Y));
            bits.Add(BitConverter.SingleToInt32Bits(Inkway.Platform.Mathematics.Rotation.ZRadians(t.Rotation)));
        }
        return bits;
    }

    [Fact]
    public void The_same_scene_gives_the_same_result_to_the_bit_in_a_fresh_engine()
    {
        List<int> Run()
        {
            using var world = new TestWorld().StartEmpty();
            var moving = BuildBusyScene();
            world.Host.RunSeconds(4f);
            return Bits(moving);
        }

        var first = Run();
        var second = Run();
        Assert.Equal(first, second);
    }

    [Fact]
    public void Steady_stepping_and_queries_allocate_nothing()
    {
        using var world = new TestWorld().StartEmpty();
        var physics = world.Engine.GetModule<Physics2DWorld>()!;
        var moving = BuildBusyScene();
        var results = new List<Collider2D>();
        var dropped = moving[3];
        var landings = dropped.GameObject.AddComponent<LandingCounter>();
        int steps = 0;
        void Step()
        {
            if (++steps % 30 == 0) dropped.Position = new Vector3(-5f, 1f, 0f);   // a teleport, a fall and a landing
            physics.CallFixedStep();
            physics.CallEndOfFrame();
            Physics2D.CircleCast(moving[0].Position.AsVector2(), 0.3f, Vector2.UnitX, 5f);
            Physics2D.Linecast(Vector2.Zero, new Vector2(10f, 0.2f));
            Physics2D.OverlapCircleAll(new Vector2(5f, 0.5f), 1f, results);
            Physics2D.OverlapBoxAll(new Vector2(5f, 0.5f), new Vector2(2f, 1f), 15f, results);
        }
        for (int i = 0; i < 300; i++) Step();   // pools and buffers at size, code compiled

        // Aether's continuous collision makes a small vertex list per time-of-impact test; that is the library's, not ours.
        // Its own switch is process-wide and would reach the engines of other tests, so this world's bodies skip it.
        foreach (var body in physics.World.BodyList) body.IgnoreCCD = true;
        int landed = landings.Count;
        SteadyAllocation.AssertNone(Step);
        Assert.True(landings.Count - landed >= 3, "contacts began while measuring");
    }
}

public sealed class LandingCounter : Component, ICollisionEnter2D
{
    public int Count { get; private set; }
    public void OnCollisionEnter2D(Collision2D collision) => Count++;
}

static class VectorExtensions
{
    public static Vector2 AsVector2(this Vector3 v) => new(v.X, v.Y);
}
