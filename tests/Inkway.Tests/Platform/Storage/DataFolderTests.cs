/*
 * Checks that starting an engine fails with a clear message when its data folder cannot be used,
 * and that a running engine keeps the folder to itself. The refusal tests build a HeadlessHost
 * directly on a bad path and read the exception's message. The sharing test keeps a TestWorld
 * running while EngineOnOtherThread tries a second engine on the same folder, then stops the world
 * and tries again.
 */
using Inkway.Platform.Core;
using Inkway.Platform.Hosts;
using Inkway.Platform.Storage;
using Inkway.Tests.Support;

namespace Inkway.Tests.Platform.Storage;

/// <summary>An engine refuses a folder it cannot keep its files in, with a message naming it, and holds the folder it runs in.</summary>
public class DataFolderTests
{
    public static TheoryData<string, string> BadFolders => BadDataFolders.Cases;

    static EngineOptions Options(string contentRoot, string dataFolder) => new() { ContentRoot = contentRoot, DataFolder = dataFolder };

    [Theory]
    [MemberData(nameof(BadFolders))]
    public void An_engine_refuses_a_folder_that_cannot_hold_its_files_naming_it_and_the_reason(string path, string reason)
    {
        using var bad = new BadDataFolders();
        using var content = new TestWorld();
        // The same Fill is applied to the path and later to the expected reason, so both refer to
        // this instance's folders.
        string folder = bad.Fill(path);
        var e = Assert.Throws<DataFolderException>(() => new HeadlessHost(Options(content.ContentRoot, folder)));
        Assert.StartsWith($"cannot use the data folder '{folder}': ", e.Message);
        Assert.Contains(bad.Fill(reason), e.Message);
        // The constructor threw, so there is no host to dispose; the refused start must itself
        // leave no engine marked as running.
        Assert.False(Engine.IsRunning);
    }

    [SkippableFact]
    public void An_engine_refuses_a_folder_it_may_not_write_into()
    {
        using var bad = new BadDataFolders();
        string? readOnly = bad.ReadOnlyFolder();
        Skip.If(readOnly is null, "permissions do not stop this user's writes (root); the path under a regular file covers an unwritable folder");
        using var content = new TestWorld();
        // The read-only folder exists and refuses a write; its child "saves" is missing and must
        // first be created. Both must end in the same message.
        foreach (string folder in new[] { readOnly!, Path.Combine(readOnly!, "saves") })
        {
            var e = Assert.Throws<DataFolderException>(() => new HeadlessHost(Options(content.ContentRoot, folder)));
            Assert.Contains($"'{folder}': ", e.Message);
            Assert.Contains("permission denied", e.Message);
        }
    }

    [Fact]
    public void Preparing_makes_the_missing_folders_and_leaves_nothing_in_them()
    {
        using var bad = new BadDataFolders();
        string folder = Path.Combine(bad.Scratch, "a", "b");
        // The path goes in relative and must come back absolute, with both missing levels, a and
        // b, created.
        Assert.Equal(folder, DataFolder.Prepare(Path.GetRelativePath(Environment.CurrentDirectory, folder)));
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    /// <summary>The exception of making (and disposing) an engine on a thread of its own, or null.</summary>
    static Exception? EngineOnOtherThread(EngineOptions options)
    {
        // An exception that escaped a thread would end the test process, so it is caught here and
        // handed over after Join.
        Exception? fault = null;
        var thread = new Thread(() =>
        {
            try { new Engine(options).Dispose(); }
            catch (Exception e) { fault = e; }
        });
        thread.Start();
        thread.Join();
        return fault;
    }

    [Fact]
    public void A_second_engine_on_a_held_folder_is_refused_however_the_folder_is_spelt_and_takes_it_once_the_first_is_gone()
    {
        using var w = new TestWorld().StartEmpty();
        // The second spelling climbs out and back through "..", and ends in a separator that
        // GetFullPath keeps, so the message shows it too.
        foreach (string spelling in new[] { w.DataFolder, Path.Combine(w.DataFolder, "..", "data") + Path.DirectorySeparatorChar })
        {
            var e = Assert.IsType<DataFolderInUseException>(EngineOnOtherThread(Options(w.ContentRoot, spelling)));
            Assert.Equal($"cannot use the data folder '{Path.GetFullPath(spelling)}': the game is already running with it", e.Message);
        }
        w.Frames(1);

        w.Stop();
        Assert.Null(EngineOnOtherThread(Options(w.ContentRoot, w.DataFolder)));
        w.Start();
        w.Frames(1);
    }
}
