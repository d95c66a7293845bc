using Inkway.Data;
using Inkway.Objects;
using Inkway.Platform.Core;
using Inkway.Platform.Services;
using Inkway.Platform.Storage;
using Inkway.Platform.UI;
using Inkway.Services;
using Inkway.Skins;
using Inkway.Tests.Game.Services;
using static Inkway.Tests.Game.UI.StageUiWorld;

namespace Inkway.Tests.Game.UI;

public class SkinAndServiceTests
{
    [Fact]
    public void A_fresh_record_wears_slot_zero_on_both_pages_and_shows_every_other_slot_locked_in_silhouette()
    {
        using var w = StageUiWorld.Start();
        foreach (var page in Ui.skinManager!._skinPages)
        {
            var buttons = page.GetSkinButtons();
            Assert.True(buttons[0].IsUnlocked);
            Assert.Same(buttons[0]._selectBackGround, buttons[0]._backGround!.sprite);
            Assert.Equal(ImageMaterial.Normal, buttons[0]._icon!.material);
            Assert.False(buttons[0]._lock!.ActiveSelf);
            Assert.All(buttons.Skip(1), b =>
            {
                Assert.False(b.IsUnlocked);
                Assert.Equal(ImageMaterial.Silhouette, b._icon!.material);
                Assert.True(b._lock!.ActiveSelf);
                Assert.Same(b._lockBackGround, b._backGround!.sprite);
            });
        }
        var model = Find(GameObject.Find("PlayerCar")!.Transform, "Model").Transform;
        Assert.Equal(["Red"], model.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name));
    }

    [Fact]
    public void Buying_a_skin_with_taps_wears_it_on_the_car_and_keeps_it_in_the_record()
    {
        using var w = StageUiWorld.Start();
        w.UntilPlaying();
        DataManager.AddMoney(500);
        var car = GameObject.Find("PlayerCar")!;
        var model = Find(car.Transform, "Model").Transform;
        Click("DefaultPanel/SkinOpenButton");
        w.Host.RunSeconds(1.1f);

        w.Tap(Part("SkinPanel/Card/CarPage/Scroll/Grid/Slot2"));   // yellow, 200 coins
        Assert.Equal(300, DataManager.GetMoney());
        Assert.Equal(["Yellow"], model.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name));
        Assert.Equal(2, DataManager.PlayerSkinNumbers._playerSkinNumberDictionary[SkinType.Car]);

        w.Tap(Part("SkinPanel/Card/TrailTab"));
        Assert.False(Part("SkinPanel/Card/CarPage/Scroll").ActiveSelf);
        w.Tap(Part("SkinPanel/Card/TrailPage/Scroll/Grid/Slot3"));   // hearts, 300 coins
        Assert.Equal(0, DataManager.GetMoney());
        Assert.Equal("Hearts", car.GetComponent<Car>()!.trail!.GameObject.Name);

        w.Tap(Part("SkinPanel/Card/TrailPage/Scroll/Grid/Slot1"));   // a draw-only slot: a tap does nothing
        Assert.Equal(3, DataManager.PlayerSkinNumbers._playerSkinNumberDictionary[SkinType.Trail]);
        Assert.True(DataManager.UnlockSkin.unlockGroupDictionary[SkinType.Car].lockDatas[2].isUnlocked);
    }

    [Theory]
    [InlineData("Applies", null, true, 0)]
    [InlineData("Applies", 1, false, 1)]
    [InlineData("DoesNotApply", 1, false, null)]
    [InlineData("DoesNotApply", 0, false, null)]
    public void The_consent_dialog_shows_for_a_target_who_has_not_accepted(string state, int? stored, bool shows, int? after)
    {
        var settings = stored is { } v ? new Dictionary<string, int> { [GDPR.gdpr_Key] = v } : null;
        using var w = StageUiWorld.Start(settings, ("adMediation.consentDialogState", $"\"{state}\""));
        w.UntilPlaying();
        w.Frames(2);
        var gdpr = World.Current.FindObjectOfType<GDPR>(includeInactive: true)!;
        Assert.Equal(shows, gdpr.GDPR_Panel!.ActiveSelf);
        Assert.Equal(after, StoredSettings.Current.Has(GDPR.gdpr_Key) ? StoredSettings.Current.Get(GDPR.gdpr_Key) : null);
        if (!shows) return;
        Assert.False(gdpr.GDPR_RefuseButton!.ActiveSelf);
        Find(gdpr.Transform, "Panel/Card/Accept").GetComponent<Button>()!.Click();
        Assert.False(gdpr.GDPR_Panel.ActiveSelf);
        Assert.Equal(1, StoredSettings.Current.Get(GDPR.gdpr_Key));
        Assert.True(AdMediation.Current.HasUserConsent);
    }

    [Fact]
    public void The_loading_cover_going_away_leaves_the_stage_paused_while_the_consent_dialog_is_up()
    {
        using var w = StageUiWorld.Start(null, ("adMediation.consentDialogState", "\"Applies\""));
        w.UntilPlaying();
        w.Frames(2);
        var gdpr = World.Current.FindObjectOfType<GDPR>(includeInactive: true)!;
        var manager = Inkway.Stage.GameManager.Current!;
        Assert.True(gdpr.GDPR_Panel!.ActiveSelf);
        Assert.True(manager.isPause);
        Find(gdpr.Transform, "Panel/Card/Accept").GetComponent<Button>()!.Click();
        Assert.False(manager.isPause);
    }

    [Theory]
    [InlineData("Applies", true)]
    [InlineData("DoesNotApply", false)]
    [InlineData("Unknown", false)]
    public void The_settings_privacy_button_is_there_on_the_first_stage_exactly_for_a_consent_target(string state, bool shown)
    {
        using var w = StageUiWorld.Start(new Dictionary<string, int> { [GDPR.gdpr_Key] = 1 }, ("adMediation.consentDialogState", $"\"{state}\""));
        Assert.False(SDKManager.Instance!.IsInitalized);
        Assert.False(Ui.privacyBtn!.ActiveSelf);   // not yet known
        w.UntilPlaying();
        w.Frames(1);
        Click("DefaultPanel/SettingButton");
        Assert.Equal(shown, Ui.privacyBtn!.ActiveInHierarchy);
    }

    [Fact]
    public void The_settings_privacy_button_reopens_the_dialog_whose_refuse_keeps_it_up_until_accepted()
    {
        using var w = StageUiWorld.Start(new Dictionary<string, int> { [GDPR.gdpr_Key] = 1 }, ("adMediation.consentDialogState", "\"Applies\""));
        w.UntilPlaying();
        Assert.True(Ui.privacyBtn!.ActiveSelf);   // on the run's first stage, once the services report that consent applies
        Inkway.Platform.Scenes.SceneManager.Current.LoadScene(0);
        w.Frames(2);
        Assert.True(Ui.privacyBtn!.ActiveSelf);
        var gdpr = World.Current.FindObjectOfType<GDPR>(includeInactive: true)!;
        Click("DefaultPanel/SettingButton");
        Click("SettingPanel/Card/Rows/Privacy/Button");
        Assert.False(Ui.settingPanel!.ActiveSelf);
        Assert.True(gdpr.GDPR_Panel!.ActiveSelf && gdpr.GDPR_RefuseButton!.ActiveSelf);
        Find(gdpr.Transform, "Panel/Card/Refuse").GetComponent<Button>()!.Click();
        Assert.True(gdpr.GDPR_Panel.ActiveSelf);
        Assert.False(gdpr.GDPR_RefuseButton.ActiveSelf);
        Assert.False(AdMediation.Current.HasUserConsent);
        Assert.Equal(0, StoredSettings.Current.Get(GDPR.gdpr_Key));
    }

    [Fact]
    public void The_offline_notice_covers_the_stage_while_offline_and_the_return_is_reported_once()
    {
        using var w = StageUiWorld.Start();
        w.UntilPlaying();
        var checker = World.Current.FindObjectOfType<ConnectionChecker>(includeInactive: true)!;
        try
        {
            App.ForcedReachability = Reachability.NotReachable;
            w.Frames(1);
            Assert.True(checker.panel!.ActiveSelf);
            Assert.NotEmpty(checker.text!.text);
            w.Frames(1);
            Assert.True(checker.panel.GetComponent<Widget>()!.ContainsScreenPoint(new(10, 10)));
            Assert.Same(checker.panel, UiSystem.Current.HitTest(new(10, 10))?.GameObject);   // touches stop at the notice
            for (int i = 0; i < 2; i++)
            {
                App.ForcedReachability = Reachability.ViaLocalNetwork;
                w.Frames(3);
                Assert.False(checker.panel.ActiveSelf);
                App.ForcedReachability = Reachability.NotReachable;
                w.Frames(1);
            }
            App.ForcedReachability = Reachability.ViaLocalNetwork;
            w.Frames(3);
        }
        finally { App.ForcedReachability = null; }
        Assert.Equal([ConnectionChecker.ReconnectEvent], w.Events("design", "id").Where(e => e == ConnectionChecker.ReconnectEvent));
    }
}
