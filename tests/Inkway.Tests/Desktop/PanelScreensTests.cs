using System.Text.Json.Nodes;
using Inkway.Tests.Support;

namespace Inkway.Tests.Desktop;

/// <summary>
/// Every panel of the game opened in the real window, as a player gets to it, each checked by the colours it must show
/// (or the log and the save) and kept as a 540 x 960 picture in the run's data folder. The README's pictures are taken
/// by <c>tools/screens/take.sh</c>.
/// </summary>
[Collection(DisplayPointer.Name)]
public class PanelScreensTests
{
    // Buttons, in view pixels, from the stage interface template (its 1080-unit canvas at half scale).
    static readonly Vector2 SettingsButton = new(55, 65);
    static readonly Vector2 SettingsClose = new(450, 240);
    static readonly Vector2 SkinOpenButton = new(62, 240);
    static readonly Vector2 SkinBack = new(55, 65);
    static readonly Vector2 CarTab = new(185, 498);
    static readonly Vector2 TrailTab = new(355, 498);
    static readonly Vector2 RandomSkinButton = new(270, 845);
    static readonly Vector2 NoThanks = new(270, 880);
    static readonly Vector2 ConsentAccept = new(270, 587);
    static readonly Vector2 ReviewNotNow = new(270, 631);
    static readonly Vector2 AdvertClose = new(443, 40);

    // Colours the panels show, each at a point only that panel (or state) paints so.
    // The stage's two round buttons, white once the stage's fade cover has lifted (and no panel dims them).
    static readonly Probe SettingsButtonWhite = new(new(30, 63), (255, 255, 255));
    static readonly Probe RetryButtonWhite = new(new(485, 40), (255, 255, 255));
    // The settings button under the dim of a notice or the consent dialog: the stage shows, not the loading cover.
    static readonly Probe SettingsButtonUnderNotice = new(new(30, 63), (56, 64, 86));
    static readonly Probe SettingsButtonUnderConsent = new(new(30, 63), (71, 79, 99));
    static readonly Probe ClaimGreen = new(new(140, 815), (61, 209, 107));
    static readonly Probe ConsentAcceptGreen = new(ConsentAccept, (61, 209, 107));
    static readonly Probe CardWhite = new(new(100, 650), (255, 255, 255));
    static readonly Probe VibrationToggleGreen = new(new(395, 350), (61, 209, 107));
    // The settings card below its last row (sound, privacy, info without a haptics device): it closes up round them.
    static readonly Probe SettingsCardWhite = new(new(100, 560), (255, 255, 255));
    static readonly Probe CarTabBlue = new(new(150, 498), (76, 155, 255));
    static readonly Probe CarTabGrey = new(new(150, 498), (169, 182, 200));
    static readonly Probe TrailTabBlue = new(new(320, 498), (76, 155, 255));
    static readonly Probe TrailTabGrey = new(new(320, 498), (169, 182, 200));
    static readonly Probe CompleteRibbonOrange = new(new(110, 205), (255, 122, 26));
    // The car on the game's icon, and the face of "Not now" beside its words.
    static readonly Probe ReviewIconRed = new(new(270, 343), (232, 72, 59));
    static readonly Probe ReviewNotNowFace = new(new(180, 612), (230, 237, 247));
    static readonly Probe BonusSand = new(new(100, 700), (236, 197, 89));
    static readonly Probe OfflineCardLeft = new(new(40, 480), (255, 255, 255));
    static readonly Probe OfflineCardRight = new(new(500, 480), (255, 255, 255));
    static readonly Probe OfflineIconRed = new(new(270, 420), (255, 32, 24));

    const int StartCoins = 1000;
    const int DrawPrice = 300;

