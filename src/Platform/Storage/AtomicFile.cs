namespace Inkway.Platform.Storage;

/// <summary>Writes a file so that a crash leaves either the old or the new contents, never a torn mix.</summary>
public static class AtomicFile
{
    /// <summary>The temporary file a write goes through; one left behind means the write was cut short.</summary>
    public static string TempOf(string path) => path + ".tmp";

    /// <summary>Writes and syncs a temporary file, then renames it over <paramref name="path"/>.</summary>
    public static void WriteAllText(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        string temp = TempOf(path);
        using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var w = new StreamWriter(f))
        {
            w.Write(text);
            w.Flush();
            f.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>
    /// Removes the temporary file of an interrupted write: the file itself still holds the last whole write.
    /// Returns whether there was one.
    /// </summary>
    public static bool RemoveStaleTemp(string path)
    {
        string temp = TempOf(path);
        if (!File.Exists(temp)) return false;
        try
        {
            File.Delete(temp);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>
    /// Keeps a damaged file for inspection under <c>&lt;name&gt;.damaged-&lt;time&gt;</c>, moved (the file is given up) or
    /// copied (the file is still used). Returns the name, or null when the folder does not allow it.
    /// </summary>
    public static string? KeepDamaged(string path, bool copy = false)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = $"{path}.damaged-{stamp}";
        for (int i = 1; File.Exists(aside); i++) aside = $"{path}.damaged-{stamp}-{i}";
        try
        {
            if (copy) File.Copy(path, aside);
            else File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }
}
