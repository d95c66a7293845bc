/*
 * Keeps one UnlockGroup per SkinType and answers, across all of them, whether any skin past a
 * kind's first is unlocked.
 */
namespace Inkway.Data;

/// <summary>The unlock state of every skin kind.</summary>
public sealed class UnlockSkin
{
    public Dictionary<SkinType, UnlockGroup> unlockGroupDictionary = new();

    /// <summary>
    /// Add throws on a kind that already has a group.
    /// </summary>
    public void AddGroup(SkinType skinType) => unlockGroupDictionary.Add(skinType, new UnlockGroup());

    public bool HasGroup(SkinType skinType) => unlockGroupDictionary.ContainsKey(skinType);

    public bool GetAlreadyPurchasedSkin()
    {
        foreach (var group in unlockGroupDictionary.Values)
            if (group.IsAlreadyPurchasedSkin()) return true;
        return false;
    }
}
