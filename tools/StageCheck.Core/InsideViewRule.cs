using System.Globalization;
using Inkway.Objects;
using Inkway.Platform.Core;
using Inkway.Platform.Rendering;

namespace Inkway.Tools.StageCheck;

/// <summary>
/// Inside the view: every car, goal, hazard, mechanism and coin is drawn at least <see cref="Margin"/> pixels inside
/// the 540 x 960 view as the stage starts, so nothing the player must plan around sits at or past an edge.
/// </summary>
public sealed class InsideViewRule : IStageRule, IStartLook
{
    public const float Margin = 24;

    /// <summary>The components that make an object something the player must see (plain ground and walls are not).</summary>
    static readonly Type[] Watched =
    [
        typeof(Car), typeof(Flag), typeof(BonusTresureBox), typeof(Coin), typeof(NeedleBlock), typeof(WeightBlock),
        typeof(Cannon), typeof(PushButton), typeof(Spring), typeof(Human), typeof(PushBlock), typeof(BreakableBlock),
        typeof(MoveBlock), typeof(DeathTouch), typeof(Portal), typeof(Chain),
    ];

    public string Name => "inside the view";

    public IEnumerable<Play> Plays(StageSubject stage) => [Play.LookAt(stage.Stage, this)];

    public void Judge(StageReport report, IReadOnlyList<(Play Play, PlayResult Result)> results)
    {
        foreach (var (_, result) in results) report.Violations.AddRange(result.Findings ?? []);
    }

    public IEnumerable<Violation> Look()
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            yield return new Violation(Name, "the stage has no camera");
            yield break;
        }
        var looked = new HashSet<GameObject>();
        foreach (var component in World.Current.FindObjectsOfType<Component>())
        {
            var obj = component.GameObject;
            if (!Watched.Contains(component.GetType()) || !looked.Add(obj)) continue;
            var renderers = obj.GetComponentsInChildren<MeshRenderer>().Where(r => r.IsActiveAndEnabled).ToList();
            if (renderers.Count == 0) continue;
            var (min, max) = RendererBounds.ScreenBox(camera, renderers);
            float room = new[] { min.X, min.Y, StageView.Width - max.X, StageView.Height - max.Y }.Min();
            if (room < Margin)
                yield return new Violation(Name,
                    string.Create(CultureInfo.InvariantCulture, $"{Edge(min, max)} at {room:0} px, at least {Margin:0} inside needed"),
                    $"{component.GetType().Name} '{obj.Path}'");
        }
    }

    /// <summary>The edge that the box comes nearest, in words.</summary>
    static string Edge(Vector2 min, Vector2 max)
    {
        var rooms = new (float Room, string Edge)[]
        {
            (min.X, "left edge"), (min.Y, "top edge"), (StageView.Width - max.X, "right edge"), (StageView.Height - max.Y, "bottom edge"),
        };
        return rooms.MinBy(r => r.Room).Edge;
    }
}
