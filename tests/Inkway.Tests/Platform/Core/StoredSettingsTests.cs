/*
 * Checks that StoredSettings keeps its values on disk across engine restarts and survives broken
 * files. Stop and Start of one TestWorld share a data folder, which stands for closing and
 * reopening the program. Current must be fetched again after each start.
 */
using Inkway.Platform.Storage;
using Inkway.Tests.Support;

namespace Inkway.Tests.Platform.Core;

public class StoredSettingsTests
{
    [Fact]
    public void Values_survive_a_restart_and_delete_all_clears_them()
    {
        using var w = new TestWorld().StartEmpty();
        var s = StoredSettings.Current;
        s.Set("isFirst", 1);
        s.Set("gdpr_accept", 0);
        s.Delete("gdpr_accept");
        w.Stop();
        w.Start();
        s = StoredSettings.Current;
        Assert.True(s.Has("isFirst"));
        Assert.Equal(1, s.Get("isFirst"));
        Assert.False(s.Has("gdpr_accept"));
        // The stored value was 0, so a fallback of -1 tells a deleted key from one that is still
        // there.
        Assert.Equal(-1, s.Get("gdpr_accept", -1));
        s.DeleteAll();
        w.Stop();
        w.Start();
        Assert.False(StoredSettings.Current.Has("isFirst"));
    }

    [Fact]
    public void A_torn_write_leaves_the_last_good_values_and_a_damaged_file_is_kept_aside()
    {
        using var w = new TestWorld().StartEmpty();
        StoredSettings.Current.Set("a", 5);
        w.Stop();
        string path = Path.Combine(w.DataFolder, "settings.json");
        // A crash mid-write leaves only the temporary file half written.
        File.WriteAllText(path + ".tmp", "{ \"a\": 6, \"b");
        w.Start();
        Assert.Equal(5, StoredSettings.Current.Get("a"));
        Assert.False(File.Exists(path + ".tmp"), "the next start removes what an interrupted write left");
        w.Stop();

        // Written while the engine is stopped, so the next start meets the damaged text.
        File.WriteAllText(path, "{ not json");
        w.ExpectError("settings.json is unreadable").Start();
        Assert.False(StoredSettings.Current.Has("a"));
        Assert.Single(Directory.GetFiles(w.DataFolder, "settings.json.damaged-*"));
        StoredSettings.Current.Set("a", 1);
        StoredSettings.Current.Flush();
        // A second object reads the same path, which shows that Flush reached the disk and not
        // just memory.
        Assert.Equal(1, new StoredSettings(path).Get("a"));
    }
}
