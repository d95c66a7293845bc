using Inkway.Platform.Content;
using Inkway.Platform.Core;
using Inkway.Platform.Diagnostics;
using Inkway.Platform.Rendering;
using Inkway.Tests.Support;

namespace Inkway.Tests.Platform.Core;

public enum Mood { Calm, Angry }

public sealed class Sample : Component
{
    public float speed;
    public int count;
    public bool flag;
    public string title = "";
    public Mood mood;
    public Vector3 offset;
    public Color tint;
    public GameObject? partner;
    public Sample? other;
    public Transform? anchor;
    public List<float> weights = new();
    public Sample[] friends = [];
    public ContentEvent? onPoke;
    public Template? spawn;
    public int pokes;

    public void Poke() => pokes++;
}

public class ContentTests
{
    const string Good = """
    [
      { "name": "A", "tag": "Hero", "layer": 8,
        "transform": { "position": [1, 2, 3], "rotation": [0, 0, 90], "scale": [2, 2, 2] },
        "components": [ { "type": "Sample", "speed": 1.5, "count": 3, "flag": true, "title": "hi", "mood": "Angry",
                          "offset": [1, 2], "tint": "#ff000080", "partner": "B/C", "other": { "ref": "B", "component": "Sample" },
                          "anchor": "B", "weights": [1, 2], "friends": ["B", "B/C"], "onPoke": [ { "target": "B", "component": "Sample", "method": "Poke" } ] } ] },
      { "name": "B", "components": [ { "type": "Sample" } ],
        "children": [ { "name": "C", "active": false, "components": [ { "type": "Sample" } ] } ] }
    ]
    """;

