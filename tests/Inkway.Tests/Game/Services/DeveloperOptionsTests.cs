/*
 * Covers the developer options object, the panel that edits it, and the game behaviour both can
 * change: adverts, reset and stage jumps. Most tests start a world, open the panel with a key and
 * tap the centre of a control, while others call the options directly. Options and panel are
 * reached through statics that a restart replaces, so they are looked up at each use. Scene loads
 * asked for here take effect at the end of a frame, so a test must run a frame before it looks at
 * the active scene.
 */
using System.ComponentModel;
using Inkway.Data;
using Inkway.Platform.Diagnostics;
using Inkway.Platform.DevTools;
using Inkway.Platform.Hosts;
using Inkway.Platform.Input;
using Inkway.Platform.Rendering;
using Inkway.Platform.Scenes;
using Inkway.Platform.Services;
using Inkway.Platform.Storage;
using Inkway.Services;
using Inkway.Stage;
using Inkway.Tests.Support;
using static Inkway.Tests.Game.Services.ServicesWorld;

namespace Inkway.Tests.Game.Services;

public class DeveloperOptionsTests
{
    /// <summary>
    /// Throws a named error when no options exist, so a failed start is not reported as a null
    /// reference somewhere later. A kept reference goes stale after a restart.
    /// </summary>
    static DebugOptions Options => DebugOptions.Current ?? throw new InvalidOperationException("no developer options");
    static DevPanel Panel => DevPanel.Current;

    /// <summary>
    /// The key press is only handled when a frame runs, and the check here stops a test from
    /// tapping at a panel that never opened.
    /// </summary>
    static void OpenPanel(HeadlessHost host)
    {
        Keyboard.Current.Press(Key.F1);
        host.RunFrames(1);
        Assert.True(Panel.IsOpen);
    }

    /// <summary>
    /// Press and release both arrive before the single frame, so that one frame has to recognise a
    /// complete tap.
    /// </summary>
    static void Tap(HeadlessHost host, Vector2 at)
    {
        Pointer.Current.Press(at);
        Pointer.Current.Release(at);
        host.RunFrames(1);
    }

    static DevEntry Entry(string category, string label) => Panel.Find(category, label) ?? throw new InvalidOperationException($"no {category}/{label}");

    [Fact]
    public void The_panel_opens_with_the_key_and_lists_the_general_and_game_entries()
    {
        using var g = new GameWorld();
        var host = g.Host;
        Assert.NotNull(DebugOptions.Current);
        Assert.False(Panel.IsOpen);
        OpenPanel(host);
        Assert.Equal(["General", "Game"], Panel.Categories);
        Assert.Equal(
            ["General/IsAdEnable", "General/DisplayMediation", "Game/MoveTargetStage", "Game/ResetGame", "Game/MoveStage"],
            Panel.Entries.Select(e => $"{e.Category}/{e.Label}"));
        Assert.Equal("On", Entry("General", "IsAdEnable").ValueText);
        Assert.Equal("1", Entry("Game", "MoveTargetStage").ValueText);
    }

    [Fact]
    public void The_mediation_button_opens_the_debugger_above_the_panel()
    {
        using var g = new GameWorld();
        var host = g.Host;
        OpenPanel(host);
        Tap(host, Entry("General", "DisplayMediation").Control.Center);
        Assert.True(AdMediation.Current.IsMediationDebuggerShowing);
        var overlay = Drawables.Overlay.ToList();
        // The overlay list runs from back to front, so the larger index is on top. A missing
        // debugger gives -1 and fails the comparison as well.
        Assert.True(overlay.IndexOf(Panel) < overlay.FindIndex(d => d is MediationDebugger), "the debugger draws under the panel");
        Tap(host, MediationDebuggerClose);
        Assert.False(AdMediation.Current.IsMediationDebuggerShowing);
        // The closing tap lands on the debugger, which lies over the panel, and must not close the
        // panel too.
        Assert.True(Panel.IsOpen);
    }

