using Inkway.Platform.Input;
using Inkway.Platform.Rendering;

namespace Inkway.Platform.Services;

/// <summary>
/// The review prompt: on a card in the middle of the view, the game's icon, a question, a line, five large stars and
/// "Not now". The stars light up to the one under the pointer, a resting mouse's or a finger's, and a tapped star holds
/// them lit until the prompt closes. Takes all input while it shows.
/// </summary>
internal sealed class ReviewPrompt(ReviewFlow flow, Lazy<ReviewArt> art) : IOverlayDrawable, IViewCover
{
    static readonly Color StarGold = new(0.98f, 0.75f, 0.12f);
    static readonly Color StarGrey = new(0.8f, 0.83f, 0.87f);
    static readonly Color Ink = new(0.17f, 0.23f, 0.33f);
    static readonly Color Muted = new(0.42f, 0.47f, 0.56f);
    static readonly RectF Whole = new(0, 0, 1, 1);
    // The card picture's rim (its rounded corners and the shade at its foot), in its pixels, drawn one to a canvas unit.
    static readonly Vector4 CardRim = new(64, 64, 64, 76);
    const float CanvasUnits = 1080f;
    const string Line = "Tap a star to rate it on the store.";

    public int OverlayOrder => int.MaxValue - 3;
    public int PointerPriority => int.MinValue + 2;

    /// <summary>Where a finger held on the prompt is, or null.</summary>
    Vector2? _finger;

    /// <summary>The card, as wide as most of the view and of a fixed shape, in the middle of the view.</summary>
    static RectF Card
    {
        get
        {
            var v = ServiceDrawing.View;
            float w = v.Width * 0.86f, h = w * 0.95f;
            return new RectF((v.Width - w) / 2, (v.Height - h) / 2, w, h);
        }
    }

    /// <summary>A part of the card: <paramref name="x"/>, <paramref name="y"/> and the sizes in card widths from its top-left.</summary>
    static RectF OnCard(float x, float y, float w, float h)
    {
        var c = Card;
        return new RectF(c.X + x * c.Width, c.Y + y * c.Width, w * c.Width, h * c.Width);
    }

    static RectF Icon => OnCard(0.39f, 0.07f, 0.22f, 0.22f);

    const float StarSize = 0.145f, StarGap = 0.03f;

    /// <summary>The tap area of star <paramref name="stars"/> (1 to 5).</summary>
    public static RectF Star(int stars)
    {
        float left = (1f - 5 * StarSize - 4 * StarGap) / 2;
        return OnCard(left + (stars - 1) * (StarSize + StarGap), 0.53f, StarSize, StarSize);
    }

    public static RectF NotNow => OnCard(0.27f, 0.73f, 0.46f, 0.14f);

    public bool CoversView => flow.IsPromptShowing;

    /// <summary>How many stars show lit: the tapped one's, else up to the star under the pointer, else none.</summary>
    internal int LitStars
    {
        get
        {
            if (flow.ChosenStars > 0) return flow.ChosenStars;
            var at = _finger ?? (Pointer.Exists ? Pointer.Current.HoverPosition : null);
            return at is { } p ? StarAt(p) : 0;
        }
    }

    static int StarAt(Vector2 p)
    {
        for (int s = 1; s <= 5; s++)
            if (Star(s).Contains(p)) return s;
        return 0;
    }

    public bool HandlePointer(in PointerEvent e)
    {
        if (!CoversView)
        {
            _finger = null;
            return false;
        }
        if (flow.ChosenStars > 0) return true;
        if (e.Phase != PointerPhase.Released)
        {
            _finger = e.Position;
            return true;
        }
        _finger = null;
        int star = StarAt(e.Position);
        if (star > 0) flow.Choose(star);
        else if (NotNow.Contains(e.Position)) flow.Dismiss();
        return true;
    }

    public void DrawOverlay(IDrawer2D d)
    {
        if (!flow.IsPromptShowing) return;
        var pictures = art.Value;
        var view = ServiceDrawing.View;
        d.FillRect(view, ServiceDrawing.Scrim);
        var c = Card;
        if (pictures.Card is { } card) NineSlice.Draw(d, card, c, CardRim, view.Width / CanvasUnits, Color.White);
        else d.FillRect(c, ServiceDrawing.Panel);
        if (pictures.Icon is { } icon) d.DrawTexture(icon, Icon, Whole, Color.White);
        ServiceDrawing.CenteredText(d, pictures.Title, OnCard(0, 0.33f, 1, 0.09f), c.Width * 0.068f, Ink);
        ServiceDrawing.CenteredText(d, Line, OnCard(0, 0.43f, 1, 0.06f), c.Width * 0.042f, Muted);
        int lit = LitStars;
        for (int s = 1; s <= 5; s++)
        {
            var box = Star(s);
            if ((s <= lit ? pictures.Star : pictures.StarOff) is { } star) d.DrawTexture(star, box, Whole, Color.White);
            else DrawStar(d, box, s <= lit ? StarGold : StarGrey);
        }
        if (pictures.Button is { } button)
        {
            d.DrawTexture(button, NotNow, Whole, Color.White);
            var face = NotNow;
            // The words sit on the face, above the button's raised foot.
            ServiceDrawing.CenteredText(d, "Not now", face with { Height = face.Height * 0.9f }, face.Height * 0.42f, Ink);
        }
        else ServiceDrawing.ButtonBox(d, NotNow, "Not now", ServiceDrawing.Ink);
    }

    /// <summary>A five-pointed star filling <paramref name="box"/>: its inner pentagon and five convex tips.</summary>
    static void DrawStar(IDrawer2D d, RectF box, Color color)
    {
        var centre = box.Center + new Vector2(0, box.Height * 0.05f);
        float outer = box.Width * 0.5f, inner = outer * 0.4f;
        Span<Vector2> tips = stackalloc Vector2[5];
        Span<Vector2> notches = stackalloc Vector2[5];
        for (int i = 0; i < 5; i++)
        {
            float a = -MathF.PI / 2 + i * 2 * MathF.PI / 5;
            float b = a + MathF.PI / 5;
            tips[i] = centre + outer * new Vector2(MathF.Cos(a), MathF.Sin(a));
            notches[i] = centre + inner * new Vector2(MathF.Cos(b), MathF.Sin(b));
        }
        // Solid: every corner samples the same texel.
        Span<Vector2> solid = stackalloc Vector2[5];
        solid.Clear();
        d.FillPolygon(null, notches, solid, color);
        Span<Vector2> tip = stackalloc Vector2[3];
        for (int i = 0; i < 5; i++)
        {
            tip[0] = tips[i];
            tip[1] = notches[i];
            tip[2] = notches[(i + 4) % 5];
            d.FillPolygon(null, tip, solid[..3], color);
        }
    }
}
