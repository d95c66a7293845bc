/*
 * Drives the random skin draw and the free-coins offer through a headless game and checks purse,
 * locks, highlight and worn skin against one another. A typical test starts a world, opens the
 * skin view, sets the purse with SetCoins and presses the draw button. The outcome is then read
 * back from the live panel through Highlighted and from the unlock data through Owned. A draw
 * among several candidates runs ten highlight steps of 18 frames, 3 seconds in all, so tests
 * either follow it in DrawAndWatch or let 3.1 seconds pass. Purse and unlocks sit in the static
 * DataManager, shared by test and game.
 */
using Inkway.Data;
using Inkway.Objects;
using Inkway.Platform.Core;
using Inkway.Platform.UI;
using Inkway.Services;
using Inkway.Skins;
using Inkway.Tests.Support;
using static Inkway.Tests.Game.UI.StageUiWorld;

namespace Inkway.Tests.Game.UI;

/// <summary>The random skin draw and the coins offer, played through the stage interface's own buttons.</summary>
public class SkinDrawTests
{
    /// <summary>The car page's draw slots in the template: slot 0 comes free, 1 and 4 only from the draw.</summary>
    static readonly int[] CarDrawSlots = [1, 4];

    /// <summary>Frames of one highlight step: 0.3 s at the headless host's 60 frames a second.</summary>
    const int StepFrames = 18;

    /// <summary>
    /// Evaluated at each use, so code after w.Restart() goes through Ui again instead of holding on
    /// to an earlier panel.
    /// </summary>
    static SkinPanelManager Panel => Ui.skinManager!;
    /// <summary>
    /// The numeric value of the skin type is the index into _skinPages, so the enum order and the
    /// page order have to agree.
    /// </summary>
    static List<SkinButton> Slots(SkinType type) => Panel._skinPages[(int)type].GetSkinButtons();
    static GameObject PlayerCar => GameObject.Find("PlayerCar")!;

    /// <summary>
    /// Waits for play to begin before clicking, then gives the camera 1.1 seconds to arrive at the
    /// skin position.
    /// </summary>
    static void OpenSkinView(TestWorld w)
    {
        w.UntilPlaying();
        Click("DefaultPanel/SkinOpenButton");
        w.Host.RunSeconds(1.1f);
    }

    /// <summary>
    /// Adds the difference to the present purse, which is negative when the target is lower: going
    /// from 500 to 300 adds -200.
    /// </summary>
    static void SetCoins(int coins) => DataManager.AddMoney(coins - DataManager.GetMoney());

    /// <summary>
    /// The tap itself runs a frame, so the draw's first frame has already passed when this returns;
    /// the frame counts in the tests depend on that.
    /// </summary>
    static void PressDraw(TestWorld w) => w.Tap(Part("SkinPanel/Card/GachaButton"));

    /// <summary>The one slot of the page that shows the worn (or highlighted) background.</summary>
    static int Highlighted(SkinType type)
    {
        // A slot counts as shown when its background currently uses its own selected sprite; none
        // or two such slots fail the test here.
        var shown = Slots(type).Select((b, i) => (b, i)).Where(s => s.b._backGround!.sprite == s.b._selectBackGround).ToList();
        Assert.Single(shown);
        return shown[0].i;
    }

    /// <summary>
    /// Copies the lock flags into a new array, so a result kept from before a draw can be compared
    /// with one taken after it.
    /// </summary>
    static bool[] Owned(SkinType type) => DataManager.UnlockSkin.unlockGroupDictionary[type].lockDatas.Select(d => d.isUnlocked).ToArray();

    /// <summary>Presses the draw button and follows the highlight frame by frame: each run is (slot, frames shown).</summary>
    static List<(int Slot, int Frames)> DrawAndWatch(TestWorld w, SkinType type)
    {
        var runs = new List<(int Slot, int Frames)>();
        PressDraw(w);
        // Ends when the panel reports that the draw is over; a draw that opens its prize at once
        // therefore gives an empty list.
        for (int frame = 0; Panel.IsGacha; frame++)
        {
            // Ten steps take 180 frames, so the limit of 190 leaves a small margin and turns an
            // endless draw into a failure instead of a hang.
            Assert.True(frame < 10 * StepFrames + 10, "the draw never ended");
            int slot = Highlighted(type);
            // An unchanged slot lengthens the current run. Two steps in a row on one slot would
            // thus appear as a single run of 36 frames, which the callers' check for runs of 18
            // catches.
            if (runs.Count > 0 && runs[^1].Slot == slot) runs[^1] = (slot, runs[^1].Frames + 1);
            else runs.Add((slot, 1));
            w.Frames(1);
        }
        return runs;
    }

