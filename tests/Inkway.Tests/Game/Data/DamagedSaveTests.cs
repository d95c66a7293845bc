/*
 * Puts hand-written save files on disk, starts a world or the whole game over them, and checks
 * what the loaded record holds. Most tests follow one path: the text is written before the start,
 * the log line naming the fault is announced, DataManager loads the record, and the values are
 * compared with what should survive. Where a repair is made, the tests also look for a copy named
 * save.json.damaged-* with the very text that was written. DataManager and the current store are
 * reached statically, so the world must be running before the record is read. The last tests cover
 * writing: a save at closing, and one that was interrupted.
 */
using Inkway.Data;
using Inkway.Platform.Storage;
using Inkway.Stage;
using Inkway.Tests.Support;

namespace Inkway.Tests.Game.Data;

/// <summary>A damaged save costs the player only what cannot be read, and the file as it was is always kept.</summary>
public class DamagedSaveTests
{
    /// <summary>A whole record: progress, coins, a stage counter, sound off and an owned trail skin, field by field.</summary>
    static readonly Dictionary<string, string> Good = new()
    {
        ["progress"] = "7", ["money"] = "120", ["cleared"] = "8", ["random"] = "12",
        ["vibration"] = "false", ["sound"] = "false", ["skinPanelWatch"] = "true",
        ["unlockSkin"] = """{ "unlockGroupDictionary": { "Car": { "lockDatas": [ { "isUnlocked": true }, { "isUnlocked": false } ] }, "Trail": { "lockDatas": [ { "isUnlocked": true }, { "isUnlocked": true } ] } } }""",
        ["playerSkinNumbers"] = """{ "_playerSkinNumberDictionary": { "Car": 0, "Trail": 1 } }""",
    };

    /// <summary>The save file of the good record with one field replaced (or added).</summary>
    static string With(string field, string json) =>
        "{ \"data\": { " + string.Join(", ", new Dictionary<string, string>(Good) { [field] = json }.Select(p => $"\"{p.Key}\": {p.Value}")) + " } }";

    /// <summary>What the loaded record holds, field by field, as the good record writes it.</summary>
    static Dictionary<string, string> Fields()
    {
        var d = DataManager.data;
        // Lower case as in JSON; C#'s own text for a bool would be "True" and would not match the
        // expected strings.
        string Bool(bool b) => b ? "true" : "false";
        // A record without a Trail group shows "" for trail, and one without a worn trail shows 0,
        // so a lost skin part appears as a difference and not as an exception.
        return new()
        {
            ["progress"] = $"{d.progress}", ["money"] = $"{d.money}", ["cleared"] = $"{d.cleared}", ["random"] = $"{d.random}",
            ["vibration"] = Bool(d.vibration), ["sound"] = Bool(d.sound), ["skinPanelWatch"] = Bool(d.skinPanelWatch),
            ["trail"] = string.Join(",", d.unlockSkin.unlockGroupDictionary.GetValueOrDefault(SkinType.Trail)?.lockDatas.Select(l => Bool(l.isUnlocked)) ?? []),
            ["trailWorn"] = $"{d.playerSkinNumbers._playerSkinNumberDictionary.GetValueOrDefault(SkinType.Trail)}",
        };
    }

    /// <summary>Starts over a save.json of <paramref name="fileText"/> in a build of 20 stages and loads the record.</summary>
    static TestWorld Loaded(string fileText, string? expectedError)
    {
        var w = new TestWorld();
        // The stage count matters to the record: the good record's random stage 12 must exist in
        // the build, or loading it would report a repair of its own.
        w.Build(Enumerable.Range(1, 20).Select(i => ($"stg{i}", "[]")).ToArray());
        Directory.CreateDirectory(w.DataFolder);
        // The file has to be there before the start, in a folder the test makes itself; the load
        // below then meets it as a save left by an earlier run.
        File.WriteAllText(Path.Combine(w.DataFolder, "save.json"), fileText);
        // Null means a clean file, for which no error line is announced.
        if (expectedError != null) w.ExpectError(expectedError);
        w.Start();
        DataManager.Load();
        return w;
    }

    /// <summary>
    /// Asks for exactly one copy, equal to the whole text: a second copy, a shortened one or one
    /// rewritten after the repair fails.
    /// </summary>
    static void AssertKeptAside(TestWorld w, string fileText) =>
        Assert.Equal(fileText, File.ReadAllText(Assert.Single(Directory.GetFiles(w.DataFolder, "save.json.damaged-*"))));

