/*
 * Opens full-screen pages in a phone-sized and a wide window and compares what they draw.
 * TextPixels walks the UI draw list, collecting the pixel height of each text by its path and
 * anything that sticks out of the window. GridColumns reads the hero list's column count and the
 * page's layout choice. Both get their page from Open and dispose its engine when done, so nothing
 * carries over between the two sizes.
 */
using System.Numerics;
using Engine.Content;
using Engine.Testing;
using Engine.UI;
using Engine.UI.Testing;
using Engine.UI.Widgets;
using Game.Framework.Layout;
using Game.Framework.Lists;
using Game.Lobby.Camp.WorldMap;
using Game.Lobby.Hero.Detail;
using Game.Lobby.Hero.Team;
using Game.Tests.Lobby;
using Game.Tests.Lobby.Hero;

namespace Game.Tests.Framework.Layout;

/// <summary>
/// The full-screen pages with a wide layout, stepped at a 540x960 phone and a 1280x720 window: on the wide window each
/// text is drawn at least as many pixels high as on the phone, and nothing the page draws leaves the window.
/// </summary>
public sealed class WidePageTests
{
    private static readonly Vector2 Phone = new(540, 960);
    private static readonly Vector2 Wide = new(1280, 720);

    public static TheoryData<string> Pages => [UITeamEdit.Key, UIHeroDetail.Key, UIWorldMap.PanelKey];

    [Theory]
    [MemberData(nameof(Pages))]
    public void On_a_wide_window_the_pages_texts_reach_their_phone_size_and_stay_in_the_window(string key)
    {
        // What the phone page draws outside its window is discarded; only the wide page is held to
        // that rule.
        var phone = TextPixels(key, Phone, out _);
        var wide = TextPixels(key, Wide, out var outside);

        Assert.True(outside.Count == 0, "Outside the window:\n" + string.Join("\n", outside));
        Assert.NotEmpty(wide);
        // Texts are matched by path, and those found only on the wide page are skipped. The 0.01
        // px slack absorbs rounding.
        var smaller = wide.Where(t => phone.TryGetValue(t.Key, out var px) && t.Value < px - 0.01f)
            .Select(t => $"{t.Key}: {t.Value:0.0} px, {phone[t.Key]:0.0} px on the phone").ToList();
        Assert.True(smaller.Count == 0, "Smaller than on the phone:\n" + string.Join("\n", smaller));
        // Guards against a pass by absence, since a missing text is never too small. Integer
        // division rounds down: with 7 phone texts, 3 shared ones are enough.
        Assert.True(wide.Keys.Count(phone.ContainsKey) >= phone.Count / 2, "the wide page shows the phone page's texts");
    }

    [Fact]
    public void The_hero_list_shows_more_columns_on_a_wide_window_and_keeps_the_phone_grid_on_the_phone()
    {
        Assert.Equal((4, false), GridColumns(Phone));
        var (columns, isWide) = GridColumns(Wide);
        Assert.True(isWide);
        Assert.InRange(columns, 5, 8);
    }

    /// <summary>
    /// 1080x720 is exactly 3:2 and already counts as wide, while the square window does not.
    /// </summary>
    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(960, 960, false)]
    [InlineData(1080, 720, true)]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, true)]
    public void A_window_of_3_to_2_or_wider_takes_the_wide_layout(int width, int height, bool wide)
    {
        var window = new Vector2(width, height);
        // WideFor takes the size in canvas units, so the window is divided by the canvas scale;
        // ForWindow takes raw pixels.
        Assert.Equal(wide, WidePage.WideFor(window / Canvas.ScaleFor(window, Canvas.DefaultReferenceResolution)));
        Assert.Equal(wide ? WidePage.Zoom : 1, WidePage.ForWindow(window));
    }

    /// <summary>The smallest drawn glyph size in window pixels of each text path on the page, and what it draws outside the window.</summary>
    private static Dictionary<string, float> TextPixels(string key, Vector2 window, out List<string> outside)
    {
        using var host = Open(key, window);
        var ui = new UITestDriver(host.Engine, host.Input).UI;
        ui.Refresh();
        var root = "Canvas/Panel/" + key;
        var pixels = new Dictionary<string, float>();
        outside = [];
        foreach (var item in ui.DrawList.Items)
        {
            var path = item.Graphic.SceneObject.Path;
            // Keeps only what belongs to this page and can be seen; transparent graphics may lie
            // anywhere.
            if (!path.StartsWith(root, StringComparison.Ordinal) || item.Alpha <= 0 || item.Graphic.Color.A <= 0)
            {
                continue;
            }

            var box = Box(item);
            // A negative index means no clip. Otherwise only the part inside the clip counts, so
            // scrolled-off list rows are not reported.
            if (item.Clip >= 0)
            {
                box = box.Intersect(ui.DrawList.Clips[item.Clip]);
            }

            // Boxes clipped to nothing are ignored, and one pixel of overhang is allowed: in a
            // 1280 px window a right edge at 1281 passes and one at 1282 is reported.
            if (box.Width > 0.01f && box.Height > 0.01f && (box.XMin < -1 || box.YMin < -1 || box.XMax > window.X + 1 || box.YMax > window.Y + 1))
            {
                outside.Add($"{path} at {box}");
            }

            if (item.Graphic is Text { RectTransform: { } rect } text && text.PlainText.Trim().Length > 0)
            {
                // Font size is in canvas units; the item's scale, taken from the height of its
                // rect, turns it into window pixels.
                var px = text.FontSize * item.Scale(rect.Rect.Height);
                // Several draw items can share a path, so the smallest size is kept and a large
                // one cannot hide it.
                pixels[path] = pixels.TryGetValue(path, out var seen) ? MathF.Min(seen, px) : px;
            }
        }

        return pixels;
    }

    private static (int Columns, bool Wide) GridColumns(Vector2 window)
    {
        using var host = Open(UITeamEdit.Key, window);
        var page = new UITestDriver(host.Engine, host.Input).Find("Canvas/Panel/" + UITeamEdit.Key);
        var grid = page.Find("HeroContent")!.GetComponentInChildren<ListContent>()!;
        return (grid.horizontalCount, page.GetComponent<WidePage>()!.IsWide);
    }

    /// <summary>
    /// The caller owns the returned engine and must dispose it. The window size is set before the
    /// page is built, and the ticks afterwards let its layout settle.
    /// </summary>
    private static HeadlessEngine Open(string key, Vector2 window)
    {
        var host = new HeadlessEngine(ContentLocator.Find());
        host.Input.WindowSize = window;
        if (key == UIWorldMap.PanelKey)
        {
            CampPanelScreenshotTests.Build(host.Engine, key);
        }
        else
        {
            host.Await(HeroScreenCaptureTests.Show(host.Engine, key == UITeamEdit.Key ? "TeamEdit" : "HeroDetail"), 3000);
        }

        host.Tick(30);
        return host;
    }

    /// <summary>
    /// Gives the upright box around an item that may be rotated or mirrored, by taking the least
    /// and greatest of its four corners. Origin (100, 50) with axes (0, 40) and (-20, 0) gives x
    /// from 80 to 100 and y from 50 to 90.
    /// </summary>
    private static Rect Box(in Engine.UI.Rendering.UIDrawItem item)
    {
        var a = item.Origin;
        var b = item.Origin + item.AxisX;
        var c = item.Origin + item.AxisY;
        var d = b + item.AxisY;
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