    /// <summary>
    /// The two cases sit on either side of the limit: exactly the price is accepted and leaves 0
    /// coins, one coin less is refused and leaves the purse as it was.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(-1, true)]
    public void A_draw_takes_exactly_its_price_and_is_refused_one_coin_short(int offset, bool refused)
    {
        using var w = StageUiWorld.Start();
        w.UntilPlaying();
        int coins = SkinPanelManager.GachaPrice + offset;
        SetCoins(coins);
        DataManager.IsSkinPanelWatch = true;   // the skin tutorial would open the skin view by itself
        Inkway.Platform.Scenes.SceneManager.Current.LoadScene(0);   // the indicators read the coins at a stage start
        w.Frames(2);
        OpenSkinView(w);
        var badge = Ui.skinOpenButton!.checkImage!;
        var drawButton = Part("SkinPanel/Card/GachaButton").Transform;
        // Both hints, the badge on the open button and the pulsing draw button, must agree with
        // what the purse can pay for.
        Assert.Equal(!refused, badge.Enabled);
        Assert.Equal(!refused, drawButton.LocalScale.X > 1.01f);   // pulsing

        PressDraw(w);
        Assert.Equal(!refused, Panel.IsGacha);
        Assert.Equal(refused ? coins : 0, DataManager.GetMoney());
        // Holds in both cases: an accepted draw has emptied the purse, and a refused one never had
        // enough, so neither badge nor pulse may show.
        Assert.False(badge.Enabled);
        Assert.Equal(Vector3.One, drawButton.LocalScale);
        if (refused)
        {
            // Slot 0 is the car worn from the start, so a refusal must not have moved the
            // highlight.
            Assert.Equal(0, Highlighted(SkinType.Car));
            return;
        }
        w.Host.RunSeconds(3.1f);
        Assert.False(Panel.IsGacha);
        Assert.Equal(0, DataManager.GetMoney());
        // Exactly one of the two draw slots may be open afterwards; none or both would fail.
        Assert.Single(CarDrawSlots, s => Owned(SkinType.Car)[s]);
    }

