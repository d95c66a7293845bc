using Inkway.Data;
using Inkway.Platform.Core;

namespace Inkway.Skins;

/// <summary>A skinnable part of a car: one target object per skin slot, of which only the worn one is active.</summary>
public sealed class SkinSetter : Component
{
    public SkinType skinType;
    public List<GameObject> setTargets = new();

    public SkinType GetSkinType => skinType;

    public void SetSkin(int number)
    {
        for (int i = 0; i < setTargets.Count; i++) setTargets[i].SetActive(i == number);
    }

    public GameObject? GetSkinObject(int number) => number >= 0 && number < setTargets.Count ? setTargets[number] : null;
}
