/*
 * Covers the small controls of the stage interface: the coin count, the advert-backed claim and
 * reward buttons, the saturating reward and the hover effect of the decline button. Most tests
 * start a StageUiWorld, bring the control into view, let simulated time pass and compare what it
 * shows with the purse or the stage reward. Where an advert is involved, the order is load, click,
 * wait for the grant, then close.
 */
using Inkway.Data;
using Inkway.Platform.Content;
using Inkway.Platform.Core;
using Inkway.Platform.Services;
using Inkway.Platform.UI;
using Inkway.Services;
using Inkway.Tests.Platform.UI;
using Inkway.UI;
using static Inkway.Tests.Game.UI.StageUiWorld;

namespace Inkway.Tests.Game.UI;

public class SmallControlTests
{
    /// <summary>
    /// Three is a minimum and not a fixed width: 5 is padded to 005, while 1234 keeps its four
    /// digits.
    /// </summary>
    [Theory]
    [InlineData(0, "000")]
    [InlineData(5, "005")]
    [InlineData(42, "042")]
    [InlineData(999, "999")]
    [InlineData(1234, "1234")]
    public void The_coin_count_has_at_least_three_digits(int coins, string shown) => Assert.Equal(shown, CoinUI.Format(coins));

    [Fact]
    public void The_coin_count_shows_in_play_and_in_the_skin_view_and_follows_every_change_by_the_next_frame()
    {
        using var w = StageUiWorld.Start();
        w.UntilPlaying();
        var inPlay = Part("DefaultPanel/Coins/Amount").GetComponent<Label>()!;
        Assert.True(inPlay.GameObject.ActiveInHierarchy);
        Assert.Equal("000", inPlay.text);
        DataManager.AddMoney(42);
        // The label catches up when a frame runs, so it is read after one frame and not straight
        // after the change.
        w.Frames(1);
        Assert.Equal("042", inPlay.text);

        Click("DefaultPanel/SkinOpenButton");
        w.Frames(1);
        var inSkinView = Part("SkinPanel/Coins/Amount").GetComponent<Label>()!;
        Assert.True(inSkinView.GameObject.ActiveInHierarchy);
        Assert.Equal("042", inSkinView.text);
        // 42 - 37 leaves 5, which also checks that the padding returns when the number gets
        // shorter.
        DataManager.MinusMoney(37);
        w.Frames(1);
        Assert.Equal("005", inSkinView.text);
    }

    [Fact]
    public void The_claim_button_multiplies_after_the_rewarded_advert_once_and_the_decline_button_then_pays_it()
    {
        using var w = StageUiWorld.Start();
        w.UntilPlaying();
        // The advert has to be loaded before the win panel opens, or the claim button would not be
        // on offer.
        Assert.True(w.Host.RunUntil(() => SDKManager.Instance!.RewardLoaded, 600));
        var ui = Ui;
        int reward = ui.stageReward, before = DataManager.GetMoney();
        ui.ActivateWinPanel();
        w.Host.RunSeconds(2);
        var claim = Part("WinPanel/MultiplyGroup/Claim");
        Assert.True(claim.ActiveInHierarchy);
        w.Tap(claim);
        Assert.Equal(reward, ui.stageReward);   // nothing until the advert grants its reward
        w.Host.RunSeconds(10.2f);
        Assert.Equal(reward * 5, ui.stageReward);
        Assert.Equal($"+{reward * 5}", ui.winPanelManager!.rewardText!.text);
        Assert.False(claim.ActiveSelf);          // the offer is taken
        Assert.False(ui.isEnd);                  // the player is still on the win panel
        // Multiplying changes only the pending stage reward; the purse stays untouched until the
        // player leaves the panel.
        Assert.Equal(before, DataManager.GetMoney());
        // The advert is still showing after its grant and has to be closed before the decline
        // button is tapped.
        Assert.True(AdMediation.Current.Showing!.Close());
        w.Frames(1);

        var decline = Part("WinPanel/NoThanks");
        Assert.True(decline.ActiveInHierarchy);
        w.Tap(decline);
        Assert.Equal(before + reward * 5, DataManager.GetMoney());
    }