    /// <param name="field">The field written wrongly.</param>
    /// <param name="read">What that field then holds ("" for a field the record does not show).</param>
    [Theory]
    [InlineData("cleared", "\"8\"", "'cleared' was written as the text \"8\"", "8")]
    [InlineData("sound", "null", "'sound' is null", "true")]
    [InlineData("money", "[120]", "'money' is a list", "0")]
    [InlineData("vibration", "1", "'vibration' is the number 1", "true")]
    [InlineData("progress", "7.5", "'progress' is the number 7.5", "0")]
    [InlineData("skinPanelWatch", "\"yes\"", "'skinPanelWatch' is the text \"yes\"", "false")]
    [InlineData("extra", "5", "'extra' is not part of the record", "")]
    public void One_bad_field_keeps_the_rest_of_the_record_and_the_file_as_it_was(string field, string json, string named, string read)
    {
        string text = With(field, json);
        using var w = Loaded(text, named);
        // The good record as Fields shows it. The Trail group's two open slots become "true,true"
        // and the worn trail 1; the Car entries are not shown.
        var expected = new Dictionary<string, string>
        {
            ["progress"] = "7", ["money"] = "120", ["cleared"] = "8", ["random"] = "12", ["vibration"] = "false",
            ["sound"] = "false", ["skinPanelWatch"] = "true", ["trail"] = "true,true", ["trailWorn"] = "1",
        };
        // Only the damaged field may differ. A number written as text is still read ("8" gives 8),
        // while a value of the wrong kind gives the default: money as a list becomes 0, and sound
        // as null becomes true although the good record says false. For the unknown field nothing
        // is replaced, so the whole record must come through.
        if (read != "") expected[field] = read;
        Assert.Equal(expected, Fields());
        AssertKeptAside(w, text);
    }

    [Fact]
    public void A_skin_kind_this_build_does_not_know_is_left_out_and_the_others_kept()
    {
        // Two keys are no skin kind: an unknown name, and "1", which .NET's enum parsing would
        // take as a number. Only the Trail group between them may be kept.
        string text = With("unlockSkin", """{ "unlockGroupDictionary": { "Boat": { "lockDatas": [] }, "Trail": { "lockDatas": [ { "isUnlocked": true }, { "isUnlocked": true } ] }, "1": { "lockDatas": [] } } }""");
        using var w = Loaded(text, "unlockSkin 'Boat' is not a skin kind of this build");
        w.ExpectError("unlockSkin '1' is not a skin kind");
        Assert.Equal("true,true", Fields()["trail"]);
        // Compares the whole key list, so a group made from "Boat" or "1" would fail even with
        // Trail intact.
        Assert.Equal([SkinType.Trail], DataManager.UnlockSkin.unlockGroupDictionary.Keys);
        AssertKeptAside(w, text);
    }

    [Theory]
    [InlineData("\"unlockSkin\": null", "'unlockSkin' is null")]
    [InlineData("\"unlockSkin\": { \"unlockGroupDictionary\": null }", "'unlockGroupDictionary' is null")]
    [InlineData("\"unlockSkin\": { \"unlockGroupDictionary\": { \"Car\": null } }", "unlockSkin 'Car' is null")]
    [InlineData("\"unlockSkin\": { \"unlockGroupDictionary\": { \"Car\": { \"lockDatas\": null } } }", "'lockDatas' is null")]
    [InlineData("\"unlockSkin\": { \"unlockGroupDictionary\": { \"Car\": { \"lockDatas\": [ null ] } } }", "slot 0 is null")]
    [InlineData("\"playerSkinNumbers\": null", "'playerSkinNumbers' is null")]
    public void A_null_part_gets_its_default_part_and_a_stage_still_starts_and_is_won(string nullPart, string named)
    {
        // Each case supplies one whole member with its name, which stands beside three sound
        // counts; the doubled braces mark the hole, as single ones are JSON here.
        string text = $$"""{ "data": { "progress": 2, "money": 50, "cleared": 3, {{nullPart}} } }""";
        var game = new GameWorld(prepare: folder => File.WriteAllText(Path.Combine(folder, "save.json"), text));
        using (game.ExpectError(named))
        {
            // The null part must not cost the counts next to it.
            Assert.Equal((2, 50, 3), (DataManager.GetProgress(), DataManager.GetMoney(), DataManager.GetCleardStageNumber()));
            game.Stage(1);
            var (outcome, _) = StrokeReplay.Play(game.Host, GameWorld.Solution(1));
            Assert.Equal(StageOutcome.Won, outcome);
            // The win counts on from the saved 3, so the repaired record is the one in use and not
            // a fresh one starting at 1.
            Assert.Equal(4, DataManager.GetCleardStageNumber());
            // The cases with a null Car group, slot list or slot end up with a usable first slot,
            // open as in a new group.
            Assert.True(DataManager.UnlockSkin.unlockGroupDictionary[SkinType.Car].lockDatas[0].isUnlocked);
        }
    }

