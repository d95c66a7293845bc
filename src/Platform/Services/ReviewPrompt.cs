using Inkway.Platform.Input;
using Inkway.Platform.Rendering;

namespace Inkway.Platform.Services;

/// <summary>The review prompt: five stars and "Not now" on a card in the middle of the view. Takes all input while it shows.</summary>
internal sealed class ReviewPrompt(ReviewFlow flow) : IOverlayDrawable, IViewCover
{
    static readonly string[] StarLabels = ["1", "2", "3", "4", "5"];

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
        for (int s = 1; s <= 5; s++) ServiceDrawing.ButtonBox(d, Star(s), StarLabels[s - 1], Color.Yellow * new Color(0.9f, 0.7f, 0.1f));
        ServiceDrawing.ButtonBox(d, NotNow, "Not now", ServiceDrawing.Ink);
    }
}
