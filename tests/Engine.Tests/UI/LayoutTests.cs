/*
 * Checks the layout groups by building a small UI tree, running a layout pass and reading the
 * resulting rectangles back. A test makes a fresh UIFixture, adds children under a column, row or
 * grid, and calls Driver.Tick, since positions are read after the pass and not while the tree is
 * being built. One test replaces the tick with ForceRebuild. The helpers at the end turn
 * pivot-relative, y-up rectangles into distances from the parent's top and left edges, so expected
 * values read like screen coordinates growing right and down.
 */
using System.Numerics;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;

namespace Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Three children of 100 with two gaps of 10 take 320 of the 400. Top alignment starts at 0 or
    /// at the top padding of 20; middle alignment leaves (400 - 320) / 2 = 40 above; the bottom
    /// case has no spacing and starts at 400 - 40 - 300 = 60.
    /// </summary>
    public static TheoryData<string, TextAnchor, float, RectOffset, float[]> VerticalCases => new()
    {
        // three children 100 high in a 400-high column, spacing 10; expected top edge of each child (distance from the column's top)
        { "top, no padding", TextAnchor.UpperCenter, 10, default, [0, 110, 220] },
        { "top, padded", TextAnchor.UpperCenter, 10, new RectOffset(0, 0, 20, 0), [20, 130, 240] },
        { "middle", TextAnchor.MiddleCenter, 10, default, [40, 150, 260] },
        { "bottom, padded", TextAnchor.LowerCenter, 0, new RectOffset(0, 0, 0, 40), [60, 160, 260] },
    };

    [Theory]
    [MemberData(nameof(VerticalCases))]
    public void A_vertical_layout_stacks_children_from_its_alignment(string name, TextAnchor alignment, float spacing, RectOffset padding, float[] expectedTops)
    {
        using var ui = new UIFixture();
        var column = ui.Root.AddChild("Column").At(UIAnchor.Center).Size(300, 400);
        // fillWidth is turned off so that the items keep their own width of 120; otherwise the
        // left edge checked below would not show the horizontal alignment.
        column.AddVerticalLayout(spacing, padding, alignment, fillWidth: false);
        for (var i = 0; i < 3; i++)
        {
            column.AddChild($"Item{i}").Size(120, 100);
        }

        ui.Driver.Tick();

        for (var i = 0; i < 3; i++)
        {
            var item = column.Find($"Item{i}")!.Transform as RectTransform;
            Assert.True(MathF.Abs(expectedTops[i] - TopOf(item!, column.Rect)) < 0.01f, $"{name}: item {i} top at {TopOf(item!, column.Rect)}");
            // Every case uses a centred alignment horizontally, so the left edge is (300 - 120) /
            // 2 = 90 whatever the vertical alignment.
            Assert.Equal(90, LeftOf(item!, column.Rect), 2);
        }
    }

    [Fact]
    public void A_horizontal_layout_shares_spare_width_when_children_are_controlled_and_expanded()
    {
        using var ui = new UIFixture();
        var row = ui.Root.AddChild("Row").At(UIAnchor.Center).Size(600, 100);
        var group = row.AddHorizontalLayout(spacing: 20, padding: new RectOffset(10, 10, 0, 0));
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        // Forced expansion gives the two children that state no flexible width a share of 1, next
        // to the 3 of "Wide". One share is 140 / 5 = 28, hence 128, 200 + 84 = 284 and 128.
        group.ChildForceExpandWidth = true;
        group.ChildForceExpandHeight = true;
        row.AddChild("Fixed").LayoutSize(preferredWidth: 100);
        row.AddChild("Wide").LayoutSize(preferredWidth: 200, flexibleWidth: 3);
        row.AddChild("Other").LayoutSize(preferredWidth: 100);

        ui.Driver.Tick();

        // 600 - 20 padding - 40 spacing - 400 preferred = 140 spare, shared 1 : 3 : 1.
        Assert.Equal([128f, 284f, 128f], Widths(row, "Fixed", "Wide", "Other"));
        Assert.Equal(10, LeftOf(Rect(row, "Fixed"), row.Rect), 2);
        // Left padding 10, then "Fixed" at 128 and a gap of 20 put "Wide" at 158.
        Assert.Equal(158, LeftOf(Rect(row, "Wide"), row.Rect), 2);
        // The padding has no top or bottom part, so a controlled and expanded child takes the full
        // row height of 100.
        Assert.Equal(100, Rect(row, "Other").Height, 2);
    }

    /// <summary>
    /// Four cells need 4 * 200 + 3 * 20 = 860 of the 1000 units, while a fifth would need 1080.
    /// With fewer children than would fit, the column count drops to the child count, as in the row
    /// with 3, and an empty grid reports 0 by 0.
    /// </summary>
    [Theory]
    [InlineData(10, 4, 3)]
    [InlineData(16, 4, 4)]
    [InlineData(3, 3, 1)]
    [InlineData(0, 0, 0)]
    public void A_grid_in_a_1000_by_600_viewport_fits_four_columns_of_200_cells(int count, int expectedColumns, int expectedRows)
    {
        using var ui = new UIFixture();
        var content = ui.Root.AddChild("Content").At(UIAnchor.Center).Width(1000);
        var grid = content.AddGrid(new Vector2(200, 150), new Vector2(20, 20));
        content.FitContent(vertical: true);
        for (var i = 0; i < count; i++)
        {
            content.AddChild($"Cell{i}");
        }

        ui.Driver.Tick();

        Assert.Equal(expectedColumns, grid.ColumnCount);
        Assert.Equal(expectedRows, grid.RowCount);
        // Gaps lie between rows and not after the last one: 3 rows give 450 + 40 = 490. Zero rows
        // are handled apart because the formula would give -20.
        var expectedHeight = expectedRows == 0 ? 0 : expectedRows * 150 + (expectedRows - 1) * 20;
        Assert.Equal(Math.Max(expectedHeight, 0), Math.Max(content.Rect.Height, 0), 2);
        // From five cells on there is a second row. Cell4 starts it at left 0 and top 150 + 20 =
        // 170, while Cell3 ends the first row at 3 * 220 = 660.
        if (count >= 5)
        {
            var fifth = Rect(content, "Cell4");
            Assert.Equal(0, LeftOf(fifth, content.Rect), 2);
            Assert.Equal(170, TopOf(fifth, content.Rect), 2);
            Assert.Equal(660, LeftOf(Rect(content, "Cell3"), content.Rect), 2);
            Assert.Equal(new Vector2(200, 150), fifth.Size);
        }
    }

    /// <summary>
    /// Cells of 100 without spacing fill the 300 square exactly, so the first cell's offset is
    /// either 0 or 300 - 100 = 200 on an axis, depending on the start corner.
    /// </summary>
    [Theory]
    [InlineData(GridCorner.UpperLeft, GridConstraint.FixedColumnCount, 0, 0)]
    [InlineData(GridCorner.UpperRight, GridConstraint.FixedColumnCount, 200, 0)]
    [InlineData(GridCorner.LowerLeft, GridConstraint.FixedColumnCount, 0, 200)]
    [InlineData(GridCorner.UpperLeft, GridConstraint.FixedRowCount, 0, 0)]
    public void A_grid_starts_in_its_corner_with_fixed_columns_or_rows(GridCorner corner, GridConstraint constraint, float firstLeft, float firstTop)
    {
        using var ui = new UIFixture();
        var content = ui.Root.AddChild("Content").At(UIAnchor.Center).Size(300, 300);
        var grid = content.AddGrid(new Vector2(100, 100));
        grid.StartCorner = corner;
        grid.Constraint = constraint;
        // The count is read as columns or as rows depending on the constraint. Seven cells in
        // groups of 3 need a third group that is partly filled, so both readings end in a 3 by 3
        // grid.
        grid.ConstraintCount = 3;
        for (var i = 0; i < 7; i++)
        {
            content.AddChild($"Cell{i}");
        }

        ui.Driver.Tick();

        var first = Rect(content, "Cell0");
        Assert.Equal(firstLeft, LeftOf(first, content.Rect), 2);
        Assert.Equal(firstTop, TopOf(first, content.Rect), 2);
        Assert.Equal((3, 3), (grid.ColumnCount, grid.RowCount));
    }

    [Fact]
    public void A_fitted_column_grows_with_its_children_and_with_a_wrapped_text()
    {
        using var ui = new UIFixture();
        var column = ui.Root.AddChild("Column").At(UIAnchor.Top).Width(400);
        var group = column.AddVerticalLayout(spacing: 10, padding: RectOffset.All(20));
        // The group has to control height and width here: the width it hands the text, 400 - 2 *
        // 20 = 360, decides where lines wrap, and the wrapped height then feeds the fitted column
        // height.
        group.ChildControlHeight = true;
        group.ChildControlWidth = true;
        column.FitContent(vertical: true);
        column.AddChild("Header").LayoutSize(preferredHeight: 60);
        // 20 "a" of 29/64 at size 32 are 290 units: two lines in a 360-wide child.
        var text = column.AddChild("Body").AddText(string.Join(" ", Enumerable.Repeat("aaaa", 12)), 32);

        ui.Driver.Tick();

        var lines = text.Layout.Lines.Count;
        Assert.True(lines > 1);
        // The line count is taken from the text itself, so the sum holds for any wrapping. The
        // parts are top padding, header, gap, lines of 38.4 (1.2 times size 32) and bottom
        // padding.
        Assert.Equal(20 + 60 + 10 + lines * 38.4f + 20, column.Rect.Height, 1);
        Assert.Equal(360, text.RectTransform!.Width, 2);

        // Changing the content must lead to a new layout on the next tick without a request from
        // the caller. One line leaves 20 + 60 + 10 + 38.4 + 20 = 148.4.
        text.Content = "short";
        ui.Driver.Tick();
        Assert.Equal(20 + 60 + 10 + 38.4f + 20, column.Rect.Height, 1);
    }

    [Fact]
    public void Many_requests_in_one_frame_make_one_rebuild_and_hidden_children_need_no_request()
    {
        using var ui = new UIFixture();
        var column = ui.Root.AddChild("Column").At(UIAnchor.Center).Size(300, 600);
        column.AddVerticalLayout(spacing: 0);
        var items = Enumerable.Range(0, 5).Select(i => column.AddChild($"Item{i}").Size(100, 100)).ToList();
        ui.Driver.Tick();
        // Read after a first tick, so that the rebuild caused by building the tree is not counted
        // in the differences below.
        var before = ui.UI.Layout.RebuildCount;

        for (var i = 0; i < 20; i++)
        {
            // Twenty requests are spread over five items that share one column, so they must merge
            // both per item and up to the common layout root.
            ui.UI.Layout.MarkForRebuild(items[i % 5].Rect);
        }

        ui.Driver.Tick();
        Assert.Equal(before + 1, ui.UI.Layout.RebuildCount);

        // Hiding a child is the whole trigger here; nothing calls MarkForRebuild. Item1 then moves
        // up into the free place at top 0.
        items[0].SetActive(false);
        ui.Driver.Tick();
        Assert.Equal(0, TopOf(items[1].Rect, column.Rect), 2);

        ui.Driver.Tick(3);
        // One rebuild for the burst of requests and one for the hidden child. Further ticking with
        // nothing changed must add none.
        Assert.Equal(before + 2, ui.UI.Layout.RebuildCount);
    }

    [Fact]
    public void A_built_column_fills_its_width_and_honours_the_heights_children_state()
    {
        using var ui = new UIFixture();
        var menu = ui.Root.AddChild("Menu").At(UIAnchor.Center).Size(600, 500);
        // Relies on the helper's default of filling the width, unlike the alignment test above,
        // which turns it off. Heights come from the children: a layout preference for "Stated", an
        // own size for "Own".
        menu.AddVerticalLayout(spacing: 20);
        menu.AddChild("Stated").LayoutSize(preferredHeight: 90).AddButton("A");
        menu.AddChild("Own").Height(60).AddButton("B");
        menu.AddChild("Plain").AddImage(UISprites.Card);

        ui.Driver.Tick();

        Assert.Equal(new Vector2(600, 90), Rect(menu, "Stated").Size);
        Assert.Equal(new Vector2(600, 60), Rect(menu, "Own").Size);
        Assert.Equal(600, Rect(menu, "Plain").Width, 2);
        Assert.Equal(110, TopOf(Rect(menu, "Own"), menu.Rect), 2);
        // 90 + 20 puts "Own" at 110, and 60 + 20 more puts "Plain" at 190, so both ways of stating
        // a height count in the stacking.
        Assert.Equal(190, TopOf(Rect(menu, "Plain"), menu.Rect), 2);
    }

    [Fact]
    public void A_forced_rebuild_lays_out_at_once()
    {
        using var ui = new UIFixture();
        var row = ui.Root.AddChild("Row").At(UIAnchor.Center).Size(600, 100);
        row.AddHorizontalLayout(spacing: 10);
        row.AddChild("A").Size(50, 50);
        row.AddChild("B").Size(50, 50);

        // No tick runs in this test, so B can be at 50 + 10 = 60 only if the call itself did the
        // layout.
        ui.UI.Layout.ForceRebuild(row.Rect);

        Assert.Equal(60, LeftOf(Rect(row, "B"), row.Rect), 2);
    }

    [Fact]
    public void An_element_that_ignores_layout_stays_where_it_was_put()
    {
        using var ui = new UIFixture();
        var row = ui.Root.AddChild("Row").At(UIAnchor.Center).Size(600, 100);
        row.AddHorizontalLayout();
        row.AddChild("A").Size(50, 50);
        // The badge sits between A and B in child order, so it would push B from 50 to 70 if the
        // row counted it. Its own anchored position must also survive the pass.
        var badge = row.AddChild("Badge").At(UIAnchor.TopRight, -5, -5).Size(20, 20);
        badge.AddComponent<LayoutElement>().IgnoreLayout = true;
        row.AddChild("B").Size(50, 50);

        ui.Driver.Tick();

        Assert.Equal(50, LeftOf(Rect(row, "B"), row.Rect), 2);
        Assert.Equal(new Vector2(-5, -5), badge.Rect.AnchoredPosition);
    }

    /// <summary>
    /// The child must exist and be a UI object; a wrong name or a plain scene object makes the test
    /// throw here instead of failing an assertion.
    /// </summary>
    private static RectTransform Rect(UIObject parent, string name) => (RectTransform)parent.Find(name)!.Transform;

    /// <summary>
    /// Rounded to two decimals because the result is compared as a whole array, where no tolerance
    /// applies.
    /// </summary>
    private static float[] Widths(UIObject parent, params string[] names) => names.Select(n => MathF.Round(Rect(parent, n).Width, 2)).ToArray();

    /// <summary>
    /// Adding the local position to the child's pivot-relative edge gives that edge in the parent's
    /// space, which holds for a direct child without scale or rotation. With a parent top of 200, a
    /// child at y 40 whose own top is 50 gives 200 - 90 = 110.
    /// </summary>
    private static float TopOf(RectTransform child, RectTransform parent) =>
        parent.Rect.YMax - (child.LocalPosition.Y + child.Rect.YMax);

    private static float LeftOf(RectTransform child, RectTransform parent) =>
        child.LocalPosition.X + child.Rect.XMin - parent.Rect.XMin;
}
