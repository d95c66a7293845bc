using System.Diagnostics;
using System.Text.Json;
using Inkway.Platform.Scenes;

namespace Inkway.Tools.StageCheck;

/// <summary>The reports of the stages asked for, how many plays it took and how long.</summary>
public sealed record CheckResult(IReadOnlyList<StageReport> Reports, int Plays, TimeSpan WallTime)
{
    public bool Clean => Reports.All(r => r.Violations.Count == 0);
}

/// <summary>
/// Checks stages against the rules: gathers every rule's plays for every stage, plays them all on the workers, then
/// lets each rule judge its own results and the ramp compare neighbouring stages.
/// </summary>
public static class StageChecker
{
    public const string PlaysRule = "plays";

    public static IReadOnlyList<IStageRule> AllRules(int randomStrokes = RandomStrokes.Count) =>
        [new SolutionsRule(), new TrivialRule(), new HandRule(), new LooseRule(randomStrokes), new InsideViewRule(), new SolidLooksRule()];

    /// <summary>The scene names of the build in <c>build.json</c>, stage 1 first.</summary>
    public static IReadOnlyList<string> BuildScenes(string contentRoot)
    {
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(contentRoot, SceneManager.BuildFile)), options);
        return doc.RootElement.GetProperty("scenes").EnumerateArray().Select(e => SceneManager.NameOf(e.GetString() ?? "")).ToList();
    }

    /// <param name="stages">Stage numbers, each from 1 to the build's count.</param>
    public static CheckResult Check(string contentRoot, IReadOnlyList<int> stages, int workers, IReadOnlyList<IStageRule> rules)
    {
        var clock = Stopwatch.StartNew();
        var scenes = BuildScenes(contentRoot);
        StageReport ReportOf(int stage) => new(StageSubject.Read(contentRoot, stage, scenes[stage - 1]));
        var reports = stages.Select(ReportOf).ToList();

        // The ramp compares a stage with its predecessor: one that was not asked for is played for its figure alone.
        var figureRule = rules.OfType<LooseRule>().FirstOrDefault();
        var references = figureRule is null ? [] : stages.Select(RampRule.Predecessor).OfType<int>().Distinct().Except(stages).Select(ReportOf).ToList();

        var work = new List<(StageReport Report, IStageRule Rule, Play Play)>();
        foreach (var report in reports)
            foreach (var rule in rules)
                work.AddRange(rule.Plays(report.Subject).Select(p => (report, rule, p)));
        foreach (var report in references)
            work.AddRange(figureRule!.Plays(report.Subject).Select(p => (report, (IStageRule)figureRule, p)));

        var results = PlayRunner.Run(contentRoot, work.Select(w => w.Play).ToList(), workers);

        var played = work.Select((w, i) => (w.Report, w.Rule, w.Play, Result: results[i])).ToList();
        var byRule = played.ToLookup(p => (p.Report, p.Rule), p => (p.Play, p.Result));
        foreach (var report in reports)
            foreach (var rule in rules)
                rule.Judge(report, byRule[(report, rule)].ToList());
        foreach (var report in references) figureRule!.Judge(report, byRule[(report, figureRule)].ToList());
        foreach (var group in played.Where(p => p.Result.Problem != null).GroupBy(p => (p.Report, p.Result.Problem)))
            group.Key.Report.Add(PlaysRule, $"{group.Key.Problem} ({group.Count()} of its plays)", $"{group.First().Play}");

        if (figureRule != null)
            RampRule.Judge(reports, reports.Concat(references).ToDictionary(r => r.Stage, r => r.RandomWinShare));
        return new CheckResult(reports, work.Count, clock.Elapsed);
    }
}
