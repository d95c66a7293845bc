/*
 * Checks in the real window that the pixel at each player car's emblem has the colour PairColors
 * gives for its car type. The stage is first run headless to find where each emblem falls on the
 * view; the game process then renders the same stage to a screenshot, which is sampled at those
 * points. The comparison holds only while both runs use the same view size and the cars have not
 * moved.
 */
using Inkway.Objects;
using Inkway.Platform.Core;
using Inkway.Platform.Rendering;
using Inkway.Tests.Support;

namespace Inkway.Tests.Desktop;

[Collection(DisplayPointer.Name)]
public class PairMarkWindowTests
{
    /// <summary>Past the loading cover, before anything has moved.</summary>
    const int Frames = 200;

    /// <summary>The first stage of the build with player cars facing both ways, or 0.</summary>
    static int StageWithCarsFacingBothWays()
    {
        for (int stage = 1; stage <= GameWorld.StageCount; stage++)
        {
            using var game = new GameWorld();
            var cars = game.Stage(stage).cars.Where(c => c.carType != CarType.NPC).ToList();
            // The sign of the X scale gives the facing, negative being left, so one screenshot of
            // this stage covers mirrored and unmirrored cars.
            if (cars.Any(c => c.Transform.LocalScale.X < 0) && cars.Any(c => c.Transform.LocalScale.X > 0)) return stage;
        }
        return 0;
    }

    [SkippableFact]
    public void In_the_window_each_player_car_shows_its_pair_s_colour_on_its_roundel_whichever_way_it_faces()
    {
        Skip.IfNot(GameProcess.HasDisplay, "no display (set DISPLAY, or run under xvfb-run)");
        int stage = StageWithCarsFacingBothWays();
        Skip.If(stage == 0, "no stage of the build has player cars facing both ways");

        // Where each roundel's emblem is on the view, from the same stage run headless: parked cars stand still.
        var expected = new List<(Vector2 At, Color Colour, string Car)>();
        // Points and colours are copied out as plain values, so the headless world can be disposed
        // before the game process starts.
        using (var game = new GameWorld())
        {
            var manager = game.Stage(stage);
            foreach (var car in manager.cars.Where(c => c.carType != CarType.NPC))
            {
                var mark = car.GetComponent<PairMark>()!;
                // Emblems are indexed from 0 but car types from 1: type 2 reads emblems[1].
                var emblem = mark.emblems[(int)car.carType - 1].Transform.Position;
                var p = Camera.Main!.WorldToScreenPoint(emblem);
                expected.Add((new Vector2(p.X, p.Y), PairColors.Of(car.carType), $"{car.Name} facing {(car.Transform.LocalScale.X < 0 ? "left" : "right")}"));
            }
        }

        string dir = Path.Combine(Path.GetTempPath(), "inkway-tests", Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(dir, "shot.png");
        var (code, _, err) = GameProcess.Run("--data-dir", dir, "--stage", stage.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot);
        Assert.True(code == 0, err);
        var image = Raylib_cs.Raylib.LoadImage(shot);
        try
        {
            // The points are not rescaled, so at another size they would sample the wrong pixels.
            // The skip throws, and the finally block still unloads the image.
            Skip.If((image.Width, image.Height) != (540, 960), $"the window is {image.Width} x {image.Height}, not the headless view's 540 x 960");
            foreach (var (at, colour, car) in expected)
            {
                var c = Raylib_cs.Raylib.GetImageColor(image, (int)MathF.Round(at.X), (int)MathF.Round(at.Y));
                var want = colour.ToBytes();
                // Each channel may be off by at most 39: a wanted 200 accepts 161 to 239.
                Assert.True(Math.Abs(c.R - want.R) < 40 && Math.Abs(c.G - want.G) < 40 && Math.Abs(c.B - want.B) < 40,
                    $"{car}: the roundel at {at} shows ({c.R}, {c.G}, {c.B}), not its pair's ({want.R}, {want.G}, {want.B})");
            }
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }
}