    [Fact]
    public void The_highlight_alternates_between_two_candidates_at_every_step_and_the_prize_is_worn()
    {
        using var w = StageUiWorld.Start();
        OpenSkinView(w);
        SetCoins(SkinPanelManager.GachaPrice);
        var runs = DrawAndWatch(w, SkinType.Car);

        // Ten runs of 18 frames each show both the length of the draw and that the slot changed at
        // each step.
        Assert.Equal(Enumerable.Repeat(StepFrames, 10), runs.Select(r => r.Frames));
        Assert.All(runs, r => Assert.Contains(r.Slot, CarDrawSlots));
        // Pairs each run with its successor. With two candidates, differing neighbours mean strict
        // alternation, such as 1, 4, 1, 4.
        Assert.All(runs.Zip(runs.Skip(1)), p => Assert.NotEqual(p.First.Slot, p.Second.Slot));

        int prize = Highlighted(SkinType.Car);
        Assert.Contains(prize, CarDrawSlots);
        // For prize 4 the expected flags are true, false, false, false, true, false: the free slot
        // 0 plus the prize, with the slots outside the draw still locked.
        Assert.Equal([true, prize == 1, false, false, prize == 4, false], Owned(SkinType.Car));
        Assert.Equal(prize, DataManager.PlayerSkinNumbers._playerSkinNumberDictionary[SkinType.Car]);
        var model = Find(PlayerCar.Transform, "Model").Transform;
        // Slot 1 belongs to the Blue model and slot 4 to the Purple one; comparing the whole list
        // also proves that the previous model was switched off.
        Assert.Equal([prize == 1 ? "Blue" : "Purple"], model.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name));
        Assert.Equal(ImageMaterial.Normal, Slots(SkinType.Car)[prize]._icon!.material);
        Assert.False(Slots(SkinType.Car)[prize]._lock!.ActiveSelf);
    }

    [Fact]
    public void With_three_candidates_the_highlight_never_shows_one_twice_in_a_row()
    {
        using var w = StageUiWorld.Start();
        OpenSkinView(w);
        int[] candidates = [0, .. CarDrawSlots];
        // Locking the free slot 0 again makes it a third candidate. With two candidates
        // alternation is the only way to avoid a repeat, so a third is needed to see a real
        // choice.
        Slots(SkinType.Car)[0]._lockData!.isUnlocked = false;
        SetCoins(SkinPanelManager.GachaPrice);
        var runs = DrawAndWatch(w, SkinType.Car);

        // DrawAndWatch merges repeats, so ten equal runs already prove that no slot was shown in
        // two consecutive steps.
        Assert.Equal(Enumerable.Repeat(StepFrames, 10), runs.Select(r => r.Frames));
        Assert.All(runs, r => Assert.Contains(r.Slot, candidates));
        Assert.True(runs.Select(r => r.Slot).Distinct().Count() > 2, "the highlight kept to two of three candidates");
    }

    /// <summary>The chi-square bound of 2 degrees of freedom at a significance of 0.01.</summary>
    const double ChiSquareTwoDegrees = 9.21;

    /// <summary>
    /// Sums the squared deviation from an even split, divided by the expected count. Counts of 70,
    /// 80 and 90 expect 80 each and give (100 + 0 + 100) / 80 = 2.5, well under the bound. An
    /// all-zero list gives NaN, which is not below the bound and so fails the assertion.
    /// </summary>
    static double ChiSquare(List<int> counts)
    {
        double expected = counts.Sum() / (double)counts.Count;
        return counts.Sum(c => (c - expected) * (c - expected) / expected);
    }

    [Fact]
    public void Every_candidate_is_won_equally_often_whatever_the_last_highlight_showed()
    {
        using var w = StageUiWorld.Start();
        OpenSkinView(w);
        int[] candidates = [0, .. CarDrawSlots];
        var slots = Slots(SkinType.Car);
        // Rows are indexed by position in candidates, not by slot number: slot 4 is index 2.
        var won = new int[candidates.Length, candidates.Length];   // [last highlight, prize]
        const int draws = 240;
        for (int n = 0; n < draws; n++)
        {
            // Locks the last prize again, so that each round starts with the same three
            // candidates.
            foreach (int c in candidates) slots[c]._lockData!.isUnlocked = false;
            SetCoins(SkinPanelManager.GachaPrice);
            PressDraw(w);
            // One frame from the tap plus 179 here makes 180, the final frame of the last
            // highlight; the next frame settles the prize.
            w.Frames(10 * StepFrames - 1);   // the tap ran the first frame of the draw; on to the last highlight
            Assert.True(Panel.IsGacha);
            int last = Highlighted(SkinType.Car);
            w.Frames(1);
            Assert.False(Panel.IsGacha);
            // Assert.Single returns the one match, so this both finds the prize and proves that
            // just one slot opened.
            int prize = Assert.Single(candidates, c => slots[c].IsUnlocked);
            won[Array.IndexOf(candidates, last), Array.IndexOf(candidates, prize)]++;
        }

        // Adds up each column, giving the wins per prize whatever the last highlight was; 240
        // draws expect 80 for each.
        var prizes = Enumerable.Range(0, candidates.Length).Select(p => Enumerable.Range(0, candidates.Length).Sum(l => won[l, p])).ToList();
        Assert.True(ChiSquare(prizes) < ChiSquareTwoDegrees, $"prizes {string.Join(", ", prizes)}");
        for (int l = 0; l < candidates.Length; l++)
        {
            // A single row can be skewed while the totals look even, for instance if the prize
            // avoided the last highlighted slot, so each row is tested by itself.
            var afterLast = Enumerable.Range(0, candidates.Length).Select(p => won[l, p]).ToList();
            Assert.True(ChiSquare(afterLast) < ChiSquareTwoDegrees, $"after a last highlight on slot {candidates[l]}: prizes {string.Join(", ", afterLast)}");
        }
    }

    [Fact]
    public void The_prize_is_stored_and_worn_at_the_next_start_of_the_game()
    {
        using var w = StageUiWorld.Start();
        OpenSkinView(w);
        SetCoins(SkinPanelManager.GachaPrice);
        PressDraw(w);
        w.Host.RunSeconds(3.1f);
        int prize = Highlighted(SkinType.Car);

        w.Restart();
        Assert.Equal(0, DataManager.GetMoney());
        Assert.Equal(prize, DataManager.PlayerSkinNumbers._playerSkinNumberDictionary[SkinType.Car]);
        Assert.True(Slots(SkinType.Car)[prize].IsUnlocked);
        Assert.Equal(prize, Highlighted(SkinType.Car));
        var setter = Find(PlayerCar.Transform, "Model").GetComponent<SkinSetter>()!;
        // Target i must be active exactly when i is the prize, so a leftover second model fails as
        // well.
        Assert.Equal(Enumerable.Range(0, setter.setTargets.Count).Select(i => i == prize), setter.setTargets.Select(t => t.ActiveSelf));
    }

    [Fact]
    public void A_single_candidate_on_the_trail_page_opens_at_once_and_leaves_the_car_page_alone_then_nothing_is_left_to_draw()
    {
        using var w = StageUiWorld.Start();
        OpenSkinView(w);
        // Money for two draws, so the refusal of the second press can only come from the lack of
        // candidates and not from the purse.
        SetCoins(2 * SkinPanelManager.GachaPrice);
        var carOwned = Owned(SkinType.Car);
        w.Tap(Part("SkinPanel/Card/TrailTab"));

        PressDraw(w);   // trail slot 1 is the page's only draw slot still locked
        Assert.False(Panel.IsGacha);
        // With one candidate there is nothing to alternate, so the price is taken and the prize
        // opened within the tap, without a running draw.
        Assert.Equal(SkinPanelManager.GachaPrice, DataManager.GetMoney());
        Assert.Equal([true, true, false, false], Owned(SkinType.Trail));
        Assert.Equal(1, Highlighted(SkinType.Trail));
        Assert.Equal("Sparkle", PlayerCar.GetComponent<Car>()!.trail!.GameObject.Name);
        Assert.Equal(carOwned, Owned(SkinType.Car));
        Assert.Equal(0, DataManager.PlayerSkinNumbers._playerSkinNumberDictionary[SkinType.Car]);
        Assert.Equal(0, Highlighted(SkinType.Car));

        PressDraw(w);   // no locked draw slot left on this page: nothing happens, whatever the coins
        Assert.False(Panel.IsGacha);
        Assert.Equal(SkinPanelManager.GachaPrice, DataManager.GetMoney());
        Assert.Equal([true, true, false, false], Owned(SkinType.Trail));
        Assert.Equal(1, Highlighted(SkinType.Trail));
    }

    [Fact]
    public void Three_draws_win_every_draw_only_skin_of_the_template()
    {
        using var w = StageUiWorld.Start();
        OpenSkinView(w);
        // Pays for exactly three draws: two on the car page and one on the trail page, ending at 0
        // coins.
        SetCoins(3 * SkinPanelManager.GachaPrice);
        PressDraw(w);
        w.Host.RunSeconds(3.1f);
        PressDraw(w);   // one candidate left: it opens at once
        w.Tap(Part("SkinPanel/Card/TrailTab"));
        PressDraw(w);

        Assert.Equal(0, DataManager.GetMoney());
        Assert.Equal([true, true, false, false, true, false], Owned(SkinType.Car));
        Assert.Equal([true, true, false, false], Owned(SkinType.Trail));
    }

    [Fact]
    public void During_a_draw_slot_taps_tabs_page_changes_a_second_draw_and_leaving_the_skin_view_are_refused()
    {
        using var w = StageUiWorld.Start();
        OpenSkinView(w);
        // The second price keeps another draw and the purchase affordable, so their refusal must
        // come from the running draw.
        SetCoins(2 * SkinPanelManager.GachaPrice);
        PressDraw(w);
        Assert.True(Panel.IsGacha);

        w.Tap(Part("SkinPanel/Card/CarPage/Scroll/Grid/Slot2"));   // affordable purchase slot
        w.Tap(Part("SkinPanel/Card/CarPage/Scroll/Grid/Slot0"));   // owned slot
        w.Tap(Part("SkinPanel/Card/TrailTab"));
        // Called directly as well as through the tab, so ChangePage itself has to refuse and not
        // just the tab button.
        Panel.ChangePage(SkinType.Trail);
        PressDraw(w);
        Click("SkinPanel/Back");
        Assert.True(Panel.IsGacha);
        Assert.Equal(SkinPanelManager.GachaPrice, DataManager.GetMoney());
        Assert.False(Owned(SkinType.Car)[2]);
        Assert.Equal((int)SkinType.Car, Panel.currentPage);
        Assert.True(Part("SkinPanel/Card/CarPage/Scroll").ActiveSelf);
        Assert.False(Part("SkinPanel/Card/TrailPage/Scroll").ActiveSelf);
        Assert.True(Ui.skinPanel!.ActiveSelf);
        Assert.False(Ui.defaultPanel!.ActiveSelf);

        w.Host.RunSeconds(3.1f);
        Assert.False(Panel.IsGacha);
        Assert.True(Ui.skinPanel.ActiveSelf);   // the refused close stays refused
        Assert.Equal(SkinPanelManager.GachaPrice, DataManager.GetMoney());
        // One prize in spite of the second press, matching the single price taken from the purse.
        Assert.Equal(1, CarDrawSlots.Count(s => Owned(SkinType.Car)[s]));
        Assert.Equal([true, false, false, false], Owned(SkinType.Trail));
        Click("SkinPanel/Back");
        Assert.False(Ui.skinPanel.ActiveSelf);
    }

    [Fact]
    public void A_draw_asked_for_while_the_skin_view_is_closed_is_refused_and_leaves_the_view_free()
    {
        using var w = StageUiWorld.Start();
        w.UntilPlaying();
        SetCoins(SkinPanelManager.GachaPrice);
        Panel.Gacha();   // a wiring point: content could call it from outside the skin view
        // Longer than a whole draw, so one that had started after all would have finished and
        // shown up in the purse.
        w.Host.RunSeconds(3.1f);
        Assert.False(Panel.IsGacha);
        Assert.Equal(SkinPanelManager.GachaPrice, DataManager.GetMoney());

        OpenSkinView(w);
        // A panel stuck in the drawing state would refuse to close, so a successful close shows
        // that the refused call left nothing behind.
        Click("SkinPanel/Back");
        Assert.False(Ui.skinPanel!.ActiveSelf);
    }

    [Fact]
    public void Coins_come_after_the_rewarded_advert_grants_its_reward_and_refresh_the_indicators()
    {
        using var w = StageUiWorld.Start();
        OpenSkinView(w);
        Assert.True(w.Host.RunUntil(() => SDKManager.Instance!.RewardLoaded, 600));
        // Starts 100 coins short of the price. The advert pays 100, which lands exactly on the
        // price and must switch the badge on.
        SetCoins(SkinPanelManager.GachaPrice - 100);
        var badge = Ui.skinOpenButton!.checkImage!;
        var notice = Panel._loadUI!;

        Click("SkinPanel/FreeCoins");
        Assert.Equal(SkinPanelManager.GachaPrice - 100, DataManager.GetMoney());   // nothing before the reward
        w.Host.RunSeconds(10.2f);
        Assert.Equal(SkinPanelManager.GachaPrice, DataManager.GetMoney());
        Assert.True(badge.Enabled);
        Assert.Equal(0f, notice.alpha);

        // Restarting shows that the granted coins were saved and did not exist only in memory.
        w.Restart();
        Assert.Equal(SkinPanelManager.GachaPrice, DataManager.GetMoney());
    }

    [Fact]
    public void Without_a_ready_advert_the_coins_offer_flashes_the_notice_afresh_and_pays_nothing()
    {
        // A fill rate of 0 keeps adverts from loading, which makes the offer take its notice path.
        using var w = StageUiWorld.Start(null, ("adMediation.fillRate", "0"));
        OpenSkinView(w);
        w.Host.RunSeconds(2);
        Assert.False(SDKManager.Instance!.RewardLoaded);
        var notice = Panel._loadUI!;
        Assert.Equal(0f, notice.alpha);

        Click("SkinPanel/FreeCoins");
        Assert.Equal(1f, notice.alpha);
        w.Host.RunSeconds(1f);
        Assert.InRange(notice.alpha, 0.01f, 0.99f);
        // The second click falls in the middle of the fade and must put the notice back to full
        // strength.
        Click("SkinPanel/FreeCoins");
        Assert.Equal(1f, notice.alpha);
        w.Host.RunSeconds(1f);
        Assert.InRange(notice.alpha, 0.01f, 0.99f);   // started afresh: a second later it still shows
        // Now 1.6 seconds after the second click, by which time the restarted fade must have
        // finished.
        w.Host.RunSeconds(0.6f);
        Assert.Equal(0f, notice.alpha);
        Assert.Equal(0, DataManager.GetMoney());
    }
}
