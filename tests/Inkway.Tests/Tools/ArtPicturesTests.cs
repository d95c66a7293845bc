/*
 * Compares the PNG files stored under content/pictures with what the picture generator draws in
 * memory. Names turns the generator's two lists into one theory case per picture, and Make finds
 * the picture again by that name and draws it. The first theory checks the stored file against
 * that drawing; the second reads no file and measures how well opposite edges of the fresh canvas
 * meet.
 */
using Inkway.Services;
using Inkway.Tools.PictureGen;

namespace Inkway.Tests.Tools;

/// <summary>The block textures and the rating prompt's pictures are what the picture generator draws, and tile where they must.</summary>
public sealed class ArtPicturesTests
{
    static readonly string Content = GameSetup.FindContent();

    public static TheoryData<string> Names() => [.. BlockPictures.All.Concat(ReviewPictures.All).Select(p => p.Name)];

    /// <summary>
    /// Single throws when a name is in neither list or occurs twice, so names must be unique across
    /// both lists.
    /// </summary>
    static Canvas Make(string name) => BlockPictures.All.Concat(ReviewPictures.All).Single(p => p.Name == name).Make();

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_picture_is_committed_as_the_generator_draws_it(string name)
    {
        var canvas = Make(name);
        string file = Path.Combine(Content, "pictures", name);
        Assert.True(File.Exists(file), $"{name} was never generated into content/pictures");
        var (width, height, stored) = Png.Read(file);
        // The size is compared on its own because equal bytes don't prove it: 2 by 8 and 4 by 4
        // pixels both give 64 RGBA bytes.
        Assert.Equal((canvas.Width, canvas.Height), (width, height));
        Assert.True(stored.AsSpan().SequenceEqual(Png.Rgba(canvas)), $"{name} differs from what the picture generator draws: run it again");
    }

    [Theory]
    [InlineData("tex_grass.png")]
    [InlineData("tex_sand.png")]
    [InlineData("tex_soil.png")]
    [InlineData("tex_clay.png")]
    [InlineData("tex_rock.png")]
    [InlineData("tex_stone.png")]
    [InlineData("tex_lava.png")]
    [InlineData("brick.png")]
    [InlineData("tex_stripes.png")]
    [InlineData("tex_ice.png")]
    [InlineData("tex_tar.png")]
    [InlineData("tex_belt.png")]
    public void A_texture_that_repeats_over_a_block_has_no_seam(string name)
    {
        // Across an edge the picture goes on as it does between any two neighbouring columns or rows inside it.
        var c = Make(name);
        float Step(int x0, int y0, int x1, int y1) => System.Numerics.Vector4.Distance(c.Pixels[y0 * c.Width + x0], c.Pixels[y1 * c.Width + x1]);
        float seam = 0, inside = 0;
        for (int i = 0; i < c.Height; i++) seam += Step(c.Width - 1, i, 0, i);
        for (int i = 0; i < c.Width; i++) seam += Step(i, c.Height - 1, i, 0);
        for (int i = 0; i < c.Height; i++) inside += Step(c.Width / 2 - 1, i, c.Width / 2, i);
        for (int i = 0; i < c.Width; i++) inside += Step(i, c.Height / 2 - 1, i, c.Height / 2);
        // The middle column pair and row pair set the picture's own contrast. With an inside sum
        // of 10 the seam may reach 16; the added 1 leaves a flat picture, whose inside sum is 0, a
        // little room.
        Assert.True(seam <= inside * 1.5f + 1f, $"{name}: the edges differ by {seam:0.0}, the middle by {inside:0.0}");
    }
}
