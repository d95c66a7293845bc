using Inkway.Platform.Mathematics;
using Inkway.Platform.Rendering;

namespace Inkway.Platform.Effects;

/// <summary>Where particles fly: all round, or in a fan about <see cref="ParticleEffect.direction"/> in the object's x-y plane (the stage plane).</summary>
public enum EmissionShape { Sphere, Cone }

/// <summary>How particles are drawn: camera-facing squares, or small tumbling meshes (confetti, debris).</summary>
public enum ParticleLook { Billboard, Mesh }

/// <summary>
/// Bursts and streams of particles (explosions, sparkles, confetti). Playing emits <see cref="burstCount"/> particles at once,
/// then <see cref="rate"/> a second for <see cref="duration"/> seconds (a loop bursts again each cycle and never stops by itself).
/// Particles live in world space from where the object was when they left, fall by <see cref="gravity"/> (a rising
/// smoke has it upwards), slow by <see cref="drag"/>, and take size and colour over their lifetime from start to end, or
/// from <see cref="sizeOverLife"/> and <see cref="colorOverLife"/> where those have keys. They live in a pool of <see cref="maxParticles"/> made when
/// the effect first plays; emission past it is dropped. Simulated once a frame in scaled time with <see cref="GameRandom"/>.
/// With <see cref="destroyWhenDone"/> the object is destroyed once the effect has played and its last particle died, and
/// no other effect of the object is still alive (an explosion's flash, smoke and debris share one object).
/// Disabling the effect clears its particles; enabling it plays it again when <see cref="playOnAwake"/> is set.
/// </summary>
public sealed class ParticleEffect : Component, IWorldDrawable
{
    public int maxParticles = 64;
    /// <summary>Particles emitted at once when it plays (and at each loop cycle).</summary>
    public int burstCount = 16;
    /// <summary>Particles a second while playing.</summary>
    public float rate;
    /// <summary>Seconds of emission.</summary>
    public float duration = 1f;
    public bool loop;
    /// <summary>Seconds each particle lives.</summary>
    public float lifetime = 1f;
    /// <summary>Each particle's lifetime is <see cref="lifetime"/> times a random factor from 1 - this to 1 + this.</summary>
    public float lifetimeVariation;
    /// <summary>Lowest (x) and highest (y) speed at emission, in units a second.</summary>
    public Vector2 startSpeed = new(2f, 4f);
    public EmissionShape shape = EmissionShape.Sphere;
    /// <summary>Centre of the cone, in the object's axes.</summary>
    public Vector3 direction = Vector3.UnitY;
    /// <summary>Full width of the cone's fan in degrees.</summary>
    public float spreadDegrees = 45f;
    /// <summary>Particles leave from a random point up to this far from the emitter along their direction.</summary>
    public float emitRadius;
    public Vector3 gravity;
    /// <summary>How fast air slows a particle: its speed falls by the factor e^(-drag) each second.</summary>
    public float drag;
    public float startSize = 0.2f;
    public float endSize;
    /// <summary>Size over life, in place of <see cref="startSize"/> to <see cref="endSize"/> when it has keys.</summary>
    public List<SizeKey> sizeOverLife = new();
    /// <summary>Each particle's size is scaled by a random factor from 1 - this to 1 + this.</summary>
    public float sizeVariation;
    public Color startColor = Color.White;
    public Color endColor = Color.White.WithAlpha(0f);
    /// <summary>Colour over life, in place of <see cref="startColor"/> to <see cref="endColor"/> when it has keys.</summary>
    public List<ColorKey> colorOverLife = new();
    /// <summary>When not empty, each particle takes one of these at random, multiplied with the colour over life.</summary>
    public List<Color> tints = new();
    public ParticleLook look = ParticleLook.Billboard;
    public MeshShape mesh = MeshShape.Box;
    /// <summary>A mesh particle's shape relative to its size ([1, 0.6, 0.05] is a confetti slip).</summary>
    public Vector3 meshScale = Vector3.One;
    /// <summary>Fastest tumble of a mesh particle in degrees a second.</summary>
    public float spinDegrees = 360f;
    /// <summary>Colour and texture (billboards) or surface (meshes); white when unset.</summary>
    public Material? material;
    public bool playOnAwake = true;
    public bool destroyWhenDone;

    static readonly Material DefaultMaterial = new();

    Particle[] _pool = [];
    int _count;
    float _elapsed;
    float _emitDebt;
    bool _hasPlayed;

    /// <summary>True while it emits.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while it emits or any particle lives.</summary>
    public bool IsAlive => IsPlaying || _count > 0;

    public int ParticleCount => _count;

    public ReadOnlySpan<Particle> Particles => _pool.AsSpan(0, _count);