    static Vector2 MediationDebuggerClose => MediationDebugger.CloseButton.Center;

    [Fact]
    public void With_the_switch_off_a_due_interstitial_is_skipped_while_rewarded_adverts_still_show()
    {
        using var w = Start();
        w.UntilAdsReady();
        w.Scene(2);
        var host = w.Host;
        OpenPanel(host);
        Tap(host, Entry("General", "IsAdEnable").Control.Center);
        Assert.False(Options.IsAdEnable);
        Panel.Close();

        // The timer is far past each threshold and scene 2 allows interstitials, which leaves the
        // switch as the one reason to skip.
        Manager.adTimer = 1000;
        int ran = 0;
        Manager.ShowInterstitial(true, 50, () => ran++);
        // A skipped interstitial still runs its callback, at once, so whatever the caller does
        // next is not held up.
        Assert.Equal(1, ran);
        Assert.Null(Ads.Showing);
        Assert.False(Manager.InterstitialReady(false, 50));

        int rewarded = 0;
        Manager.ShowRewardedAd(() => rewarded++);
        Assert.True(Ads.Showing is { Format: AdFormat.Rewarded });

        Options.IsAdEnable = true;
        // Readiness returns with the switch alone, although the rewarded advert is still on the
        // screen.
        Assert.True(Manager.InterstitialReady(true, 50));
    }

    [Fact]
    public void The_values_start_from_their_defaults_at_every_start()
    {
        using var w = Start();
        var first = Options;
        first.IsAdEnable = false;
        first.MoveTargetStage = 4;
        // The restart uses the same data folder, so a value that had been written to disk would
        // come back here and fail the checks below.
        Restart(w);
        Assert.NotSame(first, Options);
        Assert.True(Options.IsAdEnable);
        Assert.Equal(1, Options.MoveTargetStage);
        // Entries bound to the discarded object would show and edit values that the game no longer
        // reads.
        Assert.True(Panel.Entries.All(e => e.Container == Options));
    }

    [Fact]
    public void The_reset_wipes_the_player_record_and_stored_settings_and_loads_the_first_scene_at_the_end_of_the_frame()
    {
        using var g = new GameWorld();
        // The first-start key checked below is stored during start-up, so the reset would have
        // nothing to remove if it came earlier.
        Assert.True(g.Host.RunUntil(() => SDKManager.Instance is { IsInitalized: true }, 600));
        g.Stage(4);
        DataManager.SetProgress(6);
        DataManager.AddMoney(500);
        DataManager.Save();
        StoredSettings.Current.Set(GDPR.gdpr_Key, 1);
        Assert.True(StoredSettings.Current.Has(SDKManager.firstTimeKey));

        Options.ResetGame();
        // The second call in the same frame must do no harm while the first scene load is still
        // pending.
        Options.ResetGame();
        // Stage 4 is build index 3. The data is already wiped at this point, but the old scene
        // stays active until the frame ends.
        Assert.Equal(3, SceneManager.Current.ActiveBuildIndex);
        Assert.True(SceneManager.Current.IsLoadPending);
        Assert.Equal(0, DataManager.GetMoney());
        // The expected progress comes from a fresh record, so the test follows the default if that
        // changes.
        Assert.Equal(new SaveData().progress, DataManager.GetProgress());
        Assert.False(SaveStore.Current.HasKey(DataManager.datakey));
        foreach (var key in new[] { SDKManager.firstTimeKey, SDKManager.testKey1, SDKManager.testKey2, GDPR.gdpr_Key })
            Assert.False(StoredSettings.Current.Has(key), key);

        g.Host.RunFrames(1);
        Assert.Equal(0, SceneManager.Current.ActiveBuildIndex);
        Assert.Equal(GameWorld.BuildScenes()[0], SceneManager.Current.ActiveSceneName);
        // Flushing first brings the file up to date, so the check shows that the removal reached
        // the disk and not just memory.
        StoredSettings.Current.Flush();
        Assert.DoesNotContain(SDKManager.firstTimeKey, File.ReadAllText(Path.Combine(g.DataFolder, "settings.json")));
    }

