using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Inkway.Platform.Content;
using Inkway.Platform.Diagnostics;
using Inkway.Platform.Effects;
using Inkway.Platform.Physics2D;
using Inkway.Platform.Rendering;
using Inkway.Tests.Support;

namespace Inkway.Tests.Game;

/// <summary>The game's own content, damaged one value at a time, never crashes a reader, and each fault names its file.</summary>
public class ContentDamageTests
{
    static readonly string Content = GameSetup.FindContent();

    // Values of every wrong kind, and numbers that are not finite or do not fit.
    static readonly string[] Damage = ["1e400", "\"x\"", "[]", "{}", "null", "-1e400", "-1", "[1e39, 0, 0]", "true", "3000000000", "[[[5]]]", "0"];

    [Theory]
    [InlineData("templates")]
    [InlineData("scenes")]
    [InlineData("materials")]
    [InlineData("physics")]
    [InlineData("animations")]
    [InlineData("fonts")]
    public void Any_value_of_the_games_content_damaged_is_a_content_error_naming_its_file_never_a_crash(string folder)
    {
        using var w = new TestWorld();
        CopyFolder(Content, w.ContentRoot);
        w.Write("scenes/empty.json", """{ "objects": [] }""");
        // A font that cannot load is the error of whoever uses it, so only the other readers log lines of their own.
        if (folder != "fonts") w.ExpectError("content ");
        w.Start(firstScene: "empty", install: GameSetup.Install, game: true);
        // Every error or warning line names the content file it is about.
        var unnamed = new List<string>();
        var named = new Regex(@"^content [\w./\-]+\.(json|png|wav|ogg|ttf): ", RegexOptions.None, TimeSpan.FromSeconds(1));
        w.Engine.Log.LineWritten += (level, line) => { if (level >= LogLevel.Warning && !named.IsMatch(line)) unnamed.Add(line); };

        var assets = w.Engine.Assets;
        int reads = 0, files = 0;
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Content, folder), "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            files++;
            string mutant = $"{folder}/mutant.json";
            foreach (var (where, damaged) in Damaged(File.ReadAllText(file), maxPerFile: 40))
            {
                w.Write(mutant, damaged);
                reads++;
                try { Read(folder, mutant, assets); }
                catch (ContentException) when (folder is not ("templates" or "scenes")) { }   // an asset that cannot load: its users log that
                catch (Exception e) { Assert.Fail($"{Path.GetRelativePath(Content, file)} with {where}: {e.GetType().Name}: {e.Message}"); }
            }
        }
        Assert.True(files > 0 && reads > 2 * files, $"{reads} damaged copies of {files} files");
        Assert.Empty(unnamed);
    }

    static void Read(string folder, string path, Assets assets)
    {
        switch (folder)
        {
            case "templates": ContentFile.ReadTemplate(path, assets); break;
            case "scenes": ContentFile.ReadScene(path, assets); break;
            case "materials": DataAssetLoader.Load<Material>(path, assets); break;
            case "physics": DataAssetLoader.Load<PhysicsMaterial2D>(path, assets); break;
            case "animations": AnimationClip.Load(path, assets); break;
            default: FontAsset.Load(path, assets); break;
        }
    }

    /// <summary>
    /// Up to <paramref name="maxPerFile"/> copies of <paramref name="json"/>, each with one value replaced by damage: every
    /// kind of damage at every value of a small file, one kind in turn at values spread over a large one.
    /// </summary>
    static IEnumerable<(string Where, string Json)> Damaged(string json, int maxPerFile)
    {
        const string Marker = "damage-marker";
        int count = Values(JsonNode.Parse(json)!).Count();
        bool everyKind = count * Damage.Length <= maxPerFile;
        int stride = everyKind ? 1 : Math.Max(1, count / maxPerFile);
        int turn = 0;
        for (int i = 0; i < count; i += stride)
            foreach (string damage in everyKind ? Damage : [Damage[turn++ % Damage.Length]])
            {
                var root = JsonNode.Parse(json)!;
                var node = Values(root).ElementAt(i);
                string where = $"{node.GetPath()} = {damage}";
                if (node.Parent is null) { yield return (where, damage); continue; }
                node.ReplaceWith(Marker);
                yield return (where, root.ToJsonString().Replace($"\"{Marker}\"", damage, StringComparison.Ordinal));
            }
    }

    static IEnumerable<JsonNode> Values(JsonNode node)
    {
        yield return node;
        var children = node switch
        {
            JsonObject o => o.Select(p => p.Value),
            JsonArray a => a.AsEnumerable(),
            _ => [],
        };
        foreach (var child in children)
            if (child != null)
                foreach (var n in Values(child)) yield return n;
    }

    static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)), overwrite: true);
    }
}
