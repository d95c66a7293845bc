/*
 * Checks how RotatingFile caps a log's size by shifting full files through numbered names. Two
 * tests drive it directly with a 100-byte limit, so that each shift can be counted by hand. The
 * last test starts a whole engine over log and analytics files that are already full, and checks
 * that both are moved aside at the default limit. The direct tests share only the scratch folder
 * that the constructor makes and Dispose deletes.
 */
using System.Globalization;
using System.Text;
using Inkway.Platform.Services;
using Inkway.Platform.Storage;
using Inkway.Tests.Platform.Services;
using Inkway.Tests.Support;

namespace Inkway.Tests.Platform.Storage;

/// <summary>The log and the analytics never grow past 1 MiB a file: a full file moves to .1, .2, .3 and the oldest goes.</summary>
public sealed class RotatingFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the random name gives every test an empty
    /// folder and the directory listings see no other test's files.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "inkway-tests", Guid.NewGuid().ToString("N"));

    public RotatingFileTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    static string Numbered(int i) => $"line {i:000}";   // 9 bytes with its line feed: 11 to a 100-byte file

    [Fact]
    public void Lines_fill_a_file_to_the_limit_then_shift_through_three_old_files_and_the_oldest_goes()
    {
        var file = new RotatingFile(Path.Combine(_folder, "x.log"), limit: 100);
        // Eleven lines take 99 bytes and a twelfth would make 108, so the shift comes before the
        // line that would cross the limit.
        for (int i = 0; i < 60; i++) file.AppendLine(Numbered(i));

        // 60 lines: files of 0-10, 11-21, 22-32, 33-43, 44-54 and the current 55-59; the first two are gone.
        Assert.Equal(["x.log", "x.log.1", "x.log.2", "x.log.3"], Directory.GetFiles(_folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(Enumerable.Range(22, 11).Select(Numbered), File.ReadAllLines(file.OldFile(3)));
        Assert.Equal(Enumerable.Range(33, 11).Select(Numbered), File.ReadAllLines(file.OldFile(2)));
        Assert.Equal(Enumerable.Range(44, 11).Select(Numbered), File.ReadAllLines(file.OldFile(1)));
        Assert.Equal(Enumerable.Range(55, 5).Select(Numbered), File.ReadAllLines(file.FilePath));
        // Five lines of 9 bytes make 45 and eleven make 99, which also rules out a byte order mark
        // or a two-byte line end.
        Assert.All(Directory.GetFiles(_folder), f => Assert.Equal(f == file.FilePath ? 45 : 99, new FileInfo(f).Length));
    }

    [Fact]
    public void A_file_left_full_by_an_earlier_run_moves_aside_on_the_first_line_and_a_line_past_the_limit_gets_a_file_of_its_own()
    {
        string path = Path.Combine(_folder, "x.log");
        // 99 characters and a line feed are exactly 100 bytes: the file is at the limit but not
        // over it, and any further line must shift it.
        File.WriteAllText(path, new string('o', 99) + "\n");
        var file = new RotatingFile(path, limit: 100);

        file.AppendLine("new");
        Assert.Equal(new string('o', 99), Assert.Single(File.ReadAllLines(file.OldFile(1))));
        Assert.Equal(["new"], File.ReadAllLines(path));

        string huge = new('h', 250);
        // At 251 bytes with its line feed this line can fit no file. The 4-byte "new" file moves
        // aside for it, and "after" then moves the huge line, so the first file has shifted three
        // times and sits at .3.
        file.AppendLine(huge);
        file.AppendLine("after");
        Assert.Equal(["after"], File.ReadAllLines(path));
        Assert.Equal([huge], File.ReadAllLines(file.OldFile(1)));
        Assert.Equal(["new"], File.ReadAllLines(file.OldFile(2)));
        Assert.Equal(new string('o', 99), Assert.Single(File.ReadAllLines(file.OldFile(3))));
    }

    /// <summary>Exactly 1 MiB of earlier lines, each a JSON object as the analytics writes them.</summary>
    static string FullFile()
    {
        var text = new StringBuilder();
        // Each line is 63 characters and a line feed, so 16384 lines make 1048576. The text is
        // ASCII, so characters equal bytes; the assertion fails if an edit to the line makes the
        // loop overshoot the limit.
        for (int i = 0; text.Length < RotatingFile.DefaultLimit; i++)
            text.Append(CultureInfo.InvariantCulture, $$"""{"event":"earlier","n":"{{i:00000}}","pad":"{{new string('p', 23)}}"}""").Append('\n');
        Assert.Equal(RotatingFile.DefaultLimit, text.Length);
        return text.ToString();
    }

    [Fact]
    public void The_engine_log_and_the_analytics_move_a_full_file_aside_and_go_on_in_a_fresh_one()
    {
        using var w = ServiceFixture.World();
        string log = Path.Combine(w.DataFolder, "inkway.log");
        string analytics = Path.Combine(w.DataFolder, Analytics.FileName);
        Directory.CreateDirectory(w.DataFolder);
        string earlier = FullFile();
        // Both files must be in place before the engine starts, because they stand for what an
        // earlier run left.
        File.WriteAllText(log, earlier);
        File.WriteAllText(analytics, earlier);

        w.StartEmpty();
        Analytics.Current.Initialize();

        Assert.Equal(earlier, File.ReadAllText(log + ".1"));
        Assert.Equal(earlier, File.ReadAllText(analytics + ".1"));
        Assert.Contains("analytics: initialised", File.ReadAllText(log));
        Assert.DoesNotContain("earlier", File.ReadAllText(log));
        Assert.Equal(["session_start"], AnalyticsTests.Lines(w).Select(l => l.GetProperty("event").GetString()));
    }
}
