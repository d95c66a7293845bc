/*
 * Checks where the tutorial hand points when the skin view opens for the first time. The test
 * saves enough coins for one draw, reloads the scene so that the tutorial starts, and then samples
 * the moving hand against two on-screen rectangles.
 */
using Inkway.Data;
using Inkway.Platform.UI;
using Inkway.Skins;
using Inkway.Tests.Support;
using static Inkway.Tests.Game.UI.StageUiWorld;

namespace Inkway.Tests.Game.UI;

public class SkinTutorialTests
{
    [Fact]
    public void The_first_skin_visit_points_the_hand_at_the_draw_not_at_the_car_already_owned()
    {
        using var game = new GameWorld();
        game.Stage(1);
        DataManager.AddMoney(SkinPanelManager.GachaPrice);
        DataManager.Save();
        // The coins have to be added before this load, because the indicators read the purse at a
        // stage start.
        Inkway.Platform.Scenes.SceneManager.Current.LoadScene(0);
        game.Host.RunFrames(3);
        var overlay = Part("SkinPanel/Tutorial/Overlay");
        Assert.True(overlay.ActiveInHierarchy, "the tutorial did not start");
        var draw = Part("SkinPanel/Card/GachaButton").GetComponent<Widget>()!;
        var owned = Ui.skinManager!._skinPages[0].GetSkinButtons()[0].GameObject.GetComponent<Widget>()!;
        var hand = Part("SkinPanel/Tutorial/Overlay/Hand").GetComponent<Widget>()!;
        // Through the hand's back-and-forth the fingertip (the top of the picture) stays on the draw button.
        for (int frame = 0; frame < 90; frame += 5)
        {
            game.Host.RunFrames(5);
            // The fingertip is taken at the middle of the picture's width, a tenth of its height
            // below the top: top 500 and height 200 give y 520.
            var tip = new System.Numerics.Vector2(hand.ScreenRect.Center.X, hand.ScreenRect.Y + 0.1f * hand.ScreenRect.Height);
            Assert.True(draw.ContainsScreenPoint(tip), $"the fingertip at {tip} is off the draw button {draw.ScreenRect}");
            Assert.False(owned.ContainsScreenPoint(tip));
        }
    }
}
