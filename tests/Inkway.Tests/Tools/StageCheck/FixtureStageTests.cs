/*
 * Runs the stage checker on small stages built in code and looks at the violations it reports. A
 * test takes the first stage's JSON objects, changes what its rule looks at, and adds them to a
 * StageFixture, which returns the stage number. CheckOne then checks that stage with the chosen
 * rules, and Of picks one rule's violations out of the report. The last two tests cover PlaysRule,
 * which the checker reports without being given it.
 */
using System.Text.Json.Nodes;
using Inkway.Tools.StageCheck;

namespace Inkway.Tests.Tools.StageCheck;

/// <summary>Small stages that break one rule each, and the checker catching it (and not catching the fixed one).</summary>
public class FixtureStageTests
{
    /// <summary>
    /// One stage number goes in, so Single expects exactly one report back.
    /// </summary>
    static StageReport CheckOne(StageFixture fixture, int stage, params IStageRule[] rules) =>
        StageChecker.Check(fixture.ContentRoot, [stage], 4, rules).Reports.Single();

    /// <summary>
    /// Filtering by rule name keeps a test from tripping over violations that another rule, or the
    /// checker itself, put in the same report.
    /// </summary>
    static IEnumerable<Violation> Of(StageReport report, string rule) => report.Violations.Where(v => v.Rule == rule);

    /// <summary>Stage 1 with the gap filled: one ground from edge to edge, the car on the left, its flag on the right.</summary>
    static JsonArray GaplessStage()
    {
        var objects = StageFixture.FirstStageObjects();
        objects.Remove(StageFixture.Find(objects, "GroundRight"));
        var ground = StageFixture.Find(objects, "GroundLeft");
        ground["transform"]!["position"] = new JsonArray(0, -7.5, 0);
        // A unit box scaled to 14 by 13 around (0, -7.5) spans x from -7 to 7 and has its top at y
        // = -1, so the car at x = -3 and the flag at x = 3 share one floor.
        ground["transform"]!["scale"] = new JsonArray(14, 13, 2);
        StageFixture.Find(objects, "Car")["transform"]!["position"] = new JsonArray(-3, -0.66, 0);
        StageFixture.Find(objects, "Flag")["transform"]!["position"] = new JsonArray(3, 0, 0);
        return objects;
    }

    [Fact]
    public void A_stage_that_flat_lines_win_is_caught_as_a_trivial_win_and_as_too_loose()
    {
        using var fixture = new StageFixture();
        int stage = fixture.AddStage(GaplessStage());
        var report = CheckOne(fixture, stage, new TrivialRule(), new LooseRule(20));

        Assert.Contains(Of(report, "trivial win"), v => v.What == "wins" && v.Subject!.StartsWith("'flat y=", StringComparison.Ordinal));
        Assert.True(report.TrivialWins > 0);
        // The exact count pins the set of strokes the rule plays, so adding or dropping a trivial
        // stroke there means changing this number too.
        Assert.Equal(35, report.TrivialPlayed);
        // A share equal to the maximum already counts as too loose, hence >= and not >.
        Assert.True(report.RandomWinShare >= LooseRule.MaxRandomWinShare, $"random strokes won only {report.RandomWinShare:P0}");
        Assert.Single(Of(report, "too loose"));
    }

    [Fact]
    public void The_real_first_stage_is_won_by_no_flat_line()
    {
        using var fixture = new StageFixture();
        int stage = fixture.AddStage(StageFixture.FirstStageObjects(), ("a", StageFixture.FirstStageSolution()));
        var report = CheckOne(fixture, stage, new TrivialRule());
        // Only subjects that begin with 'flat are ruled out, so a win by another kind of trivial
        // stroke does not fail this test.
        Assert.DoesNotContain(Of(report, "trivial win"), v => v.Subject!.StartsWith("'flat", StringComparison.Ordinal));
        // The empty press decides nothing, and the solution drawn after it still wins.
        Assert.DoesNotContain(Of(report, "trivial win"), v => v.Subject == "'empty press'");
    }

    [Theory]
    [InlineData(3f, 2f, true)]
    [InlineData(0f, -40f, false)]
    public void Two_solutions_on_one_route_are_caught(float dx, float dy, bool sameRoute)
    {
        using var fixture = new StageFixture();
        var a = StageFixture.FirstStageSolution();
        // Stroke b is a copy of a moved as a whole. A move of (3, 2), about 3.6 long, must still
        // count as the same route; a move of 40 must not.
        var b = StrokeShapes.Shift(a, new Vector2(dx, dy));
        int stage = fixture.AddStage(StageFixture.FirstStageObjects(), ("a", a), ("b", b));
        var report = CheckOne(fixture, stage, new SolutionsRule());

        var same = Of(report, "ways to win").Where(v => v.What.StartsWith("the same route", StringComparison.Ordinal)).ToList();
        Assert.Equal(sameRoute ? 1 : 0, same.Count);
        // The wins are counted only for the near copy. A stroke moved by 40 may well miss, and
        // this test makes no claim about that.
        if (sameRoute)
        {
            Assert.Equal("solutions 'a' and 'b'", same[0].Subject);
            Assert.Equal(2, report.SolutionWins);
        }
    }

