namespace Inkway.Platform.UI;

/// <summary>
/// What a widget's layout reads of its own fields and of the group, grid, scroll view and fit on its object; its
/// transform is watched apart (it tells of its changes). Equal inputs lay out to the same result.
/// </summary>
internal struct LayoutInputs
{
    Vector2 _anchorMin, _anchorMax, _pivot, _size;
    float _alpha;
    bool _interactable, _blocksRaycasts;
    Vector2 _cellSize, _spacing;
    int _columns;
    Padding _padding;
    bool _fitHeight;
    Widget? _scrollContent;
    bool _horizontal, _vertical;
    Vector2 _scrollOffset;
    float _paddingBottom;

    public static LayoutInputs Of(Widget w, CanvasGroup? group, GridLayout? grid, ScrollView? scroll, FitToChildren? fit)
    {
        var inputs = new LayoutInputs { _anchorMin = w.anchorMin, _anchorMax = w.anchorMax, _pivot = w.pivot, _size = w.size };
        if (group != null) (inputs._alpha, inputs._interactable, inputs._blocksRaycasts) = (group.alpha, group.interactable, group.blocksRaycasts);
        if (grid != null)
            (inputs._cellSize, inputs._spacing, inputs._columns, inputs._padding, inputs._fitHeight) =
                (grid.cellSize, grid.spacing, grid.columns, grid.padding, grid.fitHeight);
        if (scroll != null)
            (inputs._scrollContent, inputs._horizontal, inputs._vertical, inputs._scrollOffset) =
                (scroll.content, scroll.horizontal, scroll.vertical, scroll.Offset);
        if (fit != null) inputs._paddingBottom = fit.paddingBottom;
        return inputs;
    }

    /// <summary>Whether the widget and its parts still hold what was recorded (the parts are those it was recorded with).</summary>
    public readonly bool Hold(Widget w, CanvasGroup? group, GridLayout? grid, ScrollView? scroll, FitToChildren? fit) =>
        w.anchorMin == _anchorMin && w.anchorMax == _anchorMax && w.pivot == _pivot && w.size == _size
        && (group is null || group.alpha == _alpha && group.interactable == _interactable && group.blocksRaycasts == _blocksRaycasts)
        && (grid is null || grid.cellSize == _cellSize && grid.spacing == _spacing && grid.columns == _columns
            && grid.padding == _padding && grid.fitHeight == _fitHeight)
        && (scroll is null || ReferenceEquals(scroll.content, _scrollContent) && scroll.horizontal == _horizontal
            && scroll.vertical == _vertical && scroll.Offset == _scrollOffset)
        && (fit is null || fit.paddingBottom == _paddingBottom);
}
