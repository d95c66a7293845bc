namespace Inkway.Platform.Storage;

/// <summary>
/// One engine's hold on its data folder: <see cref="FileName"/> there, open with no sharing for as long as the engine
/// lives, so a second engine (in this process or another) cannot write the same saves. The operating system drops the
/// hold when the process ends however it ends; the file a killed game leaves behind locks nothing.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "inkway.lock";

    readonly FileStream _file;

    DataFolderLock(FileStream file) => _file = file;

    /// <summary>Takes the folder (which must exist); throws <see cref="DataFolderInUseException"/> while another holds it.</summary>
    public static DataFolderLock Take(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try { return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None)); }
        catch (IOException e) when (IsSharingViolation(e)) { throw new DataFolderInUseException(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException(folder, $"its lock file cannot be opened ({e.Message})");
        }
    }

    // Windows reports ERROR_SHARING_VIOLATION or ERROR_LOCK_VIOLATION; elsewhere .NET holds the file with flock, whose
    // refusal is EWOULDBLOCK (11 on Linux, 35 on macOS and the BSDs).
    static bool IsSharingViolation(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);

    public void Dispose() => _file.Dispose();
}
