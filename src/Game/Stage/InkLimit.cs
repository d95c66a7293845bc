using Inkway.Platform.Core;
using Inkway.Platform.Rendering;

namespace Inkway.Stage;

/// <summary>
/// A stage's ration of ink: the stroke may take at most <see cref="pixels"/> (the stars' measure, pixels of the 540 x 960
/// view). When it is spent the pen runs dry: the road stops growing where the ink ran out and the drawing goes on until
/// the finger lifts, as a pen would, so the release still decides when the cars go. A gauge near the top of the view
/// shows what is left until the road is built.
/// </summary>
public sealed class InkLimit : Component, IOverlayDrawable
{
    public const int OverlayOrder = DrawHint.OverlayOrder + 1;
    /// <summary>Ink within this of the ration counts as spent, so the pen does not lay crumbs of road to the last pixel.</summary>
    public const float SpentSlack = 0.5f;
    const float ReferenceWidth = 540f;

    /// <summary>The most ink the stroke may take, in view pixels.</summary>
    public float pixels = 600f;
    /// <summary>The gauge's middle and size, in pixels of the 540-wide view from its top left.</summary>
    public Vector2 gaugeCentre = new(270f, 300f);
    public Vector2 gaugeSize = new(220f, 18f);
    /// <summary>A round picture for the gauge's ends and its ink drop.</summary>
    public Texture? dot;
    public Color trackColor = new(0.18f, 0.22f, 0.30f, 0.75f);
    public Color inkColor = new(0.23f, 0.25f, 0.35f, 1f);
    public Color fillColor = new(0.96f, 0.95f, 0.91f, 1f);

    GameManager? _manager;

    /// <summary>False for a ration that is no amount at all (a content error): then the stage draws as if it had none.</summary>
    public bool Limits => pixels > 0f && float.IsFinite(pixels);

    protected override void Awake()
    {
        if (!Limits) Log.Error($"{this}: pixels must be more than 0, got {pixels}; the stage's ink is not limited");
    }

    protected override void Start() => _manager = GameManager.Current;

    protected override void OnEnable() => Drawables.Add(this);

    protected override void OnDisable() => Drawables.Remove(this);

    /// <summary>True once a stroke that has taken <paramref name="used"/> may take no more.</summary>
    public bool IsSpent(float used) => Limits && used >= pixels - SpentSlack;

    /// <summary>The share of the ration left, 0 to 1.</summary>
    public float Left(float used) => Limits ? Math.Clamp(1f - used / pixels, 0f, 1f) : 1f;

    int IOverlayDrawable.OverlayOrder => OverlayOrder;

    /// <summary>Shown from the stage's start until the road is built.</summary>
    public bool Shown => Limits && _manager is { IsStarted: true } &&
                         GameManager.gameState is GameManager.GameState.Start or GameManager.GameState.Drawing;

    public void DrawOverlay(IDrawer2D drawer)
    {
        if (!Shown) return;
        float px = App.ScreenWidth / ReferenceWidth;
        float w = gaugeSize.X * px, h = gaugeSize.Y * px;
        var c = gaugeCentre * px;
        float x = c.X - w / 2f, y = c.Y - h / 2f;
        // An ink drop before the track says what the bar measures.
        if (dot != null)
        {
            float drop = h * 1.5f;
            drawer.DrawTexture(dot, new RectF(x - drop - h * 0.6f, c.Y - drop / 2f, drop, drop), Full, inkColor);
        }
        Bar(drawer, x, y, w, h, trackColor);
        float inset = h * 0.2f;
        float filled = (w - 2f * inset) * Left(_manager!.Ink);
        if (filled > 0f) Bar(drawer, x + inset, y + inset, filled, h - 2f * inset, fillColor);
    }

    static readonly RectF Full = new(0, 0, 1, 1);

    /// <summary>A bar with round ends (the dot picture), or square ones without it.</summary>
    void Bar(IDrawer2D drawer, float x, float y, float w, float h, Color color)
    {
        if (dot is null || w < h)
        {
            drawer.FillRect(new RectF(x, y, w, h), color);
            return;
        }
        drawer.FillRect(new RectF(x + h / 2f, y, w - h, h), color);
        drawer.DrawTexture(dot, new RectF(x, y, h, h), Full, color);
        drawer.DrawTexture(dot, new RectF(x + w - h, y, h, h), Full, color);
    }
}
