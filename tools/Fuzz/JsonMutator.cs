using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Inkway.Tools.Fuzz;

/// <summary>
/// Makes damaged copies of a well-formed JSON file, the way a disk, an editor or a newer build damages them: values of the
/// wrong kind, nulls, numbers out of range or not finite, missing and duplicate keys, deep nesting, huge texts, cut-off
/// files and flipped bytes. Seeded: the same seed gives the same inputs.
/// </summary>
public sealed class JsonMutator(int seed)
{
    readonly Random _random = new(seed);

    static readonly string[] OddValues =
    [
        "null", "true", "false", "0", "-1", "1.5", "-2147483648", "2147483647", "2147483648", "9223372036854775808",
        "1e400", "-1e400", "1e-400", "\"\"", "\"8\"", "\"true\"", "\"NaN\"", "\"Infinity\"", "[]", "{}", "[[1, 2]]",
        "[\"1\", \"2\"]", "{\"x\": null}", "\"\\u0000\"", "\"../../etc/passwd\"", "\"templates/car.json\"",
    ];

    public string Mutate(string seedText)
    {
        string text = seedText;
        int rounds = 1 + _random.Next(4);
        for (int i = 0; i < rounds; i++) text = _random.Next(10) < 7 ? Structural(text) : Textual(text);
        return text;
    }

    string Structural(string text)
    {
        JsonNode? root;
        try { root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException) { return Textual(text); }
        if (root is null) return Textual(text);
        var spots = new List<(JsonNode Parent, object Key)>();
        // A file that already has a duplicate key cannot be taken apart as nodes; it is damaged as text instead.
        try { Collect(root, spots); }
        catch (ArgumentException) { return Textual(text); }
        if (spots.Count == 0) return Textual(text);
        var (parent, key) = spots[_random.Next(spots.Count)];
        switch (_random.Next(6))
        {
            case 0: Set(parent, key, JsonNode.Parse(OddValues[_random.Next(OddValues.Length)])); break;
            case 1: Remove(parent, key); break;
            case 2: Set(parent, key, Nested(_random.Next(2, 400))); break;
            case 3: Set(parent, key, JsonValue.Create(new string('x', _random.Next(1, 200_000)))); break;
            case 4: Set(parent, key, JsonValue.Create(Number())); break;
            default: return DuplicateKey(root.ToJsonString());
        }
        return root.ToJsonString();
    }

    double Number() => _random.Next(4) switch
    {
        0 => -_random.NextDouble() * 1e12,
        1 => _random.NextDouble() * 1e12,
        2 => _random.Next(-3, 4),
        _ => Math.Round(_random.NextDouble() * 100, 3),
    };

    static JsonNode Nested(int depth)
    {
        JsonNode node = new JsonArray();
        for (int i = 0; i < depth; i++) node = i % 2 == 0 ? new JsonArray(node) : new JsonObject { ["a"] = node };
        return node;
    }

    /// <summary>A key of some object written a second time, with another value, as a hand edit leaves it.</summary>
    string DuplicateKey(string json)
    {
        int at = json.IndexOf("\":", _random.Next(json.Length), StringComparison.Ordinal);
        if (at < 0) at = json.IndexOf("\":", StringComparison.Ordinal);
        if (at < 0) return json;
        int start = json.LastIndexOf('"', at - 1);
        if (start < 0) return json;
        string key = json[start..(at + 1)];
        int brace = json.LastIndexOf('{', start);
        if (brace < 0) return json;
        return json[..(brace + 1)] + $"{key}: {OddValues[_random.Next(OddValues.Length)]}, " + json[(brace + 1)..];
    }

    string Textual(string text)
    {
        if (text.Length == 0) return "{";
        var b = new StringBuilder(text);
        switch (_random.Next(4))
        {
            case 0: return text[.._random.Next(text.Length)];
            case 1: b[_random.Next(b.Length)] = (char)_random.Next(1, 128); break;
            case 2: b.Insert(_random.Next(b.Length), "{[\",:]}"[_random.Next(7)]); break;
            default: b.Remove(_random.Next(b.Length), 1); break;
        }
        return b.ToString();
    }

    static void Collect(JsonNode node, List<(JsonNode, object)> spots)
    {
        if (node is JsonObject o)
            foreach (var (k, v) in o.ToList())
            {
                spots.Add((o, k));
                if (v != null) Collect(v, spots);
            }
        else if (node is JsonArray a)
            for (int i = 0; i < a.Count; i++)
            {
                spots.Add((a, i));
                if (a[i] is { } v) Collect(v, spots);
            }
    }

    static void Set(JsonNode parent, object key, JsonNode? value)
    {
        if (parent is JsonObject o) o[(string)key] = value;
        else ((JsonArray)parent)[(int)key] = value;
    }

    static void Remove(JsonNode parent, object key)
    {
        if (parent is JsonObject o) o.Remove((string)key);
        else ((JsonArray)parent).RemoveAt((int)key);
    }

    public static string Describe(string input) =>
        input.Length <= 300 ? input : input[..300].ToString(CultureInfo.InvariantCulture) + $"... ({input.Length} characters)";
}
