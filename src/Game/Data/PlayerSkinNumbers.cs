/*
 * Maps a skin kind to its selected slot: adding a kind selects slot 0, and adding it twice throws.
 */
namespace Inkway.Data;

/// <summary>The selected skin slot of each kind.</summary>
public sealed class PlayerSkinNumbers
{
    public Dictionary<SkinType, int> _playerSkinNumberDictionary = new();

    public void AddSkinData(SkinType skinType) => _playerSkinNumberDictionary.Add(skinType, 0);

    public bool HasSkinData(SkinType skinType) => _playerSkinNumberDictionary.ContainsKey(skinType);
}
