namespace Inkway.Data;

/// <summary>One skin slot: owned or not.</summary>
public sealed class LockData
{
    public bool isUnlocked;

    public LockData() { }

    public LockData(bool isUnlocked) => this.isUnlocked = isUnlocked;
}
