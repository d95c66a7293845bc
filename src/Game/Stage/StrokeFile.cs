using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;

namespace Inkway.Stage;

/// <summary>
/// A recorded stroke on disk: a JSON list of [x, y] pixels of the 540 x 960 view. Anything else is refused with a
/// one-line reason, before any of it is played.
/// </summary>
public static class StrokeFile
{
    public const int ViewWidth = 540, ViewHeight = 960;

    /// <summary>Every point lays a road segment, one per frame; past this a replay only burns time and memory.</summary>
    public const int MaxPoints = 10_000;

    /// <summary>Far more than <see cref="MaxPoints"/> points need, however spaced; a larger file is refused unread.</summary>
    public const long MaxBytes = 16L * 1024 * 1024;

    /// <summary>A finger may leave the view while it drags, but not by more than the view's own size.</summary>
    const float Margin = 1f;

    /// <summary>
    /// A point of a view of any size in the file's pixels. The stage camera keeps the stage's width and centre whatever
    /// the view's shape, so the view scales uniformly about its centre to the 540-pixel width.
    /// </summary>
    public static Vector2 ToFilePixels(Vector2 viewPoint, int viewWidth, int viewHeight)
    {
        float scale = (float)ViewWidth / viewWidth;
        return new Vector2(viewPoint.X * scale, ViewHeight / 2f + (viewPoint.Y - viewHeight / 2f) * scale);
    }

    /// <summary>Reads the stroke; on failure <paramref name="problem"/> says in a few words what is wrong (the caller names the file).</summary>
    public static bool TryRead(string path, [NotNullWhen(true)] out List<Vector2>? stroke, [NotNullWhen(false)] out string? problem)
    {
        stroke = null;
        problem = ReadBounded(path, out var bytes);
        if (problem != null) return false;
        using (bytes) problem = Parse(bytes!, out stroke);
        return problem is null;
    }

    static string? ReadBounded(string path, out MemoryStream? bytes)
    {
        bytes = null;
        if (Directory.Exists(path)) return "a folder, not a file";
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // A regular file says its size; a pipe or a device is read only up to the limit.
            if (file.CanSeek && file.Length > MaxBytes) return TooLarge;
            var read = new MemoryStream();
            var chunk = new byte[81920];
            int n;
            while ((n = file.Read(chunk)) > 0)
            {
                if (read.Length + n > MaxBytes) return TooLarge;
                read.Write(chunk, 0, n);
            }
            read.Position = 0;
            bytes = read;
            return null;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return "no such file"; }
        catch (UnauthorizedAccessException) { return "cannot be read: permission denied"; }
        catch (IOException e) { return $"cannot be read: {e.Message.TrimEnd('.')}"; }
    }

    static string TooLarge => $"larger than {MaxBytes / (1024 * 1024)} MiB";

    static string? Parse(MemoryStream bytes, out List<Vector2>? stroke)
    {
        stroke = null;
        if (bytes.Length == 0) return "empty";
        JsonDocument doc;
        try { doc = JsonDocument.Parse(bytes); }
        catch (JsonException e)
        {
            string where = e.LineNumber is { } line ? $" at line {line + 1}, byte {e.BytePositionInLine + 1}" : "";
            return $"not valid JSON{where}";
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Array) return $"expected a JSON list of [x, y] points, got {KindName(root.ValueKind)}";
            int count = root.GetArrayLength();
            if (count == 0) return "no points";
            if (count > MaxPoints) return $"{count} points; a stroke has at most {MaxPoints}";
            var points = new List<Vector2>(count);
            int index = 0;
            foreach (var p in root.EnumerateArray())
            {
                index++;
                if (PointProblem(p) is { } problem) return $"point {index}: {problem}";
                points.Add(new Vector2((float)p[0].GetDouble(), (float)p[1].GetDouble()));
            }
            stroke = points;
            return null;
        }
    }

    static string? PointProblem(JsonElement p)
    {
        if (p.ValueKind != JsonValueKind.Array || p.GetArrayLength() != 2)
            return $"expected [x, y], got {(p.ValueKind == JsonValueKind.Array ? $"a list of {p.GetArrayLength()}" : KindName(p.ValueKind))}";
        for (int axis = 0; axis < 2; axis++)
        {
            var c = p[axis];
            string name = axis == 0 ? "x" : "y";
            if (c.ValueKind != JsonValueKind.Number) return $"{name} is {KindName(c.ValueKind)}, not a number";
            if (!c.TryGetDouble(out double v) || !double.IsFinite(v)) return $"{name} is beyond any finite number";
            float size = axis == 0 ? ViewWidth : ViewHeight;
            if (v < -Margin * size || v > (1 + Margin) * size)
                return $"{name} = {v.ToString(CultureInfo.InvariantCulture)} is far outside the {ViewWidth} x {ViewHeight} view";
        }
        return null;
    }

    static string KindName(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a true/false value",
        _ => "null",
    };
}
