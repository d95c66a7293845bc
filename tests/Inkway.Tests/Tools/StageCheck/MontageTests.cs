/*
 * Checks the sheet that gathers stage pictures into labelled tiles, and the start pictures taken
 * from the running game. The sheet tests need no display: they paint pictures in one solid colour,
 * so a pixel of the sheet tells which picture it came from. The start picture tests run the game,
 * are skipped without a display, and share a test collection, so they do not run at the same time
 * as its other tests. Their pictures go to a temporary folder that Dispose deletes after each
 * test.
 */
using Inkway.Tests.Support;
using Inkway.Tools.PictureGen;
using Inkway.Tools.StageCheck;

namespace Inkway.Tests.Tools.StageCheck;

public class MontageTests
{
    static (int, int, int, byte[]) Solid(int stage, int width, int height, byte r, byte g, byte b)
    {
        var rgba = new byte[width * height * 4];
        // Four bytes a pixel, in the order red, green, blue, alpha, with alpha at 255 so that
        // nothing of the ground shows through.
        for (int i = 0; i < width * height; i++) (rgba[i * 4], rgba[i * 4 + 1], rgba[i * 4 + 2], rgba[i * 4 + 3]) = (r, g, b, 255);
        return (stage, width, height, rgba);
    }

    static Vector4 At(Canvas canvas, int x, int y) => canvas.Pixels[y * canvas.Width + x];

    [Fact]
    public void Every_picture_is_reduced_into_its_tile_under_its_stage_number()
    {
        // The sources differ in size but share the 9:16 shape, so each can fill its tile. Stage 10
        // stands third, at tile index 2, to give a bonus label; four white pictures bring the
        // count to seven, enough to start a second row.
        var pictures = new[] { Solid(1, 540, 960, 255, 0, 0), Solid(2, 270, 480, 0, 255, 0), Solid(10, 540, 960, 0, 0, 255) }.ToList();
        for (int i = 3; i < 7; i++) pictures.Add(Solid(i, 90, 160, 255, 255, 255));
        var canvas = Montage.Compose(pictures, new Lettering(GameSetup.FindContent()));

        Assert.Equal(Montage.WidthFor(7), canvas.Width);
        // Seven pictures make five columns and two rows, with one more gap than there are tiles
        // along each side.
        Assert.Equal(5 * (Montage.TileWidth + Montage.Gap) + Montage.Gap, canvas.Width);
        Assert.Equal(2 * (Montage.LabelHeight + Montage.TileHeight + Montage.Gap) + Montage.Gap, canvas.Height);
        Vector4[] colours = [new(1, 0, 0, 1), new(0, 1, 0, 1), new(0, 0, 1, 1)];
        for (int i = 0; i < 3; i++)
        {
            var (x, y) = Montage.TileAt(i);
            // First pixel, last pixel and middle: the exact colour at both corners shows that the
            // picture fills its tile without blending into the ground.
            foreach (var (dx, dy) in new[] { (0, 0), (Montage.TileWidth - 1, Montage.TileHeight - 1), (Montage.TileWidth / 2, Montage.TileHeight / 2) })
                Assert.Equal(colours[i], At(canvas, x + dx, y + dy));
            // The label above the tile has light lettering on the dark ground.
            var label = Enumerable.Range(0, Montage.TileWidth * Montage.LabelHeight)
                .Select(k => At(canvas, x + k % Montage.TileWidth, y - Montage.LabelHeight + k / Montage.TileWidth)).ToList();
            // The limits on red and green let both white and gold through, since this loop also
            // meets the bonus label.
            Assert.Contains(label, p => p.X > 0.9f && p.Y > 0.7f);
        }
        // A bonus stage's label is gold, not white.
        var (bx, by) = Montage.TileAt(2);
        var bonus = Enumerable.Range(0, Montage.TileWidth * Montage.LabelHeight).Select(k => At(canvas, bx + k % Montage.TileWidth, by - Montage.LabelHeight + k / Montage.TileWidth)).ToList();
        // White lettering would have blue near 1, which gold lacks.
        Assert.DoesNotContain(bonus, p => p.Z > 0.9f);
        Assert.Equal(At(canvas, 0, 0), At(canvas, canvas.Width - 1, canvas.Height - 1));
    }
}

/// <summary>The start pictures come from the built game's own window.</summary>
[Collection(DisplayPointer.Name)]
public sealed class StartPictureTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test, so each gets a folder of its own.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "inkway-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A skipped test never creates the folder; the exception for a missing directory is an
        // IOException, so it is swallowed here too.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    [SkippableFact]
    public void A_stage_start_picture_shows_the_stage_as_met_in_order_and_the_bonus_stage_golden()
    {
        Skip.IfNot(GameProcess.HasDisplay, "no display");
        var pictures = StartPictures.Take([1, 10], _folder);
        Assert.Equal([1, 10], pictures.Select(p => p.Stage));
        var first = Png.Read(pictures[0].File);
        var bonus = Png.Read(pictures[1].File);
        Assert.Equal((540, 960), (first.Width, first.Height));
        // The ground at the bottom left: green on a plain stage, gold on a bonus stage.
        static (int R, int G, int B) Ground((int Width, int Height, byte[] Rgba) p)
        {
            // Byte offset of the pixel at x 40, 120 rows above the bottom edge: in a 540 by 960
            // picture that is (840 * 540 + 40) * 4 = 1814560.
            int o = ((p.Height - 120) * p.Width + 40) * 4;
            return (p.Rgba[o], p.Rgba[o + 1], p.Rgba[o + 2]);
        }
        var green = Ground(first);
        var gold = Ground(bonus);
        Assert.True(green.G > green.R && green.G > green.B, $"stage 1's ground is {green}");
        // Gold means red and green both well above blue, with red at least as strong as green.
        Assert.True(gold.R > gold.B + 60 && gold.G > gold.B + 60 && gold.R >= gold.G, $"stage 10's ground is {gold}");
    }

    [SkippableFact]
    public void A_stage_the_game_refuses_fails_the_pictures_with_its_reason()
    {
        Skip.IfNot(GameProcess.HasDisplay, "no display");
        var e = Assert.Throws<InvalidOperationException>(() => StartPictures.Take([999], _folder));
        // The message joins the stage, the exit code and the game's own error text, so a failed
        // run can be understood without repeating it.
        Assert.Contains("stage 999: the game exited with code 2: ", e.Message);
        Assert.Contains("--stage needs a stage number", e.Message);
    }
}
