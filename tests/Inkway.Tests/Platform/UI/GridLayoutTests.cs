/*
 * Checks where GridLayout puts its cells. The first test asks CellRect for single cells with no
 * scene at all; the second puts a grid on a panel, runs frames and reads the rectangles that its
 * children and the panel itself end up with.
 */
using System.Numerics;
using Inkway.Platform.Core;
using Inkway.Platform.Rendering;
using Inkway.Platform.UI;
using Xunit;

namespace Inkway.Tests.Platform.UI;

public class GridLayoutTests
{
    [Theory]
    // columns, index -> cell top-left in a 1000-wide grid at (40, 100), padding left 20 / top 10, cells 200 x 150, spacing 30 x 20
    [InlineData(3, 0, 60f, 110f)]
    [InlineData(3, 2, 520f, 110f)]
    [InlineData(3, 3, 60f, 280f)]
    [InlineData(3, 7, 290f, 450f)]
    [InlineData(0, 3, 750f, 110f)]   // fits (1000 - 20 + 30) / 230 = 4 columns
    [InlineData(0, 4, 60f, 280f)]
    public void Cells_fill_rows_from_the_top_left(int columns, int index, float x, float y)
    {
        var grid = new GridLayout { cellSize = new Vector2(200, 150), spacing = new Vector2(30, 20), columns = columns, padding = new Padding { left = 20, top = 10 } };
        // Index 7 in 3 columns is row 2, column 1: x = 40 + 20 + 1 x 230 = 290 and y = 100 + 10 +
        // 2 x 170 = 450.
        Assert.Equal(new RectF(x, y, 200, 150), grid.CellRect(new RectF(40, 100, 1000, 800), index));
    }

    [Fact]
    public void Children_take_cells_in_order_and_reflow_when_one_is_hidden_and_fit_height_follows()
    {
        using var ui = new UiScene();
        var panel = ui.Add("panel", Vector2.Zero, new Vector2(700, 100), new Vector2(0, 50), pivot: Vector2.Zero);
        var grid = panel.GameObject.AddComponent<GridLayout>();
        grid.cellSize = new Vector2(200, 100);
        grid.spacing = new Vector2(50, 50);
        grid.fitHeight = true;
        var items = Enumerable.Range(0, 5).Select(i => ui.Box($"item{i}", Vector2.Zero, new Vector2(10, 10), parent: panel.Transform).Widget).ToList();
        ui.Frames();
        // The 700-wide panel fits (700 + 50) / 250 = 3 columns, so the fourth child starts the
        // second row.
        Assert.Equal([0f, 250f, 500f, 0f, 250f], items.Select(w => w.Rect.X));
        Assert.Equal([50f, 50f, 50f, 200f, 200f], items.Select(w => w.Rect.Y));
        Assert.Equal(250, panel.Rect.Height, 3);   // two rows and one gap

        items[1].GameObject.SetActive(false);
        // The new box makes up for the hidden one: five children still take cells, so the height
        // stays at 250, while item2 moves up to cell 1 and item4 to cell 3.
        ui.Box("item5", Vector2.Zero, new Vector2(10, 10), parent: panel.Transform);
        items[0].Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        ui.Frames();
        Assert.Equal(new RectF(250, 50, 200, 100), items[2].Rect);
        Assert.Equal(new RectF(0, 200, 200, 100), items[4].Rect);
        Assert.Equal(new RectF(50, 75, 100, 50), items[0].CanvasRect);   // scaled about its centre inside its cell
        Assert.Equal(250, panel.Rect.Height, 3);
    }
}
