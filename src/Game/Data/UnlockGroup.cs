namespace Inkway.Data;

/// <summary>The slots of one skin kind, in the order of that kind's skin buttons.</summary>
public sealed class UnlockGroup
{
    public List<LockData> lockDatas = new();

    /// <summary>Appends a slot for index <paramref name="num"/>: the first slot of a kind starts unlocked, later ones locked.</summary>
    public void AddLockData(int num) => lockDatas.Add(new LockData(num == 0));

    public bool HasLockData(int num) => num < lockDatas.Count;

    /// <summary>Whether any skin beyond the free first one is owned.</summary>
    public bool IsAlreadyPurchasedSkin()
    {
        for (int i = 1; i < lockDatas.Count; i++)
            if (lockDatas[i].isUnlocked) return true;
        return false;
    }
}