    [Fact]
    public void One_press_of_reset_wipes_nothing_and_a_second_wipes_only_within_the_confirmation_time()
    {
        using var g = new GameWorld();
        var host = g.Host;
        g.Stage(4);
        DataManager.AddMoney(500);
        DataManager.Save();
        OpenPanel(host);
        var reset = Entry("Game", "ResetGame");

        // The first tap changes nothing but the log, where it asks for a second press.
        Tap(host, reset.Control.Center);
        Assert.False(SceneManager.Current.IsLoadPending);
        Assert.Equal(500, DataManager.GetMoney());
        Assert.Contains(Log.RecentLines, l => l.Contains("press ResetGame again", StringComparison.Ordinal));

        // Half a second past the limit, so the first press has expired and the next tap counts as
        // a new first press.
        host.RunSeconds((float)DebugOptions.ResetConfirmSeconds + 0.5f);
        Tap(host, reset.Control.Center);   // too late: it only asks again
        Assert.False(SceneManager.Current.IsLoadPending);
        Assert.Equal(500, DataManager.GetMoney());

        // The time now runs from the second tap. Half a second remains, so the third tap confirms,
        // although it comes long after the first.
        host.RunSeconds((float)DebugOptions.ResetConfirmSeconds - 0.5f);
        Tap(host, reset.Control.Center);
        Assert.Equal(0, DataManager.GetMoney());
        host.RunFrames(1);
        Assert.Equal(0, SceneManager.Current.ActiveBuildIndex);
    }

    /// <summary>
    /// The panel is wanted when either flag is set: false and false gives no panel, and the other
    /// three pairs give one.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    public void A_release_build_has_the_panel_only_with_the_dev_option(bool devOption, bool debugBuild, bool expected)
    {
        bool wanted = GameSetup.WantsDeveloperPanel(devOption, debugBuild);
        Assert.Equal(expected, wanted);
        using var g = new GameWorld(developerPanel: wanted);
        g.Stage(1);
        Assert.Equal(expected, DevPanel.Exists);
        Assert.NotNull(DebugOptions.Current);   // the advert switch is read either way
        // Both keys are tried, with a frame after each press, so a build without the panel has to
        // ignore each of them.
        Keyboard.Current.Press(Key.F1);
        g.Host.RunFrames(1);
        Keyboard.Current.Press(Key.Backquote);
        g.Host.RunFrames(1);
        Keyboard.Current.Press(Key.F1);
        g.Host.RunFrames(1);
        Assert.Equal(expected, Pointer.Current.IsViewCovered);
        // An open panel covers the view, and strokes are then refused; with no panel the stage
        // must keep taking touches. The two checks are therefore opposites.
        Assert.Equal(!expected, StrokeReplay.AcceptsTouches());
    }

