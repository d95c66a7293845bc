using Inkway.Platform.Content;
using Inkway.Platform.Core;
using Inkway.Platform.Physics2D;
using Inkway.Platform.Rendering;
using Inkway.Stage;

namespace Inkway.Objects;

/// <summary>
/// One mouth of a portal pair: whatever moving thing enters its trigger comes out of <see cref="exit"/> at the same
/// place relative to the mouth, turned by the mouths' difference in angle, keeping its speed (turned alike). A car
/// moves as one piece with its wheels. Something that has just come out is not sent back until it has left the exit
/// mouth after a short <see cref="cooldown"/>, so it cannot bounce between the two. A closed mouth (content events can
/// open and close it) neither sends nor receives, and its swirl stops showing. Each passage fires <see cref="OnPass"/>.
/// </summary>
public sealed class PortalLink : Component, ITriggerEnter2D, ITriggerExit2D, IMechanismTrigger
{
    /// <summary>Where things go; null makes a mouth that only receives.</summary>
    public PortalLink? exit;
    /// <summary>Seconds after an arrival during which the exit mouth does not send it on, even if it leaves and comes back.</summary>
    public float cooldown = 0.5f;
    /// <summary>The pair's colour: a mouth without an exit of its own wears the colour of the mouth that sends to it.</summary>
    public Color color = new(0.62f, 0.31f, 0.87f, 1f);
    /// <summary>Parts drawn in the pair's colour (the rim, the swirl).</summary>
    public List<MeshRenderer> painted = new();
    public bool isOpen = true;
    /// <summary>Shown while the mouth is open.</summary>
    public GameObject? swirl;
    /// <summary>Called at the sending mouth each time something passes through it.</summary>
    public ContentEvent OnPass = new();

    public ContentEvent Triggers => OnPass;
    public event Action? Fired;

    const long ArrivalSteps = 2;

    // Per thing that entered (its carrier): how many of its shapes are inside this mouth, and until which step it is held.
    readonly List<Visitor> _visitors = new(8);
    readonly List<Rigidbody2D> _bodies = new(8);

    struct Visitor
    {
        public Transform Carrier;
        public int Shapes;
        public long HeldUntilStep;
    }

    protected override void Awake()
    {
        if (cooldown < 0f || !float.IsFinite(cooldown))
        {
            Log.Error($"{this}: cooldown must be a number of seconds of 0 or more, not {cooldown}");
            cooldown = 0f;
        }
        if (exit == this)
        {
            Log.Error($"{this}: a portal cannot lead to itself");
            exit = null;
        }
    }

    protected override void Start()
    {
        swirl?.SetActive(isOpen);
        Paint(color);
        if (exit != null && exit.exit is null) exit.Paint(color);
    }

    /// <summary>For content events: the mouth opens.</summary>
    public void Open() => SetOpen(true);

    /// <summary>For content events: the mouth closes; what is in it stays where it is.</summary>
    public void Close() => SetOpen(false);

    /// <summary>For content events: open if it was closed, closed if it was open.</summary>
    public void Switch() => SetOpen(!isOpen);

    void SetOpen(bool open)
    {
        isOpen = open;
        swirl?.SetActive(open);
    }

    void Paint(Color c)
    {
        foreach (var r in painted)
            if (r != null) r.Material.Color = c;
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.isTrigger || other.AttachedRigidbody is not { bodyType: RigidbodyType2D.Dynamic } body) return;
        var carrier = Carrier(body);
        // The drawn road is laid across a portal to bridge it: sending it away at the release would read as a fault.
        if (carrier.GameObject.GetComponent<DrawBlock>() != null) return;
        int i = IndexOf(carrier);
        if (i < 0)
        {
            _visitors.Add(new Visitor { Carrier = carrier });
            i = _visitors.Count - 1;
        }
        var v = _visitors[i];
        v.Shapes++;
        _visitors[i] = v;
        if (v.Shapes > 1 || !isOpen || exit is not { isOpen: true, IsActiveAndEnabled: true } || Time.FixedStepCount < v.HeldUntilStep) return;
        Send(carrier);
        OnPass?.Invoke();
        Fired?.Invoke();
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (other.isTrigger || other.AttachedRigidbody is not { } body) return;
        int i = IndexOf(Carrier(body));
        if (i < 0) return;
        var v = _visitors[i];
        v.Shapes--;
        // A visitor that has gone and whose hold has run out is forgotten.
        if (v.Shapes <= 0 && Time.FixedStepCount >= v.HeldUntilStep) _visitors.RemoveAt(i);
        else _visitors[i] = v;
    }

    /// <summary>The outermost body above a shape's body: a car and its wheels travel as one, a loose box alone.</summary>
    static Transform Carrier(Rigidbody2D body)
    {
        var carrier = body.Transform;
        for (var t = carrier.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Rigidbody2D>() != null) carrier = t;
        return carrier;
    }

    int IndexOf(Transform carrier)
    {
        for (int i = 0; i < _visitors.Count; i++)
            if (_visitors[i].Carrier == carrier) return i;
        return -1;
    }

    void Send(Transform carrier)
    {
        var to = exit!;
        float turn = to.Angle - Angle;
        var rotation = Matrix3x2.CreateRotation(turn * MathF.PI / 180f);
        var from = Transform.Position;
        var offset = Vector2.Transform(new Vector2(carrier.Position.X - from.X, carrier.Position.Y - from.Y), rotation);
        var target = to.Transform.Position;
        carrier.SetPositionAndRotation(new Vector3(target.X + offset.X, target.Y + offset.Y, carrier.Position.Z),
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn * MathF.PI / 180f) * carrier.Rotation);
        _bodies.Clear();
        carrier.GameObject.GetComponentsInChildren(_bodies);
        foreach (var b in _bodies)
            if (b.IsActiveAndEnabled) b.Velocity = Vector2.Transform(b.Velocity, rotation);
        _bodies.Clear();
        to.Hold(carrier);
    }

    /// <summary>An arrival is not sent on from here until the cooldown has passed and it has left this mouth.</summary>
    void Hold(Transform carrier)
    {
        // At least until the step after next, when the arrival's own entry into this mouth is reported.
        long until = Time.FixedStepCount + Math.Max(ArrivalSteps, (long)MathF.Ceiling(cooldown / Time.FixedDeltaTime));
        int i = IndexOf(carrier);
        if (i < 0) _visitors.Add(new Visitor { Carrier = carrier, HeldUntilStep = until });
        else _visitors[i] = _visitors[i] with { HeldUntilStep = until };
    }

    /// <summary>The mouth's angle in the stage plane, in degrees.</summary>
    float Angle
    {
        get
        {
            var right = Transform.Right;
            return MathF.Atan2(right.Y, right.X) * 180f / MathF.PI;
        }
    }
}
