using System.Globalization;
using Inkway.Tests.Support;
using static Raylib_cs.Raylib;

namespace Inkway.Tests.Desktop;

[Collection(DisplayPointer.Name)]
public class MeshBatchingWindowTests
{
    /// <summary>Past the loading cover, before anything has moved.</summary>
    const int Frames = 200;

    /// <summary>A channel may differ by rounding where two draws meet; more than this is a different picture.</summary>
    const int ChannelTolerance = 8;

    static string Shot(int stage, string batching)
    {
        string dir = Path.Combine(Path.GetTempPath(), "inkway-tests", Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(dir, "shot.png");
        var (code, _, err) = GameProcess.Run("--data-dir", dir, "--stage", stage.ToString(CultureInfo.InvariantCulture),
            "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--batching", batching, "--screenshot", shot);
        Assert.True(code == 0, err);
        return shot;
    }

    /// <summary>
    /// Two pairs of cars, one facing left (mirrored, its far side culled), with their emblems (soft-edged pictures, drawn
    /// after the solid meshes): stages 8 and 13; stage 20, the one with the most meshes, and 17, the heaviest to play.
    /// </summary>
    [SkippableTheory]
    [InlineData(8)]
    [InlineData(13)]
    [InlineData(17)]
    [InlineData(20)]
    public void A_stage_drawn_in_batches_looks_as_it_does_drawn_one_mesh_at_a_time(int stage)
    {
        Skip.IfNot(GameProcess.HasDisplay, "no display (set DISPLAY, or run under xvfb-run)");
        var batched = LoadImage(Shot(stage, "on"));
        var single = LoadImage(Shot(stage, "off"));
        try
        {
            Assert.Equal((single.Width, single.Height), (batched.Width, batched.Height));
            int differing = 0;
            (int X, int Y) first = (-1, -1);
            for (int y = 0; y < single.Height; y++)
            for (int x = 0; x < single.Width; x++)
            {
                var a = GetImageColor(batched, x, y);
                var b = GetImageColor(single, x, y);
                if (Math.Abs(a.R - b.R) <= ChannelTolerance && Math.Abs(a.G - b.G) <= ChannelTolerance && Math.Abs(a.B - b.B) <= ChannelTolerance) continue;
                if (differing++ == 0) first = (x, y);
            }
            // A handful of edge pixels may round the other way; a mesh out of order or in the wrong colour is thousands.
            Assert.True(differing <= 50, $"stage {stage}: {differing} pixels differ, the first at {first}");
        }
        finally
        {
            UnloadImage(batched);
            UnloadImage(single);
        }
    }
}
