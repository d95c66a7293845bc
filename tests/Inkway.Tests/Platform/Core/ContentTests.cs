/*
 * Tests how JSON content becomes live objects: scenes, templates, asset files, and the layer and
 * build lists. A typical test writes files into a TestWorld, registers the error texts it expects,
 * calls Start, and then looks at ErrorLines and at the objects found by name. Expectations are
 * registered before Start because that is when the content is loaded and its faults are logged.
 * Sample is the component that the JSON fills in, and an object named Fine beside the damage shows
 * whether one fault stops the rest from loading.
 */
using Inkway.Platform.Content;
using Inkway.Platform.Core;
using Inkway.Platform.Diagnostics;
using Inkway.Platform.Rendering;
using Inkway.Tests.Support;

namespace Inkway.Tests.Platform.Core;

/// <summary>
/// Set from JSON by member name: "Angry" is accepted, while "Sad" matches no member and is logged
/// against the field.
/// </summary>
public enum Mood { Calm, Angry }

/// <summary>
/// Offers the loader a field for each kind of value under test. The JSON keys are these field
/// names, so renaming one breaks the JSON texts and the expected messages below, and a key such as
/// "sped" is refused as unknown.
/// </summary>
public sealed class Sample : Component
{
    public float speed;
    public int count;
    public bool flag;
    public string title = "";
    public Mood mood;
    /// <summary>
    /// Takes two or three numbers. With two, as in [1, 2], Z is 0; a single number is an error.
    /// </summary>
    public Vector3 offset;
    /// <summary>
    /// Takes a hex string, whose last two digits are alpha, or a list of numbers.
    /// </summary>
    public Color tint;
    /// <summary>
    /// Given as a path from the root object, so C under B is "B/C".
    /// </summary>
    public GameObject? partner;
    /// <summary>
    /// Points at a component, not an object: "ref" is the path of the object, "component" the type,
    /// and "index" chooses when the object has several of that type.
    /// </summary>
    public Sample? other;
    public Transform? anchor;
    public List<float> weights = new();
    public Sample[] friends = [];
    /// <summary>
    /// A JSON null is refused here although the C# type is nullable.
    /// </summary>
    public ContentEvent? onPoke;
    /// <summary>
    /// Holds a template ready for copying, not an object in the scene. It stays null when the file
    /// cannot be read.
    /// </summary>
    public Template? spawn;
    public int pokes;

    /// <summary>
    /// Bound by name through onPoke, which accepts only public methods without parameters, so
    /// changing this signature would break the binding.
    /// </summary>
    public void Poke() => pokes++;
}

