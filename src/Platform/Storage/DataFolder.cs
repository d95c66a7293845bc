namespace Inkway.Platform.Storage;

/// <summary>Where saves, settings and logs live: the platform's per-user data folder, or an override.</summary>
public static class DataFolder
{
    public const string AppFolderName = "Inkway";

    // Longer than any name the game writes there (save.json.damaged-<time>-N), so a path near the system's limit is
    // refused at start rather than failing on a later save.
    const string WriteCheckPrefix = ".write-check-";

    /// <summary>XDG data home on Linux, local application data on Windows, Application Support on macOS.</summary>
    public static string Default()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolderName);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", AppFolderName);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(baseDir, AppFolderName);
    }

    /// <summary>
    /// Makes <paramref name="path"/> ready to be the data folder: creates it when missing and checks that it takes new
    /// files. Returns its full path; throws <see cref="DataFolderException"/> naming the folder and the reason.
    /// </summary>
    public static string Prepare(string path)
    {
        if (path.Length == 0) throw new DataFolderException(path, "no folder given");
        try
        {
            string full = Path.GetFullPath(path);
            if (FirstNonFolder(full) is { } blocker)
                throw new DataFolderException(path, blocker == full ? "it is not a folder" : $"'{blocker}' is not a folder");
            Directory.CreateDirectory(full);
            string check = Path.Combine(full, WriteCheckPrefix + Guid.NewGuid().ToString("N"));
            using (new FileStream(check, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return full;
        }
        catch (PathTooLongException) { throw new DataFolderException(path, "the path or one of its names is too long for this system"); }
        catch (UnauthorizedAccessException) { throw new DataFolderException(path, "it cannot be written (permission denied)"); }
        catch (IOException e) when (e is not DataFolderException) { throw new DataFolderException(path, $"it cannot be written ({e.Message})"); }
        catch (ArgumentException e) { throw new DataFolderException(path, $"the name is not valid ({e.Message})"); }
    }

    /// <summary>The path itself or its nearest ancestor that exists as something other than a folder, if any.</summary>
    static string? FirstNonFolder(string full)
    {
        for (string? p = full; p != null; p = Path.GetDirectoryName(p))
        {
            if (Directory.Exists(p)) return null;
            if (File.Exists(p)) return p;
        }
        return null;
    }
}
