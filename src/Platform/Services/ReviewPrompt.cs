using Inkway.Platform.Input;
using Inkway.Platform.Rendering;

namespace Inkway.Platform.Services;

/// <summary>The review prompt: five stars and "Not now" on a card in the middle of the view. Takes all input while it shows.</summary>
internal sealed class ReviewPrompt(ReviewFlow flow) : IOverlayDrawable, IViewCover
{
    static readonly Color StarGold = new(0.98f, 0.75f, 0.12f);
    static readonly Color StarRim = new(0.75f, 0.5f, 0.05f);

    public int OverlayOrder => int.MaxValue - 3;
    public int PointerPriority => int.MinValue + 2;

    static RectF Card
    {
        get
        {
            var v = ServiceDrawing.View;
            return new RectF(v.Width * 0.08f, v.Height * 0.34f, v.Width * 0.84f, v.Height * 0.3f);
        }
    }

    public static RectF Star(int stars)
    {
        var c = Card;
        float size = c.Width / 7f;
        return new RectF(c.X + size * (stars + 0.05f), c.Y + c.Height * 0.42f, size * 0.9f, size * 0.9f);
    }

    public static RectF NotNow
    {
        get
        {
            var c = Card;
            return new RectF(c.X + c.Width * 0.3f, c.Bottom - c.Height * 0.22f, c.Width * 0.4f, c.Height * 0.16f);
        }
    }

    public bool CoversView => flow.IsPromptShowing;

    public bool HandlePointer(in PointerEvent e)
    {
        if (!CoversView) return false;
        if (e.Phase != PointerPhase.Released) return true;
        for (int s = 1; s <= 5; s++)
            if (Star(s).Contains(e.Position))
            {
                flow.Rate(s);
                return true;
            }
        if (NotNow.Contains(e.Position)) flow.Dismiss();
        return true;
    }

    public void DrawOverlay(IDrawer2D d)
    {
        if (!flow.IsPromptShowing) return;
        d.FillRect(ServiceDrawing.View, ServiceDrawing.Scrim);
        var c = Card;
        d.FillRect(c, ServiceDrawing.Panel);
        ServiceDrawing.CenteredText(d, "Enjoying the game?", new RectF(c.X, c.Y + 8, c.Width, c.Height * 0.18f), 34, ServiceDrawing.Ink);
        ServiceDrawing.CenteredText(d, "Tap a star to rate it.", new RectF(c.X, c.Y + c.Height * 0.22f, c.Width, c.Height * 0.14f), 24, ServiceDrawing.Ink);
        for (int s = 1; s <= 5; s++)
        {
            var box = Star(s);
            DrawStar(d, box, StarRim);
            float inset = box.Width * 0.08f;
            DrawStar(d, new RectF(box.X + inset, box.Y + inset * 1.1f, box.Width - 2 * inset, box.Height - 2 * inset), StarGold);
        }
        ServiceDrawing.ButtonBox(d, NotNow, "Not now", ServiceDrawing.Ink);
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
