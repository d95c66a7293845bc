/*
 * Runs particle effects in a test world at sixty frames a second and checks how many particles
 * live, how they move and look, and when an effect ends. Make builds an effect in code and
 * activates it once it is configured; other tests instantiate JSON templates. Activation emits the
 * burst immediately, so particles can be read before a frame has run. Tests advance time with
 * Frames and compare the particles with values worked out by hand. CountingDrawer stands behind
 * the drawing test and only counts meshes.
 */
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
    /// <summary>
    /// Emission lasts 0.1 s but particles live 0.5 s, so the object must outlast its emission by
    /// the particles' lifetime.
    /// </summary>
    const string Explosion = """
        { "root": { "name": "Explosion", "components": [ { "type": "ParticleEffect",
            "burstCount": 12, "lifetime": 0.5, "duration": 0.1, "startSpeed": [3, 5],
            "gravity": [0, -10, 0], "destroyWhenDone": true } ] } }
        """;

    /// <summary>
    /// The object is inactive while setup runs, because activation starts the effect: fields set
    /// afterwards would come too late for the first burst.
    /// </summary>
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

        // 29 frames are 0.483 s, just under the lifetime of 0.5 s; two more make 0.517 s and every
        // particle has expired.
        world.Frames(29);
        Assert.Equal(20, fx.ParticleCount);
        Assert.False(fx.IsPlaying);   // emission ended at 0.2 s
        // IsPlaying covers emission only, while IsAlive also stays true as long as particles
        // remain.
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
        // A rate of 600 adds ten particles a frame to the burst of 5, so the pool of 8 is full
        // after the first frame.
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
        // One second at 30 a second gives 30, or 29 if rounding of the summed frame times leaves
        // the last one just short. The lifetime of 5 s keeps any from expiring.
        Assert.InRange(fx.ParticleCount, 29, 30);
        fx.Stop();
        int live = fx.ParticleCount;
        world.Frames(30);
        // Stop ends emission but removes nothing; Clear is what drops the live particles.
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
        // The burst must happen after the template's position is applied, or the particles would
        // start at the origin.
        Assert.All(fx.Particles.ToArray(), p => Assert.Equal(new Vector3(2, 3, 0), p.Position));

        // At 0.483 s the particles are still alive; 32 frames are 0.533 s, past their lifetime,
        // and the object goes with them.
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
        // The first burst expired at 0.2 s, so the 4 particles all come from the burst at 0.5 s.
        Assert.Equal(4, fx.ParticleCount);
        world.Frames(200);
        Assert.True(fx.IsPlaying);
        // destroyWhenDone has no effect on a looping effect, which never counts as done even
        // though it has moments without particles.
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
            // Turning the emitter must turn the direction too: a fan of 40 degrees about +X
            // becomes one about +Y, from 70 to 110 degrees.
            f.Transform.Rotation = Rotation.AboutZ(90);   // the fan now points up
        });
        foreach (var p in fx.Particles)
        {
            Assert.Equal(0f, p.Velocity.Z, 5);
            // Both ends of the start speed range are 2, so every particle leaves at exactly that
            // speed.
            Assert.Equal(2f, p.Velocity.Length(), 4);
            float angle = MathF.Atan2(p.Velocity.Y, p.Velocity.X) * Rotation.Rad2Deg;
            Assert.InRange(angle, 70f, 110f);
        }
        // A snapshot, taken because the effect goes on updating its particles during the frames
        // below.
        var before = fx.Particles.ToArray();
        world.Frames(6);
        var after = fx.Particles.ToArray();
        for (int i = 0; i < before.Length; i++)
        {
            // Six frames are 0.1 s, so gravity of -9 takes 0.9 from the upward speed and leaves X
            // alone. Matching by index relies on particles keeping their order while none expires.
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
        // Half a second of frames at normal speed would outlast the 0.1 s lifetime, so unchanged
        // particles show that ageing stops as well as movement.
        world.Frames(30);
        Assert.Equal(before, fx.Particles.ToArray());
    }

    [Fact]
    public void The_same_seed_makes_the_same_particles()
    {
        Vector3[] Run(int seed)
        {
            using var world = new TestWorld().StartEmpty(seed);
            // Uses a stream and two tints, so that the seed has to settle random choices both in
            // the burst and in later emission.
            var fx = Make(f => { f.rate = 20; f.tints = [Color(1, 0, 0), Color(0, 1, 0)]; f.look = ParticleLook.Mesh; f.gravity = new Vector3(0, -3, 0); });
            world.Frames(40);
            // Folds position, tint and age into one vector, so a single comparison covers them
            // all.
            return fx.Particles.ToArray().Select(p => p.Position + new Vector3(p.Tint.R, p.Tint.G, p.Age)).ToArray();
        }
        // Each call builds and disposes its own world, so equal results come from the seed and not
        // from shared state.
        var a = Run(5);
        Assert.Equal(a, Run(5));
        Assert.NotEqual(a, Run(6));
    }

    [Fact]
    public void Drag_slows_each_particle_by_e_to_the_minus_drag_a_second()
    {
        using var world = new TestWorld().StartEmpty();
        var fx = Make(f => { f.drag = 2f; f.startSpeed = new Vector2(3, 3); f.lifetime = 5; });
        world.Frames(60);
        // One second at drag 2 leaves 3 * e^-2, about 0.406. Taking off drag * dt each frame
        // instead would give about 0.392 and fail at three decimals.
        Assert.All(fx.Particles.ToArray(), p => Assert.Equal(3f * MathF.Exp(-2f), p.Velocity.Length(), 3));
    }

    [Fact]
    public void Colour_and_size_over_life_follow_their_keys_from_content_and_each_particle_keeps_its_own_size_factor()
    {
        // Colours are written as red, green, blue and then alpha, with alpha optional: the first
        // key is fully transparent red.
        const string Puff = """
            { "root": { "name": "Puff", "components": [ { "type": "ParticleEffect", "burstCount": 20, "lifetime": 1,
                "sizeVariation": 0.5, "lifetimeVariation": 0.2,
                "sizeOverLife": [ { "time": 0, "size": 1 }, { "time": 0.5, "size": 3 }, { "time": 1, "size": 2 } ],
                "colorOverLife": [ { "time": 0, "color": "#ff000000" }, { "time": 0.25, "color": "#ff0000" }, { "time": 1, "color": "#0000ff00" } ] } ] } }
            """;
        using var world = new TestWorld().Write("fx/puff.json", Puff).StartEmpty();
        var fx = world.Engine.Assets.Load<Template>("fx/puff.json").Instantiate().GetComponent<ParticleEffect>()!;
        var born = fx.Particles.ToArray();
        // A variation of 0.5 means a factor from 0.5 to 1.5, and one of 0.2 on a lifetime of 1
        // means 0.8 to 1.2.
        Assert.All(born, p => Assert.InRange(p.SizeScale, 0.5f, 1.5f));
        Assert.All(born, p => Assert.InRange(p.Lifetime, 0.8f, 1.2f));
        // Guards against one factor being drawn for the whole burst.
        Assert.True(born.Select(p => p.SizeScale).Distinct().Count() > 10);
        Assert.All(born, p => Assert.Equal(new Inkway.Platform.Rendering.Color(1, 0, 0, 0), fx.ColorOf(p)));
        Assert.All(born, p => Assert.Equal(p.SizeScale, fx.SizeOf(p)));

        // Works on a copy with a chosen age, so the curves can be sampled without running frames.
        // Key times are fractions of the particle's own lifetime, not seconds.
        var p = born[0] with { Age = born[0].Lifetime * 0.25f };
        Assert.Equal(2f * p.SizeScale, fx.SizeOf(p), 4);      // half-way from 1 to 3
        Assert.Equal(new Inkway.Platform.Rendering.Color(1, 0, 0, 1), fx.ColorOf(p));
        p.Age = p.Lifetime * 0.625f;                            // half-way from the second colour key to the third
        var c = fx.ColorOf(p);
        // Half-way between opaque red and transparent blue, each channel, alpha included, is mixed
        // on its own to 0.5.
        Assert.Equal((0.5f, 0.5f, 0.5f), (c.R, c.B, c.A));
        p.Age = p.Lifetime;
        Assert.Equal(2f * p.SizeScale, fx.SizeOf(p), 4);
    }

    [Fact]
    public void An_object_with_several_effects_is_destroyed_only_after_the_last_of_them_has_played_out()
    {
        using var world = new TestWorld().StartEmpty();
        var obj = new GameObject("Boom");
        // Both effects are added and set up before activation, so they start together and each
        // knows the other is there.
        obj.SetActive(false);
        var flash = obj.AddComponent<ParticleEffect>();
        flash.lifetime = 0.2f;
        flash.duration = 0.1f;
        flash.destroyWhenDone = true;
        var debris = obj.AddComponent<ParticleEffect>();
        debris.lifetime = 1f;
        debris.duration = 0.1f;
        debris.destroyWhenDone = true;
        obj.SetActive(true);
        // At 0.5 s the flash is over but the debris lives for 1 s, so the flash must not take the
        // shared object with it. After 65 frames, 1.083 s, both are done.
        world.Frames(30);
        Assert.False(flash.IsAlive);
        Assert.False(obj.IsDestroyed);
        Assert.True(debris.ParticleCount > 0);
        world.Frames(35);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void A_running_effect_steps_and_draws_without_allocating()
    {
        using var world = new TestWorld().StartEmpty();
        var fx = Make(f =>
        {
            // Turns on rate, drag, size variation and both curves together, so the measured frames
            // go through each of them.
            f.burstCount = 40; f.maxParticles = 60; f.rate = 30; f.duration = 5; f.lifetime = 2; f.drag = 1; f.sizeVariation = 0.3f;
            f.sizeOverLife = [new SizeKey(0, 0.1f), new SizeKey(1, 0.5f)];
            f.colorOverLife = [new ColorKey(0, Color(1, 1, 1)), new ColorKey(1, Color(0, 0, 0))];
            f.look = ParticleLook.Mesh;
        });
        var drawer = new CountingDrawer();
        // Warms up the step and draw paths first, so that one-time allocations are not counted.
        world.Frames(10);
        fx.DrawWorld(drawer, null!);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The lifetime of 2 s is longer than the whole run, so new particles join the 40 of the
        // burst and none expires while measuring.
        for (int i = 0; i < 30; i++)
        {
            world.Frames(1);
            fx.DrawWorld(drawer, null!);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Makes sure the effect really was drawn: the warm-up draw and 30 measured ones each show
        // at least 40 meshes.
        Assert.True(drawer.Meshes > 30 * 40);
    }

    sealed class CountingDrawer : Inkway.Platform.Rendering.IDrawer3D
    {
        /// <summary>
        /// A plain counter, so the drawer itself allocates nothing during the measurement.
        /// </summary>
        public int Meshes;
        public void DrawMesh(Inkway.Platform.Rendering.MeshShape shape, Matrix4x4 world, Inkway.Platform.Rendering.Material material, Inkway.Platform.Rendering.Color tint) => Meshes++;
        public void DrawBillboard(Vector3 position, float size, Inkway.Platform.Rendering.Color color, Inkway.Platform.Rendering.Texture? texture = null) { }
        public void DrawTriangles(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector2> uvs, in Matrix4x4 world, Inkway.Platform.Rendering.Texture? texture, Inkway.Platform.Rendering.Color tint) { }
    }

    /// <summary>
    /// Shortens the tints above, since the rendering namespace is not imported and the type needs
    /// its full name.
    /// </summary>
    static Inkway.Platform.Rendering.Color Color(float r, float g, float b) => new(r, g, b);
}
