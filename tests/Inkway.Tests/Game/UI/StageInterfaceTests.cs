/*
 * Tests the stage interface as a whole: that its templates are fully wired, that the loading cover
 * holds the stage back, that leaving the win panel or retrying takes effect once, and that the
 * skin view blocks and releases the game properly. Unwired and SilentClicks use reflection to list
 * gaps by name, so a failure tells which object and field is empty. The other tests click through
 * the panels and compare the purse, GameManager state and camera position before and after.
 */
using System.Collections;
using System.Reflection;
using Inkway.Data;
using Inkway.Platform.Content;
using Inkway.Platform.Core;
using Inkway.Platform.Diagnostics;
using Inkway.Platform.Rendering;
using Inkway.Platform.UI;
using Inkway.Services;
using Inkway.Skins;
using Inkway.Stage;
using Inkway.UI;
using static Inkway.Tests.Game.UI.StageUiWorld;

namespace Inkway.Tests.Game.UI;

public class StageInterfaceTests
{
    /// <summary>
    /// Searched for at each use, so it returns the controller of the current world.
    /// </summary>
    static GameManager Controller => World.Current.FindObjectOfType<GameManager>()!;

    /// <summary>Public content fields left empty by the template: reference fields that are null, lists that are empty.</summary>
    static IEnumerable<string> Unwired(Component c) =>
        from f in c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance)
        where f.GetCustomAttribute<RuntimeStateAttribute>() is null && !f.FieldType.IsValueType && f.FieldType != typeof(string)
        let v = f.GetValue(c)
        where v is null || v is IList { Count: 0 }
        select $"{c.GameObject.Name}.{c.GetType().Name}.{f.Name}";

    /// <summary>The click events of a clickable component (a button, the draw button...) that call nothing.</summary>
    static IEnumerable<string> SilentClicks(IPointerClickHandler clickable)
    {
        var c = (Component)clickable;
        return from f in c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance)
               where f.FieldType == typeof(ContentEvent) && f.GetValue(c) is not ContentEvent { Count: > 0 }
               select $"{c.GameObject.Path}.{c.GetType().Name}.{f.Name} calls nothing";
    }

    [Fact]
    public void The_templates_load_without_a_content_error_and_every_field_and_button_is_wired()
    {
        using var w = StageUiWorld.Start();
        var ui = Ui;
        var components = new List<Component> { ui, ui.winPanelManager!, ui.skinManager!, ui.defaultPanelProgressUI!, ui.winPanelProgressUI! };
        // Pages, tab buttons, slots and indicators are separate components, so their fields are
        // checked in addition to those of the managers.
        components.AddRange(ui.skinManager!._skinPages);
        components.AddRange(ui.skinManager._changeButtons);
        components.AddRange(ui.skinManager._skinPages.SelectMany(p => p.GetSkinButtons()));
        components.AddRange(ui.skinManager.gachaCheckUIs);
        components.Add(World.Current.FindObjectOfType<GDPR>(includeInactive: true)!);
        components.Add(World.Current.FindObjectOfType<ConnectionChecker>(includeInactive: true)!);
        // The sequence holds names such as object.component.field, so the failure message lists
        // the gaps.
        Assert.Empty(components.SelectMany(Unwired));

        Assert.NotSame(ui.defaultPanelProgressUI, ui.winPanelProgressUI);
        Assert.Same(ui.winPanelProgressUI, ui.winPanelManager!.levelProgress);
        Assert.All(new[] { ui.defaultPanelProgressUI!, ui.winPanelProgressUI! }, bar => Assert.True(bar.stageUIs.Count >= 11));
        // Six car slots and four trail slots; the skin draw tests expect ownership lists of the
        // same lengths.
        Assert.Equal([6, 4], ui.skinManager._skinPages.Select(p => p.GetSkinButtons().Count));
        Assert.True(ui.winPanelManager.tapContinue!.alpha < 1 && ui.winPanelManager.noThanks!.alpha < 1);
        Assert.NotNull(ui.failSkipButton!.GetComponent<Inkway.Platform.Tweening.TweenAnimation>());
        // Inactive objects are included because panels such as the win panel are hidden at this
        // point, and their buttons must be wired too.
        var clickables = World.Current.FindObjectsOfType<IPointerClickHandler>(includeInactive: true);
        // Guards the next check, which would pass without testing anything if the search found no
        // clickable components.
        Assert.Contains(clickables, c => c is GachaButton);
        Assert.Empty(clickables.SelectMany(SilentClicks));
        Assert.Equal("1", ui.stageNumberText!.text);
    }

    [Fact]
    public void The_loading_cover_pauses_the_stage_for_at_least_one_and_a_half_seconds()
    {
        using var w = StageUiWorld.Start();
        var cover = Ui.loadPanel!;
        Assert.True(cover.ActiveSelf);
        Assert.True(Controller.isPause);
        // 1.35 seconds is still short of the 1.5 second minimum; the further 0.3 makes 1.65, by
        // which time the cover must be gone.
        w.Host.RunSeconds(1.35f);
        Assert.True(SDKManager.Instance!.IsInitalized);   // the services are long up: the minimum time holds the cover
        Assert.True(cover.ActiveSelf);
        w.Host.RunSeconds(0.3f);
        Assert.False(cover.ActiveSelf);
        Assert.False(Controller.isPause);
        Assert.Equal(1f, Ui.progressBar!.fillAmount);
    }

    [Fact]
    public void Next_pays_once_however_often_it_is_pressed()
    {
        using var w = StageUiWorld.Start();
        w.UntilPlaying();
        var ui = Ui;
        int reward = ui.stageReward;
        // InRange includes both ends, so the upper end is maxReward - 1: the reward may equal
        // minReward but stays below maxReward.
        Assert.InRange(reward, GameManager.minReward, GameManager.maxReward - 1);
        ui.ActivateWinPanel();
        w.Host.RunSeconds(2);
        Assert.True(ui.winPanelManager!.nextCast!.ActiveSelf);
        Assert.False(ui.defaultPanel!.ActiveSelf);
        int before = DataManager.GetMoney();
        // Two different controls lead on from the win panel, and pressing both must still pay a
        // single reward.
        Click("WinPanel/TapContinue");
        Click("WinPanel/NextCast");
        Assert.Equal(before + reward, DataManager.GetMoney());
        // Waits to catch a second payment that might arrive late, for example from a delayed
        // transition.
        w.Host.RunSeconds(2);
        Assert.Equal(before + reward, DataManager.GetMoney());
    }

    [Fact]
    public void Retry_restarts_once_however_often_it_is_pressed()
    {
        using var w = StageUiWorld.Start();
        w.UntilPlaying();
        Click("DefaultPanel/RetryButton");
        // The second click comes while the restart is already under way and must not count as
        // another failure.
        Click("DefaultPanel/RetryButton");
        Assert.True(GameManager.IsGameEnd);
        w.Host.RunSeconds(1);
        Assert.Equal(1, GameManager.failCnt);
    }

    [Fact]
    public void A_multiplied_reward_is_what_next_pays_and_the_win_panel_shows_it()
    {
        using var w = StageUiWorld.Start();
        w.UntilPlaying();
        var ui = Ui;
        int reward = ui.stageReward;
        ui.ActivateWinPanel();
        w.Host.RunSeconds(2);
        ui.MultiplyStageReward(5);
        Assert.Equal($"+{reward * 5}", ui.winPanelManager!.rewardText!.text);
        int before = DataManager.GetMoney();
        // The multiplied amount is paid on leaving the panel: a reward of 30 would show +150 and
        // add 150 coins.
        Click("WinPanel/NextCast");
        Assert.Equal(before + reward * 5, DataManager.GetMoney());
    }

    [Fact]
    public void The_skin_view_stays_open_during_a_draw_and_leaving_it_returns_the_camera()
    {
        using var w = StageUiWorld.Start();
        w.UntilPlaying();
        var ui = Ui;
        var cam = Camera.Main!;
        var start = cam.Transform.Position;
        Click("DefaultPanel/SkinOpenButton");
        w.Host.RunSeconds(1.1f);
        Assert.Equal(GameObject.Find("SkinPosition")!.Transform.Position, cam.Transform.Position);
        Assert.True(ui.skinPanel!.ActiveSelf && !ui.defaultPanel!.ActiveSelf && Controller.isPause);

        // Set by hand to imitate a running draw, which needs neither coins nor a wait of 3
        // seconds.
        ui.skinManager!.IsGacha = true;
        Click("SkinPanel/Back");
        // Gives a wrongly started close time to move the camera, so the checks below would notice
        // it.
        w.Host.RunSeconds(1.1f);
        Assert.True(ui.skinPanel.ActiveSelf && !ui.defaultPanel.ActiveSelf && Controller.isPause);
        Assert.Equal(GameObject.Find("SkinPosition")!.Transform.Position, cam.Transform.Position);

        ui.skinManager.IsGacha = false;
        Click("SkinPanel/Back");
        w.Host.RunSeconds(1.1f);
        Assert.True(!ui.skinPanel.ActiveSelf && ui.defaultPanel.ActiveSelf && !Controller.isPause);
        // The camera must return to the exact position recorded before the view was opened.
        Assert.Equal(start, cam.Transform.Position);
    }
}
