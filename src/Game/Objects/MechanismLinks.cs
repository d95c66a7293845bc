using Inkway.Platform.Content;
using Inkway.Platform.Core;
using Inkway.Platform.Rendering;

namespace Inkway.Objects;

/// <summary>
/// The dotted wires from a mechanism (a floor button, a spring pad) to each object its content event drives, with the
/// mechanism's symbol at both ends. They come from the event itself, so they never go out of date. Each mechanism of a
/// stage that drives something takes the next of <see cref="styles"/>, in scene order. A wire follows its target and
/// goes when the target is destroyed or inactive. When the mechanism fires, its dots light up, run towards the
/// targets and fade back over <see cref="glowSeconds"/>. Drawn above the stage and below the interface; nothing here
/// takes touches or touches physics.
/// </summary>
public sealed class MechanismLinks : Component, IOverlayDrawable
{
    /// <summary>Above the 3D stage, below every interface canvas (their orders start at 0).</summary>
    public const int StageMarksOrder = -100;

    /// <summary>The view width that the pixel sizes below are given for; larger views scale them up.</summary>
    const float ReferenceWidth = 540f;

    /// <summary>A colour and a symbol picture per mechanism of a stage, in scene order (they repeat past the last).</summary>
    public List<Material> styles = new();
    /// <summary>The picture of one dot of a wire.</summary>
    public Texture? dot;
    /// <summary>Where the wires leave the mechanism, in its own space.</summary>
    public Vector3 anchor;
    public float dotSpacing = 13f;
    public float dotSize = 7f;
    public float symbolSize = 22f;
    public float glowSeconds = 1.2f;
    /// <summary>How fast the dots run while the link glows, in pixels per second.</summary>
    public float runSpeed = 80f;

    readonly List<LinkWire> _wires = new();
    IMechanismTrigger? _trigger;

    public IReadOnlyList<LinkWire> Wires => _wires;

    /// <summary>Where the wires start, in the world.</summary>
    public Vector3 From { get; private set; }

    /// <summary>This mechanism's place among the stage's linked mechanisms: which style it wears.</summary>
    public int StyleIndex { get; private set; }

    public Material? Style => styles.Count == 0 ? null : styles[StyleIndex % styles.Count];

    /// <summary>1 right after the mechanism fires, falling to 0.</summary>
    public float Glow { get; private set; }

    /// <summary>How far the dots have run, in pixels (of the reference width), less than one spacing.</summary>
    public float Run { get; private set; }

    int IOverlayDrawable.OverlayOrder => StageMarksOrder;

    protected override void Start()
    {
        _trigger = GetComponent<IMechanismTrigger>();
        if (_trigger is null)
        {
            Log.Error($"{this}: no floor button or spring on its object to draw the links of");
            return;
        }
        foreach (var call in _trigger.Triggers.Calls)
            if (!_wires.Exists(w => w.Target.GameObject == call.Target.GameObject)) _wires.Add(new LinkWire(call.Target));
        StyleIndex = LinkedBefore();
        _trigger.Fired += Light;
        Follow();
    }

    /// <summary>The mechanisms that draw links and come before this one in the scene.</summary>
    int LinkedBefore()
    {
        int before = 0;
        foreach (var other in World.Current.FindObjectsOfType<MechanismLinks>())
        {
            if (other == this) break;
            if (other.GetComponent<IMechanismTrigger>() is { Triggers.Count: > 0 }) before++;
        }
        return before;
    }

    protected override void OnEnable() => Drawables.Add(this);

    protected override void OnDisable() => Drawables.Remove(this);

    protected override void OnDestroy()
    {
        if (_trigger != null) _trigger.Fired -= Light;
    }

    void Light()
    {
        Glow = 1f;
        Run = 0f;
    }

    protected override void LateUpdate()
    {
        if (Glow > 0f)
        {
            float dt = Time.DeltaTime;
            Run = (Run + runSpeed * dt) % dotSpacing;
            Glow = glowSeconds > 0f ? MathF.Max(0f, Glow - dt / glowSeconds) : 0f;
        }
        Follow();
    }

    void Follow()
    {
        From = Transform.TransformPoint(anchor);
        foreach (var wire in _wires) wire.Follow();
    }

    /// <summary>The tint of the dots and symbols: the style's colour, lit towards white while the link glows.</summary>
    public Color Tint => Color.Lerp(Style?.Color ?? Color.White, Color.White, 0.55f * Glow);

    /// <summary>How much larger than at rest the dots and symbols are drawn.</summary>
    public float Swell => 1f + 0.6f * Glow;

    public void DrawOverlay(IDrawer2D drawer)
    {
        var camera = Camera.Main;
        if (camera is null || dot is null || _wires.Count == 0) return;
        float px = App.ScreenWidth / ReferenceWidth;
        var from = camera.WorldToScreenPoint(From);
        if (from.Z <= camera.nearClip) return;
        var start = new Vector2(from.X, from.Y);
        var tint = Tint;
        var symbol = Style?.MainTexture;
        bool any = false;
        foreach (var wire in _wires)
        {
            if (!wire.Shown) continue;
            var to = camera.WorldToScreenPoint(wire.To);
            if (to.Z <= camera.nearClip) continue;
            any = true;
            var end = new Vector2(to.X, to.Y);
            DrawDots(drawer, start, end, px, tint);
            if (symbol != null) Stamp(drawer, symbol, end, symbolSize * px * Swell, tint);
        }
        // A mechanism whose targets have all gone marks nothing.
        if (any && symbol != null) Stamp(drawer, symbol, start, symbolSize * px * Swell, tint);
    }

    /// <summary>Dots a spacing apart from one end to the other, clear of both symbols, moved along by <see cref="Run"/>.</summary>
    void DrawDots(IDrawer2D drawer, Vector2 start, Vector2 end, float px, Color tint)
    {
        float length = Vector2.Distance(start, end);
        float spacing = dotSpacing * px, clear = symbolSize * px * 0.6f;
        if (length <= 2f * clear || spacing <= 0f) return;
        var along = (end - start) / length;
        float size = dotSize * px * Swell;
        for (float d = clear + Run * px; d <= length - clear; d += spacing)
            Stamp(drawer, dot!, start + along * d, size, tint);
    }

    static void Stamp(IDrawer2D drawer, Texture picture, Vector2 centre, float size, Color tint) =>
        drawer.DrawTexture(picture, new RectF(centre.X - size / 2, centre.Y - size / 2, size, size), new RectF(0, 0, 1, 1), tint);
}
