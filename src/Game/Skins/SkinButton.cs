/*
 * Ties one slot of a skin page to its LockData record and decides what a tap does. SkinPage calls
 * Initialize with its own callback and the slot's index; before that the slot counts as locked and
 * wearing it does nothing. A tap either wears the slot or goes to the subclass's OnClickNotbuy,
 * which may lead to Open. Both paths end in the page's callback, which repaints the backgrounds,
 * applies the skin and saves.
 */
using Inkway.Data;
using Inkway.Platform.Core;
using Inkway.Platform.Rendering;
using Inkway.Platform.Tweening;
using Inkway.Platform.UI;

namespace Inkway.Skins;

/// <summary>One skin slot. Tapping an unlocked slot wears it; what a tap on a locked slot does depends on the kind of slot.</summary>
public abstract class SkinButton : Component, IPointerClickHandler
{
    public Image? _backGround;
    /// <summary>Drawn over the icon while the slot is locked.</summary>
    public ImageMaterial _sillhouetteMaterial = ImageMaterial.Silhouette;
    public GameObject? _lock;
    public Image? _icon;
    public Texture? _lockBackGround;
    public Texture? _unlockBackGround;
    public Texture? _selectBackGround;
    [RuntimeState] public LockData? _lockData;
    Action<LockData>? _changeSkin;

    public bool IsUnlocked => _lockData?.isUnlocked ?? false;

    public void Initialize(Action<LockData> onPressButton, UnlockGroup pageData, int buttonNum)
    {
        // The record has to exist before it is read by index below; the page initialises its slots
        // in ascending order from 0.
        if (!pageData.HasLockData(buttonNum)) pageData.AddLockData(buttonNum);
        _changeSkin = onPressButton;
        _lockData = pageData.lockDatas[buttonNum];
        if (_icon != null) _icon.material = IsUnlocked ? ImageMaterial.Normal : _sillhouetteMaterial;
        if (IsUnlocked) _lock?.SetActive(false);
    }

    public void ChangeBackGround(SkinButtonState state)
    {
        if (_backGround is null) return;
        // A state without a texture keeps the sprite already shown.
        _backGround.sprite = state switch
        {
            SkinButtonState.Select => _selectBackGround,
            SkinButtonState.Unlock => _unlockBackGround,
            _ => _lockBackGround,
        } ?? _backGround.sprite;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (SkinPanelManager.Instance is { IsGacha: true }) return;
        if (IsUnlocked) ChangeSkin();
        else OnClickNotbuy();
    }

    protected abstract void OnClickNotbuy();

    /// <summary>Unlocks and wears the slot; the page's selection saves it.</summary>
    public virtual void Open()
    {
        if (_lockData is null) return;
        // Unlock before ChangeSkin below, because the page saves during that call.
        _lockData.isUnlocked = true;
        _lock?.SetActive(false);
        if (_icon != null) _icon.material = ImageMaterial.Normal;
        Transform.DOPunchScale(new Vector3(0.1f, 0.1f, 0.1f), 0.2f);
        ChangeSkin();
    }

    public void ChangeSkin()
    {
        if (_lockData != null) _changeSkin?.Invoke(_lockData);
    }
}
