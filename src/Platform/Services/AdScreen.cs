using Inkway.Platform.Input;
using Inkway.Platform.Rendering;

namespace Inkway.Platform.Services;

/// <summary>
/// Draws the house adverts: the full-screen advert over everything, with its countdown and close button, and the banner.
/// While a full-screen advert shows it takes every pointer event, so nothing under it reacts.
/// </summary>
internal sealed class AdScreen(AdMediation ads) : IOverlayDrawable, IViewCover
{
    public const float BannerWidth = 320, BannerHeight = 50;

    static readonly Color[] Backdrops =
    [
        new(0.16f, 0.42f, 0.85f), new(0.93f, 0.45f, 0.2f), new(0.2f, 0.66f, 0.42f), new(0.58f, 0.3f, 0.8f),
    ];

    public int OverlayOrder => int.MaxValue - 2;
    public int PointerPriority => int.MinValue + 1;

    /// <summary>Top-right; an interstitial shows it only once its countdown has ended.</summary>
    public static RectF CloseButton
    {
        get
        {
            var v = ServiceDrawing.View;
            float w = MathF.Max(120f, v.Width * 0.3f), h = 48f;
            return new RectF(v.Right - w - 16f, 16f, w, h);
        }
    }

    public RectF BannerRect
    {
        get
        {
            var v = ServiceDrawing.View;
            float w = MathF.Min(BannerWidth, v.Width), y = ads.BannerPosition == BannerPosition.TopCenter ? 0 : v.Bottom - BannerHeight;
            return new RectF((v.Width - w) / 2, y, w, BannerHeight);
        }
    }

    public bool CoversView => ads.Showing != null;

    public bool HandlePointer(in PointerEvent e)
    {
        if (ads.Showing is not { } ad) return false;
        if (e.Phase == PointerPhase.Released)
        {
            if (CloseButton.Contains(e.Position)) ad.Close();
            else ad.Click();
        }
        return true;
    }

    public void DrawOverlay(IDrawer2D d)
    {
        if (ads.IsBannerShowing && ads.Showing is null) DrawBanner(d);
        if (ads.Showing is { } ad) DrawFullScreen(d, ad);
    }

    void DrawBanner(IDrawer2D d)
    {
        var r = BannerRect;
        d.FillRect(r, Backdrops[0]);
        d.FillRect(new RectF(r.X + 6, r.Y + 6, 22, 14), Color.Yellow);
        ServiceDrawing.CenteredText(d, ads.Creatives[0], new RectF(r.X + 30, r.Y, r.Width - 36, r.Height), 20, Color.White);
    }

    static void DrawFullScreen(IDrawer2D d, ShowingAd ad)
    {
        var v = ServiceDrawing.View;
        var back = Backdrops[ad.CreativeIndex % Backdrops.Length];
        d.FillRect(v, back);
        // A few loose tiles for something to look at behind the message.
        for (int i = 0; i < 6; i++)
        {
            float s = v.Width * (0.08f + 0.03f * (i % 3));
            d.FillRect(new RectF(v.Width * (0.1f + 0.14f * i), v.Height * (0.2f + 0.09f * (i % 2)), s, s), Color.Lerp(back, Color.White, 0.35f));
        }
        var card = new RectF(v.Width * 0.08f, v.Height * 0.38f, v.Width * 0.84f, v.Height * 0.26f);
        d.FillRect(card, ServiceDrawing.Panel);
        ServiceDrawing.CenteredText(d, ad.Creative, new RectF(card.X, card.Y, card.Width, card.Height * 0.6f), 40, ServiceDrawing.Ink);
        ServiceDrawing.ButtonBox(d, new RectF(card.X + card.Width * 0.25f, card.Y + card.Height * 0.62f, card.Width * 0.5f, card.Height * 0.26f), "Play now", back);
        d.FillRect(new RectF(16, 16, 44, 26), Color.Yellow);
        ServiceDrawing.CenteredText(d, "AD", new RectF(16, 16, 44, 26), 18, ServiceDrawing.Ink);

        var close = CloseButton;
        if (ad.Format == AdFormat.Interstitial)
        {
            if (ad.CanClose) ServiceDrawing.ButtonBox(d, close, "Close", ServiceDrawing.Ink);
            else ServiceDrawing.CenteredText(d, ServiceDrawing.Seconds(ad.Remaining), close, 30, Color.White);
            return;
        }
        ServiceDrawing.ButtonBox(d, close, ad.RewardGranted ? "Close" : "Skip", ServiceDrawing.Ink);
        var status = new RectF(0, v.Height * 0.72f, v.Width, 48);
        if (ad.RewardGranted) ServiceDrawing.CenteredText(d, "Reward granted!", status, 32, Color.White);
        else
        {
            ServiceDrawing.CenteredText(d, "Reward in", new RectF(0, status.Y, v.Width, 40), 28, Color.White);
            ServiceDrawing.CenteredText(d, ServiceDrawing.Seconds(ad.Remaining), new RectF(0, status.Y + 44, v.Width, 48), 40, Color.White);
        }
    }
}
