using System.Text;

namespace Inkway.Platform.Storage;

/// <summary>
/// A file that lines are appended to and that never grows past <see cref="Limit"/>: a line that would take it past
/// moves it to <c>.1</c> first (older ones shift to <c>.2</c>, <c>.3</c>...), keeping <see cref="Kept"/> old files and
/// dropping the oldest. A line longer than the limit gets a file of its own. The file is open only while a line is
/// written, so it can be read, copied or deleted at any time. Not thread-safe: a writer serialises its own calls.
/// </summary>
public sealed class RotatingFile
{
    public const long DefaultLimit = 1 << 20;
    public const int Kept = 3;

    public RotatingFile(string path, long limit = DefaultLimit)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(limit, 1);
        FilePath = path;
        Limit = limit;
    }

    public string FilePath { get; }
    public long Limit { get; }

    /// <summary>The name of the <paramref name="age"/>-th old file (1 the newest).</summary>
    public string OldFile(int age) => $"{FilePath}.{age}";

    /// <summary>Appends <paramref name="line"/> and a line feed, rotating first when the file would pass the limit.</summary>
    public void AppendLine(string line)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(line + "\n");
        var stream = Open();
        try
        {
            if (stream.Length > 0 && stream.Length + bytes.Length > Limit)
            {
                stream.Dispose();
                Rotate();
                stream = Open();
            }
            stream.Write(bytes);
        }
        finally { stream.Dispose(); }
    }

    FileStream Open() => new(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);

    void Rotate()
    {
        File.Delete(OldFile(Kept));
        for (int age = Kept - 1; age >= 1; age--)
            if (File.Exists(OldFile(age))) File.Move(OldFile(age), OldFile(age + 1));
        File.Move(FilePath, OldFile(1));
    }
}
