/*
 * Draws the advert pictures in code and pairs each file name with a function that makes its
 * canvas, so nothing is drawn until a caller invokes that function. Each creative supplies two
 * colours, a hero drawing and its words in two languages; the full-screen and banner layouts both
 * build on the same rayed backdrop, then add the hero, the words and a button. Later layers cover
 * earlier ones, so the order of calls within a layout matters. Positions are fixed pixel numbers
 * that depend on one another, so moving one part usually means moving its neighbours.
 */
using System.Numerics;
using static Inkway.Tools.PictureGen.Shapes;

namespace Inkway.Tools.PictureGen;

/// <summary>
/// The house adverts, which sell the game's own features, and the tag that marks an advert; in English and in Chinese,
/// as the interface's worded pictures. A full-screen advert fills the 540 x 960 view, a banner its 320 x 50 strip at
/// twice the pixels. The top corners of the full-screen advert stay clear for the tag and the close button.
/// </summary>
public static class AdvertPictures
{
    public sealed record Wording(string Headline, string Line, string Action);

    /// <summary>
    /// Key becomes part of the file names, so it must be unique among the creatives. Hero is a
    /// function because each layout asks for a canvas of its own and scales it differently.
    /// </summary>
    public sealed record Creative(string Key, string Sky, string Ground, Func<Canvas> Hero, Wording English, Wording Chinese);

    public static readonly Creative[] All =
    [
        new("skins", "#4C9BFF", "#1F4FA8", Garage,
            new("NEW CAR SKINS!", "Pick your ride in the shop", "GET THEM"),
            new("全新车辆皮肤！", "快去商店挑选座驾", "立即获取")),
        new("trails", "#9B4FE0", "#4B1F8C", RainbowRide,
            new("RAINBOW TRAILS!", "Leave a streak behind your car", "TRY NOW"),
            new("彩虹尾迹！", "让你的车留下炫彩尾迹", "马上试试")),
        new("chest", "#FF9F1C", "#B34A00", Treasure,
            new("BONUS CHEST!", "Every tenth stage hides coins", "PLAY NOW"),
            new("奖励宝箱！", "每十关都有金币宝箱", "立即开玩")),
    ];

    /// <summary>
    /// For the key "skins" this gives ad_skins_ch.png in Chinese and ad_skins_en.png in English.
    /// </summary>
    public static string FullScreenFile(Creative c, bool chinese) => $"ad_{c.Key}_{(chinese ? "ch" : "en")}.png";
    public static string BannerFile(Creative c, bool chinese) => $"ad_banner_{c.Key}_{(chinese ? "ch" : "en")}.png";

    /// <summary>Every advert picture and both tags, by file name.</summary>
    public static IEnumerable<(string Name, Func<Canvas> Make)> Pictures(Lettering lettering)
    {
        foreach (var c in All)
            foreach (bool chinese in new[] { false, true })
            {
                // Declared inside the loop, so each deferred function below keeps the wording of
                // its own language. Three creatives in two languages and two layouts give 12
                // pictures, and the tags make 14.
                var words = chinese ? c.Chinese : c.English;
                yield return (FullScreenFile(c, chinese), () => FullScreen(lettering, c, words));
                yield return (BannerFile(c, chinese), () => Banner(lettering, c, words));
            }
        yield return ("ad_tag_en.png", () => Tag(lettering, "AD"));
        yield return ("ad_tag_ch.png", () => Tag(lettering, "广告"));
    }

    static readonly Vector4 Shadow = new(0.05f, 0.08f, 0.2f, 0.45f);

    static Canvas FullScreen(Lettering lettering, Creative c, Wording words)
    {
        const int W = 540, H = 960;
        var canvas = Backdrop(W, H, c, new Vector2(W / 2f, 330));
        // The hero stands on a pool of light.
        canvas.Fill(Circle(W / 2f, 330, 210), PictureGen.Pictures.Hex("#FFFFFF", 0.16f));
        // Lies inside the first circle, so the two faint whites add up and the light grows
        // stronger towards the hero.
        canvas.Fill(Circle(W / 2f, 330, 170), PictureGen.Pictures.Hex("#FFFFFF", 0.16f));
        var hero = c.Hero();
        // Fits the hero to 400 pixels of width: a 420 x 260 canvas is scaled by about 0.95 to 400
        // x 248, which leaves 70 pixels at each side and is centred on y = 330, like the rays and
        // circles.
        float scale = 400f / hero.Width;
        canvas.Layer(hero, (W - hero.Width * scale) / 2, 330 - hero.Height * scale / 2, scale);
        Letter(canvas, lettering, words.Headline, 0, 560, W, 90, 60, PictureGen.Pictures.White, shadow: 4);
        Letter(canvas, lettering, words.Line, 0, 640, W, 60, 30, PictureGen.Pictures.Hex("#FFFFFF", 0.92f), shadow: 2);
        var button = PictureGen.Pictures.Button(380, 110, "#3DD16B", "#22A04A", radius: 50);
        canvas.Layer(button, (W - 380) / 2f, 730);
        // The box is 100 high on a button of 110, so the word is centred 5 pixels above the
        // button's middle.
        Letter(canvas, lettering, words.Action, (W - 380) / 2f, 730, 380, 100, 46, PictureGen.Pictures.White, shadow: 2);
        return canvas;
    }

