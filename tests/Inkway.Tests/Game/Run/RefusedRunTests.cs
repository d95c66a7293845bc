/*
 * Starts the game with arguments or stroke files it must reject, and checks for exit code 2, empty
 * standard output and one error line. Each row names a kind of stroke file, the expected text and
 * the arguments. Stroke creates the file, then the test fills the {stroke}, {stages} and {beyond}
 * placeholders and runs the process. Files and game data go into a temporary folder that Dispose
 * deletes.
 */
using System.Globalization;
using Inkway.Stage;
using Inkway.Tests.Support;

namespace Inkway.Tests.Game.Run;

/// <summary>The built game refuses a run it cannot play as asked: exit code 2 and one line, before anything plays.</summary>
public sealed class RefusedRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each theory row, so rows never share files or a data folder.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "inkway-tests", Guid.NewGuid().ToString("N"));

    public RefusedRunTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>A stroke file of the named kind; the path only, for "missing".</summary>
    string Stroke(string kind)
    {
        if (kind == "solution") return GameWorld.SolutionFile(1);
        string path = Path.Combine(_dir, $"{kind}.json");
        switch (kind)
        {
            // Valid JSON of the right shape, so the refusal comes from the type of the
            // coordinates.
            case "strings": File.WriteAllText(path, """[["1","2"]]"""); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "huge":
                // SetLength makes the file one byte too large without the test having to write the
                // content.
                using (var f = File.Create(path)) f.SetLength(StrokeFile.MaxBytes + 1);
                break;
            // One point too many, yet only about 100 KB, so the size limit is not what refuses it.
            case "long": File.WriteAllText(path, "[" + string.Join(",", Enumerable.Repeat("[100,200]", StrokeFile.MaxPoints + 1)) + "]"); break;
            case "broken": File.WriteAllText(path, "[[1,2],"); break;
        }
        return path;
    }

    [Theory]
    [InlineData(null, "--stage needs a stage number from 1 to {stages}, got '999'", "--headless", "--frames", "1", "--stage", "999")]
    [InlineData(null, "--stage needs a stage number from 1 to {stages}, got '0'", "--frames", "1", "--stage", "0")]
    [InlineData(null, "--scene needs one of stg1, ", "--headless", "--frames", "1", "--scene", "nope")]
    [InlineData(null, "--stage and --scene cannot be given together", "--headless", "--frames", "1", "--stage", "2", "--scene", "demo")]
    [InlineData("strings", "': point 1: x is a string, not a number", "--headless", "--stage", "1", "--stroke", "{stroke}")]
    [InlineData("missing", "': no such file", "--headless", "--stage", "1", "--stroke", "{stroke}")]
    [InlineData("folder", "': a folder, not a file", "--headless", "--stage", "1", "--stroke", "{stroke}")]
    [InlineData("huge", "': larger than 16 MiB", "--headless", "--stage", "1", "--stroke", "{stroke}")]
    [InlineData("long", "': 10001 points; a stroke has at most 10000", "--headless", "--stage", "1", "--stroke", "{stroke}")]
    [InlineData("broken", "': not valid JSON at line 1, byte 7", "--headless", "--stage", "1", "--stroke", "{stroke}")]
    [InlineData(null, "--lang needs a language tag such as en, zh-Hans or zh-TW; got 'zh/../x'", "--headless", "--frames", "1", "--lang", "zh/../x")]
    [InlineData(null, "--lang needs a language tag such as en, zh-Hans or zh-TW; got ''", "--headless", "--frames", "1", "--lang", "")]
    [InlineData("solution", "--stage needs a stage number from 1 to {stages}, got '{beyond}'", "--headless", "--stage", "{beyond}", "--stroke", "{stroke}")]
    public void A_run_that_cannot_be_played_exits_2_with_one_line(string? stroke, string expected, params string[] args)
    {
        string file = stroke is null ? "" : Stroke(stroke);
        string stages = GameWorld.StageCount.ToString(CultureInfo.InvariantCulture);
        // The first stage number past the build, however many stages it holds.
        string beyond = (GameWorld.StageCount + 1).ToString(CultureInfo.InvariantCulture);
        // The data folder is added to every row so that no run touches the player's own.
        var argv = args.Select(a => a.Replace("{stroke}", file, StringComparison.Ordinal).Replace("{beyond}", beyond, StringComparison.Ordinal))
            .Concat(["--data-dir", Path.Combine(_dir, "data")]).ToArray();

        var (code, stdout, stderr) = GameProcess.Run(argv);

        Assert.Equal(2, code);
        // Empty output shows that no result was printed before the refusal.
        Assert.Equal("", stdout);
        string line = Assert.Single(stderr.TrimEnd('\n').Split('\n'));
        Assert.StartsWith("inkway: ", line);
        // The expected text gets the same values as the arguments: in a build of 20 stages it
        // reads "from 1 to 20, got '21'".
        Assert.Contains(expected.Replace("{stages}", stages, StringComparison.Ordinal).Replace("{beyond}", beyond, StringComparison.Ordinal), line);
        // Rows about a bad stroke file must also name that file. The "solution" row has a good
        // file and is refused for its stage number, so its "--" prefix leaves it out. The closing
        // quote is missing here because the expected text begins with it.
        if (stroke != null && !expected.StartsWith("--", StringComparison.Ordinal)) Assert.Contains($"stroke file '{file}", line);
    }
}
