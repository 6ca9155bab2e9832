/*
 * Checks that a grid layout places and sizes the active children of its panel in rows, starting at
 * the top. The cells begin as 1 × 1 elements in a corner, so the positions and sizes read after a
 * frame are the grid's work.
 */
using System.Numerics;
using Vorn.Engine.Hosting;
using Vorn.Engine.UI;
using static Vorn.Engine.Tests.UI.UiBuilder;

namespace Vorn.Engine.Tests.UI;

public class GridLayoutTests
{
    [Fact]
    public void Active_children_fill_rows_from_the_top_with_full_rows_centred()
    {
        var host = new HeadlessHost();
        host.Screen.Resize(540, 960);
        var canvas = Canvas(host);
        var panel = Element(canvas, "Grid", new Vector2(0.5f), Vector2.Zero, new Vector2(700f, 500f));
        var cells = Enumerable.Range(0, 5).Select(i => Element(panel, "Cell" + i, Vector2.Zero, Vector2.Zero, Vector2.One)).ToList();
        // An inactive child takes no slot: cells 0, 2 and 3 fill the first row and cell 4 opens
        // the second.
        cells[1].GameObject.SetActive(false);
        var grid = panel.GameObject.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(200f, 100f);
        grid.Spacing = new Vector2(50f, 20f);
        grid.Columns = 3;

        host.Step();

        // Panel top edge at y = 250; a row is 3 × 200 + 2 × 50 = 700 wide.
        Vector2 Centre(int i) => cells[i].GetCanvasRect().Center;
        // Row centres lie at 250 - 50 = 200 and then 100 + 20 lower, at 80; columns are 200 + 50
        // apart around 0.
        Assert.Equal(new Vector2(-250f, 200f), Centre(0));
        Assert.Equal(new Vector2(0f, 200f), Centre(2));
        Assert.Equal(new Vector2(250f, 200f), Centre(3));
        // A lone cell in the last row keeps the left column and is not centred.
        Assert.Equal(new Vector2(-250f, 80f), Centre(4));
        Assert.Equal(new Vector2(200f, 100f), cells[4].Size);

        cells[1].GameObject.SetActive(true);
        host.Step();
        // Back in its place by child order, it pushes cell 3 to the second row.
        Assert.Equal(new Vector2(0f, 200f), Centre(1));
        Assert.Equal(new Vector2(-250f, 80f), Centre(3));
    }
}
