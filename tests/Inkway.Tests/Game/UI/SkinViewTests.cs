/*
 * Checks the camera framing of the skin view by projecting points around the player's car to the
 * screen. The points must lie between the title and the panel card, the car must fill a fair part
 * of the width, and the camera must stand on the side the car faces.
 */
using Inkway.Objects;
using Inkway.Platform.Core;
using Inkway.Platform.Rendering;
using Inkway.Platform.UI;
using Inkway.Tests.Support;
using static Inkway.Tests.Game.UI.StageUiWorld;

namespace Inkway.Tests.Game.UI;

public class SkinViewTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(4, false)]    // a car high on a ledge
    [InlineData(11, false)]
    [InlineData(17, false)]   // a car low in a dip
    [InlineData(1, true)]     // a car facing left
    public void The_skin_view_shows_the_player_car_whole_in_the_view_above_the_skin_panel(int stage, bool facingLeft)
    {
        using var game = new GameWorld();
        game.Stage(stage);
        var car = World.Current.FindObjectsOfType<Car>().First(c => c.carType == CarType.Player1);
        if (facingLeft)
        {
            // Negating the X scale mirrors the car, which is how it is made to face left without a
            // stage of its own.
            var s = car.Transform.LocalScale;
            car.Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
        }
        Click("DefaultPanel/SkinOpenButton");
        game.Host.RunSeconds(1.1f);

        var cam = Camera.Main!;
        Vector2 OnScreen(Vector3 world)
        {
            var p = CameraMath.WorldToScreen(world, cam.Transform.Position, cam.Transform.Rotation, cam.fieldOfView, App.ScreenWidth, App.ScreenHeight);
            // A point behind the camera can still project to plausible pixels, so depth is checked
            // before X and Y are used.
            Assert.True(p.Z > 0, "the car is behind the camera");
            return new Vector2(p.X, p.Y);
        }
        // The car is treated as a box 1.2 units long and 1 unit high, centred 0.2 above its
        // position.
        var middle = car.Transform.Position + new Vector3(0, 0.2f, 0);
        var back = OnScreen(middle - new Vector3(0.6f, 0, 0));
        var front = OnScreen(middle + new Vector3(0.6f, 0, 0));
        var top = OnScreen(middle + new Vector3(0, 0.5f, 0));
        var bottom = OnScreen(middle - new Vector3(0, 0.5f, 0));
        float panelTop = Part("SkinPanel/Card").GetComponent<Widget>()!.ScreenRect.Y;
        float titleBottom = Part("SkinPanel/Title").GetComponent<Widget>()!.ScreenRect.Bottom;
        foreach (var p in new[] { back, front, top, bottom })
        {
            Assert.InRange(p.X, 0, App.ScreenWidth);
            // Screen Y grows downwards, so the title's bottom edge is the lower limit and the
            // card's top edge the upper one.
            Assert.InRange(p.Y, titleBottom, panelTop);
        }
        Assert.True(MathF.Abs(front.X - back.X) > 0.3f * App.ScreenWidth, $"the car is only {MathF.Abs(front.X - back.X)} pixels long");
        // Seen three-quarter from the side its nose points to, whichever way it faces.
        Assert.Equal(facingLeft ? -1 : 1, MathF.Sign(cam.Transform.Position.X - middle.X));
    }
}