    [Fact]
    public void A_multiplied_reward_saturates_instead_of_wrapping_round()
    {
        using var w = StageUiWorld.Start();
        w.UntilPlaying();
        var ui = Ui;
        ui.stageReward = 400_000_000;
        // 400,000,000 times 5 is 2,000,000,000, which still fits a 32-bit integer, so this step
        // shows that the cap is MaxCount. The second call multiplies the cap itself and must not
        // leave it.
        ui.MultiplyStageReward(5);
        Assert.Equal(SaveDataReader.MaxCount, ui.stageReward);
        ui.MultiplyStageReward(5);
        Assert.Equal(SaveDataReader.MaxCount, ui.stageReward);
    }

    [Fact]
    public void A_reward_button_hidden_at_its_start_stays_hidden_and_without_an_advert_a_click_does_nothing()
    {
        using var w = StageUiWorld.Start();
        Assert.False(SDKManager.Instance!.RewardLoaded);
        var counter = new GameObject("Counter").AddComponent<ClickCounter>();
        var button = new GameObject("Offer").AddComponent<RewardButton>();
        button.OnReward.Calls.Add(new ContentCall(counter, typeof(ClickCounter).GetMethod(nameof(ClickCounter.Count1))!));
        // The button decides on its visibility when it first runs; with no advert loaded at that
        // point it hides itself.
        w.Frames(1);
        Assert.False(button.GameObject.ActiveSelf);
        // The handler is called directly because a hidden button cannot be tapped; it must cope
        // with a missing advert by itself.
        button.OnPointerClick(null!);
        Assert.True(w.Host.RunUntil(() => SDKManager.Instance.RewardLoaded, 600));
        // An advert is loaded by now, yet the button must not reappear, since that choice was made
        // at its start.
        w.Frames(2);
        Assert.False(button.GameObject.ActiveSelf);
        Assert.Equal(0, counter.Count);
        Assert.False(Inkway.Platform.Input.Pointer.Current.IsViewCovered);   // no advert was shown

        // One made while an advert is loaded shows, and its reward calls its event once.
        var shown = new GameObject("Offer2").AddComponent<RewardButton>();
        shown.OnReward.Calls.Add(new ContentCall(counter, typeof(ClickCounter).GetMethod(nameof(ClickCounter.Count1))!));
        w.Frames(1);
        Assert.True(shown.GameObject.ActiveSelf);
        shown.OnPointerClick(null!);
        w.Host.RunSeconds(10.2f);
        Assert.Equal(1, counter.Count);
        AdMediation.Current.Showing!.Close();
        w.Frames(1);
        // Closing the advert after the grant must not raise the reward event a second time.
        Assert.Equal(1, counter.Count);
    }

    [Fact]
    public void The_decline_button_grows_under_a_resting_mouse_and_shrinks_back_when_it_leaves()
    {
        using var w = StageUiWorld.Start();
        w.UntilPlaying();
        Assert.True(w.Host.RunUntil(() => SDKManager.Instance!.RewardLoaded, 600));
        Ui.ActivateWinPanel();
        w.Host.RunSeconds(2);
        var decline = Part("WinPanel/NoThanks");
        var pointer = w.Host.Pointer;
        pointer.Hover(decline.GetComponent<Widget>()!.ScreenRect.Center);
        // The extra 0.05 seconds carries the growth past its end, so the scale can be compared
        // exactly.
        w.Host.RunSeconds(HoverButton.ScaleSeconds + 0.05f);
        Assert.Equal(new Vector3(HoverButton.HoverScale), decline.Transform.LocalScale);
        pointer.Hover(null);
        w.Host.RunSeconds(0.1f);
        // Caught partway, the scale must lie strictly between the two ends, which proves a gradual
        // return and not a jump.
        Assert.True(decline.Transform.LocalScale.X is > 1f and < HoverButton.HoverScale);
        w.Host.RunSeconds(HoverButton.ScaleSeconds);
        Assert.Equal(Vector3.One, decline.Transform.LocalScale);
    }
}