    [SkippableFact]
    public void Each_panel_shows_in_the_real_window_and_its_picture_is_kept()
    {
        Skip.IfNot(GameWindow.CanRun, "no display, xdotool or import");
        var shots = new List<string>();

        using (var window = GameWindow.OpenIn(Prepared(new(), """{ "device.forceOffline": true }"""), "--stage", "1"))
        {
            string folder = ScreensFolder(window);
            window.WaitUntil(() => Shows(window, OfflineCardLeft, OfflineCardRight, OfflineIconRed, SettingsButtonUnderNotice), "the offline notice");
            shots.Add(Keep(window, folder, "offline-notice"));
            window.AssertNoErrors();
        }

        // Eight stages cleared: stage 1 and 2 won here bring the counter to ten, so the third is a bonus stage.
        var save = new JsonObject { ["progress"] = 0, ["money"] = StartCoins, ["cleared"] = 8, ["skinPanelWatch"] = true };
        using (var window = GameWindow.OpenIn(Prepared(save, """{ "adMediation.consentDialogState": "Applies", "adMediation.interstitialSeconds": 0 }"""), "--stage", "1"))
        {
            string folder = ScreensFolder(window);
            Assert.Equal((540, 960), window.Size);

            window.WaitUntil(() => Shows(window, ConsentAcceptGreen, CardWhite, SettingsButtonUnderConsent), "the consent dialog over the stage");
            Assert.Contains("consent dialog Applies", window.Log, StringComparison.Ordinal);
            shots.Add(Keep(window, folder, "consent"));
            Press(window, ConsentAccept, () => window.Log.Contains("ad mediation: user consent given", StringComparison.Ordinal), "the consent given");

            Press(window, SettingsButton, () => Shows(window, VibrationToggleGreen, SettingsCardWhite), "the settings panel");
            shots.Add(Keep(window, folder, "settings"));
            Press(window, SettingsClose, () => !Shows(window, SettingsCardWhite), "the settings panel closed");

            Press(window, SkinOpenButton, () => Shows(window, CarTabBlue, TrailTabGrey), "the skin view on its car tab");
            WaitStill(window, "the camera at the skin view");
            shots.Add(Keep(window, folder, "skins-cars"));
            Press(window, TrailTab, () => Shows(window, CarTabGrey, TrailTabBlue), "the skin view on its trail tab");
            WaitStill(window, "the camera at the trail view");
            shots.Add(Keep(window, folder, "skins-trails"));
            // The car tab has two locked draw slots, so its draw runs a highlight for seconds before it opens one.
            Press(window, CarTab, () => Shows(window, CarTabBlue, TrailTabGrey), "the car tab again");
            var beforeDraw = window.Picture();
            Press(window, RandomSkinButton, () => Differs(beforeDraw, window.Picture(), new(40, 520), new(500, 700)), "the draw's highlight");
            shots.Add(Keep(window, folder, "skin-draw"));
            // The prize is saved with its price when the draw ends: the coins still saved show the picture came first.
            Assert.Equal(StartCoins, SavedCoins(window));
            window.WaitUntil(() => SavedCoins(window) == StartCoins - DrawPrice, "the draw's end");
            Press(window, SkinBack, () => !Shows(window, CarTabBlue), "the skin view closed");
            WaitForStage(window, "stage 1 in view");

            window.DrawUntil(Solution(1), () => window.Wins == 1, "the win of stage 1");
            window.WaitUntil(() => Shows(window, CompleteRibbonOrange, ClaimGreen), "the win panel with its reward");
            shots.Add(Keep(window, folder, "win"));
            Leave(window, 2);
            WaitForStage(window, "stage 2 in view");

            window.DrawUntil(Solution(2), () => window.Wins == 2, "the win of stage 2");
            window.WaitUntil(() => window.Log.Contains("review flow: prompt shown", StringComparison.Ordinal), "the review prompt");
            window.WaitUntil(() => Shows(window, ReviewIconRed, ReviewNotNowFace), "the review prompt's icon and button");
            shots.Add(Keep(window, folder, "review"));
            Press(window, ReviewNotNow, () => window.Log.Contains("review flow: dismissed", StringComparison.Ordinal), "the review prompt dismissed");
            window.WaitUntil(() => Shows(window, CompleteRibbonOrange), "the win panel of stage 2");
            Leave(window, 3);

            WaitForStage(window, "stage 3 in view");
            Assert.True(Shows(window, BonusSand), "the bonus stage's sand ground");
            int coinsBeforeBonus = SavedCoins(window);
            window.DrawUntil(Solution(3), () => window.Wins == 3, "the win of the bonus stage");
            window.WaitUntil(() => Shows(window, CompleteRibbonOrange, ClaimGreen), "the bonus win panel with its reward");
            shots.Add(Keep(window, folder, "bonus-win"));
            Leave(window, 4);
            window.WaitUntil(() => SavedCoins(window) != coinsBeforeBonus, "the bonus reward saved");
            Assert.InRange(SavedCoins(window) - coinsBeforeBonus, 50, 74);
            window.AssertNoErrors();
        }

        foreach (var shot in shots) Assert.Equal((540, 960), PictureSize(shot));
    }

    /// <summary>A colour expected at a view point, give or take the blending of the edges and the dim behind a panel.</summary>
    readonly record struct Probe(Vector2 At, (byte R, byte G, byte B) Colour);

    static bool Shows(GameWindow window, params Probe[] probes)
    {
        var picture = window.Picture();
        foreach (var probe in probes)
        {
            var (x, y) = window.ToWindow(probe.At);
            var c = picture[y, x];
            if (Math.Abs(c.R - probe.Colour.R) + Math.Abs(c.G - probe.Colour.G) + Math.Abs(c.B - probe.Colour.B) > 30) return false;
        }
        return true;
    }