    static Canvas Banner(Lettering lettering, Creative c, Wording words)
    {
        const int W = 640, H = 100;
        var canvas = Backdrop(W, H, c, new Vector2(70, H / 2f));
        canvas.Fill(Circle(70, H / 2f, 46), PictureGen.Pictures.Hex("#FFFFFF", 0.22f));
        var hero = c.Hero();
        // The factor 1.2 holds the height to 110 / 1.2, about 92 pixels, inside the strip's 100,
        // however tall the hero is. A 420 x 260 hero is bound by its width instead: 110 x 68, from
        // x = 15 to 125, just short of the words at 130.
        float scale = 110f / MathF.Max(hero.Width, hero.Height * 1.2f);
        canvas.Layer(hero, 70 - hero.Width * scale / 2, H / 2f - hero.Height * scale / 2, scale);
        Letter(canvas, lettering, words.Headline, 130, 4, 330, 56, 38, PictureGen.Pictures.White, shadow: 2);
        Letter(canvas, lettering, words.Line, 130, 54, 330, 40, 22, PictureGen.Pictures.Hex("#FFFFFF", 0.9f), shadow: 0);
        var button = PictureGen.Pictures.Button(160, 72, "#3DD16B", "#22A04A", radius: 30);
        // The words' box ends at 130 + 330 = 460, so the button starts clear of it and ends at 626
        // of 640.
        canvas.Layer(button, 466, 14);
        Letter(canvas, lettering, words.Action, 466, 14, 160, 62, 30, PictureGen.Pictures.White, shadow: 0);
        return canvas;
    }

    /// <summary>A yellow tag with the word in ink, at twice the pixels of its 44 x 26 place.</summary>
    static Canvas Tag(Lettering lettering, string word)
    {
        // The yellow plate leaves a darker rim of 3 pixels at the top and sides and 5 at the foot.
        var canvas = new Canvas(88, 52)
            .Fill(RoundRect(0, 0, 88, 52, 12), PictureGen.Pictures.Hex("#E89B00"))
            .Fill(RoundRect(3, 3, 82, 44, 10), PictureGen.Pictures.Hex("#FFD23F"));
        // The word's canvas is 48 high and laid 1 pixel down, so its middle is at 25, the same as
        // the yellow plate's (3 + 44 / 2).
        return canvas.Layer(lettering.Draw(new Canvas(88, 48), word, PictureGen.Pictures.Ink, 36, margin: 6), 0, 1);
    }

    /// <summary>Sky fading to the deep colour at the foot, with soft rays from the hero.</summary>
    static Canvas Backdrop(int w, int h, Creative c, Vector2 centre)
    {
        var sky = PictureGen.Pictures.Hex(c.Sky);
        var ground = PictureGen.Pictures.Hex(c.Ground);
        var canvas = new Canvas(w, h).Fill(RoundRect(0, 0, w, h, 0), p => Vector4.Lerp(sky, ground, p.Y / h));
        var ray = PictureGen.Pictures.Hex("#FFFFFF", 0.1f);
        const int Rays = 12;
        // Long enough that the rays' outer ends fall outside the picture: 1440 pixels for the full
        // screen, whose farthest corner is about 685 from the centre.
        float reach = MathF.Max(w, h) * 1.5f;
        for (int i = 0; i < Rays; i++)
        {
            // Rays start 30 degrees apart and spread 7.5 to either side, so each is 15 degrees
            // wide with an equal gap after it.
            float a = i * MathF.Tau / Rays, half = MathF.PI / Rays / 2;
            var left = centre + reach * new Vector2(MathF.Cos(a - half), MathF.Sin(a - half));
            var right = centre + reach * new Vector2(MathF.Cos(a + half), MathF.Sin(a + half));
            canvas.Fill(Polygon(centre, left, right), ray);
        }
        return canvas;
    }

    /// <summary>One line of words centred in a box, over a drop shadow <paramref name="shadow"/> pixels below.</summary>
    static void Letter(Canvas canvas, Lettering lettering, string text, float x, float y, int w, int h, float size, Vector4 color, int shadow)
    {
        // Goes down first, so the coloured words cover all but its lower edge; a shadow of 0 skips
        // it.
        if (shadow > 0) canvas.Layer(lettering.Draw(new Canvas(w, h), text, Shadow, size), x, y + shadow);
        canvas.Layer(lettering.Draw(new Canvas(w, h), text, color, size), x, y);
    }

    /// <summary>
    /// The two smaller cars are laid first, so the large red one stands in front of them. The 420 x
    /// 260 size is shared by the three heroes, and the layouts scale by it.
    /// </summary>
    static Canvas Garage()
    {
        var c = new Canvas(420, 260);
        c.Layer(PictureGen.Pictures.Car("#F5C322"), 0, 40, 0.9f);
        c.Layer(PictureGen.Pictures.Car("#3BB85C"), 240, 40, 0.9f);
        c.Layer(PictureGen.Pictures.Car("#E8483B"), 70, 60, 1.4f);
        c.Layer(PictureGen.Pictures.TrailSparkle(), 330, 0, 0.55f);
        return c;
    }

    /// <summary>
    /// The trail is laid before the car, which therefore covers the part of it that it overlaps.
    /// </summary>
    static Canvas RainbowRide()
    {
        var c = new Canvas(420, 260);
        c.Layer(PictureGen.Pictures.TrailRainbow(), 0, 0, 1.6f);
        c.Layer(PictureGen.Pictures.Car("#9B4FE0"), 160, 80, 1.3f);
        return c;
    }

    static Canvas Treasure()
    {
        var c = new Canvas(420, 260);
        c.Layer(PictureGen.Pictures.Chest(true), 90, 0, 2.0f);
        c.Layer(PictureGen.Pictures.Coin(), 10, 150, 0.8f);
        c.Layer(PictureGen.Pictures.Coin(), 320, 140, 0.8f);
        c.Layer(PictureGen.Pictures.Coin(), 330, 40, 0.55f);
        return c;
    }
}
