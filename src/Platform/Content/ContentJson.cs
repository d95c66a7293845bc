using System.Text.Json;

namespace Inkway.Platform.Content;

/// <summary>
/// Parses a JSON content file, the one way every content reader does: comments and trailing commas allowed, nesting at
/// most <see cref="MaxDepth"/> deep and files at most <see cref="MaxBytes"/> long, so no file can exhaust the stack or
/// the memory. Whatever cannot be read is a <see cref="ContentException"/> saying why (without the file's name, which
/// the caller puts in front).
/// </summary>
internal static class ContentJson
{
    public const int MaxDepth = 64;
    public const long MaxBytes = 4 << 20;

    static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = MaxDepth,
    };

    public static JsonDocument Parse(Assets assets, string contentPath)
    {
        string full = assets.FullPath(contentPath);
        try
        {
            long length = new FileInfo(full).Length;
            if (length > MaxBytes) throw new ContentException($"the file is {length} bytes long; content files are at most {MaxBytes}");
            return JsonDocument.Parse(File.ReadAllText(full), Options);
        }
        catch (JsonException e)
        {
            throw new ContentException($"malformed JSON at line {(e.LineNumber ?? 0) + 1}: {FirstSentence(e.Message)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"cannot read the file: {e.Message}");
        }
    }

    /// <summary>The root of <paramref name="doc"/> when it is a JSON object.</summary>
    public static JsonElement RootObject(JsonDocument doc) =>
        doc.RootElement.ValueKind == JsonValueKind.Object
            ? doc.RootElement
            : throw new ContentException($"expected a JSON object, got {KindName(doc.RootElement)}");

    static string KindName(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "null",
    };

    static string FirstSentence(string message) => message.Split('.')[0];
}
