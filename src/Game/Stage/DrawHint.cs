using Inkway.Objects;
using Inkway.Platform.Core;
using Inkway.Platform.Rendering;

namespace Inkway.Stage;

/// <summary>
/// A stage's lesson in drawing: a hand draws a stroke along <see cref="path"/>, over and over, leaving ink behind it,
/// until the player's first press on the stage; then it is gone for the rest of the attempt. The hand waits while the
/// stage takes no touches (the loading cover, a panel), so the player sees it from its first point. It takes no
/// touches itself: the press that hides it draws as any other. Its words, if any, are the stage's <c>TutorialText</c>.
/// Drawn above the stage and its links, below the interface.
/// </summary>
public sealed class DrawHint : Component, IOverlayDrawable
{
    /// <summary>Above the mechanisms' links, below every interface canvas.</summary>
    public const int OverlayOrder = MechanismLinks.StageMarksOrder + 1;

    const float ReferenceWidth = 540f;

    /// <summary>The stroke the hand draws: points in the hint object's own space, on the stage plane.</summary>
    public List<Vector2> path = new();
    public Texture? hand;
    /// <summary>Where in the hand's picture its fingertip is (0 to 1 across and down); the tip follows the path.</summary>
    public Vector2 tip = new(0.42f, 0.06f);
    /// <summary>The hand's width in pixels of a 540-wide view.</summary>
    public float handSize = 72f;
    /// <summary>The picture of one drop of ink, in <see cref="inkColor"/>, <see cref="inkSpacing"/> apart.</summary>
    public Texture? ink;
    /// <summary>The road's colour, a little clear: a road still to be drawn.</summary>
    public Color inkColor = new(0x3B / 255f, 0x3F / 255f, 0x58 / 255f, 0.7f);
    public float inkSize = 9f;
    public float inkSpacing = 7f;
    /// <summary>How long the hand takes from the first point to the last.</summary>
    public float drawSeconds = 1.6f;
    /// <summary>How long the finished stroke stays, fading, before the hand starts again.</summary>
    public float holdSeconds = 0.8f;

    readonly List<float> _along = new();
    float _length;
    float _time;

    /// <summary>Whether it shows: until the attempt's first press on the stage.</summary>
    public bool Shown { get; private set; }

    /// <summary>How far along the path the hand is, 0 to 1.</summary>
    public float Progress => drawSeconds > 0f ? MathF.Min(1f, _time / drawSeconds) : 1f;

    /// <summary>Where the fingertip is, in the world.</summary>
    public Vector3 Fingertip => WorldAt(Progress * _length);

    /// <summary>The hint's opacity: whole while the hand draws, fading out over the hold.</summary>
    public float Opacity => _time <= drawSeconds || holdSeconds <= 0f ? 1f : MathF.Max(0f, 1f - (_time - drawSeconds) / holdSeconds);

    int IOverlayDrawable.OverlayOrder => OverlayOrder;

    protected override void Start()
    {
        if (path.Count < 2)
        {
            Log.Error($"{this}: a draw hint needs a path of at least two points, got {path.Count}");
            return;
        }
        _along.Add(0f);
        for (int i = 1; i < path.Count; i++) _along.Add(_along[^1] + Vector2.Distance(path[i - 1], path[i]));
        _length = _along[^1];
        Shown = true;
    }

    protected override void OnEnable() => Drawables.Add(this);

    protected override void OnDisable() => Drawables.Remove(this);

    protected override void Update()
    {
        if (!Shown) return;
        // The stage leaves Start at the first press that begins a stroke, and never comes back to it in this attempt.
        if (GameManager.gameState != GameManager.GameState.Start)
        {
            Shown = false;
            return;
        }
        // Behind the loading cover, a panel or a notice the hand waits.
        if (!StrokeReplay.AcceptsTouches()) return;
        _time += Time.DeltaTime;
        if (_time >= drawSeconds + holdSeconds) _time = 0f;
    }

    /// <summary>The world point at <paramref name="distance"/> along the path.</summary>
    Vector3 WorldAt(float distance)
    {
        if (_along.Count == 0) return Transform.Position;
        int i = 1;
        while (i < _along.Count - 1 && _along[i] < distance) i++;
        float span = _along[i] - _along[i - 1];
        float t = span > 0f ? Math.Clamp((distance - _along[i - 1]) / span, 0f, 1f) : 1f;
        var p = Vector2.Lerp(path[i - 1], path[i], t);
        return Transform.TransformPoint(new Vector3(p, 0f));
    }

    public void DrawOverlay(IDrawer2D drawer)
    {
        var camera = Camera.Main;
        if (!Shown || camera is null) return;
        float px = App.ScreenWidth / ReferenceWidth, fade = Opacity;
        if (ink != null) DrawInk(drawer, camera, ink, px, fade);
        if (hand is null) return;
        var at = camera.WorldToScreenPoint(Fingertip);
        if (at.Z <= camera.nearClip) return;
        float w = handSize * px, h = w * hand.Height / hand.Width;
        var rect = new RectF(at.X - tip.X * w, at.Y - tip.Y * h, w, h);
        drawer.DrawTexture(hand, rect, new RectF(0, 0, 1, 1), Color.White.WithAlpha(fade));
    }

    /// <summary>Drops of ink a spacing apart along the path, up to the fingertip.</summary>
    void DrawInk(IDrawer2D drawer, Camera camera, Texture drop, float px, float fade)
    {
        float drawn = Progress * _length, spacing = inkSpacing * px, size = inkSize * px;
        var tint = inkColor.WithAlpha(inkColor.A * fade);
        // The spacing runs on across corners, so drops never bunch up where the path turns.
        float next = 0f;
        for (int i = 1; i < path.Count && _along[i - 1] < drawn; i++)
        {
            var a = camera.WorldToScreenPoint(WorldAt(_along[i - 1]));
            var b = camera.WorldToScreenPoint(WorldAt(MathF.Min(_along[i], drawn)));
            if (a.Z <= camera.nearClip || b.Z <= camera.nearClip) continue;
            var from = new Vector2(a.X, a.Y);
            var step = new Vector2(b.X, b.Y) - from;
            float length = step.Length();
            if (length <= 0f) continue;
            step /= length;
            float d = next;
            for (; d <= length; d += spacing)
            {
                var c = from + step * d;
                drawer.DrawTexture(drop, new RectF(c.X - size / 2, c.Y - size / 2, size, size), new RectF(0, 0, 1, 1), tint);
            }
            next = d - length;
        }
    }
}
