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
    /// <summary>The gauge's pictures: its track, the ink in it (round-ended bars, stretched by their ends) and a drop.</summary>
    public Texture? track;
    public Texture? fill;
    public Texture? drop;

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
        var bar = new RectF(c.X - w / 2f, c.Y - h / 2f, w, h);
        // The drop before the track says what the bar measures.
        if (drop != null)
        {
            float dh = h * 1.8f, dw = dh * drop.Width / drop.Height;
            drawer.DrawTexture(drop, new RectF(bar.X - dw - h * 0.5f, c.Y - dh / 2f, dw, dh), Full, Color.White);
        }
        if (track != null) Bar(drawer, track, bar);
        float inset = h * 0.2f;
        float filled = (w - 2f * inset) * Left(_manager!.Ink);
        if (fill != null && filled > 0f) Bar(drawer, fill, new RectF(bar.X + inset, bar.Y + inset, filled, h - 2f * inset));
    }

    static readonly RectF Full = new(0, 0, 1, 1);

    /// <summary>A round-ended bar picture at any length: its ends (half its height each) keep their shape.</summary>
    static void Bar(IDrawer2D drawer, Texture picture, RectF dest)
    {
        float end = picture.Height / 2f;
        NineSlice.Draw(drawer, picture, dest, new Vector4(end, 0f, end, 0f), dest.Height / picture.Height, Color.White);
    }
}