    [Fact]
    public void Duplicate_keys_load_with_the_last_of_each_and_the_file_is_kept()
    {
        // Keys repeat on two levels: the second data object replaces the first, giving progress 5,
        // and inside it the later money gives 30.
        string text = """{ "data": { "progress": 1 }, "data": { "progress": 5, "money": 10, "money": 30 } }""";
        using var w = Loaded(text, "duplicate keys 'data'");
        w.ExpectError("'money' appears twice");
        Assert.Equal((5, 30), (DataManager.GetProgress(), DataManager.GetMoney()));
        AssertKeptAside(w, text);
    }

    /// <summary>
    /// The last two columns are the money and cleared count after loading; the field a case leaves
    /// out has its default, 0 or 1. Too low a value rises to the least allowed, which is 1 for
    /// cleared. The money of 99999999999999 does not fit an int: the log names it as 2147483647,
    /// and it ends at MaxCount.
    /// </summary>
    [Theory]
    [InlineData("\"money\": -40", "'money' was -40", 0, 1)]
    [InlineData("\"cleared\": 2147483647", "'cleared' was 2147483647", 0, SaveDataReader.MaxCount)]
    [InlineData("\"cleared\": -3", "'cleared' was -3", 0, 1)]
    [InlineData("\"money\": 99999999999999", "'money' was 2147483647", SaveDataReader.MaxCount, 1)]
    public void Out_of_range_counts_are_brought_into_range_on_load(string field, string named, int money, int cleared)
    {
        using var w = Loaded($$"""{ "data": { {{field}} } }""", named);
        Assert.Equal((money, cleared), (DataManager.GetMoney(), DataManager.GetCleardStageNumber()));
        // Counting on from the top of the range stays at the top, never wraps to a negative number.
        DataManager.AddCleardStage();
        DataManager.AddMoney(int.MaxValue);
        // A range and not one value, because the cases start from different counts: from 1 there
        // is room to rise, from MaxCount there is none.
        Assert.InRange(DataManager.GetCleardStageNumber(), 1, SaveDataReader.MaxCount);
        // Holds for each case, since adding int.MaxValue to any count from 0 up reaches the top.
        Assert.Equal(SaveDataReader.MaxCount, DataManager.GetMoney());
    }

    [Fact]
    public void A_random_stage_outside_this_build_is_drawn_again()
    {
        using var w = Loaded("""{ "data": { "random": 57 } }""", "'random' was 57, not a stage of this build");
        // The build has stages 1 to 20, so 57 names none of them; the new draw comes from 10 to
        // 19, the same range as for a new record.
        Assert.InRange(DataManager.GetRandom(), 10, 19);
    }

    [Fact]
    public void A_whole_record_reads_without_a_repair_or_a_copy()
    {
        // Progress is replaced by the value it already has, so this is the good record unchanged,
        // and no error is announced.
        using var w = Loaded(With("progress", "7"), null);
        Assert.Equal((7, 120, 8, false), (DataManager.GetProgress(), DataManager.GetMoney(), DataManager.GetCleardStageNumber(), DataManager.Sound));
        // A copy is the trace of a repair, so finding none shows that sound data is not taken for
        // damaged.
        Assert.Empty(Directory.GetFiles(w.DataFolder, "save.json.damaged-*"));
    }

