/*
 * Checks WidePageZoom on a small page made by the Page helper, with and without a part that can
 * stand beside the column. The tests set the window, tick three times so the fit settles, and
 * compare screen rectangles with reference units multiplied by the expected scale. One test also
 * resizes a page that has already been fitted, since the wide layout has to be undone.
 */
using System.Numerics;
using Engine.Testing;
using Engine.UI;
using Game.Framework.Layout;

namespace Game.Tests.Framework;

/// <summary>A full-screen page that grows on a wide window: its column, its spanning backdrop and a part that stands beside the column.</summary>
public sealed class WidePageZoomTests
{
    private static readonly Vector2 SideSize = new(680, 464);

    /// <summary>
    /// On the wide window a unit is 0.5625 * 4 / 3 = 0.75 points, the same as on the phone window,
    /// so the column is 540 points wide in all four cases.
    /// </summary>
    [Theory]
    [InlineData(540, 960, false, 1f)]
    [InlineData(540, 960, true, 1f)]
    [InlineData(1280, 720, false, 4f / 3f)]
    [InlineData(1280, 720, true, 4f / 3f)]
    public void The_page_grows_on_a_wide_window_with_its_side_part_beside_the_column(int width, int height, bool withSide, float zoom)
    {
        using var host = new HeadlessEngine();
        var window = new Vector2(width, height);
        host.Input.WindowSize = window;
        var (page, backdrop, side) = Page(withSide);
        host.Tick(3);
        var unit = Canvas.ScaleFor(window, Canvas.DefaultReferenceResolution) * zoom;

        var column = page.ScreenRect;
        Assert.Equal(720 * unit, column.Width, 1);
        Assert.Equal(height, column.Height, 1);
        Assert.Equal((0f, (float)width), (MathF.Round(backdrop.ScreenRect.XMin, 1), MathF.Round(backdrop.ScreenRect.XMax, 1)));
        // Beside the column, the two parts are centred as a pair: 540 + 15 + 510 = 1065 points in
        // 1280 leaves 107.5 on either side. Otherwise the column is centred alone.
        var wide = withSide && width > height;
        var right = wide ? side!.ScreenRect.XMax : column.XMax;
        Assert.Equal(width / 2f, (column.XMin + right) / 2, 1);
        if (side is null)
        {
            return;
        }

        var shown = side.ScreenRect;
        Assert.Equal(SideSize.X * unit, shown.Width, 1);
        Assert.Equal(SideSize.Y * unit, shown.Height, 1);
        if (wide)
        {
            Assert.Equal(column.XMax + (20 * unit), shown.XMin, 1);
            Assert.Equal(height - (146 * unit), shown.YMax, 1);
        }
        else
        {
            Assert.Equal(column.XMin + (20 * unit), shown.XMin, 1);
            Assert.Equal(24 * unit, shown.YMin, 1);
        }
    }

    /// <summary>
    /// The page must drop its zoom and the side part must regain its stretched insets, 15 points
    /// from the left and 18 from the bottom at scale 0.75. Leftover wide placement would show in
    /// either.
    /// </summary>
    [Fact]
    public void A_window_turned_narrow_puts_the_side_part_back_in_the_column()
    {
        using var host = new HeadlessEngine();
        host.Input.WindowSize = new Vector2(1280, 720);
        var (page, _, side) = Page(true);
        host.Tick(3);
        host.Input.WindowSize = new Vector2(540, 960);
        host.Tick(3);

        var unit = Canvas.ScaleFor(new Vector2(540, 960), Canvas.DefaultReferenceResolution);
        Assert.Equal(Vector3.One, page.LocalScale);
        Assert.Equal(20 * unit, side!.ScreenRect.XMin, 1);
        Assert.Equal(24 * unit, side.ScreenRect.YMin, 1);
        Assert.Equal(SideSize.Y * unit, side.ScreenRect.Height, 1);
    }

    private static (RectTransform Page, RectTransform Backdrop, RectTransform? Side) Page(bool withSide)
    {
        var canvas = UIBuilder.CreateCanvas("Canvas");
        var page = canvas.AddChild("Page").Stretch();
        var zoom = page.AddComponent<WidePageZoom>();
        var backdrop = page.AddChild("Backdrop").Stretch();
        backdrop.AddImage(UISprites.White);
        zoom.spanning.Add(backdrop.Rect);
        RectTransform? side = null;
        if (withSide)
        {
            // The top inset of 1280 - 24 - 464 = 792 leaves the part 464 high on a 1280 page, and
            // insets of 20 leave it 680 wide. Its size in the column thus equals SideSize.
            side = page.AddChild("Side").Stretch(20, 1280 - 24 - SideSize.Y, 20, 24).Rect;
            zoom.side = side;
            zoom.sideSize = SideSize;
            zoom.sideTop = 146;
            zoom.minHeight = 792;
        }

        return (page.Rect, backdrop.Rect, side);
    }
}
