using Inkway.Platform.Rendering;

namespace Inkway.Platform.UI;

/// <summary>Space kept free inside a widget's edges, in canvas units.</summary>
public record struct Padding
{
    public float left, top, right, bottom;
}

/// <summary>
/// Places the active child widgets of its object in cells, row by row from the top-left, in child order; the children's
/// anchors, size and position are not used (their scale and pivot still are). Laid out afresh every pass, so adding,
/// removing or hiding children re-flows the grid.
/// </summary>
public sealed class GridLayout : Component
{
    public Vector2 cellSize = new(200, 200);
    public Vector2 spacing;
    /// <summary>Cells per row; 0 or less fits as many as the width allows (at least one).</summary>
    public int columns;
    public Padding padding;
    /// <summary>Sets the widget's height to what its rows need (keeping its pivot), for scroll view content.</summary>
    public bool fitHeight;

    protected override void Awake() => Widget.Of(GameObject);

    public int ColumnsFor(float width)
    {
        if (columns > 0) return columns;
        float inner = width - padding.left - padding.right;
        return Math.Max(1, (int)MathF.Floor((inner + spacing.X) / (cellSize.X + spacing.X)));
    }

    /// <summary>The rectangle of cell <paramref name="index"/> inside the laid-out rectangle of the grid's widget.</summary>
    public RectF CellRect(RectF rect, int index)
    {
        int cols = ColumnsFor(rect.Width);
        int row = index / cols, col = index % cols;
        return new RectF(rect.X + padding.left + col * (cellSize.X + spacing.X),
                         rect.Y + padding.top + row * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
    }

    /// <summary>The height that holds <paramref name="count"/> cells at a width.</summary>
    public float HeightFor(float width, int count)
    {
        int rows = count == 0 ? 0 : (count + ColumnsFor(width) - 1) / ColumnsFor(width);
        return padding.top + padding.bottom + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
    }

    internal RectF FitHeight(RectF rect, float pivotY, int count)
    {
        float h = HeightFor(rect.Width, count);
        return new RectF(rect.X, rect.Y + pivotY * (rect.Height - h), rect.Width, h);
    }
}
