using Inkway.Platform.Core;
using Inkway.Platform.Physics2D;
using Inkway.Platform.Rendering;

namespace Inkway.Tools.StageCheck;

/// <summary>
/// What looks solid is solid: a mesh of the stage (a renderer on an object tagged "Stage" or under one) drawn in the play
/// plane (its box crosses z = 0) belongs to an object, or a parent of one, with a 2D collider. Scenery goes behind the
/// play plane (wholly at z &lt; 0: the stage camera sits at z = 20 looking towards -z), or is marked as decoration: its
/// object's name, or a parent's, starts with <see cref="DecorationPrefix"/>.
/// </summary>
public sealed class SolidLooksRule : IStageRule, IStartLook
{
    public const string StageTag = "Stage";
    public const string DecorationPrefix = "Deco";

    public string Name => "looks solid";

    public IEnumerable<Play> Plays(StageSubject stage) => [Play.LookAt(stage.Stage, this)];

    public void Judge(StageReport report, IReadOnlyList<(Play Play, PlayResult Result)> results)
    {
        foreach (var (_, result) in results) report.Violations.AddRange(result.Findings ?? []);
    }

    public IEnumerable<Violation> Look(int stage)
    {
        foreach (var renderer in World.Current.FindObjectsOfType<MeshRenderer>())
        {
            var obj = renderer.GameObject;
            if (!UnderStage(obj) || IsDecoration(obj) || obj.GetComponentInParent<Collider2D>() != null) continue;
            var (min, max) = RendererBounds.WorldBox(renderer);
            if (min.Z > 0 || max.Z < 0) continue;
            yield return new Violation(Name, $"drawn in the play plane with no 2D collider; put it behind the plane (z < 0) or name it {DecorationPrefix}...", $"'{obj.Path}'");
        }
    }

    static bool UnderStage(GameObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.GameObject.CompareTag(StageTag)) return true;
        return false;
    }

    static bool IsDecoration(GameObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.GameObject.Name.StartsWith(DecorationPrefix, StringComparison.Ordinal)) return true;
        return false;
    }
}
