using System.Numerics;
using Inkway.Platform.Content;
using Inkway.Platform.Core;
using Inkway.Platform.Effects;
using Inkway.Platform.Mathematics;
using Inkway.Tests.Support;
using Xunit;

namespace Inkway.Tests.Platform.Effects;

public class ParticleEffectTests
{
    const string Explosion = """
        { "root": { "name": "Explosion", "components": [ { "type": "ParticleEffect",
            "burstCount": 12, "lifetime": 0.5, "duration": 0.1, "startSpeed": [3, 5],
            "gravity": [0, -10, 0], "destroyWhenDone": true } ] } }
        """;

    static ParticleEffect Make(Action<ParticleEffect> setup, bool active = true)
    {
        var obj = new GameObject("Fx");
        obj.SetActive(false);
        var fx = obj.AddComponent<ParticleEffect>();
        setup(fx);
        obj.SetActive(active);
        return fx;
    }

    [Fact]
    public void A_burst_spawns_its_count_at_once_and_every_particle_dies_after_its_lifetime()
    {
        using var world = new TestWorld().StartEmpty();
        var fx = Make(f => { f.burstCount = 20; f.lifetime = 0.5f; f.duration = 0.2f; });
        Assert.Equal(20, fx.ParticleCount);
        Assert.True(fx.IsPlaying);

        world.Frames(29);
        Assert.Equal(20, fx.ParticleCount);
        Assert.False(fx.IsPlaying);   // emission ended at 0.2 s
        Assert.True(fx.IsAlive);
        world.Frames(2);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsAlive);
        Assert.False(fx.GameObject.IsDestroyed);   // it was not asked to go
    }

    [Fact]
    public void Emission_stops_at_the_pool_size()
    {
        using var world = new TestWorld().StartEmpty();
        var fx = Make(f => { f.maxParticles = 8; f.burstCount = 5; f.rate = 600; f.duration = 1; });
        world.Frames(10);
        Assert.Equal(8, fx.ParticleCount);
    }

    [Fact]
    public void A_stream_emits_at_its_rate_and_stop_lets_live_particles_finish()
    {
        using var world = new TestWorld().StartEmpty();
        var fx = Make(f => { f.burstCount = 0; f.rate = 30; f.duration = 10; f.lifetime = 5; f.maxParticles = 100; });
        world.Frames(60);
        Assert.InRange(fx.ParticleCount, 29, 30);
        fx.Stop();
        int live = fx.ParticleCount;
        world.Frames(30);
        Assert.Equal(live, fx.ParticleCount);
        fx.Clear();
        Assert.False(fx.IsAlive);
    }

    [Fact]
    public void A_template_copy_with_destroy_when_done_removes_its_object_after_its_last_particle()
    {
        using var world = new TestWorld().Write("fx/explosion.json", Explosion).StartEmpty();
        var template = world.Engine.Assets.Load<Template>("fx/explosion.json");
        var boom = template.Instantiate(position: new Vector3(2, 3, 0));
        var fx = boom.GetComponent<ParticleEffect>()!;
        Assert.Equal(12, fx.ParticleCount);
        Assert.All(fx.Particles.ToArray(), p => Assert.Equal(new Vector3(2, 3, 0), p.Position));

        world.Frames(29);
        Assert.False(boom.IsDestroyed);
        world.Frames(3);
        Assert.True(boom.IsDestroyed);
    }

    [Fact]
    public void A_looping_effect_bursts_each_cycle_and_never_finishes()
    {
        using var world = new TestWorld().StartEmpty();
        var fx = Make(f => { f.burstCount = 4; f.duration = 0.5f; f.loop = true; f.lifetime = 0.2f; f.destroyWhenDone = true; });
        world.Frames(40);   // 0.67 s: the second cycle's burst is 0.17 s old
        Assert.Equal(4, fx.ParticleCount);
        world.Frames(200);
        Assert.True(fx.IsPlaying);
        Assert.False(fx.GameObject.IsDestroyed);
    }

    [Fact]
    public void Particles_fly_from_the_emitter_in_a_stage_plane_fan_and_fall_by_gravity()
    {
        using var world = new TestWorld().StartEmpty();
        var fx = Make(f =>
        {
            f.shape = EmissionShape.Cone;
            f.direction = Vector3.UnitX;
            f.spreadDegrees = 40;
            f.startSpeed = new Vector2(2, 2);
            f.gravity = new Vector3(0, -9, 0);
            f.burstCount = 30;
            f.Transform.Rotation = Rotation.AboutZ(90);   // the fan now points up
        });
        foreach (var p in fx.Particles)
        {
            Assert.Equal(0f, p.Velocity.Z, 5);
            Assert.Equal(2f, p.Velocity.Length(), 4);
            float angle = MathF.Atan2(p.Velocity.Y, p.Velocity.X) * Rotation.Rad2Deg;
            Assert.InRange(angle, 70f, 110f);
        }
        var before = fx.Particles.ToArray();
        world.Frames(6);
        var after = fx.Particles.ToArray();
        for (int i = 0; i < before.Length; i++)
        {
            Assert.Equal(before[i].Velocity.Y - 9f * 0.1f, after[i].Velocity.Y, 3);
            Assert.Equal(before[i].Velocity.X, after[i].Velocity.X, 5);
        }
    }

    [Fact]
    public void A_time_scale_of_zero_holds_particles()
    {
        using var world = new TestWorld().StartEmpty();
        var fx = Make(f => f.lifetime = 0.1f);
        var before = fx.Particles.ToArray();
        Time.TimeScale = 0;
        world.Frames(30);
        Assert.Equal(before, fx.Particles.ToArray());
    }

    [Fact]
    public void The_same_seed_makes_the_same_particles()
    {
        Vector3[] Run(int seed)
        {
            using var world = new TestWorld().StartEmpty(seed);
            var fx = Make(f => { f.rate = 20; f.tints = [Color(1, 0, 0), Color(0, 1, 0)]; f.look = ParticleLook.Mesh; f.gravity = new Vector3(0, -3, 0); });
            world.Frames(40);
            return fx.Particles.ToArray().Select(p => p.Position + new Vector3(p.Tint.R, p.Tint.G, p.Age)).ToArray();
        }
        var a = Run(5);
        Assert.Equal(a, Run(5));
        Assert.NotEqual(a, Run(6));
    }

    static Inkway.Platform.Rendering.Color Color(float r, float g, float b) => new(r, g, b);
}
