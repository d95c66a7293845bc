/*
 * Checks where the win panel's parts come to rest by comparing their screen rectangles, and that a
 * won stage stands still afterwards. Three tests start the one-stage world, wait until it is
 * playable, and open the panel directly with no win played. The standstill test instead wins real
 * stages from stored solutions and reads the physics time scale and the camera. Each test builds
 * and disposes its own world.
 */
using Inkway.Platform.Core;
using Inkway.Platform.Physics2D;
using Inkway.Platform.Rendering;
using Inkway.Platform.UI;
using Inkway.Stage;
using Inkway.Tests.Support;
using Inkway.UI;
using static Inkway.Tests.Game.UI.StageUiWorld;

namespace Inkway.Tests.Game.UI;

/// <summary>Where the win panel puts things: the reward in the middle, the car beside the chest, the winners in sight.</summary>
public class WinPanelLayoutTests
{
    /// <summary>
    /// Measured anew on every call, so a rectangle belongs to the frame last run; a path that names
    /// no part throws in Part.
    /// </summary>
    static RectF Screen(string path) => Part(path).GetComponent<Widget>()!.ScreenRect;

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: spans 0 to
    /// 10 and 10 to 20 fail at 10 &lt; 10.
    /// </summary>
    static bool Overlap(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(8)]
    [InlineData(9)]
    public void The_reward_settles_large_in_the_middle_clear_of_the_ribbon_wherever_the_car_stands(int stagesIntoTheTen)
    {
        using var w = Start();
        w.UntilPlaying();
        Ui.winPanelProgressUI!.Initialize(stagesIntoTheTen);
        Ui.ActivateWinPanel();
        // The parts move in after the panel opens, so measuring waits until they rest.
        w.Host.RunSeconds(2f);
        var reward = Screen("WinPanel/RewardGroup");
        var view = new RectF(0, 0, App.ScreenWidth, App.ScreenHeight);
        Assert.True(reward.X >= view.X && reward.Right <= view.Right && reward.Y >= view.Y && reward.Bottom <= view.Bottom, $"{reward} leaves the view");
        Assert.False(Overlap(reward, Screen("WinPanel/LevelComplete")), $"{reward} covers the ribbon");
        Assert.False(Overlap(reward, Screen("WinPanel/Progress")), $"{reward} covers the progress bar");
        Assert.Equal(App.ScreenWidth / 2f, reward.Center.X, 1f);
        // Large: its coin is bigger than the coin counter's.
        Assert.True(Screen("WinPanel/RewardGroup/Coin").Width > Screen("WinPanel/CoinCounter/Coin").Width);
    }

    [Fact]
    public void On_the_bonus_win_the_car_marker_stops_beside_the_opened_chest()
    {
        using var w = Start();
        w.UntilPlaying();
        var bar = Ui.winPanelProgressUI!;
        bar.Initialize(9);
        Ui.ActivateWinPanel();
        w.Host.RunSeconds(2f);
        Assert.Same(bar.bonusOpenSprite, bar.bonus!.sprite);
        var car = Screen("WinPanel/Progress/Car");
        var chest = Screen("WinPanel/Progress/Chest");
        Assert.False(Overlap(car, chest), $"the car {car} is drawn on the chest {chest}");
        // The car's right edge must end less than 20 pixels short of the chest and at most one
        // past its left edge: for a chest at 500, above 480 and up to 501.
        Assert.True(car.Right <= chest.X + 1 && car.Right > chest.X - 20, $"the car {car} is not beside the chest {chest}");
    }

    [Fact]
    public void After_a_win_the_world_eases_to_a_standstill_with_the_car_in_sight_and_the_next_stage_runs_again()
    {
        using var game = new GameWorld();
        game.Stage(1);
        Assert.Equal(StageOutcome.Won, StrokeReplay.Play(game.Host, GameWorld.Solution(1)).Outcome);
        // Runs just past the easing time, so the scale can be compared with exactly zero.
        game.Host.RunSeconds(WinStandstill.Seconds + 0.1f);
        Assert.Equal(0f, Physics2D.TimeScale);
        var car = GameManager.Current!.cars.Single(c => c.carType != Inkway.Objects.CarType.NPC);
        var held = car.Transform.Position;
        game.Host.RunSeconds(3f);
        Assert.Equal(held, car.Transform.Position);
        var onScreen = Camera.Main!.WorldToScreenPoint(held);
        Assert.InRange(onScreen.X, 0, App.ScreenWidth);
        Assert.InRange(onScreen.Y, 0, App.ScreenHeight);

        // The time scale is shared by all stages, so a zero left over from the win would freeze
        // this one.
        game.Stage(2);
        Assert.Equal(1f, Physics2D.TimeScale);
        Assert.Equal(StageOutcome.Won, StrokeReplay.Play(game.Host, GameWorld.Solution(2)).Outcome);
    }

    [Fact]
    public void The_ribbon_and_the_reward_leave_the_stage_band_where_cars_and_flags_stand_in_view()
    {
        // Every stage's flags stand between a third and three fifths down the view; the panel keeps that band clear.
        using var w = Start();
        w.UntilPlaying();
        Ui.ActivateWinPanel();
        w.Host.RunSeconds(2f);
        // In a view 1000 pixels high the band runs from 360 to 600, across the whole width.
        var band = new RectF(0, App.ScreenHeight * 0.36f, App.ScreenWidth, App.ScreenHeight * 0.24f);
        foreach (var part in new[] { "WinPanel/LevelComplete", "WinPanel/Progress", "WinPanel/RewardGroup", "WinPanel/Stars" })
            Assert.False(Overlap(Screen(part), band), $"{part} {Screen(part)} covers the stage band {band}");
    }
}
