/*
 * Takes a car from parked to arrived or wrecked. OnEnable hooks DashStart to the current game
 * manager's start event and pairs a player car with its flag; DashStart then frees the bodies and
 * starts the wheel motors. Update looks for arrival or a fall each frame, while collisions and
 * Break can wreck the car in between. The outcome is kept in isGoal and isDied, and either one
 * ends the checks in Update.
 */
using Inkway.Platform.Audio;
using Inkway.Platform.Content;
using Inkway.Platform.Core;
using Inkway.Platform.Mathematics;
using Inkway.Platform.Physics2D;
using Inkway.Platform.Rendering;
using Inkway.Platform.Tweening;
using Inkway.Stage;

namespace Inkway.Objects;

/// <summary>
/// A car: parked until the stroke is released, then drives on its two motorised wheels towards its facing side
/// until it reaches its flag (player cars) or is destroyed. Its facing is the sign of its horizontal scale.
/// </summary>
public sealed class Car : Component, IBrokenObject, ICollisionEnter2D
{
    public const float StartPush = 5f;
    public const float MaxMotorTorque = 10000f;
    public const float FallLimitY = -4f;

    public CarType carType;
    [RuntimeState] public bool isDied;
    [RuntimeState] public bool isGoal;
    public Template? explosion;
    public Trail? trail;
    [RuntimeState] public Flag? flag;
    public AudioClip? explosionClip;
    public WheelJoint2D? back;
    public WheelJoint2D? front;
    public float speed = 2000f;

    readonly List<Rigidbody2D> _bodies = new();
    bool _attached;
    int _groundMask;

    public bool Goal => isGoal;
    public bool IsDeath => isDied;

    protected override void OnEnable()
    {
        // Enabling the car again must not subscribe DashStart a second time, or one start event
        // would run it twice.
        if (_attached) return;
        _attached = true;
        _groundMask = Layers.GetMask("Ground");
        var manager = GameManager.Current;
        if (manager != null) manager.OnCarStart += DashStart;
        if (carType == CarType.NPC) return;
        foreach (var f in World.Current.FindObjectsOfType<Flag>())
        {
            if (f.carType != carType) continue;
            flag = f;
            break;
        }
        if (flag is null) Log.Error($"{this}: the stage has no flag for {carType}");
    }

    float FacingSign => Transform.LocalScale.X < 0 ? -1f : 1f;

    /// <summary>+x only for the authored right-facing scale of exactly 0.5; every other scale pushes towards -x.</summary>
    Vector2 forward() => Transform.LocalScale.X == 0.5f ? Vector2.UnitX : -Vector2.UnitX;

    /// <summary>
    /// The bodies turn dynamic before the push, so that the velocity is given to a body that can
    /// move. The motor turns against the facing sign: at speed 2000 a right-facing car gets -2000,
    /// a left-facing one 2000.
    /// </summary>
    public void DashStart()
    {
        GameObject.GetComponentInChildren<TweenAnimation>(includeInactive: true)?.Kill();
        foreach (var body in ActiveBodies()) body.bodyType = RigidbodyType2D.Dynamic;
        if (GetComponent<Rigidbody2D>() is { } own) own.Velocity = forward() * StartPush;
        var motor = new JointMotor2D { motorSpeed = -(speed * FacingSign), maxMotorTorque = MaxMotorTorque };
        if (front != null) front.useMotor = true;
        if (back != null)
        {
            back.useMotor = true;
            back.motor = motor;
        }
        if (front != null) front.motor = motor;
        trail?.Play();
    }

    /// <summary>
    /// Only cuts the drive; the bodies keep whatever velocity they have.
    /// </summary>
    public void Stop()
    {
        if (back != null) back.useMotor = false;
        if (front != null) front.useMotor = false;
    }

    protected override void Update()
    {
        if (GameManager.IsGameEnd || isGoal || isDied) return;
        if (carType != CarType.NPC)
        {
            // Arrival is tested before the fall, so a car that meets both in one frame counts as
            // arrived.
            GoalCheck();
            if (isGoal)
            {
                flag?.Goal();
                return;
            }
        }
        if (Transform.Position.Y < FallLimitY) Exprosion();
    }

    void GoalCheck()
    {
        if (flag is null) return;
        var c = Transform.Position;
        var f = flag.Transform.Position;
        // Anything on the Ground layer between car and flag blocks the goal, however near the car
        // is.
        if (Physics2D.Linecast(new Vector2(c.X, c.Y), new Vector2(f.X, f.Y), _groundMask)) return;
        // With the flag at (3, 0), a right-facing car arrives once x > 2.5 and y > -1; a
        // left-facing one needs x < 3.5. Overshooting the flag still counts.
        isGoal = FacingSign > 0
            ? c.Y > f.Y - 1f && c.X > f.X - 0.5f
            : c.Y > f.Y - 1f && c.X < f.X + 0.5f;
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (GameManager.IsGameEnd || isGoal) return;
        // A tilt of 180 degrees means the car lies on its roof; a touch at 10 or 350 degrees
        // leaves it driving.
        float z = MathF.Abs(Transform.EulerAngles.Z);
        if (z.IsBetween(90f, 270f)) Exprosion();
    }

    public void Exprosion()
    {
        // The first renderer of the worn skin: the skins not worn are inactive and never visible.
        var firstRenderer = GameObject.GetComponentInChildren<MeshRenderer>();
        // Visibility has to be read before the loop below disables the renderers.
        if (firstRenderer != null && firstRenderer.IsVisible) SoundEffects.Play(explosionClip);
        Wreck.Explode(explosion, GameObject);
        foreach (var r in GameObject.GetComponentsInChildren<MeshRenderer>())
            if (r.Enabled) r.Enabled = false;
        foreach (var shape in GameObject.GetComponentsInChildren<Collider2D>())
            if (shape.Enabled) shape.Enabled = false;
        trail?.Stop();
        Stop();
        isDied = true;
    }

    /// <summary>
    /// Unlike Exprosion, this leaves the car visible and its colliders on, with its bodies put to
    /// sleep.
    /// </summary>
    public void HumanAccident()
    {
        foreach (var body in ActiveBodies()) body.Sleep();
        trail?.Stop();
        Stop();
        isDied = true;
    }

    public void Break() => Exprosion();

    /// <summary>
    /// Returns the shared list, which the next call clears and refills, so callers must not keep
    /// it.
    /// </summary>
    List<Rigidbody2D> ActiveBodies()
    {
        _bodies.Clear();
        GameObject.GetComponentsInChildren(_bodies);
        _bodies.RemoveAll(static b => !b.IsActiveAndEnabled);
        return _bodies;
    }
}
