/*
 * Checks where the row, column and grid layout groups put their children, using hand-worked pixel
 * positions on a 1080 x 1920 canvas. A test builds a container, sets the group's fields, adds
 * fixed-size children through Item, runs the layout and reads the result back through TopLeft. The
 * layout must run before anything is measured: the column test steps a whole frame so that the
 * size fitter takes part too, while the grid and row tests call ApplyLayout directly.
 */
using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.UI;

namespace Orvanta.Tests.Engine;

public class LayoutGroupTests
{
    private static SceneObject Item(SceneObject parent, string name, Vector2 size)
    {
        var item = parent.CreateUIChild(name);
        item.GetRectTransform().SizeDelta = size;
        return item;
    }

    /// <summary>Upper-left corner of a child relative to its parent's upper-left corner, y down.</summary>
    private static Vector2 TopLeft(SceneObject child)
    {
        // World rectangles have y pointing up, so the vertical offset is the parent's top minus
        // the child's top, which turns it into a distance downwards.
        var parent = child.Parent!.GetRectTransform().WorldRect;
        var r = child.GetRectTransform().WorldRect;
        return new Vector2(r.XMin - parent.XMin, parent.YMax - r.YMax);
    }

    [Fact]
    public void A_column_places_children_in_sibling_order_and_the_fitter_grows_the_content()
    {
        using var ui = new UiFixture(1080, 1920);
        var content = UiFixture.Rect(ui.CanvasObject, "Content", new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(600, 10));
        var column = content.AddComponent<VerticalLayoutGroup>();
        // The arguments act as left, right, top and bottom: the inner width is 600 - 10 - 10 =
        // 580, and the first child starts 20 down.
        column.padding = new Padding(10, 10, 20, 5);
        column.spacing = 10;
        column.childAlignment = TextAnchor.UpperCenter;
        content.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        var a = Item(content, "A", new Vector2(200, 100));
        var b = Item(content, "B", new Vector2(400, 50));
        // An inactive child must add neither its 500 height nor a second gap, so the expected
        // total below leaves it out.
        var hidden = Item(content, "Hidden", new Vector2(400, 500));
        hidden.SetActive(false);
        var plus = Item(content, "Plus", new Vector2(100, 100));
        ui.Host.Step();

        Assert.Equal(20 + 100 + 10 + 50 + 10 + 100 + 5, content.GetRectTransform().Size.Y);
        Assert.Equal(new Vector2(200, 20), TopLeft(a)); // centred in the 580 inner width
        // Across: 10 + (580 - 400) / 2 = 100. Down: 20 + 100 + 10 = 130.
        Assert.Equal(new Vector2(100, 130), TopLeft(b));
        Assert.Equal(new Vector2(250, 190), TopLeft(plus));

        var c = Item(content, "C", new Vector2(200, 100));
        plus.SetAsLastSibling(); // "+" always ends the list
        ui.Host.Step();
        Assert.Equal(new Vector2(200, 190), TopLeft(c));
        Assert.Equal(new Vector2(250, 300), TopLeft(plus));
    }

    /// <summary>
    /// A flexible grid takes 3 columns because 3 x 100 + 2 x 10 = 320 fits in 350 and a fourth
    /// needs 430. A fixed row count fills downwards before it moves right.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.Flexible, 0, 350f, "0,0 110,0 220,0 0,110 110,110")] // three 100-wide cells fit 350
    [InlineData(GridConstraint.FixedColumnCount, 2, 350f, "0,0 110,0 0,110 110,110 0,220")]
    [InlineData(GridConstraint.FixedRowCount, 2, 350f, "0,0 0,110 110,0 110,110 220,0")]
    public void A_grid_fills_cells_by_its_constraint(GridConstraint constraint, int count, float width, string expected)
    {
        using var ui = new UiFixture(1080, 1920);
        var panel = UiFixture.Rect(ui.CanvasObject, "Grid", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, 400));
        var grid = panel.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 100);
        grid.spacing = new Vector2(10, 10);
        grid.constraint = constraint;
        grid.constraintCount = count;
        // The items start at 30 x 30, so the final size check proves that the grid imposes its
        // cell size.
        var items = Enumerable.Range(0, 5).Select(i => Item(panel, "I" + i, new Vector2(30, 30))).ToList();
        grid.ApplyLayout();

        Assert.Equal(expected, string.Join(" ", items.Select(i => $"{TopLeft(i).X},{TopLeft(i).Y}")));
        Assert.All(items, i => Assert.Equal(new Vector2(100, 100), i.GetRectTransform().Size));
    }

    [Fact]
    public void A_row_can_stretch_its_children_to_its_height()
    {
        using var ui = new UiFixture(1080, 1920);
        var row = UiFixture.Rect(ui.CanvasObject, "Row", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(1000, 160));
        var group = row.AddComponent<HorizontalLayoutGroup>();
        group.padding = Padding.All(5);
        group.spacing = 20;
        group.stretchCrossAxis = true;
        group.childAlignment = TextAnchor.MiddleRight;
        var a = Item(row, "A", new Vector2(100, 10));
        var b = Item(row, "B", new Vector2(200, 10));
        group.ApplyLayout();

        Assert.Equal(new Vector2(100, 150), a.GetRectTransform().Size);
        // The block is 100 + 20 + 200 = 320 wide and ends at 1000 - 5 = 995, so A starts at 675.
        Assert.Equal(new Vector2(995 - 320, 5), TopLeft(a)); // right-aligned block of 320
        Assert.Equal(new Vector2(995 - 200, 5), TopLeft(b));
        Assert.Equal(new Vector2(5 + 320 + 5, 5 + 150 + 5), group.PreferredSize());
    }
}
