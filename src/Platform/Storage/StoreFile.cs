using System.Text.Json;

namespace Inkway.Platform.Storage;

/// <summary>The JSON object a store keeps in its file, and what becomes of a file that cannot be read.</summary>
static class StoreFile
{
    /// <summary>Larger files are not a store of ours: reading them would only stall the start.</summary>
    public const long MaxBytes = 16 << 20;

    /// <summary>The file's JSON object; throws one of the <see cref="IsUnreadable"/> kinds when there is none.</summary>
    public static JsonDocument ReadObject(string path)
    {
        if (new FileInfo(path).Length > MaxBytes) throw new InvalidDataException($"larger than {MaxBytes >> 20} MiB");
        var doc = JsonDocument.Parse(File.ReadAllText(path));
        if (doc.RootElement.ValueKind == JsonValueKind.Object) return doc;
        doc.Dispose();
        throw new InvalidDataException("the file does not hold a JSON object");
    }

    public static bool IsUnreadable(Exception e) => e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException;

    /// <summary>Moves an unreadable file aside (where the folder allows it) and says so in one error line.</summary>
    public static void SetAside(string path, string what, Exception why, string goingOn)
    {
        string reason = why.Message.Split('.')[0];
        string? aside = AtomicFile.KeepDamaged(path);
        Log.Error(aside is null
            ? $"{what} {path} is unreadable ({reason}) and cannot be moved aside; {goingOn}"
            : $"{what} {path} is unreadable ({reason}); kept as {Path.GetFileName(aside)}, {goingOn}");
    }
}