    /// <summary>
    /// The stage's buttons undimmed and the world still: the camera glides back from the skin view and a cover fades
    /// after a stage loads, and a stroke drawn meanwhile lands elsewhere than meant.
    /// </summary>
    static void WaitForStage(GameWindow window, string what) => window.WaitUntil(() =>
    {
        var before = window.Picture();
        Thread.Sleep(150);
        return Shows(window, SettingsButtonWhite, RetryButtonWhite) && !Differs(before, window.Picture(), new(0, 300), new(540, 900));
    }, what);

    /// <summary>Hardly a pixel above the banner (whose advert text changes) moves between two pictures.</summary>
    static void WaitStill(GameWindow window, string what) => window.WaitUntil(() =>
    {
        var before = window.Picture();
        Thread.Sleep(150);
        return ChangedShare(before, window.Picture(), new(0, 0), new(540, 900)) < 0.005f;
    }, what);

    /// <summary>A twentieth or more of the region's sampled pixels changed clearly (one slot of a grid lit up).</summary>
    static bool Differs((byte R, byte G, byte B)[,] a, (byte R, byte G, byte B)[,] b, Vector2 from, Vector2 to) =>
        ChangedShare(a, b, from, to) > 0.05f;

    /// <summary>The share of the region's sampled pixels that changed clearly between two pictures.</summary>
    static float ChangedShare((byte R, byte G, byte B)[,] a, (byte R, byte G, byte B)[,] b, Vector2 from, Vector2 to)
    {
        int changed = 0, total = 0;
        for (int y = (int)from.Y; y < to.Y; y += 6)
        for (int x = (int)from.X; x < to.X; x += 6)
        {
            total++;
            if (Math.Abs(a[y, x].R - b[y, x].R) + Math.Abs(a[y, x].G - b[y, x].G) + Math.Abs(a[y, x].B - b[y, x].B) > 60) changed++;
        }
        return changed / (float)total;
    }

    /// <summary>
    /// Clicks until <paramref name="done"/> holds: a click that lands while a cover or a panel's fade still takes the
    /// input is lost, so each waits a moment for its effect before the next.
    /// </summary>
    static void Press(GameWindow window, Vector2 at, Func<bool> done, string what) => Press(window, () => at, done, what);

    static void Press(GameWindow window, Func<Vector2> target, Func<bool> done, string what)
    {
        for (int attempt = 0; attempt < 10; attempt++)
        {
            var at = target();
            window.Click(at);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (clock.Elapsed < TimeSpan.FromSeconds(1.5))
            {
                if (done()) return;
                Thread.Sleep(50);
            }
        }
        Assert.Fail($"{what} never came after clicking {target()}:\n{window.Log}");
    }

    /// <summary>Leaves a win panel by "No thanks" for the next stage, closing the interstitial advert that may come between.</summary>
    static void Leave(GameWindow window, int nextStage)
    {
        bool AdvertShowing()
        {
            string log = window.Log;
            return Count(log, "ad mediation: interstitial shown") > Count(log, "ad mediation: interstitial closed");
        }
        Press(window, () => AdvertShowing() ? AdvertClose : NoThanks,
              () => window.Log.Contains($"scene 'stg{nextStage}' loaded", StringComparison.Ordinal), $"stage {nextStage}");
    }

    static int Count(string text, string part)
    {
        int n = 0;
        for (int i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + part.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>A new data folder holding the player record <paramref name="save"/> and the services override <paramref name="services"/>.</summary>
    static string Prepared(JsonObject save, string services)
    {
        string dir = GameWindow.NewDataFolder();
        Directory.CreateDirectory(dir);
        if (save.Count > 0) File.WriteAllText(Path.Combine(dir, "save.json"), new JsonObject { ["data"] = save }.ToJsonString());
        File.WriteAllText(Path.Combine(dir, "services.json"), services);
        return dir;
    }

    static int SavedCoins(GameWindow window) =>
        (int)JsonNode.Parse(File.ReadAllText(Path.Combine(window.DataDir, "save.json")))!["data"]!["money"]!;

    static string Solution(int stage) => GameWorld.SolutionFile(stage);

    static string ScreensFolder(GameWindow window)
    {
        string folder = Path.Combine(window.DataDir, "screens");
        Directory.CreateDirectory(folder);
        return folder;
    }

    static string Keep(GameWindow window, string folder, string name)
    {
        string file = Path.Combine(folder, name + ".png");
        window.SavePicture(file);
        return file;
    }

    static (int Width, int Height) PictureSize(string file)
    {
        var image = Raylib_cs.Raylib.LoadImage(file);
        try { return (image.Width, image.Height); }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }
}
