using Inkway.Platform.Content;
using Inkway.Platform.Core;
using Inkway.Platform.Physics2D;
using Inkway.Stage;

namespace Inkway.Objects;

/// <summary>
/// A kinematic platform that moves along a path at a set speed. It is moved by its velocity, never placed, so what stands
/// on it is carried by friction and what it meets is pushed. It sets off with the cars (so it is where it was whenever
/// the player releases the road) unless <see cref="startsWithCars"/> is off, and <see cref="Play"/> and
/// <see cref="Stop"/> start and stop it from content events.
/// </summary>
public sealed class MovingPlatform : Component
{
    /// <summary>The stops after its start, as offsets from where it starts (world units); the start is the first stop.</summary>
    public List<Vector2> path = new();
    /// <summary>Units per second along the path.</summary>
    public float speed = 1.5f;
    public PlatformRun run = PlatformRun.PingPong;
    /// <summary>Seconds it waits at each end before it turns back.</summary>
    public float pauseSeconds = 0.5f;
    public bool startsWithCars = true;
    /// <summary>Fired as it reaches either end.</summary>
    public ContentEvent OnArrive = new();
    /// <summary>Drawn behind the play plane along each leg of the path (a unit long in x), and at each stop.</summary>
    public Template? rail;
    public Template? stop;

    /// <summary>How far behind the play plane the rail lies.</summary>
    public const float RailDepth = 0.4f;

    Rigidbody2D? _body;
    GameManager? _manager;
    Vector2[] _stops = [];
    float[] _marks = [];
    float _travelled;
    float _direction = 1f;
    float _wait;
    bool _valid;

    public bool IsMoving { get; private set; }

    /// <summary>How far along its path it is, 0 at its start.</summary>
    public float Travelled => _travelled;

    /// <summary>The path's length.</summary>
    public float Length => _marks.Length == 0 ? 0f : _marks[^1];

    protected override void Awake() => _valid = Validate();

    bool Validate()
    {
        bool valid = true;
        _body = GetComponent<Rigidbody2D>();
        if (_body is null || _body.bodyType != RigidbodyType2D.Kinematic)
        {
            Log.Error($"{this}: needs a kinematic Rigidbody2D on its object");
            valid = false;
        }
        if (path.Count == 0)
        {
            Log.Error($"{this}: path: needs at least one stop after the start");
            valid = false;
        }
        if (!(speed > 0f))
        {
            Log.Error($"{this}: speed: must be above 0, got {speed}");
            valid = false;
        }
        if (!(pauseSeconds >= 0f))
        {
            Log.Error($"{this}: pauseSeconds: must be 0 or more, got {pauseSeconds}");
            valid = false;
        }
        return valid;
    }

    protected override void Start()
    {
        if (!_valid) return;
        var origin = new Vector2(Transform.Position.X, Transform.Position.Y);
        _stops = new Vector2[path.Count + 1];
        _marks = new float[path.Count + 1];
        _stops[0] = origin;
        for (int i = 0; i < path.Count; i++)
        {
            _stops[i + 1] = origin + path[i];
            _marks[i + 1] = _marks[i] + Vector2.Distance(_stops[i], _stops[i + 1]);
        }
        LayRail();
        if (!startsWithCars) return;
        _manager = GameManager.Current;
        if (_manager != null) _manager.OnCarStart += Play;
    }

    protected override void OnDestroy()
    {
        if (_manager != null) _manager.OnCarStart -= Play;
    }

    /// <summary>Sets it going (back the other way when a single run has ended); bound to a button, a spring or the cars' start.</summary>
    public void Play()
    {
        if (!_valid) return;
        IsMoving = true;
    }

    /// <summary>Holds it where it is.</summary>
    public void Stop() => IsMoving = false;

    protected override void FixedUpdate()
    {
        if (_body is null || _marks.Length == 0) return;
        float step = Time.FixedDeltaTime * Physics2D.TimeScale;
        if (step <= 0f) return;
        if (!IsMoving || _wait > 0f)
        {
            _wait -= step;
            _body.Velocity = Vector2.Zero;
            return;
        }
        float end = _direction > 0f ? Length : 0f;
        _travelled = Math.Clamp(_travelled + _direction * speed * step, 0f, Length);
        // Aimed at where it should be after this step, from where it is: rounding never builds up.
        _body.Velocity = (PointAt(_travelled) - _body.Position) / step;
        if (_travelled != end) return;
        _direction = -_direction;
        _wait = pauseSeconds;
        if (run == PlatformRun.Once) IsMoving = false;
        OnArrive.Invoke();
    }

    /// <summary>The point <paramref name="distance"/> along the path.</summary>
    public Vector2 PointAt(float distance)
    {
        int leg = 1;
        while (leg < _marks.Length - 1 && _marks[leg] < distance) leg++;
        float span = _marks[leg] - _marks[leg - 1];
        float t = span > 0f ? (distance - _marks[leg - 1]) / span : 1f;
        return Vector2.Lerp(_stops[leg - 1], _stops[leg], Math.Clamp(t, 0f, 1f));
    }

    void LayRail()
    {
        var parent = Transform.Parent;
        float z = Transform.Position.Z - RailDepth;
        for (int i = 0; i < _stops.Length; i++)
        {
            if (stop != null) stop.Instantiate(parent, new Vector3(_stops[i], z));
            if (rail is null || i == 0) continue;
            var from = _stops[i - 1];
            var leg = _stops[i] - from;
            var piece = rail.Instantiate(parent, new Vector3(from + leg / 2f, z),
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(leg.Y, leg.X)));
            var scale = piece.Transform.LocalScale;
            piece.Transform.LocalScale = new Vector3(leg.Length(), scale.Y, scale.Z);
        }
    }
}
