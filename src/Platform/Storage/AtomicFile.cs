namespace Inkway.Platform.Storage;

/// <summary>Writes a file so that a crash leaves either the old or the new contents, never a torn mix.</summary>
public static class AtomicFile
{
    public static void WriteAllText(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        string temp = path + ".tmp";
        using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var w = new StreamWriter(f))
        {
            w.Write(text);
            w.Flush();
            f.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Moves a damaged file aside under a new name that keeps it for inspection; returns that name.</summary>
    public static string KeepDamaged(string path)
    {
        string aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMddHHmmss}";
        for (int i = 1; File.Exists(aside); i++) aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMddHHmmss}-{i}";
        File.Move(path, aside);
        return aside;
    }
}
