/*
 * Follows the player record through its normal life: first start, migration from older separate
 * keys, saving, restart, reset, and recovery from an unreadable or misshapen record. Most tests
 * start a world of 20 stages and then call DataManager.Load themselves, which leaves room to put
 * data in the store first. DataManager holds the record in memory and SaveStore holds the file, so
 * a change reaches a later Load only after Save. A restart is played by stopping and starting the
 * same world over the same data folder.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Inkway.Data;
using Inkway.Platform.Storage;
using Inkway.Tests.Support;

namespace Inkway.Tests.Game.Data;

public class SaveDataTests
{
    /// <summary>A build of 20 stage scenes, so random stage numbers have their full range.</summary>
    static TestWorld Started()
    {
        var w = new TestWorld();
        w.Build(Enumerable.Range(1, 20).Select(i => ($"stg{i}", "[]")).ToArray()).Start();
        return w;
    }

    [Fact]
    public void A_first_start_makes_a_default_record_and_writes_nothing()
    {
        using var w = Started();
        DataManager.Load();
        var d = DataManager.data;
        // The cleared count starts at 1 while progress and money start at 0; sound and vibration
        // start on.
        Assert.Equal((0, 0, 1, true, true, false), (d.progress, d.money, d.cleared, d.vibration, d.sound, d.skinPanelWatch));
        Assert.InRange(d.random, 10, 19);
        Assert.Empty(d.unlockSkin.unlockGroupDictionary);
        Assert.Empty(d.playerSkinNumbers._playerSkinNumberDictionary);
        // The default record lives in memory only until something calls Save.
        Assert.False(File.Exists(SaveStore.Current.FilePath));
    }

    [Fact]
    public void Legacy_keys_migrate_without_a_write_and_data_wins_over_them()
    {
        using var w = Started();
        var store = SaveStore.Current;
        store.Save("progress", 12, StoreJson.Default.Int32);
        store.Save("money", 340, StoreJson.Default.Int32);
        // Writes the two keys out now, so that the text read next is a complete file to compare
        // with.
        store.Flush();
        string before = File.ReadAllText(store.FilePath);
        DataManager.Load();
        var d = DataManager.data;
        Assert.Equal((12, 340, 1, true, true), (d.progress, d.money, d.cleared, d.vibration, d.sound));
        Assert.InRange(d.random, 10, 19);
        // Any write the load had queued would reach the disk here and show up in the comparison.
        store.Flush();
        Assert.Equal(before, File.ReadAllText(store.FilePath));

        DataManager.data.money = 5;
        DataManager.Save();
        DataManager.Load();
        // Once a record is saved under data, its 5 is used and not the 340 of the older key.
        Assert.Equal(5, DataManager.GetMoney());
    }

    [Fact]
    public void The_whole_record_with_both_skin_dictionaries_survives_a_restart()
    {
        using var w = Started();
        DataManager.Load();
        DataManager.UnlockSkin.AddGroup(SkinType.Trail);
        var group = DataManager.UnlockSkin.unlockGroupDictionary[SkinType.Trail];
        group.AddLockData(0);
        group.AddLockData(1);
        group.AddLockData(2);
        // Adding slots opens only slot 0, so opening slot 2 by hand gives the pattern true, false,
        // true, which a reset or reordered list would not match.
        group.lockDatas[2].isUnlocked = true;
        DataManager.PlayerSkinNumbers.AddSkinData(SkinType.Car);
        DataManager.PlayerSkinNumbers._playerSkinNumberDictionary[SkinType.Car] = 3;
        DataManager.SetProgress(7);
        DataManager.AddCleardStage();
        DataManager.ReverseSound();
        DataManager.Save();
        // No Flush comes before this, so stopping has to leave the saved record on disk for the
        // next start.
        w.Stop();
        w.Start();
        DataManager.Load();
        var d = DataManager.data;
        // Cleared went from its default 1 to 2, and sound was turned from on to off.
        Assert.Equal((7, 2, false), (d.progress, d.cleared, d.sound));
        Assert.Equal([true, false, true], d.unlockSkin.unlockGroupDictionary[SkinType.Trail].lockDatas.Select(l => l.isUnlocked));
        Assert.Equal(3, d.playerSkinNumbers._playerSkinNumberDictionary[SkinType.Car]);
        Assert.True(d.unlockSkin.GetAlreadyPurchasedSkin());
    }

    [Fact]
    public void A_damaged_save_is_kept_aside_logged_and_play_goes_on_from_the_legacy_keys_or_defaults()
    {
        using var w = Started();
        string path = SaveStore.Current.FilePath;
        // The world was started only to learn the file's path; it is stopped before the file is
        // replaced, so that the next start reads the broken text.
        w.Stop();
        File.WriteAllText(path, "{ \"data\": { \"progress\": 4, ");
        w.ExpectError("save.json is unreadable").Start();
        DataManager.Load();
        // The 4 in the broken text is not salvaged: the JSON never closes, and with no older keys
        // to read, progress starts at 0.
        Assert.Equal(0, DataManager.GetProgress());
        var aside = Assert.Single(Directory.GetFiles(w.DataFolder, "save.json.damaged-*"));
        Assert.StartsWith("{ \"data\": { \"progress\": 4", File.ReadAllText(aside));
        // Saving must work again at the same path after the broken file has been put aside.
        DataManager.SetProgress(1);
        DataManager.Save();
        DataManager.Load();
        Assert.Equal(1, DataManager.GetProgress());
    }

    [Fact]
    public void A_record_of_the_wrong_shape_falls_back_to_a_default_record()
    {
        using var w = Started().ExpectError("player record repaired: the record is a list, not an object");
        // A list is valid JSON, so the file itself parses and the fault lies only in the record's
        // shape. The type information comes from the default options, which describe int[] by
        // reflection.
        SaveStore.Current.Save("data", [1, 2, 3], (JsonTypeInfo<int[]>)JsonSerializerOptions.Default.GetTypeInfo(typeof(int[])));
        DataManager.Load();
        Assert.Equal((0, 1), (DataManager.GetProgress(), DataManager.GetCleardStageNumber()));
    }

    [Fact]
    public void Progress_only_rises_and_reset_empties_the_store()
    {
        using var w = Started();
        DataManager.Load();
        DataManager.SetProgress(7);
        // A lower value is ignored without an error, so replaying an early stage cannot take
        // progress back.
        DataManager.SetProgress(5);
        Assert.Equal(7, DataManager.GetProgress());
        DataManager.SetProgress(9);
        Assert.Equal(9, DataManager.GetProgress());
        DataManager.Save();
        // An older separate key is put beside the record, to show that Reset clears both and not
        // just data.
        SaveStore.Current.Save("money", 3, StoreJson.Default.Int32);
        DataManager.Reset();
        Assert.Equal(0, DataManager.GetProgress());
        Assert.False(SaveStore.Current.HasKey("data"));
        Assert.False(SaveStore.Current.HasKey("money"));
    }

    [Fact]
    public void Skin_slots_start_with_the_first_unlocked_and_only_later_slots_count_as_purchases()
    {
        // No world is needed here: the skin classes are used as plain objects, without the store.
        var group = new UnlockGroup();
        group.AddLockData(0);
        group.AddLockData(1);
        Assert.Equal([true, false], group.lockDatas.Select(l => l.isUnlocked));
        Assert.True(group.HasLockData(1));
        Assert.False(group.HasLockData(2));
        var skins = new UnlockSkin();
        skins.unlockGroupDictionary[SkinType.Car] = group;
        // Slot 0 is open from the start, so it does not count as a purchase; opening slot 1 below
        // does.
        Assert.False(skins.GetAlreadyPurchasedSkin());
        group.lockDatas[1].isUnlocked = true;
        Assert.True(skins.GetAlreadyPurchasedSkin());
    }
}
