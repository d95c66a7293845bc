using Inkway.Data;
using Inkway.Platform.Haptics;
using Inkway.Platform.Rendering;
using Inkway.Platform.UI;
using Inkway.Tests.Support;
using static Inkway.Tests.Game.UI.StageUiWorld;

namespace Inkway.Tests.Game.UI;

public class SettingsPanelTests
{
    const string Rows = "SettingPanel/Card/Rows";

    static RectF RectOf(string path) => Part(path).GetComponent<Widget>()!.ScreenRect;

    [Fact]
    public void The_vibration_row_shows_only_with_a_haptics_device_and_the_rows_below_close_up_without_it()
    {
        using var w = StageUiWorld.Start();
        w.UntilPlaying();
        Ui.PressOpenSetting();
        w.Frames(1);
        Assert.False(Part($"{Rows}/Vibration").ActiveSelf);
        var soundAlone = RectOf($"{Rows}/Sound");
        var infoAlone = RectOf($"{Rows}/Info");
        Ui.PressCloseSetting();

        // A gamepad plugged in while the stage runs: the next opening offers vibration, in the first row.
        var gamepad = new RecordingHapticDevice();
        Haptics.UseDevice(gamepad);
        Ui.PressOpenSetting();
        w.Frames(1);
        Assert.True(Part($"{Rows}/Vibration").ActiveSelf);
        Assert.Equal(soundAlone, RectOf($"{Rows}/Vibration"));
        Assert.Equal(infoAlone.Y - soundAlone.Y, RectOf($"{Rows}/Info").Y - RectOf($"{Rows}/Sound").Y);
        Assert.True(RectOf($"{Rows}/Sound").Y > soundAlone.Y);
        Assert.True(RectOf($"{Rows}/Info").Bottom <= RectOf("SettingPanel/Card").Bottom);

        w.Tap(Part($"{Rows}/Vibration/On"));
        Assert.False(DataManager.Vibration);
        Assert.True(Part($"{Rows}/Vibration/Off").ActiveSelf);
        Assert.Empty(gamepad.Played);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_settings_card_closes_round_the_rows_it_shows(bool gamepad)
    {
        using var w = StageUiWorld.Start();
        w.UntilPlaying();
        if (gamepad) Haptics.UseDevice(new RecordingHapticDevice());
        Ui.PressOpenSetting();
        w.Frames(1);
        var card = RectOf("SettingPanel/Card");
        var rows = Part(Rows).Transform.Children.Select(t => t.GameObject).Where(o => o.ActiveSelf)
            .Select(o => o.GetComponent<Widget>()!.ScreenRect).ToList();
        Assert.Equal(gamepad ? 3 : 2, rows.Count);
        float unit = Ui.Canvas!.Scale;
        foreach (var row in rows)
        {
            Assert.True(row.X >= card.X && row.Right <= card.Right, $"a row {row} sticks out of the card {card}");
            Assert.True(row.Y >= RectOf("SettingPanel/Card/Title").Bottom && row.Bottom <= card.Bottom, $"a row {row} lies outside the card {card}");
        }
        // No empty half below the last row: just the card's margin.
        float below = (card.Bottom - rows.Max(r => r.Bottom)) / unit;
        Assert.InRange(below, 60, 120);
        // The header keeps its place however many rows show.
        Assert.Equal(Ui.Canvas.Size.Y / 2 - 540, card.Y / unit, 0.01f);
    }

    static string SoundIcon => Part($"{Rows}/Sound/Icon").GetComponent<Image>()!.sprite!.ContentPath;

    [Fact]
    public void The_sound_icon_is_struck_through_while_sound_is_off_also_after_a_restart()
    {
        using var w = StageUiWorld.Start();
        w.UntilPlaying();
        Ui.PressOpenSetting();
        Assert.Equal("pictures/sound.png", SoundIcon);
        w.Tap(Part($"{Rows}/Sound/On"));
        Assert.False(DataManager.Sound);
        Assert.Equal("pictures/sound_off.png", SoundIcon);

        w.Restart();
        Assert.Equal("pictures/sound_off.png", SoundIcon);
        Ui.PressSound();
        Assert.Equal("pictures/sound.png", SoundIcon);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(99, false)]
    [InlineData(1000, true)]
    [InlineData(99999, true)]
    public void The_stage_number_fits_inside_its_pill(int counter, bool shrunk)
    {
        using var w = StageUiWorld.Start();
        Ui.SetStageNumber(counter);
        w.Frames(1);
        var drawer = new PictureRecorder();
        Ui.Canvas!.DrawOverlay(drawer);
        string text = counter.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var drawn = Assert.Single(drawer.Writings, t => t.Text == text);
        var number = RectOf("DefaultPanel/StagePill/Number");
        var pill = RectOf("DefaultPanel/StagePill");
        Assert.InRange(drawn.Bounds.X, number.X, number.Right);
        Assert.InRange(drawn.Bounds.Right, number.X, number.Right + 0.01f);
        Assert.InRange(drawn.Bounds.Y, pill.Y, pill.Bottom);
        Assert.InRange(drawn.Bounds.Bottom, pill.Y, pill.Bottom);
        float full = Ui.stageNumberText!.fontSize * Ui.Canvas.Scale;
        Assert.Equal(shrunk, drawn.Size < full - 0.01f);
    }
}
