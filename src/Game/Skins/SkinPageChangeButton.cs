/*
 * Switches the skin panel to this tab's page on a tap. The tab does not repaint itself: MovePage
 * calls ChangeSelectImage on tabs of the shown kind and ChangeNoSelectImage on the others.
 */
using Inkway.Data;
using Inkway.Platform.Core;
using Inkway.Platform.Rendering;
using Inkway.Platform.UI;

namespace Inkway.Skins;

/// <summary>A tab that shows one skin page.</summary>
public sealed class SkinPageChangeButton : Component, IPointerClickHandler
{
    public SkinType _skinType;
    public Image? _button;
    public Texture? _select;
    public Texture? _noSelect;

    public void OnChangePage(SkinType skinType) => SkinPanelManager.Instance?.ChangePage(skinType);

    public void ChangeSelectImage()
    {
        if (_button != null && _select != null) _button.sprite = _select;
    }

    public void ChangeNoSelectImage()
    {
        if (_button != null && _noSelect != null) _button.sprite = _noSelect;
    }

    public void OnPointerClick(PointerEventData e)
    {
        var panel = SkinPanelManager.Instance;
        if (panel is null || panel.IsGacha) return;
        // Set together with the move, because a draw takes its slots from the page at this index.
        panel.currentPage = (int)_skinType;
        panel.MovePage(_skinType);
    }
}