    /// <summary>Starts emitting from the beginning with a burst; live particles stay.</summary>
    public void Play()
    {
        if (_pool.Length != Math.Max(maxParticles, 0))
        {
            var grown = new Particle[Math.Max(maxParticles, 0)];
            _count = Math.Min(_count, grown.Length);
            Array.Copy(_pool, grown, _count);
            _pool = grown;
        }
        IsPlaying = true;
        _hasPlayed = true;
        _elapsed = 0f;
        _emitDebt = 0f;
        Emit(burstCount);
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _count = 0;

    protected override void OnEnable()
    {
        EffectsModule.Current.Add(this);
        Drawables.Add(this);
        if (playOnAwake) Play();
    }

    protected override void OnDisable()
    {
        EffectsModule.Current.Remove(this);
        Drawables.Remove(this);
        IsPlaying = false;
        Clear();
    }

    internal void Step(float dt)
    {
        float slowing = drag > 0f ? MathF.Exp(-drag * dt) : 1f;
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _pool[i] = _pool[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * slowing;
            p.Position += p.Velocity * dt;
            p.Angle += p.Spin * dt;
        }

        if (IsPlaying)
        {
            _elapsed += dt;
            if (rate > 0f)
            {
                _emitDebt += rate * dt;
                int n = (int)_emitDebt;
                _emitDebt -= n;
                Emit(n);
            }
            if (_elapsed >= duration)
            {
                if (!loop) IsPlaying = false;
                else if (duration > 0f)
                {
                    // A burst for each cycle passed, counted at once: a cycle far shorter than a frame cannot stall the
                    // loop, and bursts past the pool's room would be dropped anyway.
                    double cycles = Math.Floor(_elapsed / (double)duration);
                    _elapsed %= duration;
                    Emit((int)Math.Clamp(cycles * burstCount, 0, _pool.Length));
                }
            }
        }

        if (destroyWhenDone && _hasPlayed && !IsAlive && !OtherEffectAlive()) GameObject.Destroy(GameObject);
    }

    bool OtherEffectAlive()
    {
        var components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] != this && components[i] is ParticleEffect { IsActiveAndEnabled: true, IsAlive: true }) return true;
        return false;
    }

    void Emit(int count)
    {
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (int k = 0; k < count && _count < _pool.Length; k++)
        {
            ref var p = ref _pool[_count++];
            var heading = Direction(rotation);
            p.Position = emitRadius > 0f ? origin + heading * GameRandom.Range(0f, emitRadius) : origin;
            p.Velocity = heading * GameRandom.Range(startSpeed.X, startSpeed.Y);
            p.Age = 0f;
            p.Lifetime = lifetime * Varied(lifetimeVariation);
            p.SizeScale = Varied(sizeVariation);
            p.Tint = tints.Count > 0 ? tints[GameRandom.Range(0, tints.Count)] : Color.White;
            if (look == ParticleLook.Mesh)
            {
                p.SpinAxis = GameRandom.OnUnitSphere();
                p.Angle = GameRandom.Range(0f, MathF.Tau);
                p.Spin = GameRandom.Range(-spinDegrees, spinDegrees) * Rotation.Deg2Rad;
            }
        }
    }

    /// <summary>A random factor from 1 - <paramref name="variation"/> to 1 + it; no draw when there is no variation, so effects without one replay as before.</summary>
    static float Varied(float variation) => variation > 0f ? 1f + GameRandom.Range(-variation, variation) : 1f;

    /// <summary>The particle's colour now (before its tint).</summary>
    public Color ColorOf(in Particle p) => colorOverLife.Count > 0 ? LifeKeys.Evaluate(colorOverLife, p.Life01) : Color.Lerp(startColor, endColor, p.Life01);

    /// <summary>The particle's size now.</summary>
    public float SizeOf(in Particle p)
    {
        float t = p.Life01;
        return (sizeOverLife.Count > 0 ? LifeKeys.Evaluate(sizeOverLife, t) : startSize + (endSize - startSize) * t) * p.SizeScale;
    }

    Vector3 Direction(Quaternion rotation)
    {
        if (shape == EmissionShape.Sphere) return GameRandom.OnUnitSphere();
        var centre = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitY;
        float half = spreadDegrees * 0.5f * Rotation.Deg2Rad;
        var fan = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, GameRandom.Range(-half, half));
        return Vector3.Transform(Vector3.Transform(centre, fan), rotation);
    }

    public void DrawWorld(IDrawer3D drawer, Camera camera)
    {
        var m = material ?? DefaultMaterial;
        for (int i = 0; i < _count; i++)
        {
            ref readonly var p = ref _pool[i];
            var color = ColorOf(p) * p.Tint;
            float size = SizeOf(p);
            if (size <= 0f || color.A <= 0.001f) continue;
            if (look == ParticleLook.Billboard)
            {
                drawer.DrawBillboard(p.Position, size, color * m.Color, m.MainTexture);
                continue;
            }
            var world = Matrix4x4.CreateScale(meshScale * size)
                        * Matrix4x4.CreateFromAxisAngle(p.SpinAxis, p.Angle)
                        * Matrix4x4.CreateTranslation(p.Position);
            drawer.DrawMesh(mesh, world, m, color);
        }
    }
}
