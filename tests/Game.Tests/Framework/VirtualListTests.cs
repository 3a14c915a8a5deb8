/*
 * Checks two virtual lists on a headless engine: ListContent, which shows a data list, and
 * InfiniteListContent, which shows bare indices. Each test builds a ListFixture, adds a list to
 * its node, calls Init and compares the pooled views, content size and scroll offset with
 * arithmetic on the cells. A row takes 150 + 20 = 170 units and a column 200 + 20 = 220. Init
 * binds at once, but a moved scroll position reaches the list only when the driver ticks.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Testing;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Testing;
using Engine.UI.Widgets;
using Game.Framework.Lists;

namespace Game.Tests.Framework;

public class VirtualListTests
{
    private sealed class CellView : Component
    {
        /// <summary>
        /// Written by the bind action set in List, so a test can read back which element a view
        /// received last.
        /// </summary>
        public object? Shown { get; set; }
    }

    /// <summary>A scroll view of a given viewport over 200x150 cells with spacing (20, 20), canvas units equal to screen points.</summary>
    private sealed class ListFixture : IDisposable
    {
        /// <summary>
        /// Host comes from a property initializer, which runs before this body, so the window can
        /// be sized here. Just one scroll axis is switched on. Passing false for withListItem
        /// leaves the marker out of the template.
        /// </summary>
        public ListFixture(float width, float height, bool vertical = true, bool withListItem = true)
        {
            Host.Input.WindowSize = new Vector2(720, 1280);
            Driver = new UITestDriver(Host.Engine, Host.Input);
            Driver.Tick();
            var canvas = UIBuilder.CreateCanvas("Canvas");
            var node = canvas.AddChild("List").At(UIAnchor.Center).Size(width, height);
            Scroll = node.AddScrollView(vertical, !vertical);
            Template = new UITemplate("Cell", cell =>
            {
                cell.Size(200, 150);
                cell.AddImage(UISprites.Card);
                if (withListItem)
                {
                    cell.AddComponent<ListItem>();
                }

                cell.AddComponent<CellView>();
            });
            Node = node;
        }

        public HeadlessEngine Host { get; } = new();

        public UITestDriver Driver { get; }

        public UIObject Node { get; }

        public ScrollRect Scroll { get; }

        public UITemplate Template { get; }

        public RectTransform Content => Scroll.Content!;

        public int Binds { get; set; }

        /// <summary>
        /// The bind action counts its calls in Binds and stores the element in the CellView. It has
        /// to be in place before Init, which binds immediately; a test may replace it until then.
        /// </summary>
        public ListContent List(RectOffset padding = default, ListContent.ListDirection direction = ListContent.ListDirection.Vertical)
        {
            var list = Node.AddComponent<ListContent>();
            Configure(list, padding);
            list.listDirection = direction;
            list.setItemAction = (data, view, _) =>
            {
                Binds++;
                view.GetCacheComponent<CellView>()!.Shown = data;
            };
            return list;
        }

        /// <summary>
        /// No bind action is set here, because an index list takes it as the last argument of Init.
        /// </summary>
        public InfiniteListContent Infinite(RectOffset padding = default)
        {
            var list = Node.AddComponent<InfiniteListContent>();
            Configure(list, padding);
            return list;
        }

        /// <summary>
        /// Places the content directly instead of dragging it, then ticks once so the list can
        /// react. A larger y shows later rows.
        /// </summary>
        public void ScrollTo(float y)
        {
            Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, y);
            Driver.Tick();
        }

        public void Dispose() => Host.Dispose();

        private void Configure(ScrollListBase list, RectOffset padding)
        {
            list.viewRectTransform = Scroll.Viewport;
            list.contentRectTransform = Content;
            list.itemTemplate = Template;
            list.spacing = new Vector2(20, 20);
            list.padding = padding;
        }
    }

    private static List<string> Items(int count) => Enumerable.Range(0, count).Select(i => $"item{i}").ToList();

    /// <summary>
    /// Single throws unless exactly one view carries the index, so a lookup also fails on a
    /// duplicate.
    /// </summary>
    private static ListItem ViewOf(ScrollListBase list, int index) => list.ItemList.Single(v => v.ListItemIdx == index);

    /// <summary>
    /// Four columns fit, as 4 * 200 + 3 * 20 = 860, while a fifth would need 1080 of the 1000. The
    /// 600 viewport touches four rows of 170, which gives 16 cells in view, and a spare row makes
    /// 20 views. The content is still sized for all 25 rows.
    /// </summary>
    [Fact]
    public void A_vertical_grid_binds_the_visible_rows_and_one_more()
    {
        using var f = new ListFixture(1000, 600);
        var list = f.List();

        list.Init(Items(100));

        Assert.Equal(4, list.horizontalCount);
        Assert.Equal(25, list.verticalCount);
        Assert.Equal(16, list.InViewCount);
        Assert.Equal(20, list.ItemList.Count);
        Assert.Equal(Enumerable.Range(0, 20), list.ItemList.Select(v => v.ListItemIdx).Order());
        Assert.Equal("item5", ViewOf(list, 5).GetComponent<CellView>()!.Shown);
        Assert.Equal(new Vector2(860, 25 * 150 + 24 * 20), f.Content.Size);
    }

    /// <summary>
    /// Positions are cell centres, so the first lies half a cell (100, 75) in from the left edge
    /// and the top padding of 10. Index 5 is row 1, column 1: one step right and one down.
    /// </summary>
    [Fact]
    public void Cells_stand_in_rows_from_the_top_left_inside_the_padding()
    {
        using var f = new ListFixture(1000, 600);
        var list = f.List(new RectOffset(0, 0, 10, 30));
        list.Init(Items(10));

        Assert.Equal(10, list.ItemList.Count);
        Assert.Equal(3 * 150 + 2 * 20 + 10 + 30, f.Content.Size.Y);
        var contentRect = f.Content.Rect;
        var first = ViewOf(list, 0).Transform.LocalPosition;
        Assert.Equal(contentRect.XMin + 100, first.X, 3);
        Assert.Equal(contentRect.YMax - 10 - 75, first.Y, 3);
        Assert.Equal(new Vector3(220, 0, 0), ViewOf(list, 1).Transform.LocalPosition - first);
        Assert.Equal(new Vector3(220, -170, 0), ViewOf(list, 5).Transform.LocalPosition - first);
    }

    /// <summary>
    /// Both list kinds start with 20 items and ask for 6 while index 3 is being bound. The end
    /// state must be that of the second Init: indices 0 to 5 once each, in two rows 320 high.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_init_from_inside_a_bind_runs_after_it_and_each_index_keeps_one_view(bool indexList)
    {
        using var f = new ListFixture(1000, 600);
        // Cleared before the nested Init, because that one binds index 3 too and would otherwise
        // ask for another without end.
        var reinit = true;
        ScrollListBase list;
        if (indexList)
        {
            var infinite = f.Infinite();
            void Bind(int index, ListItem view)
            {
                if (reinit && index == 3)
                {
                    reinit = false;
                    infinite.Init(0, 6, Bind);
                }
            }

            infinite.Init(0, 20, Bind);
            list = infinite;
        }
        else
        {
            var grid = f.List();
            grid.setItemAction = (_, _, index) =>
            {
                if (reinit && index == 3)
                {
                    reinit = false;
                    grid.Init(Items(6));
                }
            };
            grid.Init(Items(20));
            list = grid;
        }

        // Views left from the 20-item pass may stay in the pool switched off, so only active ones
        // count.
        var shown = list.ItemList.Where(v => v.SceneObject.ActiveSelf).Select(v => v.ListItemIdx).Order().ToList();
        Assert.Equal(Enumerable.Range(0, 6), shown);
        Assert.Equal(2 * 150 + 20, f.Content.Size.Y);
    }

    /// <summary>
    /// The top padding of 10 comes off before dividing by the row step. At 100 that gives 90 / 170,
    /// still row 0, and nothing binds; at 200 it gives 190 / 170, row 1, so the window starts at
    /// index 4 and all 20 views bind again.
    /// </summary>
    [Fact]
    public void Scrolling_within_a_row_binds_nothing_and_a_new_row_rebinds_the_window()
    {
        using var f = new ListFixture(1000, 600);
        var list = f.List(new RectOffset(0, 0, 10, 0));
        list.Init(Items(100));
        f.Binds = 0;

        f.ScrollTo(100);
        Assert.Equal(0, f.Binds);
        Assert.Equal(0, list.StartIdx);

        f.ScrollTo(200);
        Assert.Equal(4, list.StartIdx);
        Assert.Equal(20, f.Binds);
        Assert.Equal(Enumerable.Range(4, 20), list.ItemList.Select(v => v.ListItemIdx).Order());
        Assert.Equal(20, list.ViewCount);
    }

    /// <summary>
    /// Offset 3410 puts row 20, index 80, on top. Forty items make ten rows, 1500 + 180 + 40 = 1720
    /// high, so the offset must come back to 1720 - 600 = 1120. Six items are 360 high, less than
    /// the viewport, so it ends at 0.
    /// </summary>
    [Fact]
    public void A_list_that_shrinks_below_its_first_shown_row_brings_its_end_into_view()
    {
        using var f = new ListFixture(1000, 600);
        var list = f.List(new RectOffset(0, 0, 10, 30));
        list.Init(Items(100));
        f.ScrollTo(20 * 170 + 10);
        Assert.Equal(80, list.StartIdx);

        list.Init(Items(40));
        Assert.Equal(1720 - 600, f.Content.AnchoredPosition.Y, 2);
        Assert.Contains(list.ItemList, v => v.ListItemIdx == 39 && v.SceneObject.ActiveSelf);

        list.Init(Items(6));
        // The offset is read after 30 frames, so a return spread over several frames passes too.
        f.Driver.Tick(30);
        Assert.Equal(0, f.Content.AnchoredPosition.Y, 2);
        Assert.Equal(Enumerable.Range(0, 6), list.ItemList.Where(v => v.SceneObject.ActiveSelf).Select(v => v.ListItemIdx).Order());
    }

    /// <summary>
    /// Two rows fit, as 150 + 20 + 150 = 320 of 340, so index 1 lies below index 0 and index 2
    /// opens the next column.
    /// </summary>
    [Fact]
    public void A_horizontal_list_fills_each_column_before_the_next()
    {
        using var f = new ListFixture(1000, 340, vertical: false);
        var list = f.List(direction: ListContent.ListDirection.Horizontal);
        list.Init(Items(10));

        Assert.Equal(2, list.verticalCount);
        Assert.Equal(5, list.horizontalCount);
        Assert.Equal(new Vector2(5 * 200 + 4 * 20, 2 * 150 + 20), f.Content.Size);
        var first = ViewOf(list, 0).Transform.LocalPosition;
        Assert.Equal(new Vector3(0, -170, 0), ViewOf(list, 1).Transform.LocalPosition - first);
        Assert.Equal(new Vector3(220, 0, 0), ViewOf(list, 2).Transform.LocalPosition - first);
        Assert.Equal(new Vector3(220, -170, 0), ViewOf(list, 3).Transform.LocalPosition - first);

        // Thirty items make 15 columns. Offset -450 passes two columns of 220, so the window
        // starts at index 4; five columns in view and a spare one, two cells each, give 12 views.
        list.Init(Items(30));
        f.Content.AnchoredPosition = new Vector2(-450, 0);
        f.Driver.Tick();
        Assert.Equal(4, list.StartIdx);
        Assert.Equal(Enumerable.Range(4, 12), list.ItemList.Select(v => v.ListItemIdx).Order());
    }

    /// <summary>
    /// The null at index 1 gets no view, and "c" keeps index 2 instead of closing the gap. The
    /// missing ListItem is added without a warning.
    /// </summary>
    [Fact]
    public void Empty_elements_leave_their_cell_empty_and_views_without_a_marker_get_one()
    {
        using var f = new ListFixture(1000, 600, withListItem: false);
        var list = f.List();
        list.Init(new List<string?> { "a", null, "c" });

        Assert.Equal([0, 2], list.ItemList.Select(v => v.ListItemIdx).Order());
        Assert.All(list.ItemList, v => Assert.NotNull(v.GetComponent<ListItem>()));
        Assert.Equal(0, f.Host.Log.Entries.Count(e => e.Level >= LogLevel.Warning));
    }

    /// <summary>
    /// The list sits on a child object that has no ScrollRect of its own. Init must log the error
    /// and create no views instead of throwing.
    /// </summary>
    [Fact]
    public void A_list_without_a_scroll_view_logs_and_stays_inert()
    {
        using var f = new ListFixture(1000, 600);
        var list = new UIObject("Loose", f.Node).AddComponent<ListContent>();
        list.itemTemplate = f.Template;
        list.contentRectTransform = f.Content;

        list.Init(Items(5));

        Assert.Contains(f.Host.Log.Messages(LogLevel.Error), m => m.StartsWith("未配置 ScrollRect"));
        Assert.Empty(list.ItemList);
    }

    /// <summary>
    /// The Slider lookup stands between two for CellView, so a cached miss for one type must not
    /// answer for another.
    /// </summary>
    [Fact]
    public void The_cached_view_script_is_found_once()
    {
        using var f = new ListFixture(1000, 600);
        var list = f.List();
        list.Init(Items(1));
        var item = list.ItemList[0];

        Assert.Same(item.GetCacheComponent<CellView>(), item.GetCacheComponent<CellView>());
        Assert.Null(item.GetCacheComponent<Slider>());
        Assert.NotNull(item.GetCacheComponent<CellView>());
    }

    /// <summary>
    /// With two columns the row is index / 2, so 4 and 5 share row 2 at 2 * 170 + 10 = 350. Index 1
    /// is in row 0 and lands just past the padding at 10, while index 0 goes to the very top.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 10)]
    [InlineData(4, 2 * 170 + 10)]
    [InlineData(5, 2 * 170 + 10)]
    public void An_index_list_jumps_to_the_row_of_an_index(int index, float y)
    {
        using var f = new ListFixture(440, 600);
        var list = f.Infinite(new RectOffset(0, 0, 10, 0));
        list.Init(0, 100, (_, _) => { });
        Assert.Equal(2, list.startDirectionCount);

        list.ResetToPos(index);
        f.Driver.Tick();

        Assert.Equal(y, f.Content.AnchoredPosition.Y, 2);
        Assert.Equal(Vector2.Zero, f.Scroll.Velocity);
    }

    /// <summary>
    /// Five rows of two, one of them spare, bind 0 to 9 in order. Index 4 is in row 2, so the glide
    /// ends at 2 * 170 = 340.
    /// </summary>
    [Fact]
    public void A_counted_index_list_binds_its_window_and_glides_to_an_index()
    {
        using var f = new ListFixture(440, 600);
        var list = f.Infinite();
        var bound = new List<int>();
        list.Init(0, 30, (i, _) => bound.Add(i));

        Assert.Equal(ScrollMovementType.Elastic, f.Scroll.MovementType);
        Assert.Equal(Enumerable.Range(0, 10), bound);
        Assert.Equal(15 * 150 + 14 * 20, f.Content.Size.Y);

        list.MoveToPos(4, 0.3f);
        f.Driver.Tick(5);
        // An offset strictly between start and target tells a glide from a jump.
        Assert.InRange(f.Content.AnchoredPosition.Y, 1, 339);
        f.Driver.Tick(20);
        Assert.Equal(340, f.Content.AnchoredPosition.Y, 2);
    }

    /// <summary>
    /// This Init takes no count. The dictionary is keyed by view, so a rebind overwrites the old
    /// index and each view's latest one remains. Row 500 of two columns starts at index 1000, and
    /// movement must have become Unrestricted for that offset to hold.
    /// </summary>
    [Fact]
    public void An_open_ended_list_scrolls_without_limit_and_binds_any_index()
    {
        using var f = new ListFixture(440, 600);
        var list = f.Infinite();
        var shown = new Dictionary<ListItem, int>();
        list.Init(0, (i, view) => shown[view] = i);

        Assert.Equal(ScrollMovementType.Elastic, f.Scroll.MovementType);
        f.ScrollTo(10);
        f.ScrollTo(170 * 500);

        Assert.Equal(ScrollMovementType.Unrestricted, f.Scroll.MovementType);
        Assert.Equal(1000, list.StartIdx);
        Assert.Equal(Enumerable.Range(1000, 10), list.ItemList.Select(v => shown[v]).Order());
        Assert.Equal(170 * 500, f.Content.AnchoredPosition.Y, 1);
    }

    /// <summary>
    /// Unlike ListContent, the index list warns about the missing marker, yet it still creates its
    /// three views.
    /// </summary>
    [Fact]
    public void An_index_list_warns_about_a_template_without_its_marker()
    {
        using var f = new ListFixture(440, 600, withListItem: false);
        var list = f.Infinite();
        list.Init(0, 3, (_, _) => { });

        Assert.Contains(f.Host.Log.Messages(LogLevel.Warning), m => m.StartsWith("ListItem 中未找到 ListItem 组件"));
        Assert.Equal(3, list.ItemList.Count);
    }

    /// <summary>
    /// Start index 7 scrolls seven column steps, to -1540. Five columns in view and a spare one
    /// bind 7 to 12. A second row would need 320 of the 200 height.
    /// </summary>
    [Fact]
    public void A_horizontal_index_list_is_one_row()
    {
        using var f = new ListFixture(1000, 200, vertical: false);
        var list = f.Infinite();
        list.listDirection = InfiniteListContent.ListDirection.Horizontal;
        list.Init(7, 50, (_, _) => { });
        f.Driver.Tick();

        Assert.Equal(1, list.startDirectionCount);
        Assert.Equal(-(220 * 7), f.Content.AnchoredPosition.X, 2);
        Assert.Equal(7, list.StartIdx);
        Assert.Equal(Enumerable.Range(7, 6), list.ItemList.Select(v => v.ListItemIdx).Order());
        Assert.Equal(new Vector2(50 * 200 + 49 * 20, 150), f.Content.Size);
    }
}
