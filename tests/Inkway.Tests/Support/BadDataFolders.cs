namespace Inkway.Tests.Support;

/// <summary>
/// Paths that cannot be a data folder, each with a fragment of the reason it is refused. In a path, {scratch} stands for
/// a fresh folder and {file} for a regular file in it; such a path cannot be written even by root.
/// </summary>
public sealed class BadDataFolders : IDisposable
{
    public static TheoryData<string, string> Cases => new()
    {
        { "", "no folder given" },
        { "{file}", "it is not a folder" },
        { "/dev/null", "it is not a folder" },
        { "{file}/saves", "'{file}' is not a folder" },
        { "{scratch}/" + new string('n', 300), "too long" },
        // Past the 4096 bytes Linux allows a path, in names short enough.
        { "{scratch}" + string.Concat(Enumerable.Repeat("/" + new string('p', 99), 50)), "too long" },
    };

    public BadDataFolders()
    {
        Scratch = Path.Combine(Path.GetTempPath(), "inkway-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Scratch);
        File.WriteAllText(Path.Combine(Scratch, "file"), "not a folder");
    }

    public string Scratch { get; }

    /// <summary>The case's path or reason with its placeholders filled in.</summary>
    public string Fill(string text) =>
        text.Replace("{file}", Path.Combine(Scratch, "file"), StringComparison.Ordinal).Replace("{scratch}", Scratch, StringComparison.Ordinal);

    /// <summary>A folder in the scratch folder that this user cannot write into, or null when permissions do not stop this user (root).</summary>
    public string? ReadOnlyFolder()
    {
        if (OperatingSystem.IsWindows()) return null;
        string folder = Path.Combine(Scratch, "read-only");
        Directory.CreateDirectory(folder);
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            File.WriteAllText(Path.Combine(folder, "probe"), "");
            return null;
        }
        catch (UnauthorizedAccessException) { return folder; }
    }

    public void Dispose()
    {
        string readOnly = Path.Combine(Scratch, "read-only");
        if (!OperatingSystem.IsWindows() && Directory.Exists(readOnly)) File.SetUnixFileMode(readOnly, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        try { Directory.Delete(Scratch, recursive: true); } catch (IOException) { }
    }
}
