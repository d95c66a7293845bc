/*
 * Runs the game as a separate process on data folders it cannot use, or that another game holds,
 * and checks the exit code and the error text. Code 2 means the folder is unusable, 1 that a
 * running game has it, and 0 a normal run. BadDataFolders supplies the scratch paths, and
 * AssertOneLine checks the message. Tests that need a folder in use call StartHolding first, which
 * returns only once that game has written to its log.
 */
using Inkway.Platform.Storage;
using Inkway.Tests.Support;

namespace Inkway.Tests.Game.Run;

/// <summary>The game as a player starts it: a folder it cannot use, or one another game holds, is one line and an exit code.</summary>
public class DataFolderProcessTests
{
    public static TheoryData<string, string> BadFolders => BadDataFolders.Cases;

    /// <summary>
    /// Trim removes the final newline, so a single message splits into one element; a stack trace
    /// or second message would fail here.
    /// </summary>
    static void AssertOneLine(string stderr, string start, string reason)
    {
        Assert.Single(stderr.Trim().Split('\n'));
        Assert.StartsWith(start, stderr);
        Assert.Contains(reason, stderr);
    }

    [Theory]
    [MemberData(nameof(BadFolders))]
    public void A_folder_that_cannot_hold_the_files_is_one_line_naming_it_and_exit_code_2(string path, string reason)
    {
        using var bad = new BadDataFolders();
        // The theory data is static and cannot know this test's scratch folder, so Fill completes
        // both the path and the expected reason.
        string folder = bad.Fill(path);
        var (code, _, err) = GameProcess.Run("--headless", "--frames", "1", "--data-dir", folder);
        Assert.Equal(2, code);
        AssertOneLine(err, $"inkway: cannot use the data folder '{folder}': ", bad.Fill(reason));
    }

    [SkippableFact]
    public void A_folder_the_player_may_not_write_into_is_one_line_and_exit_code_2()
    {
        using var bad = new BadDataFolders();
        string? readOnly = bad.ReadOnlyFolder();
        Skip.If(readOnly is null, "permissions do not stop this user's writes (root); the path under a regular file covers an unwritable folder");
        var (code, _, err) = GameProcess.Run("--headless", "--frames", "1", "--data-dir", readOnly!);
        Assert.Equal(2, code);
        AssertOneLine(err, $"inkway: cannot use the data folder '{readOnly}': ", "permission denied");
    }

    /// <summary>A game that keeps running on <paramref name="folder"/>, once it holds the folder (its log has a line).</summary>
    static RunningGame StartHolding(string folder)
    {
        // The huge frame count keeps this game running for as long as the test needs it.
        var game = GameProcess.Start("--headless", "--frames", "100000000", "--data-dir", folder);
        string log = Path.Combine(folder, "inkway.log");
        game.WaitUntil(() => File.Exists(log) && new FileInfo(log).Length > 0, "writing its log");
        return game;
    }

    [Fact]
    public void A_second_game_on_the_same_folder_says_the_game_is_running_and_exits_with_code_1_leaving_the_first_running()
    {
        using var bad = new BadDataFolders();
        string folder = Path.Combine(bad.Scratch, "data");
        using var first = StartHolding(folder);

        var (code, _, err) = GameProcess.Run("--headless", "--frames", "1", "--data-dir", folder);
        Assert.Equal(1, code);
        AssertOneLine(err, $"inkway: cannot use the data folder '{folder}': ", "the game is already running with it");
        // The refused start must not disturb the game that holds the folder.
        Assert.False(first.HasExited);
    }

    [Fact]
    public void The_lock_file_of_a_killed_game_does_not_stop_the_next_start()
    {
        using var bad = new BadDataFolders();
        string folder = Path.Combine(bad.Scratch, "data");
        // A killed process cannot clean up after itself. The next assertion proves the lock file
        // was left behind, so the following run really starts against a stale one.
        using (var killed = StartHolding(folder)) killed.Kill();
        Assert.True(File.Exists(Path.Combine(folder, DataFolderLock.FileName)));

        var (code, _, err) = GameProcess.Run("--headless", "--frames", "1", "--data-dir", folder);
        Assert.True(code == 0, err);
    }
}
