using System.Diagnostics;
using Inkway.Platform.Physics2D;
using Inkway.Platform.Scenes;
using Inkway.Stage;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

/// <summary>
/// The game's headless frame against a bare Aether world with the same bodies: on every stage, the first stored
/// solution is released and, once the cars drive, the game's world is copied body by body (shapes, materials, masses,
/// velocities, wheel joints and the same sweep switches) into a world of its own, with none of the game's listeners.
/// One game second is run three ways: the game as 60 headless frames; the game's own Aether world (its contact and
/// surface-speed listeners attached) stepped 50 times by 0.02 s; and the bare copy stepped the same. Repetitions are
/// interleaved after a warm-up, each on a fresh stage; min and median are in milliseconds per game second.
/// </summary>
static class BareAetherBench
{
    public static void Run(IReadOnlyList<int> stages, int repetitions)
    {
        Console.WriteLine();
        Console.WriteLine("bare Aether: ms per game second while the cars drive, min / median over interleaved repetitions");
        Console.WriteLine("stage   game frame        game physics      bare Aether      frame/bare  physics/bare (medians)");
        Measure(stages[0]);   // JIT warm-up, not reported
        var game = stages.ToDictionary(s => s, _ => new Samples());
        var physics = stages.ToDictionary(s => s, _ => new Samples());
        var bare = stages.ToDictionary(s => s, _ => new Samples());
        for (int r = 0; r < repetitions; r++)
            foreach (int stage in stages)
            {
                var (g, p, b) = Measure(stage);
                game[stage].Add(g);
                physics[stage].Add(p);
                bare[stage].Add(b);
            }
        foreach (int stage in stages)
        {
            var (g, p, b) = (game[stage], physics[stage], bare[stage]);
            Console.WriteLine($"{stage,5}   {g.Min,6:0.00} / {g.Median,6:0.00}   {p.Min,6:0.00} / {p.Median,6:0.00}   {b.Min,6:0.00} / {b.Median,6:0.00}   {g.Median / b.Median,8:0.00}  {p.Median / b.Median,8:0.00}");
        }
    }

    /// <summary>One game second of the stage's drive, in the game, in its own world alone and in a bare copy of it.</summary>
    static (double Game, double Physics, double Bare) Measure(int stage)
    {
        using var host = BenchStages.NewHost();
        host.Start();
        SceneManager.Current.LoadScene(stage - 1);
        host.RunFrames(1);
        if (!host.RunUntil(StrokeReplay.AcceptsTouches, 600)) throw new InvalidOperationException($"stage {stage} never took touches");
        StrokeReplay.Draw(host, BenchStages.Solution(SceneManager.Current.ActiveSceneName));
        host.RunFrames(10);   // the road is made and falls into place; the cars set off

        var world = host.Engine.Module<Physics2DWorld>().World;
        var bare = Copy(world);
        var clock = Stopwatch.StartNew();
        host.RunFrames(60);
        double game = clock.Elapsed.TotalMilliseconds;
        clock.Restart();
        for (int i = 0; i < 50; i++) world.Step(0.02f);
        double physics = clock.Elapsed.TotalMilliseconds;
        clock.Restart();
        for (int i = 0; i < 50; i++) bare.Step(0.02f);
        return (game, physics, clock.Elapsed.TotalMilliseconds);
    }

    /// <summary>A world of its own with the same bodies, shapes, masses, velocities, sweep switches and wheel joints.</summary>
    static AWorld Copy(AWorld from)
    {
        var to = new AWorld(from.Gravity);
        var copies = new Dictionary<Body, Body>();
        for (int i = 0; i < from.BodyList.Count; i++)
        {
            var body = from.BodyList[i];
            var copy = to.CreateBody(body.Position, body.Rotation, body.BodyType);
            for (int k = 0; k < body.FixtureList.Count; k++)
            {
                var fixture = body.FixtureList[k];
                var shape = fixture.Shape.Clone();
                float density = shape.Density;
                shape.Density = 0f;   // the mass is set once below, as the game does
                var made = new Fixture(shape)
                {
                    Friction = fixture.Friction,
                    Restitution = fixture.Restitution,
                    IsSensor = fixture.IsSensor,
                };
                copy.Add(made);
                shape.Density = density;
                made.CollisionCategories = fixture.CollisionCategories;
                made.CollidesWith = fixture.CollidesWith;
            }
            if (body.BodyType == BodyType.Dynamic)
            {
                copy.ResetMassData();
                copy.Mass = body.Mass;
                copy.Inertia = body.Inertia;
            }
            copy.LinearVelocity = body.LinearVelocity;
            copy.AngularVelocity = body.AngularVelocity;
            copy.IgnoreGravity = body.IgnoreGravity;
            copy.IsBullet = body.IsBullet;
            copy.IgnoreCCD = body.IgnoreCCD;
            copy.Awake = body.Awake;
            copies.Add(body, copy);
        }
        for (int i = 0; i < from.JointList.Count; i++)
        {
            if (from.JointList[i] is not WheelJoint joint) continue;
            to.Add(new WheelJoint(copies[joint.BodyA], copies[joint.BodyB], joint.LocalAnchorA, joint.LocalXAxis, useWorldCoordinates: false)
            {
                LocalAnchorB = joint.LocalAnchorB,
                CollideConnected = joint.CollideConnected,
                Frequency = joint.Frequency,
                DampingRatio = joint.DampingRatio,
                MotorEnabled = joint.MotorEnabled,
                MotorSpeed = joint.MotorSpeed,
                MaxMotorTorque = joint.MaxMotorTorque,
            });
        }
        return to;
    }
}
