/*
 * Reads the advert state from AdMediation at each draw and pointer event and keeps none of its
 * own. DrawOverlay draws the banner or the full-screen advert, not both, and HandlePointer turns a
 * release into Close or Click on the shown advert. Drawing and hit testing take the button from
 * the same CloseButton property, so the area that reacts matches the one drawn. Plain colour fills
 * replace pictures that did not load.
 */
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
            // Takes 30% of the view but at least 120: a view 360 wide gives 120, one 1000 wide
            // gives 300.
            float w = MathF.Max(120f, v.Width * 0.3f), h = 48f;
            return new RectF(v.Right - w - 16f, 16f, w, h);
        }
    }

    public RectF BannerRect
    {
        get
        {
            var v = ServiceDrawing.View;
            // Shrinks on views narrower than 320. In a 360 by 640 view at the origin, a bottom
            // banner sits at x 20, y 590.
            float w = MathF.Min(BannerWidth, v.Width), y = ads.BannerPosition == BannerPosition.TopCenter ? 0 : v.Bottom - BannerHeight;
            return new RectF((v.Width - w) / 2, y, w, BannerHeight);
        }
    }

    public bool CoversView => ads.Showing != null;

    public bool HandlePointer(in PointerEvent e)
    {
        if (ads.Showing is not { } ad) return false;
        // Presses and moves are swallowed without effect. A release over the button goes to Close
        // even while an interstitial still counts down there, so it does not register as a click.
        if (e.Phase == PointerPhase.Released)
        {
            if (CloseButton.Contains(e.Position)) ad.Close();
            else ad.Click();
        }
        return true;
    }

    public void DrawOverlay(IDrawer2D d)
    {
        // The banner keeps its showing state under a full-screen advert and reappears when that
        // closes.
        if (ads.IsBannerShowing && ads.Showing is null) DrawBanner(d);
        if (ads.Showing is { } ad) DrawFullScreen(d, ad);
    }

    static readonly RectF Whole = new(0, 0, 1, 1);
    static readonly Color Shade = new(0, 0, 0, 0.45f);

    void DrawBanner(IDrawer2D d)
    {
        var r = BannerRect;
        var banners = ads.Art.Banners;
        // With three banners and five adverts shown, 5 % 3 picks index 2; the picture changes as
        // the next advert is shown.
        if (banners.Count > 0) d.DrawTexture(banners[ads.AdvertsShown % banners.Count], r, Whole, Color.White);
        else d.FillRect(r, Backdrops[0]);
        DrawTag(d, new RectF(r.X + 3, r.Y + 3, 30, 18));
    }

    /// <summary>The mark every advert carries; a plain yellow box when its picture is missing.</summary>
    void DrawTag(IDrawer2D d, RectF box)
    {
        if (ads.Art.Tag is { } tag) d.DrawTexture(tag, box, Whole, Color.White);
        else d.FillRect(box, Color.Yellow);
    }

    void DrawFullScreen(IDrawer2D d, ShowingAd ad)
    {
        var v = ServiceDrawing.View;
        var pictures = ads.Art.FullScreen;
        if (pictures.Count > 0) d.DrawTexture(pictures[ad.CreativeIndex % pictures.Count], v, Whole, Color.White);
        else d.FillRect(v, Backdrops[ad.CreativeIndex % Backdrops.Length]);
        DrawTag(d, new RectF(16, 16, 44, 26));

        var close = CloseButton;
        if (ad.Format == AdFormat.Interstitial)
        {
            if (ad.CanClose) ServiceDrawing.ButtonBox(d, close, "Close", ServiceDrawing.Ink);
            else
            {
                d.FillRect(close, Shade);
                ServiceDrawing.CenteredText(d, ServiceDrawing.Seconds(ad.Remaining), close, 30, Color.White);
            }
            return;
        }
        // A rewarded advert has its button from the start. Closing under "Skip" forfeits the
        // reward, since AdvanceShowing grants it just to the advert still showing.
        ServiceDrawing.ButtonBox(d, close, ad.RewardGranted ? "Close" : "Skip", ServiceDrawing.Ink);
        // Below the advert's own button, on a shade so it reads on any picture.
        var status = new RectF(v.Width * 0.2f, v.Height * 0.885f, v.Width * 0.6f, 92);
        d.FillRect(status, Shade);
        if (ad.RewardGranted) ServiceDrawing.CenteredText(d, "Reward granted!", status, 32, Color.White);
        else
        {
            // The two lines share the 92-high box: the label spans 2 to 42, the number 42 to 90.
            ServiceDrawing.CenteredText(d, "Reward in", new RectF(status.X, status.Y + 2, status.Width, 40), 28, Color.White);
            ServiceDrawing.CenteredText(d, ServiceDrawing.Seconds(ad.Remaining), new RectF(status.X, status.Y + 42, status.Width, 48), 40, Color.White);
        }
    }
}