public class ContentTests
{
    /// <summary>
    /// A comes first yet refers to B and B/C, so the test passes only if references are resolved
    /// after the objects they name exist. C is inactive, which shows that a reference can also
    /// reach an inactive object.
    /// </summary>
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
        // Three numbers are read as Euler degrees, four as a quaternion. The angle is compared to
        // three decimals because it is worked out from the stored rotation.
        Assert.Equal(90f, a.Transform.EulerAngles.Z, 3);
        Assert.Equal((1.5f, 3, true, "hi", Mood.Angry), (s.speed, s.count, s.flag, s.title, s.mood));
        Assert.Equal(new Vector3(1, 2, 0), s.offset);
        // The last two digits of #ff000080 are alpha: hex 80 is 128, so 128 / 255, about 0.502.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), s.tint);
        Assert.Equal("B/C", s.partner!.Path);
        Assert.False(s.partner.ActiveSelf);
        Assert.Same(b.GetComponent<Sample>(), s.other);
        Assert.Same(b.Transform, s.anchor);
        Assert.Equal([1f, 2f], s.weights);
        Assert.Equal(2, s.friends.Length);
        // "friends" gives the bare path "B" where "other" spells out the component type. Both must
        // end at the same Sample, as the element type of the array already says which component is
        // wanted.
        Assert.Same(s.other, s.friends[0]);
        // The event sits on A but targets B, so the count must rise on s.other and not on s.
        s.onPoke!.Invoke();
        Assert.Equal(1, s.other!.pokes);
    }

    /// <summary>
    /// The expected text shows how a fault is located. An object is named by its path, as in 'X/Y',
    /// once its own name is known; before that its position stands in, as in 'objects[0]' or
    /// 'X/children[1]'. The component type and field follow, with an index for a list element, as
    /// in Sample.weights[1]. Some texts stop early, such as "Sample.mood:", because the expectation
    /// needs to match only part of the line.
    /// </summary>
    [Theory]
    [InlineData("""[ { "name": "X", "components": [ { "type": "Nope" } ] } ]""", "object 'X': unknown component type 'Nope'")]
    [InlineData("""[ { "name": "X", "components": [ { "type": "Sample", "sped": 1 } ] } ]""", "object 'X': Sample.sped: Sample has no field 'sped'")]
    [InlineData("""[ { "name": "X", "components": [ { "type": "Sample", "speed": "fast" } ] } ]""", "object 'X': Sample.speed: expected a number")]
    [InlineData("""[ { "name": "X", "components": [ { "type": "Sample", "mood": "Sad" } ] } ]""", "object 'X': Sample.mood:")]
    [InlineData("""[ { "name": "X", "components": [ { "type": "Sample", "partner": "Nobody" } ] } ]""", "object 'X': Sample.partner: no object 'Nobody' in this file")]
    [InlineData("""[ { "name": "X", "components": [ { "type": "Sample", "onPoke": [ { "target": "X", "component": "Sample", "method": "Pook" } ] } ] } ]""", "object 'X': Sample.onPoke[0]: Sample has no public parameterless method 'Pook'")]
    [InlineData("""[ { "name": "X", "components": [ { "type": "Sample", "onPoke": [ { "target": "", "component": "Sample", "method": "Poke" } ] } ] } ]""", "object 'X': Sample.onPoke[0]: a call needs \"target\", \"component\" and \"method\"")]
    [InlineData("""[ { "name": "X", "children": [ { "name": "Y", "components": [ { "type": "Sample", "offset": [1] } ] } ] } ]""", "object 'X/Y': Sample.offset: expected a list of 2 to 3 numbers")]
    [InlineData("""[ { "name": "X", "layer": 40 } ]""", "object 'X': layer: expected a whole number from 0 to 31")]
    [InlineData("""[ 5 ]""", "object 'objects[0]': expected an object, got 5")]
    [InlineData("""[ "X" ]""", "object 'objects[0]': expected an object, got \"X\"")]
    [InlineData("""[ [ { "name": "X" } ] ]""", "object 'objects[0]': expected an object, got [")]
    [InlineData("""[ null ]""", "object 'objects[0]': expected an object, got null")]
    [InlineData("""[ { "name": 5 } ]""", "object 'objects[0]': name: expected a string, got 5")]
    [InlineData("""[ { "components": [] } ]""", "object 'objects[0]': an object needs a \"name\"")]
    [InlineData("""[ { "name": "X", "components": { "type": "Sample" } } ]""", "object 'X': components: expected a list")]
    [InlineData("""[ { "name": "X", "components": [ 5 ] } ]""", "object 'X': components[0]: expected an object, got 5")]
    [InlineData("""[ { "name": "X", "components": [ { "type": "Sample" }, { "count": 1 } ] } ]""", "object 'X': components[1]: a component needs a \"type\"")]
    [InlineData("""[ { "name": "X", "children": [ { "name": "Y" }, 5 ] } ]""", "object 'X/children[1]': expected an object, got 5")]
    [InlineData("""[ { "name": "X", "children": [ "Y" ] } ]""", "object 'X/children[0]': expected an object, got \"Y\"")]
    [InlineData("""[ { "name": "X", "children": [ [] ] } ]""", "object 'X/children[0]': expected an object, got []")]
    [InlineData("""[ { "name": "X", "transform": 5 } ]""", "object 'X': transform: expected an object, got 5")]
    [InlineData("""[ { "name": "X", "transform": [1, 2, 3] } ]""", "object 'X': transform: expected an object, got [1, 2, 3]")]
    [InlineData("""[ { "name": "X", "tag": 5 } ]""", "object 'X': tag: expected a string, got 5")]
    [InlineData("""[ { "name": "X", "template": 5 } ]""", "object 'X': template: expected a content path, got 5")]
    [InlineData("""[ { "name": "X", "template": "templates/none.json" } ]""", "object 'X': template: missing file 'templates/none.json'")]
    [InlineData("""[ { "name": "X", "components": [ { "type": "Sample", "other": { "ref": "X", "component": 5 } } ] } ]""", "object 'X': Sample.other.component: expected a component type name, got 5")]
    [InlineData("""[ { "name": "X", "components": [ { "type": "Sample", "other": { "ref": "X", "index": "first" } } ] } ]""", "object 'X': Sample.other: \"index\" must be a whole number from 0")]
    [InlineData("""[ { "name": "X", "components": [ { "type": "Sample", "spawn": "templates/none.json" } ] } ]""", "object 'X': Sample.spawn: missing file 'templates/none.json'")]
    [InlineData("""[ { "name": "X", "components": [ { "type": "Sample", "speed": 1e400 } ] } ]""", "object 'X': Sample.speed: expected a finite number, got 1e400")]
    [InlineData("""[ { "name": "X", "components": [ { "type": "Sample", "speed": -1e400 } ] } ]""", "object 'X': Sample.speed: expected a finite number, got -1e400")]
    [InlineData("""[ { "name": "X", "components": [ { "type": "Sample", "speed": 1e39 } ] } ]""", "object 'X': Sample.speed: expected a number from -3.4e38 to 3.4e38, got 1e39")]
    [InlineData("""[ { "name": "X", "components": [ { "type": "Sample", "count": 1e10 } ] } ]""", "object 'X': Sample.count: expected a whole number from -2147483648 to 2147483647, got 1e10")]
    [InlineData("""[ { "name": "X", "components": [ { "type": "Sample", "count": 3000000000 } ] } ]""", "object 'X': Sample.count: expected a whole number from -2147483648 to 2147483647, got 3000000000")]
    [InlineData("""[ { "name": "X", "components": [ { "type": "Sample", "weights": [1, 1e400] } ] } ]""", "object 'X': Sample.weights[1]: expected a finite number, got 1e400")]
    [InlineData("""[ { "name": "X", "components": [ { "type": "Sample", "offset": [0, 1e400] } ] } ]""", "object 'X': Sample.offset[1]: expected a finite number, got 1e400")]
    [InlineData("""[ { "name": "X", "components": [ { "type": "Sample", "tint": [1, 1e99, 1, 1] } ] } ]""", "object 'X': Sample.tint[1]: expected a number from -3.4e38 to 3.4e38, got 1e99")]
    [InlineData("""[ { "name": "X", "transform": { "position": [1e400, 0, 0] } } ]""", "object 'X': transform.position[0]: expected a finite number, got 1e400")]
    [InlineData("""[ { "name": "X", "transform": { "rotation": [0, 0, 0, 0] } } ]""", "object 'X': transform.rotation: expected Euler degrees [x, y, z] or a quaternion of non-zero length")]
    [InlineData("""[ { "name": "X", "transform": { "scale": [1, 1e39, 1] } } ]""", "object 'X': transform.scale[1]: expected a number from -3.4e38 to 3.4e38, got 1e39")]
    [InlineData("""[ { "name": "X", "components": [ { "type": "Sample", "weights": null } ] } ]""", "object 'X': Sample.weights: cannot be null")]
    [InlineData("""[ { "name": "X", "components": [ { "type": "Sample", "title": null } ] } ]""", "object 'X': Sample.title: cannot be null")]
    [InlineData("""[ { "name": "X", "components": [ { "type": "Sample", "onPoke": null } ] } ]""", "object 'X': Sample.onPoke: cannot be null")]
    public void Bad_content_logs_one_line_naming_file_object_and_field_and_the_rest_loads(string objects, string expected)
    {
        using var w = new TestWorld();
        // Reopens the list to append a good object after the bad one. TrimEnd removes a whole run
        // of closing brackets, so a case ending in two of them needs a space between: "] ]" loses
        // only the last, while "]]" would lose both and leave malformed JSON.
        string withGood = objects.TrimEnd().TrimEnd(']') + """, { "name": "Fine", "components": [ { "type": "Sample", "count": 7 } ] } ]""";
        w.Build(("bad", withGood));
        w.ExpectError(expected).Start();
        // One fault must not set off follow-on messages, for instance from a reference that stayed
        // empty.
        Assert.Single(w.ErrorLines);
        Assert.StartsWith("content scenes/bad.json", w.ErrorLines[0]);
        // Fine stands after the bad object, so finding its count of 7 shows that loading went on
        // past the fault.
        Assert.Equal(7, GameObject.Find("Fine")!.GetComponent<Sample>()!.count);
    }

    /// <summary>
    /// Three ways for a number to fail: 1e400 overflows even a double, 1e39 fits a double but not a
    /// float, and 1e10 is finite but beyond the range of an int.
    /// </summary>
    [Fact]
    public void A_number_that_is_not_finite_or_does_not_fit_leaves_its_field_as_it_was()
    {
        using var w = new TestWorld().Build(("s", """
        [ { "name": "A", "transform": { "position": [1e400, 0, 0], "scale": [2, 2, 2], "rotation": [0, 0, 0, 0] },
            "components": [ { "type": "Sample", "speed": 1e400, "count": 1e10, "offset": [1, 1e39], "tint": [1, 0, 0, 1e400], "title": "kept" } ] } ]
        """));
        w.ExpectError("transform.position[0]").ExpectError("transform.rotation").ExpectError("Sample.speed").ExpectError("Sample.count")
         .ExpectError("Sample.offset[1]").ExpectError("Sample.tint[3]").Start();
        var a = GameObject.Find("A")!;
        var s = a.GetComponent<Sample>()!;
        // Two faults in the transform and four in the component give six lines: the loader goes on
        // to the next field after each one.
        Assert.Equal(6, w.ErrorLines.Count);
        // Scale is valid and is applied, while position and rotation beside it keep zero and
        // identity. Four zeros have no length, so they cannot stand for a rotation.
        Assert.Equal((Vector3.Zero, new Vector3(2, 2, 2), Quaternion.Identity), (a.Transform.LocalPosition, a.Transform.LocalScale, a.Transform.LocalRotation));
        // A vector or colour is taken whole or not at all: offset [1, 1e39] stays (0, 0, 0) and
        // does not become (1, 0, 0).
        Assert.Equal((0f, 0, Vector3.Zero, default(Color), "kept"), (s.speed, s.count, s.offset, s.tint, s.title));
        w.Frames(3);
        Assert.All(new[] { a.Transform.Position.X, a.Transform.Rotation.W, s.speed }, v => Assert.True(float.IsFinite(v)));
    }

    [Theory]
    // A template whose root names itself, one whose child does, and longer rings, entered from different places.
    [InlineData("templates/a.json", "templates/a.json -> templates/a.json", "templates/a.json:root:a")]
    [InlineData("templates/a.json", "templates/a.json -> templates/a.json", "templates/a.json:child:a")]
    [InlineData("templates/a.json", "templates/a.json -> templates/b.json -> templates/a.json", "templates/a.json:root:b", "templates/b.json:root:a")]
    [InlineData("templates/a.json", "templates/a.json -> templates/b.json -> templates/c.json -> templates/a.json", "templates/a.json:child:b", "templates/b.json:root:c", "templates/c.json:child:a")]
    [InlineData("templates/b.json", "templates/b.json -> templates/c.json -> templates/a.json -> templates/b.json", "templates/a.json:child:b", "templates/b.json:root:c", "templates/c.json:child:a")]
    public void A_template_that_contains_itself_is_one_line_naming_the_ring_and_the_rest_loads(string entered, string ring, params string[] templates)
    {
        using var w = new TestWorld();
        // Each template is "file:root:next" (its root is a copy of templates/next.json) or "file:child:next" (a child is).
        foreach (var t in templates)
        {
            // For example "templates/a.json:child:b" gives the file templates/a.json, the way
            // "child", and the next file templates/b.json.
            var (file, how, next) = (t.Split(':')[0], t.Split(':')[1], $"templates/{t.Split(':')[2]}.json");
            string name = Path.GetFileNameWithoutExtension(file).ToUpperInvariant();
            // The root form has nothing of its own besides a name, so it depends wholly on the
            // next template. The child form has a Sample that can load even when the copy inside
            // it is refused.
            w.Write(file, how == "root"
                ? $$"""{ "root": { "name": "{{name}}", "template": "{{next}}" } }"""
                : $$"""{ "root": { "name": "{{name}}", "components": [ { "type": "Sample", "count": 1 } ], "children": [ { "name": "Inner", "template": "{{next}}" } ] } }""");
        }
        w.Build(("s", $$"""[ { "name": "Entry", "template": "{{entered}}" }, { "name": "Fine", "components": [ { "type": "Sample", "count": 7 } ] } ]"""));
        // The ring is spelled out from the file the scene entered, up to the first repeat.
        // Entering the ring of three at b gives b -> c -> a -> b, though the templates are listed
        // from a.
        w.ExpectError(ring + ": a file cannot contain itself").Start();
        Assert.Single(w.ErrorLines);
        Assert.Equal(7, GameObject.Find("Fine")!.GetComponent<Sample>()!.count);
        // A ring closed by a child loads the rest of every template in it; one closed by roots alone leaves nothing to copy.
        bool byRootsAlone = templates.All(t => t.Contains(":root:", StringComparison.Ordinal));
        // In the last case b takes its root from c, but c has a root of its own and reaches a
        // through a child. Entry can therefore be built down to the child that closes the ring.
        // With a and b each being only a copy of the other, there is no root to build from and
        // Entry is missing.
        Assert.Equal(!byRootsAlone, GameObject.Find("Entry") != null);
    }

    /// <summary>
    /// Tests both sides of the limit: 16 files load without a word, and with 17 only the innermost
    /// copy is lost.
    /// </summary>
    [Theory]
    [InlineData(16)]
    [InlineData(17)]
    public void Templates_nest_sixteen_deep_and_a_seventeenth_is_refused_with_one_line(int files)
    {
        using var w = new TestWorld();
        // t1 holds a copy of t2 as a child, t2 of t3, ...; each also carries a chain of children as deep as a file allows.
        string Chain(int depth) => depth == 0 ? """{ "name": "Leaf" }""" : $$"""{ "name": "L", "children": [ {{Chain(depth - 1)}} ] }""";
        for (int i = 1; i <= files; i++)
        {
            // The last file names no further template, so the line of files ends there and does
            // not run into a missing file.
            string next = i < files ? $$""", { "name": "Next", "template": "templates/t{{i + 1}}.json" }""" : "";
            // The count records which template a copy came from. The chain also brings each file
            // near the JSON depth limit of 64: the file object is level 1, the root 2, its
            // children list 3 and the first L 4; each of the 29 L objects adds two levels, which
            // puts Leaf at level 62. Nested templates therefore add up to an object tree far
            // deeper than a single file could hold.
            w.Write($"templates/t{i}.json", $$"""{ "root": { "name": "T{{i}}", "components": [ { "type": "Sample", "count": {{i}} } ], "children": [ {{Chain(29)}}{{next}} ] } }""");
        }
        w.Build(("s", """[ { "name": "Deep", "template": "templates/t1.json" }, { "name": "Fine" } ]"""));
        // Both texts are parts of the same log line, which is why one error is counted below
        // although two are expected. The middle of the file list is left unchecked.
        if (files > Assets.MaxNesting)
            w.ExpectError("content templates/t16.json: object 'T16/Next': template: templates/t1.json -> templates/t2.json -> ")
             .ExpectError("-> templates/t16.json -> templates/t17.json: files nest more than 16 deep");
        w.Start();
        Assert.Equal(files > Assets.MaxNesting ? 1 : 0, w.ErrorLines.Count);

        // Deep is the copy of t1, renamed by the scene, and each step to Next goes down one
        // template. Starting at 2 gives 15 steps, which end at the copy of t16 whether there are
        // 16 or 17 files, hence the fixed count of 16.
        var deepest = GameObject.Find("Deep")!.Transform;
        for (int i = 2; i <= Math.Min(files, Assets.MaxNesting); i++) deepest = deepest.Find("Next")!;
        Assert.Equal(16, deepest.GameObject.GetComponent<Sample>()!.count);
        // With 17 files this shows that the refused object was left out, not created empty.
        Assert.Null(deepest.Find("Next"));
        Assert.NotNull(GameObject.Find("Fine"));
        // Runs the whole tree for a few frames, so that a depth which loads but cannot be updated
        // would show up too.
        w.Frames(3);
    }

    [Theory]
    [InlineData("scenes/bad.json", "content scenes/bad.json: malformed JSON at line 1: The maximum configured depth of 64 has been exceeded")]
    [InlineData("templates/t.json", "content templates/t.json: malformed JSON at line 1: The maximum configured depth of 64 has been exceeded")]
    [InlineData("materials/m.json", "content scenes/bad.json: object 'X': MeshRenderer.sharedMaterial: materials/m.json: malformed JSON at line 1: The maximum configured depth")]
    public void Json_nested_deeper_than_the_reader_allows_is_one_line_and_no_overflow(string file, string expected)
    {
        using var w = new TestWorld();
        // Ten thousand levels are far past the reader's limit of 64, and deep enough to strain
        // code that calls itself once per level.
        string deep = new string('[', 10_000) + new string(']', 10_000);
        // Both files start out valid, and only the one under test is overwritten further down, so
        // the single error line can come only from that file.
        w.Write("templates/t.json", """{ "root": { "name": "T" } }""").Write("materials/m.json", "{}");
        w.Build(("bad", """[ { "name": "X", "template": "templates/t.json", "components": [ { "type": "MeshRenderer", "sharedMaterial": "materials/m.json" } ] }, { "name": "Fine" } ]"""));
        // Must come after Build, or Build would put the sound scene back. The text need not suit
        // the kind of file: parsing fails before a field such as "root" is looked up in a
        // material.
        w.Write(file, file.StartsWith("scenes", StringComparison.Ordinal) ? $$"""{ "objects": [ { "name": "Fine" }, {{deep}} ] }""" : $$"""{ "root": {{deep}} }""");
        w.ExpectError(expected).Start();
        Assert.Single(w.ErrorLines);
        // A scene that cannot be parsed yields nothing, not even the Fine that stands before the
        // deep part. When a template or material is broken, the scene itself is still read and
        // Fine loads.
        Assert.Equal(file.StartsWith("scenes", StringComparison.Ordinal) ? 0 : 1, w.Engine.World.Objects.Count(o => o.Name == "Fine"));
    }

    [Fact]
    public void A_content_file_past_the_size_limit_is_refused_unread_with_one_line()
    {
        using var w = new TestWorld();
        w.Build(("s", """[ { "name": "X", "template": "templates/huge.json" }, { "name": "Fine" } ]"""));
        // 2,200,000 ones with 2,199,999 commas make 4,399,999 bytes before the wrapping, just over
        // the limit of 4 << 20, which is 4,194,304. The JSON is well formed, so size is its only
        // fault.
        w.Write("templates/huge.json", """{ "root": { "name": "Huge", "components": [ { "type": "Sample", "weights": [""" + string.Join(",", Enumerable.Repeat("1", 2_200_000)) + "] } ] } }");
        // The line is matched in two parts so that the test does not depend on the exact byte
        // count between them.
        w.ExpectError($"content templates/huge.json: the file is ").ExpectError($"bytes long; content files are at most {4 << 20}").Start();
        Assert.Single(w.ErrorLines);
        Assert.NotNull(GameObject.Find("Fine"));
        // An object whose template is refused is not created at all, not even as an empty object
        // with its name.
        Assert.Null(GameObject.Find("X"));
    }

    [Fact]
    public void A_broken_template_is_reported_once_however_many_objects_copy_it()
    {
        using var w = new TestWorld();
        // Cut off in the middle of the root object, so parsing fails and no part of the template
        // can be used.
        w.Write("templates/broken.json", """{ "root": { "name": "B", """);
        w.Build(("s", """
        [ { "name": "One", "template": "templates/broken.json" }, { "name": "Two", "template": "templates/broken.json" },
          { "name": "Three", "components": [ { "type": "Sample", "spawn": "templates/broken.json", "count": 3 } ] } ]
        """));
        w.ExpectError("content templates/broken.json: malformed JSON at line 1").Start();
        // Two objects and one field ask for the file, yet there is one line: the failure belongs
        // to the template file and is not repeated at each use.
        Assert.Single(w.ErrorLines);
        var three = GameObject.Find("Three")!.GetComponent<Sample>()!;
        // A field that wants the broken template only stays null, and its component still gets its
        // other values. An object built from that template, such as One, is missing altogether.
        Assert.Equal((3, null), (three.count, three.spawn));
        Assert.Null(GameObject.Find("One"));
    }

    /// <summary>
    /// The start of each expected text tells two kinds of failure apart. A wrong field in a file
    /// that can still be loaded is reported against that file, as in "content materials/m.json:
    /// Material.Colr". A file that cannot be loaded is reported against the scene, object and field
    /// that wanted it. One clip can fail either way: length 1e400 is a field fault, while length -1
    /// rejects the clip. The fonts/main.json cases use a plain Sample, so that file is checked
    /// without an object naming it.
    /// </summary>
    [Theory]
    [InlineData("materials/m.json", "{ \"Colr\": \"#ff0000\" }", """{ "type": "MeshRenderer", "sharedMaterial": "materials/m.json" }""", "content materials/m.json: Material.Colr: Material has no field 'Colr'")]
    [InlineData("materials/m.json", "{ \"Color\": 5 }", """{ "type": "MeshRenderer", "sharedMaterial": "materials/m.json" }""", "content materials/m.json: Material.Color: expected a colour")]
    [InlineData("materials/m.json", "{ \"TextureScale\": [1e400, 1] }", """{ "type": "MeshRenderer", "sharedMaterial": "materials/m.json" }""", "content materials/m.json: Material.TextureScale[0]: expected a finite number, got 1e400")]
    [InlineData("materials/m.json", "{ \"MainTexture\": \"pictures/none.png\" }", """{ "type": "MeshRenderer", "sharedMaterial": "materials/m.json" }""", "content materials/m.json: Material.MainTexture: missing file 'pictures/none.png'")]
    [InlineData("pictures/x.png", "not a picture", """{ "type": "MeshRenderer", "sharedMaterial": { "MainTexture": "pictures/x.png" } }""", "content scenes/s.json: object 'X': MeshRenderer.sharedMaterial.MainTexture: pictures/x.png: not a PNG file")]
    [InlineData("materials/m.json", "{ \"Color\": ", """{ "type": "MeshRenderer", "sharedMaterial": "materials/m.json" }""", "content scenes/s.json: object 'X': MeshRenderer.sharedMaterial: materials/m.json: malformed JSON at line 1")]
    [InlineData("materials/m.json", "[ 1, 2 ]", """{ "type": "MeshRenderer", "sharedMaterial": "materials/m.json" }""", "content scenes/s.json: object 'X': MeshRenderer.sharedMaterial: materials/m.json: expected a JSON object, got a list")]
    [InlineData("materials/other.json", "{}", """{ "type": "MeshRenderer", "sharedMaterial": "materials/none.json" }""", "content scenes/s.json: object 'X': MeshRenderer.sharedMaterial: missing file 'materials/none.json'")]
    [InlineData("physics/p.json", "{ \"friction\": 1e400 }", """{ "type": "BoxCollider2D", "sharedMaterial": "physics/p.json" }""", "content physics/p.json: PhysicsMaterial2D.friction: expected a finite number, got 1e400")]
    [InlineData("physics/p.json", "{ \"frict\": 1 }", """{ "type": "BoxCollider2D", "sharedMaterial": "physics/p.json" }""", "content physics/p.json: PhysicsMaterial2D.frict: PhysicsMaterial2D has no field 'frict'")]
    [InlineData("physics/p.json", "{ \"friction\": [] }", """{ "type": "BoxCollider2D", "sharedMaterial": "physics/p.json" }""", "content physics/p.json: PhysicsMaterial2D.friction: expected a number, got []")]
    [InlineData("physics/p.json", "\"slippery\"", """{ "type": "BoxCollider2D", "sharedMaterial": "physics/p.json" }""", "content scenes/s.json: object 'X': BoxCollider2D.sharedMaterial: physics/p.json: expected a JSON object, got a string")]
    [InlineData("physics/p.json", "{ friction: 1 }", """{ "type": "BoxCollider2D", "sharedMaterial": "physics/p.json" }""", "content scenes/s.json: object 'X': BoxCollider2D.sharedMaterial: physics/p.json: malformed JSON at line 1")]
    [InlineData("animations/c.json", "{ \"length\": 1e400, \"loop\": true }", """{ "type": "ClipAnimator", "clip": "animations/c.json" }""", "content animations/c.json: AnimationClip.length: expected a finite number, got 1e400")]
    [InlineData("animations/c.json", "{ \"length\": 1, \"lenght\": 2 }", """{ "type": "ClipAnimator", "clip": "animations/c.json" }""", "content animations/c.json: AnimationClip.lenght: AnimationClip has no field 'lenght'")]
    [InlineData("animations/c.json", "{ \"length\": 1, \"tracks\": [ { \"path\": \"A\", \"scale\": [ { \"time\": 1e400, \"value\": [1, 1, 1] } ] } ] }", """{ "type": "ClipAnimator", "clip": "animations/c.json" }""", "content animations/c.json: AnimationClip.tracks[0].scale[0].time: expected a finite number")]
    [InlineData("animations/c.json", "{ \"length\": 1, \"tracks\": [ null ] }", """{ "type": "ClipAnimator", "clip": "animations/c.json" }""", "content animations/c.json: AnimationClip.tracks[0]: cannot be null")]
    [InlineData("animations/c.json", "{ \"length\": -1 }", """{ "type": "ClipAnimator", "clip": "animations/c.json" }""", "content scenes/s.json: object 'X': ClipAnimator.clip: animations/c.json: AnimationClip.length: must not be negative")]
    [InlineData("animations/c.json", "{ \"length\": 1, \"events\": [ { \"time\": 0, \"component\": \"Nope\", \"method\": \"Go\" } ] }", """{ "type": "ClipAnimator", "clip": "animations/c.json" }""", "content scenes/s.json: object 'X': ClipAnimator.clip: animations/c.json: AnimationClip.events[0]: unknown component type 'Nope'")]
    [InlineData("animations/c.json", "[]", """{ "type": "ClipAnimator", "clip": "animations/c.json" }""", "content scenes/s.json: object 'X': ClipAnimator.clip: animations/c.json: expected a JSON object, got a list")]
    [InlineData("fonts/f.json", "{ \"files\": [\"fonts/none.ttf\"] }", """{ "type": "Label", "font": "fonts/f.json" }""", "content scenes/s.json: object 'X': Label.font: fonts/f.json: files[0]: missing file 'fonts/none.ttf'")]
    [InlineData("fonts/f.json", "{ \"files\": [5] }", """{ "type": "Label", "font": "fonts/f.json" }""", "content scenes/s.json: object 'X': Label.font: fonts/f.json: files[0]: expected a content path, got 5")]
    [InlineData("fonts/f.json", "{ \"files\": [\"../../f.ttf\"] }", """{ "type": "Label", "font": "fonts/f.json" }""", "content scenes/s.json: object 'X': Label.font: fonts/f.json: files[0]: '../../f.ttf' is outside the content folder")]
    [InlineData("fonts/f.json", "{ }", """{ "type": "Label", "font": "fonts/f.json" }""", "content scenes/s.json: object 'X': Label.font: fonts/f.json: files: expected a list of TTF content paths")]
    [InlineData("fonts/main.json", "{ \"files\": \"fonts/a.ttf\" }", """{ "type": "Sample" }""", "content fonts/main.json: files: expected a list of TTF content paths")]
    [InlineData("fonts/main.json", "{ \"files\": [\"fonts/none.ttf\"] }", """{ "type": "Sample" }""", "content fonts/main.json: files[0]: missing file 'fonts/none.ttf'")]
    [InlineData("sounds/x.wav", "not a sound", """{ "type": "AudioSource", "clip": "sounds/x.wav" }""", "content scenes/s.json: object 'X': AudioSource.clip: sounds/x.wav: bad WAV file: no RIFF WAVE header")]
    [InlineData("sounds/x.mp3", "ID3", """{ "type": "AudioSource", "clip": "sounds/x.mp3" }""", "content scenes/s.json: object 'X': AudioSource.clip: sounds/x.mp3: sounds are .wav or .ogg files, not .mp3")]
    [InlineData("pictures/x.png", "not a picture", """{ "type": "Image", "sprite": "pictures/x.png" }""", "content scenes/s.json: object 'X': Image.sprite: pictures/x.png: not a PNG file")]
    public void A_damaged_asset_file_is_one_line_naming_the_file_and_its_field_and_the_rest_loads(string file, string text, string component, string expected)
    {
        using var w = new TestWorld();
        w.Write(file, text);
        // The same component is placed on X and Y, so the number of log lines shows whether a
        // fault is reported once or at each use.
        w.Build(("s", $$"""[ { "name": "X", "components": [ {{component}} ] }, { "name": "Y", "components": [ {{component}} ] }, { "name": "Fine", "components": [ { "type": "Sample", "count": 7 } ] } ]"""));
        // A file's own faults are reported once; each use of a file that cannot be loaded is reported where it stands.
        bool atEachUse = expected.Contains("object 'X'", StringComparison.Ordinal);
        w.ExpectError(expected);
        // The second line must match the first except for the object's name, so it is derived from
        // the same text.
        if (atEachUse) w.ExpectError(expected.Replace("object 'X'", "object 'Y'", StringComparison.Ordinal));
        w.Start();
        Assert.Equal(atEachUse ? 2 : 1, w.ErrorLines.Count);
        Assert.All(w.ErrorLines, l => Assert.StartsWith("content ", l));
        Assert.Equal(7, GameObject.Find("Fine")!.GetComponent<Sample>()!.count);
        // X and Y now hold components whose asset is missing or only partly filled in, and they
        // must get through some frames like that.
        w.Frames(3);
    }

    /// <summary>
    /// A bad entry in "scenes" costs only that entry, while a "scenes" that is not a list, or a
    /// file that is not an object, costs the whole build list. Faults in layers.json do not touch
    /// the scenes.
    /// </summary>
    [Theory]
    [InlineData("layers.json", "[ \"Ground\" ]", "content layers.json: expected a JSON object, got a list")]
    [InlineData("layers.json", "{ \"8\": \"Ground\", ", "content layers.json: malformed JSON at line 1")]
    [InlineData("layers.json", "{ \"8\": 5 }", "content layers.json: '8' must be a layer number from 0 to 31 naming a string")]
    [InlineData("layers.json", "{ \"40\": \"Far\" }", "content layers.json: '40' must be a layer number from 0 to 31 naming a string")]
    [InlineData("build.json", "[ \"scenes/s.json\" ]", "content build.json: expected a JSON object, got a list")]
    [InlineData("build.json", "{ \"scenes\": \"scenes/s.json\" }", "content build.json: expected {\"scenes\": [paths]}")]
    [InlineData("build.json", "{ \"scenes\": [ 5, \"scenes/s.json\" ] }", "content build.json: scenes[0]: expected a content path, got 5; left out of the build")]
    [InlineData("build.json", "{ \"scenes\": [ \"scenes/none.json\", \"scenes/s.json\" ] }", "content build.json: scenes[0]: scene 'scenes/none.json' does not exist; left out of the build")]
    [InlineData("build.json", "{ \"scenes\": [ \"../outside.json\", \"scenes/s.json\" ] }", "content build.json: scenes[0]: scene '../outside.json' does not exist; left out of the build")]
    public void A_damaged_layers_or_build_file_is_named_and_the_engine_runs(string file, string text, string expected)
    {
        using var w = new TestWorld();
        w.Build(("s", """[ { "name": "Fine", "layer": 8 } ]"""));
        // Written after Build so that the damaged text is what the engine finds when it starts.
        w.Write(file, text);
        // True for the two build texts without a "scenes" list: the bare list and the single
        // string. No scene is left to start from in those cases, so Start has to be told to open
        // "s".
        bool buildLost = file == "build.json" && !text.Contains("\"scenes\": [", StringComparison.Ordinal);
        w.ExpectError(expected).Start(firstScene: buildLost ? "s" : null);
        // Counts only the lines that contain the expected text, so a different error line would
        // not fail this check.
        Assert.Single(w.ErrorLines, l => l.Contains(expected, StringComparison.Ordinal));
        Assert.NotNull(GameObject.Find("Fine"));
        // The damaged entries are dropped and not counted: of "scenes/none.json" and
        // "scenes/s.json" only the second remains, which gives 1.
        Assert.Equal(buildLost ? 0 : 1, w.Engine.Scenes.SceneCountInBuild);
        w.Frames(3);
    }

    [Fact]
    public void Malformed_json_is_one_log_line_and_an_empty_scene()
    {
        using var w = new TestWorld();
        // The object is followed by a stray comma and neither the list nor the file is closed.
        w.Write("scenes/broken.json", """{ "objects": [ { "name": "A", } """);
        w.Write("build.json", """{ "scenes": ["scenes/broken.json"] }""");
        w.ExpectError("content scenes/broken.json: malformed JSON at line").Start();
        // A is complete but for the comma, yet it is not created: the file is parsed as a whole
        // before objects are made from it.
        Assert.Equal(0, w.Engine.World.ObjectCount);
    }

    [Fact]
    public void Template_copies_are_independent_and_remap_only_inner_references()
    {
        using var w = new TestWorld();
        // References inside a template are paths from its own root, so "Pair/Kid" means the Kid of
        // the same copy, however many copies there are. They run both ways here, from root to
        // child and from child to root.
        w.Write("templates/pair.json", """
        { "root": { "name": "Pair", "components": [ { "type": "Sample", "partner": "Pair/Kid", "weights": [1] } ],
                    "children": [ { "name": "Kid", "components": [ { "type": "Sample", "other": { "ref": "Pair", "component": "Sample" } } ] } ] } }
        """);
        w.Build(("s", """[ { "name": "Outside", "components": [ { "type": "Sample", "spawn": "templates/pair.json" } ] } ]""")).Start();
        var outside = GameObject.Find("Outside")!.GetComponent<Sample>()!;
        // Both copies come from the same loaded template, so anything they shared would show up in
        // the checks below.
        var one = outside.spawn!.Instantiate();
        var two = outside.spawn.Instantiate(position: new Vector3(5, 0, 0));
        var s1 = one.GetComponent<Sample>()!;
        var s2 = two.GetComponent<Sample>()!;
        Assert.Same(one.Transform.Find("Kid")!.GameObject, s1.partner);
        Assert.Same(two.Transform.Find("Kid")!.GameObject, s2.partner);
        Assert.Same(s1, one.Transform.Find("Kid")!.GameObject.GetComponent<Sample>()!.other);
        s1.weights.Add(9);
        // Would be [1, 9] if the copies shared one list and did not each have their own.
        Assert.Equal([1f], s2.weights);
        Assert.Equal(new Vector3(5, 0, 0), two.Transform.Position);

        // A copy of a live object keeps references that point outside it.
        s1.other = outside;
        // The source now holds both kinds of reference: partner points at its own Kid, while other
        // points at an object outside it. Only the first has a counterpart inside the new copy, so
        // only that one may change.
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
        // The index counts from 0 among components of the named type, in file order, so 1 is the
        // Sample with count 2. The reference comes from a third Sample on the same object, which
        // an index of 2 would have picked instead.
        Assert.Same(samples[1], samples[2].other);
    }

    [Fact]
    public void Content_paths_cannot_leave_the_content_folder()
    {
        using var w = new TestWorld().StartEmpty();
        // Asked for directly, a path that climbs out of the folder throws to the caller, whereas
        // the same kind of path met while loading a scene, such as "../../f.ttf" in a font file,
        // ends up as a log line.
        Assert.Throws<ContentException>(() => w.Engine.Assets.Load<Template>("../../etc/passwd"));
    }
}