    [Fact]
    public void A_scene_sets_every_kind_of_field_and_resolves_references_within_the_file()
    {
        using var w = new TestWorld().Build(("s", Good)).Start();
        var a = GameObject.Find("A")!;
        var s = a.GetComponent<Sample>()!;
        var b = GameObject.Find("B")!;
        Assert.Equal(("Hero", 8), (a.Tag, a.Layer));
        Assert.Equal(new Vector3(1, 2, 3), a.Transform.Position);
        Assert.Equal(90f, a.Transform.EulerAngles.Z, 3);
        Assert.Equal((1.5f, 3, true, "hi", Mood.Angry), (s.speed, s.count, s.flag, s.title, s.mood));
        Assert.Equal(new Vector3(1, 2, 0), s.offset);
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), s.tint);
        Assert.Equal("B/C", s.partner!.Path);
        Assert.False(s.partner.ActiveSelf);
        Assert.Same(b.GetComponent<Sample>(), s.other);
        Assert.Same(b.Transform, s.anchor);
        Assert.Equal([1f, 2f], s.weights);
        Assert.Equal(2, s.friends.Length);
        Assert.Same(s.other, s.friends[0]);
        s.onPoke!.Invoke();
        Assert.Equal(1, s.other!.pokes);
    }

    [Theory]
    [InlineData("""[ { "name": "X", "components": [ { "type": "Nope" } ] } ]""", "object 'X': unknown component type 'Nope'")]
    [InlineData("""[ { "name": "X", "components": [ { "type": "Sample", "sped": 1 } ] } ]""", "object 'X': Sample.sped: Sample has no field 'sped'")]
    [InlineData("""[ { "name": "X", "components": [ { "type": "Sample", "speed": "fast" } ] } ]""", "object 'X': Sample.speed: expected a number")]
    [InlineData("""[ { "name": "X", "components": [ { "type": "Sample", "mood": "Sad" } ] } ]""", "object 'X': Sample.mood:")]
    [InlineData("""[ { "name": "X", "components": [ { "type": "Sample", "partner": "Nobody" } ] } ]""", "object 'X': Sample.partner: no object 'Nobody' in this file")]
    [InlineData("""[ { "name": "X", "components": [ { "type": "Sample", "onPoke": [ { "target": "X", "component": "Sample", "method": "Pook" } ] } ] } ]""", "object 'X': Sample.onPoke[0]: Sample has no public parameterless method 'Pook'")]
    [InlineData("""[ { "name": "X", "children": [ { "name": "Y", "components": [ { "type": "Sample", "offset": [1] } ] } ] } ]""", "object 'X/Y': Sample.offset: expected a list of 2 to 3 numbers")]
    [InlineData("""[ { "name": "X", "layer": 40 } ]""", "object 'X': layer: expected a whole number from 0 to 31")]
    public void Bad_content_logs_one_line_naming_file_object_and_field_and_the_rest_loads(string objects, string expected)
    {
        using var w = new TestWorld();
        string withGood = objects.TrimEnd().TrimEnd(']') + """, { "name": "Fine", "components": [ { "type": "Sample", "count": 7 } ] } ]""";
        w.Build(("bad", withGood));
        w.ExpectError(expected).Start();
        Assert.Single(w.ErrorLines);
        Assert.StartsWith("content scenes/bad.json", w.ErrorLines[0]);
        Assert.Equal(7, GameObject.Find("Fine")!.GetComponent<Sample>()!.count);
    }

    [Fact]
    public void Malformed_json_is_one_log_line_and_an_empty_scene()
    {
        using var w = new TestWorld();
        w.Write("scenes/broken.json", """{ "objects": [ { "name": "A", } """);
        w.Write("build.json", """{ "scenes": ["scenes/broken.json"] }""");
        w.ExpectError("content scenes/broken.json: malformed JSON at line").Start();
        Assert.Equal(0, w.Engine.World.ObjectCount);
    }

    [Fact]
    public void Template_copies_are_independent_and_remap_only_inner_references()
    {
        using var w = new TestWorld();
        w.Write("templates/pair.json", """
        { "root": { "name": "Pair", "components": [ { "type": "Sample", "partner": "Pair/Kid", "weights": [1] } ],
                    "children": [ { "name": "Kid", "components": [ { "type": "Sample", "other": { "ref": "Pair", "component": "Sample" } } ] } ] } }
        """);
        w.Build(("s", """[ { "name": "Outside", "components": [ { "type": "Sample", "spawn": "templates/pair.json" } ] } ]""")).Start();
        var outside = GameObject.Find("Outside")!.GetComponent<Sample>()!;
        var one = outside.spawn!.Instantiate();
        var two = outside.spawn.Instantiate(position: new Vector3(5, 0, 0));
        var s1 = one.GetComponent<Sample>()!;
        var s2 = two.GetComponent<Sample>()!;
        Assert.Same(one.Transform.Find("Kid")!.GameObject, s1.partner);
        Assert.Same(two.Transform.Find("Kid")!.GameObject, s2.partner);
        Assert.Same(s1, one.Transform.Find("Kid")!.GameObject.GetComponent<Sample>()!.other);
        s1.weights.Add(9);
        Assert.Equal([1f], s2.weights);
        Assert.Equal(new Vector3(5, 0, 0), two.Transform.Position);

        // A copy of a live object keeps references that point outside it.
        s1.other = outside;
        var three = GameObject.Instantiate(one);
        Assert.Same(outside, three.GetComponent<Sample>()!.other);
        Assert.Same(three.Transform.Find("Kid")!.GameObject, three.GetComponent<Sample>()!.partner);
    }

    [Fact]
    public void An_index_picks_one_of_several_components_of_a_type()
    {
        using var w = new TestWorld().Build(("s", """
        [ { "name": "A", "components": [ { "type": "Sample", "count": 1 }, { "type": "Sample", "count": 2 },
                                         { "type": "Sample", "other": { "ref": "A", "component": "Sample", "index": 1 } } ] } ]
        """)).Start();
        var samples = GameObject.Find("A")!.GetComponents<Sample>();
        Assert.Same(samples[1], samples[2].other);
    }

    [Fact]
    public void Content_paths_cannot_leave_the_content_folder()
    {
        using var w = new TestWorld().StartEmpty();
        Assert.Throws<ContentException>(() => w.Engine.Assets.Load<Template>("../../etc/passwd"));
    }
}
