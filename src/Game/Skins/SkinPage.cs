using Inkway.Data;
using Inkway.Platform.Core;
using Inkway.Platform.UI;

namespace Inkway.Skins;

/// <summary>The slots of one skin kind: a scrollable grid of buttons; wearing one applies it to the scene and saves.</summary>
public sealed class SkinPage : Component
{
    public SkinSetProgram? _skinSetProgram;
    public GridLayout? _contents;
    public ScrollView? _scrollRect;
    [RuntimeState] public List<SkinButton> _buttons = new();
    [RuntimeState] public UnlockGroup? _unlockGroup;
    [RuntimeState] public PlayerSkinNumbers? _playerSkinNumbers;
    public SkinType _skinType;
    [RuntimeState] public List<SkinSetter> _skinSetters = new();

    public void Initialize(UnlockSkin unlockSkin, PlayerSkinNumbers playerSkinNumbers, List<SkinSetter> skinSetters, SkinType skinType)
    {
        if (!unlockSkin.HasGroup(skinType)) unlockSkin.AddGroup(skinType);
        _skinType = skinType;
        _unlockGroup = unlockSkin.unlockGroupDictionary[skinType];
        _playerSkinNumbers = playerSkinNumbers;
        _skinSetters = skinSetters;
        _buttons.Clear();
        if (_contents != null)
            foreach (var child in _contents.Transform.Children)
                if (child.GameObject.GetComponent<SkinButton>() is { } button) _buttons.Add(button);
        for (int i = 0; i < _buttons.Count; i++) _buttons[i].Initialize(OnPressButton, _unlockGroup, i);
        ChangeSkin(SelectableSlot(playerSkinNumbers._playerSkinNumberDictionary[skinType]));
    }

    /// <summary>
    /// Brings the record back to this build's slots: slots past the last button are dropped, and a worn slot that is no
    /// button or is not owned falls back to the free first one. The record as it was is kept aside first.
    /// </summary>
    int SelectableSlot(int selected)
    {
        var slots = _unlockGroup!.lockDatas;
        if (_buttons.Count > 0 && slots.Count > _buttons.Count)
        {
            DataManager.KeepRecordAside($"{_skinType} skins: {slots.Count} slots recorded, this build has {_buttons.Count}; the rest are dropped");
            slots.RemoveRange(_buttons.Count, slots.Count - _buttons.Count);
        }
        if (selected == 0 || selected < slots.Count && slots[selected].isUnlocked) return selected;
        DataManager.KeepRecordAside($"{_skinType} skins: the worn slot {selected} is not an owned skin of this build; the first is worn");
        return 0;
    }

    internal void Show(bool visible) => _scrollRect?.GameObject.SetActive(visible);

    public void OnChangePage(SkinType skinType) => SkinPanelManager.Instance?.ChangePage(skinType);

    public void OnPressButton(LockData skinData)
    {
        if (_unlockGroup is null) return;
        int num = _unlockGroup.lockDatas.IndexOf(skinData);
        if (num >= 0) ChangeSkin(num);
    }

    /// <summary>During a draw no slot shows as worn.</summary>
    public void SetGachaCondition()
    {
        foreach (var b in _buttons) b.ChangeBackGround(b.IsUnlocked ? SkinButtonState.Unlock : SkinButtonState.Lock);
    }

    public void ChangeSkin(int num)
    {
        for (int i = 0; i < _buttons.Count; i++)
            _buttons[i].ChangeBackGround(i == num ? SkinButtonState.Select : _buttons[i].IsUnlocked ? SkinButtonState.Unlock : SkinButtonState.Lock);
        if (_playerSkinNumbers != null) _playerSkinNumbers._playerSkinNumberDictionary[_skinType] = num;
        _skinSetProgram?.Set(num, _skinSetters);
        DataManager.Save();
    }

    public List<SkinButton> GetSkinButtons() => _buttons;
}
