/*
 * Checks which picture a stage's advert board puts up, both in real stages and on boards built in
 * code. Shown reads the texture from the surface's material, and Board returns the surface so that
 * a test can read the choice back. The previous choice is kept in the static
 * Bannar.currentDefaultTexture, so the order in which a test makes its boards matters.
 */
using Inkway.Platform.Core;
using Inkway.Platform.Rendering;
using Inkway.Platform.Services;
using Inkway.Stage;
using Inkway.Tests.Support;

namespace Inkway.Tests.Game.Stage;

public class AdBoardTests
{
    static Texture? Shown() =>
        World.Current.FindObjectOfType<InSceneAdSurface>()!.GetComponent<MeshRenderer>()!.sharedMaterial!.MainTexture;

    [Fact]
    public void Each_stage_shows_one_of_its_pictures_and_never_the_one_the_scene_before_showed()
    {
        using var game = new GameWorld();
        var board = World.Current.FindObjectOfType<Bannar>()!;
        var pictures = board.defaultTextures.ToList();
        Assert.True(pictures.Distinct().Count() >= 2);
        var seen = new List<Texture?>();
        // Stages run 1, 2, 3 four times over, so i = 3 loads stage 1 again. That gives twelve
        // choices and eleven neighbouring pairs to compare below.
        for (int i = 0; i < 12; i++)
        {
            game.Stage(1 + i % 3);
            seen.Add(Shown());
            Assert.Same(Bannar.currentDefaultTexture, seen[^1]);
        }
        Assert.All(seen, t => Assert.Contains(t, pictures));
        for (int i = 1; i < seen.Count; i++) Assert.NotSame(seen[i - 1], seen[i]);
        Assert.True(seen.Distinct().Count() >= 2);
    }

    /// <summary>A board made in code (inactive while its fields are set), with an advert surface below it unless told otherwise.</summary>
    static InSceneAdSurface? Board(IEnumerable<Texture?> pictures, bool withSurface = true)
    {
        var board = new GameObject("Board");
        board.SetActive(false);
        var surface = new GameObject("Surface");
        surface.Transform.SetParent(board.Transform);
        surface.AddComponent<MeshRenderer>().mesh = MeshShape.Quad;
        var ad = withSurface ? surface.AddComponent<InSceneAdSurface>() : null;
        board.AddComponent<Bannar>().defaultTextures = pictures.ToList()!;
        board.SetActive(true);
        return ad;
    }

    [Fact]
    public void With_only_the_previous_picture_to_choose_from_it_shows_that_one_again_and_an_empty_list_is_one_line()
    {
        using var w = new TestWorld().ExpectError("no default pictures to choose from").StartEmpty();
        var only = new Texture("only.png", 4, 4);
        Assert.Same(only, Board([only])!.DefaultTexture);
        // The board before this one left this picture as the remembered one, so here the choice is
        // between repeats of it and a null. The null is passed over, and avoiding a repeat gives
        // way to showing something.
        Assert.Same(only, Board([only, only, null])!.DefaultTexture);
        Assert.Same(only, Bannar.currentDefaultTexture);
        Assert.Null(Board([null])!.DefaultTexture);
        // A board that finds no picture must leave the remembered one as it was.
        Assert.Same(only, Bannar.currentDefaultTexture);
    }

    [Fact]
    public void A_board_without_an_advert_surface_says_so()
    {
        using var w = new TestWorld().ExpectError("no in-scene advert surface below it").StartEmpty();
        Board([new Texture("a.png", 4, 4), new Texture("b.png", 4, 4)], withSurface: false);
        Assert.Null(Bannar.currentDefaultTexture);
    }
}
