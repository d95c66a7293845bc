using Inkway.Platform.Core;
using Inkway.Platform.Physics2D;
using Inkway.Platform.Rendering;

namespace Inkway.Objects;

/// <summary>
/// An area of wind: its object's unit square (sized by its scale, turned with it) pushes every moving body inside it
/// along the object's right at <see cref="strength"/> metres per second squared, each physics step, while it is on.
/// The push is an acceleration (a force in proportion to mass), like a sideways gravity: a car, its wheels, a crate and
/// the drawn road gain speed alike, so a car is never pulled apart and a heavy object is not a surprise. Streaks drift
/// through the area with the wind while it blows.
/// </summary>
public sealed class WindZone : Component, IWorldDrawable
{
    /// <summary>Streak lengths and thickness, in world units; how fast they drift.</summary>
    const float StreakLength = 0.7f, StreakThickness = 0.04f, StreakSpeed = 3f;
    /// <summary>Each streak leads with a thicker head, so a still picture shows the way the wind blows too.</summary>
    const float HeadLength = 0.14f, HeadThickness = 0.09f;
    /// <summary>Just in front of the play plane, so they are drawn at the zone's true size over its backdrop.</summary>
    const float StreakDepth = 0.05f;
    /// <summary>About one row of streaks per this many units of height.</summary>
    const float RowSpacing = 0.45f;

    /// <summary>Acceleration along the object's right, m/s²; negative blows the other way.</summary>
    public float strength = 6f;
    public bool isOn = true;
    /// <summary>How the streaks are drawn; none draws none.</summary>
    public Material? streaks;

    readonly List<Collider2D> _found = new(16);
    readonly List<Rigidbody2D> _pushed = new(8);

    protected override void Awake()
    {
        var scale = Transform.LossyScale;
        if (MathF.Abs(scale.X) < 1e-3f || MathF.Abs(scale.Y) < 1e-3f)
            Log.Error($"{this}: a wind zone needs a width and a height (its scale), got {scale.X} x {scale.Y}");
    }

    protected override void OnEnable() => Drawables.Add(this);

    protected override void OnDisable() => Drawables.Remove(this);

    /// <summary>For content events: the wind starts blowing.</summary>
    public void TurnOn() => isOn = true;

    /// <summary>For content events: the wind stops.</summary>
    public void TurnOff() => isOn = false;

    /// <summary>For content events: on if it was off, off if it was on.</summary>
    public void Switch() => isOn = !isOn;

    /// <summary>The way the wind blows, a unit vector in the stage plane.</summary>
    public Vector2 Direction
    {
        get
        {
            var right = Transform.Right;
            var d = Vector2.Normalize(new Vector2(right.X, right.Y));
            return strength < 0f ? -d : d;
        }
    }

    protected override void FixedUpdate()
    {
        if (!isOn || strength == 0f) return;
        var scale = Transform.LossyScale;
        var size = new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        if (size.X < 1e-3f || size.Y < 1e-3f) return;
        var centre = Transform.Position;
        var right = Transform.Right;
        float degrees = MathF.Atan2(right.Y, right.X) * 180f / MathF.PI;
        Physics2D.OverlapBoxAll(new Vector2(centre.X, centre.Y), size, degrees, _found);
        var push = Direction * MathF.Abs(strength);
        _pushed.Clear();
        foreach (var shape in _found)
        {
            if (shape.AttachedRigidbody is not { bodyType: RigidbodyType2D.Dynamic } body || _pushed.Contains(body)) continue;
            _pushed.Add(body);
            body.AddForce(push * body.mass);
        }
        _found.Clear();
        _pushed.Clear();
    }

    public void DrawWorld(IDrawer3D drawer, Camera camera)
    {
        if (!isOn || strength == 0f || streaks is null) return;
        var scale = Transform.LossyScale;
        float width = MathF.Abs(scale.X), height = MathF.Abs(scale.Y);
        if (width < 1e-3f || height < 1e-3f) return;
        // The area as the push sees it: the object's turn and its unsigned size (a mirrored scale blows no other way).
        var toWorld = Matrix4x4.CreateScale(width, height, MathF.Max(MathF.Abs(scale.Z), 1e-3f))
                      * Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
        int rows = Math.Max(2, (int)MathF.Round(height / RowSpacing));
        float sign = strength < 0f ? -1f : 1f;
        // Each row's streaks start at their own place (a fixed scatter by row), drift across and wrap round.
        float travel = width + StreakLength;
        float drift = (float)(Time.ScaledTotal * StreakSpeed % travel);
        for (int row = 0; row < rows; row++)
        {
            float v = (row + 0.5f) / rows - 0.5f;
            for (int k = 0; k < 2; k++)
            {
                float start = (row * 0.618034f + k * 0.5f) % 1f * travel;
                float along = (start + drift) % travel - StreakLength / 2f;   // the streak's middle, from the upwind edge
                // Clipped to the area: streaks enter and leave at its edges.
                Streak(drawer, toWorld, scale, along - StreakLength / 2f, along + StreakLength / 2f, v, StreakThickness, sign);
                Streak(drawer, toWorld, scale, along + StreakLength / 2f - HeadLength, along + StreakLength / 2f, v, HeadThickness, sign);
            }
        }
    }

    /// <summary>A bar from <paramref name="from"/> to <paramref name="to"/> world units downwind of the upwind edge, cut to the area.</summary>
    void Streak(IDrawer3D drawer, in Matrix4x4 toWorld, Vector3 scale, float from, float to, float v, float thickness, float sign)
    {
        float width = MathF.Abs(scale.X), height = MathF.Abs(scale.Y);
        from = MathF.Max(0f, from);
        to = MathF.Min(width, to);
        if (to - from < 0.02f) return;
        float u = sign * ((from + to) / 2f / width - 0.5f);
        var local = Matrix4x4.CreateScale((to - from) / width, thickness / height, 0.02f)
                    * Matrix4x4.CreateTranslation(u, v, StreakDepth / MathF.Max(MathF.Abs(scale.Z), 1e-3f));
        drawer.DrawMesh(MeshShape.Box, local * toWorld, streaks!, Color.White);
    }
}