    [Fact]
    public void An_unreadable_file_in_a_folder_that_refuses_a_copy_is_logged_and_play_goes_on()
    {
        // /proc is read-only even for root: the damaged file can be neither moved nor copied aside.
        using var w = new TestWorld().ExpectError("cannot be moved aside").ExpectError("unreadable").StartEmpty();
        // The file holds plain text and not JSON, so the save store and the settings below both
        // meet something they cannot parse, and must come up empty instead of throwing.
        var store = new SaveStore("/proc/version", w.Engine.Log);
        Assert.False(store.HasKey("data"));
        var settings = new StoredSettings("/proc/version", w.Engine.Log);
        Assert.False(settings.Has("a"));
        Assert.True(File.Exists("/proc/version"));
    }

    [Fact]
    public void Skin_slots_past_this_builds_buttons_are_dropped_and_a_worn_slot_that_is_not_owned_falls_back_to_the_first()
    {
        // Even slots are open and odd ones locked: slot 0 can be worn and slot 3 cannot.
        string slots = string.Join(", ", Enumerable.Range(0, 40).Select(i => i % 2 == 0 ? "{ \"isUnlocked\": true }" : "{ \"isUnlocked\": false }"));
        string text = $$"""{ "data": { "unlockSkin": { "unlockGroupDictionary": { "Car": { "lockDatas": [ {{slots}} ] } } }, "playerSkinNumbers": { "_playerSkinNumberDictionary": { "Car": 3, "Trail": 99 } } } }""";
        using var game = new GameWorld(prepare: folder => File.WriteAllText(Path.Combine(folder, "save.json"), text));
        game.ExpectError("Car skins: 40 slots recorded").ExpectError("the worn slot 3 is not an owned skin").ExpectError("the worn slot 99 is not an owned skin");
        game.Stage(1);
        var pages = Inkway.Skins.SkinPanelManager.Instance!._skinPages;
        int carButtons = pages[(int)SkinType.Car].GetSkinButtons().Count;
        // Guards the test itself: with 40 buttons or more nothing would have to be dropped, and
        // with fewer than 2 the panel would hardly be filled.
        Assert.InRange(carButtons, 2, 39);
        // The recorded slots are cut to the number of buttons on the page, so each slot left has a
        // button.
        Assert.Equal(carButtons, DataManager.UnlockSkin.unlockGroupDictionary[SkinType.Car].lockDatas.Count);
        // Slot 3 is not owned (odd slots are locked): the first is worn instead. Trail slot 99 is no button.
        Assert.Equal(0, DataManager.PlayerSkinNumbers._playerSkinNumberDictionary[SkinType.Car]);
        Assert.Equal(0, DataManager.PlayerSkinNumbers._playerSkinNumberDictionary[SkinType.Trail]);
        Assert.Equal(text, File.ReadAllText(Assert.Single(Directory.GetFiles(game.DataFolder, "save.json.damaged-*"))));
    }

    [Fact]
    public void A_win_is_on_disk_when_the_game_closes_at_once()
    {
        using var game = new GameWorld();
        game.Stage(1);
        // The test calls neither Save nor Flush; winning the stage has to start the save on its
        // own.
        Assert.Equal(StageOutcome.Won, StrokeReplay.Play(game.Host, GameWorld.Solution(1)).Outcome);
        // Closing in the frame of the win's save: the engine waits for the write before it lets go of the folder.
        game.Host.Dispose();
        // The comma ends the number, so a progress of 10 or 12 would not match.
        Assert.Contains("\"progress\": 1,", File.ReadAllText(Path.Combine(game.DataFolder, "save.json")));
    }

    [Fact]
    public void A_temporary_file_left_by_an_interrupted_save_is_removed_and_the_last_whole_save_read()
    {
        using var w = new TestWorld().StartEmpty();
        // A name of its own keeps this file apart from the save.json of the world already running.
        string path = Path.Combine(w.DataFolder, "other-save.json");
        File.WriteAllText(path, """{ "data": { "progress": 4 } }""");
        // The text breaks off in the middle of a key, as when writing stops halfway; read in place
        // of the real file it could not give progress 4.
        File.WriteAllText(AtomicFile.TempOf(path), """{ "data": { "prog""");
        var store = new SaveStore(path, w.Engine.Log);
        // 4 comes from the whole file, so the leftover was neither read nor moved over it.
        Assert.Equal(4, store.Load("data", null, SaveDataJson.Default.SaveData)!.progress);
        Assert.False(File.Exists(AtomicFile.TempOf(path)));
    }
}
