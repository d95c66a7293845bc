using Inkway.Objects;
using Inkway.Platform.Content;
using Inkway.Platform.Core;
using Inkway.Platform.Physics2D;
using Inkway.Platform.Rendering;
using Inkway.Platform.Scenes;
using Inkway.Tests.Support;

namespace Inkway.Tests.Game.Objects;

/// <summary>
/// Every block a stage shows carries a texture: a box mesh on an object with a solid 2D collider (ground, walls, rock,
/// slabs, crates, mechanisms' housings and plates), in every scene as it loads and in every template as stored. The
/// cars keep their own paint.
/// </summary>
public class BlockTextureTests
{
    static readonly string Content = GameSetup.FindContent();

    static IEnumerable<GameObject> Tree(GameObject root)
    {
        yield return root;
        foreach (var child in root.Transform.Children)
            foreach (var o in Tree(child.GameObject)) yield return o;
    }

    static bool IsBlock(GameObject o) =>
        o.GetComponent<MeshRenderer>() is { mesh: MeshShape.Box }
        && IsSolid(o)
        && o.GetComponentInParent<Car>() is null;

    /// <summary>The object or one above it has a solid collider: the box is (part of) something the road and cars meet.</summary>
    static bool IsSolid(GameObject o) =>
        o.GetComponents<Collider2D>().Any(c => !c.isTrigger) || (o.Transform.Parent is { } p && IsSolid(p.GameObject));

    static string PathOf(GameObject o) => o.Transform.Parent is { } p ? $"{PathOf(p.GameObject)}/{o.Name}" : o.Name;

    static IEnumerable<string> Untextured(IEnumerable<GameObject> objects, string where) =>
        objects.Where(IsBlock)
            .Where(o => o.GetComponent<MeshRenderer>()!.sharedMaterial?.MainTexture is null)
            .Select(o => $"{where}: {PathOf(o)}");

    [Fact]
    public void No_block_of_any_scene_or_template_is_drawn_untextured()
    {
        using var game = new GameWorld();
        var untextured = new List<string>();
        int blocks = 0;
        foreach (string template in Directory.EnumerateFiles(Path.Combine(Content, "templates"), "*.json", SearchOption.AllDirectories))
        {
            string path = Path.GetRelativePath(Content, template).Replace('\\', '/');
            var prototype = Assets.Current.Load<Template>(path).Prototype;
            blocks += Tree(prototype).Count(IsBlock);
            untextured.AddRange(Untextured(Tree(prototype), path));
        }
        foreach (string scene in Directory.EnumerateFiles(Path.Combine(Content, "scenes"), "stg*.json").Select(SceneManager.NameOf))
        {
            SceneManager.Current.LoadScene(scene);
            game.Host.RunFrames(2);
            var objects = World.Current.FindObjectsOfType<MeshRenderer>(includeInactive: true).Select(r => r.GameObject).ToList();
            blocks += objects.Count(IsBlock);
            untextured.AddRange(Untextured(objects, scene));
        }
        Assert.True(blocks > 40, $"only {blocks} blocks found: the check finds nothing");
        Assert.True(untextured.Count == 0, "untextured blocks:\n" + string.Join("\n", untextured.Distinct()));
    }
}
