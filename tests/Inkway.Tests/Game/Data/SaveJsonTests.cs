using System.Text.Json;
using System.Text.Json.Serialization;
using Inkway.Data;
using Inkway.Platform.Storage;
using Inkway.Tests.Support;

namespace Inkway.Tests.Game.Data;

/// <summary>
/// The generated JSON of the save and the stored settings writes exactly what the reflection-based serialiser of
/// earlier builds wrote, so files on players' devices read and rewrite unchanged.
/// </summary>
public class SaveJsonTests
{
    /// <summary>The options the save store used to serialise with at run time.</summary>
    static readonly JsonSerializerOptions Reflected = new() { IncludeFields = true, WriteIndented = true, Converters = { new JsonStringEnumConverter() } };

    /// <summary>The options the stored settings used to serialise with.</summary>
    static readonly JsonSerializerOptions ReflectedSettings = new() { WriteIndented = true };

    static SaveData FullRecord()
    {
        var d = new SaveData(17, 2345, 30, 12, vibration: false, sound: true, skinPanelWatch: true);
        foreach (var kind in new[] { SkinType.Trail, SkinType.Car })
        {
            d.unlockSkin.AddGroup(kind);
            for (int i = 0; i < 4; i++) d.unlockSkin.unlockGroupDictionary[kind].AddLockData(i);
            d.unlockSkin.unlockGroupDictionary[kind].lockDatas[2].isUnlocked = true;
            d.playerSkinNumbers.AddSkinData(kind);
        }
        d.playerSkinNumbers._playerSkinNumberDictionary[SkinType.Car] = 2;
        return d;
    }

    [Fact]
    public void The_generated_record_json_is_the_reflected_json_to_the_byte()
    {
        using var w = new TestWorld().Build(Enumerable.Range(1, 20).Select(i => ($"stg{i}", "[]")).ToArray()).Start();
        foreach (var record in new[] { FullRecord(), new SaveData() })
            Assert.Equal(JsonSerializer.Serialize(record, Reflected), JsonSerializer.Serialize(record, SaveDataJson.Default.SaveData));
    }

    [Fact]
    public void A_save_file_written_the_old_way_reads_and_rewrites_to_the_same_bytes()
    {
        using var w = new TestWorld().Build(Enumerable.Range(1, 20).Select(i => ($"stg{i}", "[]")).ToArray()).Start();
        string path = SaveStore.Current.FilePath;
        // The file as the store wrote it before: the record serialised by reflection, laid out by the store's writer.
        string old = "{\n  \"data\": " + JsonSerializer.Serialize(FullRecord(), Reflected).Replace("\n", "\n  ", StringComparison.Ordinal) + "\n}";
        w.Stop();
        File.WriteAllText(path, old);
        w.Start();
        DataManager.Load();
        DataManager.Save();
        SaveStore.Current.Flush();
        Assert.Equal(old, File.ReadAllText(path));
        Assert.Equal((17, 2345, 2), (DataManager.GetProgress(), DataManager.GetMoney(), DataManager.PlayerSkinNumbers._playerSkinNumberDictionary[SkinType.Car]));
    }

    [Fact]
    public void Stored_settings_write_what_the_reflected_serialiser_wrote_and_read_it_back()
    {
        using var w = new TestWorld().StartEmpty();
        var settings = StoredSettings.Current;
        settings.Set("isFirst", 1);
        settings.Set("EndAnimation", 2);
        settings.Set("gdpr_accept", -7);
        settings.Set("naïve ключ", int.MaxValue);
        settings.Flush();
        string path = Path.Combine(w.DataFolder, "settings.json");
        var expected = new SortedDictionary<string, int>(StringComparer.Ordinal) { ["isFirst"] = 1, ["EndAnimation"] = 2, ["gdpr_accept"] = -7, ["naïve ключ"] = int.MaxValue };
        Assert.Equal(JsonSerializer.Serialize(expected, ReflectedSettings), File.ReadAllText(path));
        w.Stop();
        w.Start();
        Assert.Equal(int.MaxValue, StoredSettings.Current.Get("naïve ключ"));
        Assert.Equal(-7, StoredSettings.Current.Get("gdpr_accept"));
    }
}
