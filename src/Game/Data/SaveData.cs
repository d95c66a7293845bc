using Inkway.Stage;

namespace Inkway.Data;

/// <summary>Everything the game remembers about the player, stored as one record.</summary>
public sealed class SaveData
{
    /// <summary>Highest stage number won (0: none); never decreases.</summary>
    public int progress;
    public int money;
    /// <summary>Stage counter: the stage the player is on, counting every win from 1.</summary>
    public int cleared = 1;
    /// <summary>Build index of the stage to play once every stage has been won.</summary>
    public int random = DrawSceneManager.GetRandomStageNumber();
    public bool vibration = true;
    public bool sound = true;
    public bool skinPanelWatch;
    public UnlockSkin unlockSkin = new();
    public PlayerSkinNumbers playerSkinNumbers = new();

    public SaveData() { }

    /// <summary>A record migrated from the older format of separate keys; the skin records start empty.</summary>
    public SaveData(int progress, int money, int cleared, int current, bool vibration, bool sound, bool skinPanelWatch)
    {
        this.progress = progress;
        this.money = money;
        this.cleared = cleared;
        random = current;
        this.vibration = vibration;
        this.sound = sound;
        this.skinPanelWatch = skinPanelWatch;
    }
}