    [Fact]
    public void The_game_takes_the_dev_option()
    {
        var (code, stdout, stderr) = GameProcess.Run("--help");
        Assert.True(code == 0, stderr);
        Assert.Contains(GameSetup.DeveloperOption, stdout, StringComparison.Ordinal);
        // A fresh folder name keeps the child process away from real player data and from other
        // test runs.
        string data = Path.Combine(Path.GetTempPath(), "inkway-tests", Guid.NewGuid().ToString("N"));
        try
        {
            (code, _, stderr) = GameProcess.Run("--headless", GameSetup.DeveloperOption, "--frames", "2", "--data-dir", data);
            Assert.True(code == 0, stderr);
        }
        finally
        {
            // Cleanup is best effort: a folder that is still in use, or was never created, raises
            // an IOException that must not decide the test.
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(0)]   // the last stage of the build
    public void The_stage_jump_loads_the_stage_scene_and_leaves_the_progress(int stage)
    {
        using var g = new GameWorld();
        // Resolving 0 here keeps that row on the last stage when the number of stages changes.
        if (stage == 0) stage = GameWorld.StageCount;
        g.Host.RunFrames(2);
        DataManager.SetProgress(3);
        DataManager.Save();
        // The flush makes the file hold progress 3 before it is read, because its whole text is
        // the baseline for the comparison at the end.
        SaveStore.Current.Flush();
        string saved = File.ReadAllText(SaveStore.Current.FilePath);

        Options.MoveTargetStage = stage;
        Options.MoveStage();
        g.Host.RunFrames(1);
        // Stages count from 1 and build indexes from 0, so stage 7 is index 6.
        Assert.Equal(stage - 1, SceneManager.Current.ActiveBuildIndex);
        Assert.Equal(GameWorld.BuildScenes()[stage - 1], SceneManager.Current.ActiveSceneName);
        Assert.Equal(3, DataManager.GetProgress());
        // The extra frames give the loaded stage a chance to save something; the flush after them
        // would bring such a change into the file.
        g.Host.RunFrames(5);
        SaveStore.Current.Flush();
        Assert.Equal(saved, File.ReadAllText(SaveStore.Current.FilePath));
    }

    [Fact]
    public void The_panel_keeps_the_target_stage_from_1_to_90_and_a_stage_past_the_build_loads_nothing()
    {
        // Stage 90, asked for below, becomes build index 89, which the build does not have, so the
        // error is announced beforehand.
        using var g = new GameWorld().ExpectError("build index 89");
        var host = g.Host;
        OpenPanel(host);
        var target = (DevNumber<int>)Entry("Game", "MoveTargetStage");
        Tap(host, target.Decrease.Center);
        Assert.Equal(1, Options.MoveTargetStage);
        // A tap at the right end of the control jumps to the upper limit, which saves stepping
        // through 89 values.
        Tap(host, new Vector2(target.Control.Right, target.Control.Center.Y));
        Assert.Equal(90, Options.MoveTargetStage);
        Tap(host, target.Increase.Center);
        Assert.Equal(90, Options.MoveTargetStage);

        int before = SceneManager.Current.ActiveBuildIndex;
        // Clearing the log first makes sure that the message found below comes from this tap.
        Log.ClearRecent();
        Tap(host, Entry("Game", "MoveStage").Control.Center);
        host.RunFrames(1);
        Assert.Equal(before, SceneManager.Current.ActiveBuildIndex);
        Assert.Contains(Log.RecentLines, l => l.Contains("build index 89"));

        // A refused jump must leave the button working: stage 2 then loads index 1.
        Options.MoveTargetStage = 2;
        Tap(host, Entry("Game", "MoveStage").Control.Center);
        host.RunFrames(1);
        Assert.Equal(1, SceneManager.Current.ActiveBuildIndex);
    }

    [Fact]
    public void Change_notices_reach_the_panel_listeners_then_the_general_ones_and_setters_send_none()
    {
        var options = new DebugOptions();
        var heard = new List<string>();
        // The class has two events of the same name. This one passes the bare property name; the
        // interface one needs the cast and passes event arguments.
        options.PropertyChanged += (sender, name) => heard.Add($"panel {(sender == options ? "self" : "other")} {name}");
        ((INotifyPropertyChanged)options).PropertyChanged += (sender, e) => heard.Add($"general {(sender == options ? "self" : "other")} {e.PropertyName}");
        options.IsAdEnable = false;
        options.MoveTargetStage = 9;
        // Setters stay silent, so code that changes a value and wants listeners to know must call
        // OnPropertyChanged itself.
        Assert.Empty(heard);
        options.OnPropertyChanged(nameof(DebugOptions.IsAdEnable));
        Assert.Equal(["panel self IsAdEnable", "general self IsAdEnable"], heard);
    }
}
