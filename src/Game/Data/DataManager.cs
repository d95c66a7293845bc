using Inkway.Platform.Core;
using Inkway.Platform.Storage;
using Inkway.Stage;

namespace Inkway.Data;

/// <summary>Owns the one player record: loads it once, hands out its values, and writes it when asked.</summary>
public static class DataManager
{
    /// <summary>The loaded record; <see cref="Load"/> runs once at start-up before anything reads it.</summary>
    public static SaveData data { get => Engine.Current.State<Record>().data; set => Engine.Current.State<Record>().data = value; }

    sealed class Record
    {
        public SaveData data = null!;
    }

    public static readonly string progressKey = "progress";
    public static readonly string moneyKey = "money";
    public static readonly string clearStageNumKey = "cleared";
    public static readonly string randomStageKey = "current";
    public static readonly string vibrationKey = "vibration";
    public static readonly string soundKey = "sound";
    public static readonly string datakey = "data";

    static SaveStore Store => SaveStore.Current;

    /// <summary>
    /// The stored record, else one migrated from the older separate keys, else a new one; never writes. A stored record is
    /// read field by field: what cannot be taken as written takes its default, and the file as it was is kept aside.
    /// </summary>
    public static void Load()
    {
        var store = Store;
        var repairs = new List<string>();
        if (store.TryGetJson(datakey, out var json))
        {
            data = SaveDataReader.Read(json, repairs);
        }
        else if (store.HasKey(progressKey))
        {
            data = new SaveData(
                SaveDataReader.Clamp(store.Load(progressKey, 0, StoreJson.Default.Int32), progressKey, 0, repairs),
                SaveDataReader.Clamp(store.Load(moneyKey, 0, StoreJson.Default.Int32), moneyKey, 0, repairs),
                SaveDataReader.Clamp(store.Load(clearStageNumKey, 1, StoreJson.Default.Int32), clearStageNumKey, 1, repairs),
                store.HasKey(randomStageKey) ? SaveDataReader.Random(store.Load(randomStageKey, 0, StoreJson.Default.Int32), repairs) : DrawSceneManager.GetRandomStageNumber(),
                store.Load(vibrationKey, true, StoreJson.Default.Boolean),
                store.Load(soundKey, true, StoreJson.Default.Boolean),
                false);
        }
        else
        {
            data = new SaveData();
        }
        if (repairs.Count > 0) store.KeepCopyAside($"player record repaired: {string.Join("; ", repairs)}");
    }

    public static void Save() => Store.Save(datakey, data, SaveDataJson.Default.SaveData);

    /// <summary>A caller is about to repair the record (<paramref name="what"/>): the stored file as it was is kept aside first.</summary>
    public static void KeepRecordAside(string what) => Store.KeepCopyAside($"player record repaired: {what}");

    /// <summary>Deletes every key of the player record, legacy ones included, and loads a fresh record (not yet written).</summary>
    public static void Reset()
    {
        foreach (var key in new[] { progressKey, moneyKey, clearStageNumKey, randomStageKey, vibrationKey, soundKey, datakey })
            Store.DeleteKey(key);
        Load();
    }

    public static int GetProgress() => data.progress;

    /// <summary>Raises the progress; a lower or equal value changes nothing.</summary>
    public static void SetProgress(int value)
    {
        if (value > data.progress) data.progress = value;
    }

    public static int GetCleardStageNumber() => data.cleared;
    public static void AddCleardStage() => data.cleared = Math.Min(data.cleared + 1, SaveDataReader.MaxCount);
    public static int GetMoney() => data.money;
    public static void AddMoney(int value) => data.money = (int)Math.Clamp((long)data.money + value, 0, SaveDataReader.MaxCount);
    public static void MinusMoney(int value) => data.money -= value;
    public static void SetRandom(int value) => data.random = value;
    public static int GetRandom() => data.random;
    public static bool Vibration => data.vibration;
    public static void ReverseVibration() => data.vibration = !data.vibration;
    public static bool Sound => data.sound;
    public static void ReverseSound() => data.sound = !data.sound;
    public static UnlockSkin UnlockSkin => data.unlockSkin;
    public static PlayerSkinNumbers PlayerSkinNumbers => data.playerSkinNumbers;

    public static bool IsSkinPanelWatch
    {
        get => data.skinPanelWatch;
        set => data.skinPanelWatch = value;
    }
}