    [Theory]
    [InlineData(0, "0 stored solutions, at least 2 needed")]
    [InlineData(1, "1 stored solution, at least 2 needed")]
    public void A_stage_with_fewer_than_two_solutions_is_caught(int count, string expected)
    {
        using var fixture = new StageFixture();
        // Names run from 'a' upwards, and a count of 0 gives an empty array, so the stage is added
        // with no solution at all.
        var solutions = Enumerable.Range(0, count).Select(i => ($"{(char)('a' + i)}", (IReadOnlyList<Vector2>)StageFixture.FirstStageSolution())).ToArray();
        int stage = fixture.AddStage(StageFixture.FirstStageObjects(), solutions);
        var report = CheckOne(fixture, stage, new SolutionsRule());
        Assert.Contains(Of(report, "ways to win"), v => v.What == expected);
        // The one stored solution must also win when played, so the complaint is about the number
        // of solutions and not about a failed one.
        Assert.Equal(count, report.SolutionWins);
    }

    /// <summary>
    /// The two cases lie 0.31 units and 14 px apart, about 45 px per unit, so the rule's margin is
    /// pinned only to somewhere between 12 and 26 px.
    /// </summary>
    [Theory]
    [InlineData(-5.11f, true)]   // the car's box 12 px from the left edge
    [InlineData(-4.8f, false)]   // 26 px in
    public void A_car_near_the_edge_is_caught(float x, bool caught)
    {
        using var fixture = new StageFixture();
        var objects = StageFixture.FirstStageObjects();
        StageFixture.Find(objects, "Car")["transform"]!["position"] = new JsonArray(x, -0.66, 0);
        int stage = fixture.AddStage(objects);
        var found = Of(CheckOne(fixture, stage, new InsideViewRule()), "inside the view").ToList();
        if (!caught)
        {
            Assert.Empty(found);
            return;
        }
        var violation = Assert.Single(found);
        Assert.Equal("Car 'Car'", violation.Subject);
        // The pattern accepts 11 to 13 px, so a rounding difference of one pixel does not fail the
        // test.
        Assert.Matches("^left edge at 1[1-3] px", violation.What);
    }

    /// <summary>
    /// The first row is the one that must be caught. Each other row changes a single thing, the
    /// name, the depth or the collider, and that alone must be enough to clear the mesh.
    /// </summary>
    [Theory]
    [InlineData("Rock", 0f, false, true)]
    [InlineData("DecoRock", 0f, false, false)]
    [InlineData("Rock", -3f, false, false)]
    [InlineData("Rock", 0f, true, false)]
    public void A_mesh_in_the_play_plane_without_a_collider_is_caught(string name, float z, bool collider, bool caught)
    {
        using var fixture = new StageFixture();
        var objects = StageFixture.FirstStageObjects();
        var components = new JsonArray(new JsonObject { ["type"] = "MeshRenderer", ["mesh"] = "Box", ["sharedMaterial"] = "materials/ground.json" });
        if (collider) components.Add(new JsonObject { ["type"] = "BoxCollider2D" });
        objects.Add(new JsonObject
        {
            ["name"] = name, ["tag"] = "Stage", ["layer"] = 8,
            ["transform"] = new JsonObject { ["position"] = new JsonArray(0, 3, z) },
            ["components"] = components,
        });
        int stage = fixture.AddStage(objects);
        var found = Of(CheckOne(fixture, stage, new SolidLooksRule()), "looks solid").ToList();
        if (caught) Assert.Equal($"'{name}'", Assert.Single(found).Subject);
        else Assert.Empty(found);
    }

    [Fact]
    public void A_stage_that_never_takes_touches_is_reported_not_passed()
    {
        using var fixture = new StageFixture();
        // With no objects there is nothing to play. InsideViewRule finds no car to complain about
        // either, so without the PlaysRule violation the report would look like a pass.
        int stage = fixture.AddStage([]);
        var report = CheckOne(fixture, stage, new InsideViewRule());
        var violation = Assert.Single(Of(report, StageChecker.PlaysRule));
        Assert.StartsWith("the stage never took touches", violation.What);
    }

    [Fact]
    public void A_stage_whose_content_logs_an_error_is_reported()
    {
        using var fixture = new StageFixture();
        var objects = StageFixture.FirstStageObjects();
        // The rest of the stage stays as it is, and the unknown type's name is searched for in the
        // violation, which ties the report to this object.
        objects.Add(new JsonObject { ["name"] = "Broken", ["components"] = new JsonArray(new JsonObject { ["type"] = "NoSuchComponent" }) });
        int stage = fixture.AddStage(objects);
        var report = CheckOne(fixture, stage, new InsideViewRule());
        Assert.Contains(Of(report, StageChecker.PlaysRule), v => v.What.Contains("NoSuchComponent", StringComparison.Ordinal));
    }
}
