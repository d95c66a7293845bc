/*
 * Follows the stars of a win from the ink limits, through the par read from stored solutions, to
 * the sprites on the panel. Some tests ask StarRating directly, some write or read solution files,
 * and others replay strokes in a GameWorld and compare the manager's ink and stars with the
 * rating. The replay tests build a fresh world for each stroke, so no ink or outcome carries over.
 */
using Inkway.Platform.Core;
using Inkway.Stage;
using Inkway.Tests.Support;
using Inkway.Tools.StageCheck;
using Inkway.UI;
using static Inkway.Tests.Game.UI.StageUiWorld;

namespace Inkway.Tests.Game.UI;

/// <summary>The stars of a win: judged by the stroke's ink against the stage's longest stored solution.</summary>
public class WinStarsTests
{
    /// <summary>
    /// With a par of 200 the limits are 200 * 1.25 = 250 and 200 * 1.6 = 320. Both limits still
    /// earn the higher count, and no amount of ink goes below one star.
    /// </summary>
    [Theory]
    [InlineData(0f, 3)]
    [InlineData(200f, 3)]
    [InlineData(250f, 3)]
    [InlineData(251f, 2)]
    [InlineData(320f, 2)]
    [InlineData(321f, 1)]
    [InlineData(5000f, 1)]
    public void Ink_up_to_a_quarter_over_par_earns_three_stars_up_to_sixty_percent_two(float ink, int stars) =>
        Assert.Equal(stars, StarRating.WithPar(200f).StarsFor(ink));

    [Fact]
    public void A_stage_without_stored_solutions_gives_three_stars_for_any_stroke()
    {
        using var w = Start();
        // No solutions are stored for this scene, so its par is null rather than zero, and even a
        // million pixels of ink earns the most stars.
        Assert.Null(StarRating.ForScene(w.ContentRoot, "tst1").Par);
        Assert.Equal(StarRating.Most, StarRating.WithoutPar.StarsFor(1e6f));
        w.UntilPlaying();
        Assert.Null(GameManager.Current!.starRating.Par);
        Ui.ActivateWinPanel();
        w.Host.RunSeconds(1.5f);
        var stars = Ui.winPanelManager!.stars!;
        Assert.Equal(3, stars.earned);
        Assert.All(stars.stars, s => Assert.Same(stars.earnedSprite, s.sprite));
    }

    [Fact]
    public void An_unreadable_solution_is_a_content_error_and_the_par_comes_from_the_others()
    {
        using var w = Start();
        // The world's content folder links to the real content, so the made-up solutions go under
        // a separate root in the data folder.
        string root = Path.Combine(w.DataFolder, "content-copy");
        Directory.CreateDirectory(StageSolutions.Folder(root, "stg9"));
        // A single line of 30 across and 40 down is 50 pixels long, which is the par expected
        // below; the second file breaks off inside its array and cannot be parsed.
        File.WriteAllText(StageSolutions.FileOf(root, "stg9", "a"), "[[0, 0], [30, 40]]");
        File.WriteAllText(StageSolutions.FileOf(root, "stg9", "b"), "[[0, 0], [");
        w.ExpectError("b.json");
        Assert.Equal(50f, StarRating.ForScene(root, "stg9").Par);
    }

    [Fact]
    public void Every_stored_solution_and_its_hand_variants_earn_three_stars()
    {
        string content = GameSetup.FindContent();
        var scenes = GameWorld.BuildScenes();
        for (int i = 0; i < scenes.Count; i++)
        {
            var rating = StarRating.ForScene(content, scenes[i]);
            // Stage numbers count from one while the list counts from zero.
            var subject = StageSubject.Read(content, i + 1, scenes[i]);
            // A null par also fails here, since comparing null with zero gives false.
            Assert.True(rating.Par > 0, $"{scenes[i]}: no par");
            // The checker's table shows the stars the game gives.
            Assert.Equal(rating.Par, subject.Stars.Par);
            foreach (var (name, stroke) in subject.Solutions)
            {
                Assert.True(rating.StarsFor(StrokeInk.Of(stroke)) == 3, $"{scenes[i]}/{name}: {StrokeInk.Of(stroke):0} px, {rating}");
                // Hand-drawn variants may be longer than the stroke they come from, yet must stay
                // within a quarter over par.
                foreach (var (variant, drawn) in HandVariants.Of(stroke))
                    Assert.True(rating.StarsFor(StrokeInk.Of(drawn)) == 3, $"{scenes[i]}/{name} {variant}: {StrokeInk.Of(drawn):0} px, {rating}");
            }
        }
    }

    /// <summary>
    /// Stage 1's short route, then back over itself for <paramref name="returnShare"/> of its length, a little above:
    /// a scribble that still wins but takes more ink than the longest stored route (stage 1's "b").
    /// </summary>
    static List<Vector2> Scribble(float returnShare)
    {
        // Enumerable.Reverse is called by name because the list's own Reverse turns it round in
        // place and returns nothing. With 40 points and a share of 0.5, the last 20 are walked
        // back, 4 pixels higher; a share of zero leaves the route as it is.
        var route = GameWorld.Solution(1).ToList();
        int back = (int)(route.Count * returnShare);
        return route.Concat(Enumerable.Reverse(route).Take(back).Select(p => p - new Vector2(0, 4))).ToList();
    }

    [Theory]
    [InlineData(0f, 3)]
    [InlineData(0.5f, 2)]
    [InlineData(1f, 1)]
    public void A_played_stroke_earns_stars_by_its_ink_and_the_panel_pops_them_in_gold_and_grey(float returnShare, int expected)
    {
        using var game = new GameWorld();
        var manager = game.Stage(1);
        var stroke = Scribble(returnShare);
        var (outcome, _) = StrokeReplay.Play(game.Host, stroke);
        Assert.Equal(StageOutcome.Won, outcome);
        // The ink counted during play may differ from the stroke's computed length by half a
        // pixel.
        Assert.Equal(StrokeInk.Of(stroke), manager.Ink, 0.5f);
        Assert.Equal(expected, manager.earnedStars);

        var stars = World.Current.FindObjectOfType<WinStars>(includeInactive: true)!;
        // The stars exist but are still hidden right after the win, which is why the search
        // includes inactive objects.
        Assert.False(stars.GameObject.ActiveInHierarchy);
        game.Host.RunSeconds(1.1f);
        // The first star is popping in; the last waits its turn.
        Assert.True(stars.stars[0].Transform.LocalScale.X > 0 && stars.stars[^1].Transform.LocalScale.X < 1);
        game.Host.RunSeconds(1f);
        Assert.Equal(expected, stars.earned);
        // Unearned stars pop in as well: they reach full size with the grey sprite.
        for (int i = 0; i < stars.stars.Count; i++)
        {
            Assert.Same(i < expected ? stars.earnedSprite : stars.missingSprite, stars.stars[i].sprite);
            Assert.Equal(1f, stars.stars[i].Transform.LocalScale.X, 0.001f);
        }
    }

    [Fact]
    public void The_stored_solutions_played_earn_three_stars()
    {
        foreach (var (name, stroke) in GameWorld.Solutions(2))
        {
            using var game = new GameWorld();
            var manager = game.Stage(2);
            Assert.Equal(StageOutcome.Won, StrokeReplay.Play(game.Host, stroke).Outcome);
            Assert.True(manager.earnedStars == 3, $"stg2/{name}: {manager.Ink:0} px, {manager.starRating}");
        }
    }
}
