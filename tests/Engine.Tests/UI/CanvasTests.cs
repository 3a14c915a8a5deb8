/*
 * Checks how canvases map their own units to the window, for screen canvases, world canvases that
 * follow a target, and nested ones. The fixture's default window is 540 by 960 and the reference
 * frame 720 by 1280, so most expected pixels are canvas units times 0.75. Screen points have y
 * running up from the bottom, while the window points a projector returns have y running down.
 * Changes to window or targets are checked after a driver tick.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class CanvasTests
{
    /// <summary>
    /// The scale is the smaller of width / 720 and height / 1280, and the other side of the canvas
    /// grows to fill the window. For 1280 by 960 that is 0.75, which makes the canvas 960 / 0.75 =
    /// 1280 high and 1280 / 0.75 = 1706.667 wide.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.75f, 720, 1280)]
    [InlineData(1080, 1920, 1.5f, 720, 1280)]
    [InlineData(1280, 960, 0.75f, 1706.667f, 1280)]
    [InlineData(720, 2000, 1f, 720, 2000)]
    public void A_screen_canvas_fits_the_reference_frame_into_the_window(float width, float height, float scale, float canvasWidth, float canvasHeight)
    {
        using var ui = new UIFixture(width, height);
        var canvas = ui.Root.GetComponent<Canvas>()!;

        Assert.Equal(scale, canvas.ScaleFactor, 3);
        Assert.Equal(canvasWidth, ui.Root.Rect.Width, 2);
        Assert.Equal(canvasHeight, ui.Root.Rect.Height, 2);
        var screen = ui.Root.Rect.ScreenRect;
        Assert.Equal(0, screen.X, 2);
        Assert.Equal(0, screen.Y, 2);
        Assert.Equal(width, screen.Width, 2);
        Assert.Equal(height, screen.Height, 2);
    }

    [Fact]
    public void The_canvas_follows_a_resized_window()
    {
        using var ui = new UIFixture();
        var band = ui.Root.AddChild("Band").StretchTop(100);

        ui.Test.Input.WindowSize = new Vector2(1080, 1920);
        ui.Driver.Tick();

        Assert.Equal(new Vector2(720, 100), band.Rect.Size);
        // The scale is now 1.5, so the band of 100 units is 150 pixels high and its lower edge
        // lies 150 below the top of the window.
        Assert.Equal(1920 - 150, band.Rect.ScreenRect.Y, 2);
    }

    [Fact]
    public void Points_convert_between_screen_canvas_and_element_space()
    {
        using var ui = new UIFixture();
        var canvas = ui.Root.GetComponent<Canvas>()!;
        var corner = ui.Root.AddChild("Corner").At(UIAnchor.TopLeft, 40, -60).Size(200, 100);

        Assert.Equal(new Vector2(360, 640), canvas.ScreenToCanvasPoint(new Vector2(270, 480)));
        Assert.Equal(new Vector2(270, 480), canvas.CanvasToScreenPoint(new Vector2(360, 640)));
        // The corner's top-left sits 40 units right of and 60 below the canvas's top-left: 30 and 45 pixels.
        var rect = corner.Rect.ScreenRect;
        Assert.Equal(30, rect.XMin, 2);
        Assert.Equal(960 - 45, rect.YMax, 2);
        Assert.True(corner.Rect.ScreenToLocalPoint(new Vector2(30, 915), out var local));
        Assert.Equal(Vector2.Zero, local);
        // The element covers x from 30 to 180 and y from 840 to 915, so the first point is inside
        // and the second is to its left.
        Assert.True(corner.Rect.ContainsScreenPoint(new Vector2(100, 900)));
        Assert.False(corner.Rect.ContainsScreenPoint(new Vector2(10, 900)));
    }

    [Fact]
    public void A_world_canvas_stands_over_its_target_and_hides_behind_the_camera()
    {
        using var ui = new UIFixture();
        // A stand-in camera: world x and z map to window pixels, points with z below zero are behind it.
        ui.UI.Projector = new CanvasProjector(world => world.Z < 0 ? null : new Vector2(world.X * 10, 960 - world.Y * 10));
        var unit = new SceneObject("Unit");
        unit.Transform.Position = new Vector3(20, 30, 1);
        var bar = UIBuilder.CreateWorldCanvas("Bar", new Vector2(160, 24), unit.Transform, new Vector3(0, 2, 0));
        var canvas = bar.GetComponent<Canvas>()!;
        // The image gives the bar something that the hit test can find.
        bar.AddImage();
        ui.Driver.Tick();

        Assert.True(canvas.IsVisible);
        // The bar hangs 2 above the unit, at world y 32: the projector gives window y 960 - 320 =
        // 640, which is 320 counted from the bottom.
        Assert.Equal(new Vector2(200, 320), bar.Rect.ScreenCenter);
        Assert.Equal(bar, ui.Driver.HitTestAt(new Vector2(200, 320)));

        unit.Transform.Position = new Vector3(20, 30, -5);
        ui.Driver.Tick();

        Assert.False(canvas.IsVisible);
        Assert.Null(ui.Driver.HitTestAt(new Vector2(200, 320)));
        Assert.Null(canvas.WorldToScreenPoint(unit.Transform.Position));
        // WorldToScreenPoint converts the given point without the canvas's offset, so y is 300
        // here and not 320.
        Assert.Equal(new Vector2(200, 300), canvas.WorldToScreenPoint(new Vector3(20, 30, 1)));
    }

    [Fact]
    public void A_canvas_inside_another_canvas_is_an_ordinary_part_of_that_tree()
    {
        using var ui = new UIFixture();
        var panel = ui.Root.AddChild("Panel").At(UIAnchor.TopLeft, 10, -10).Size(300, 200);
        // The sorting order must not split the panel off: it keeps its size and its place under
        // the root, where 10 units are 7.5 pixels, and is drawn once.
        panel.AddComponent<Canvas>().SortingOrder = 50;
        panel.AddImage();
        ui.Driver.Tick();

        Assert.False(panel.GetComponent<Canvas>()!.IsRoot);
        Assert.Equal(new Vector2(300, 200), panel.Rect.Size);
        Assert.Equal(7.5f, panel.Rect.ScreenRect.XMin, 2);
        Assert.Single(ui.UI.DrawList.Items, i => i.Graphic.SceneObject == panel);
    }

    [Fact]
    public void Without_a_projector_a_world_canvas_is_placed_by_the_main_camera()
    {
        using var ui = new UIFixture();
        var eye = new SceneObject("Eye");
        eye.Transform.Position = new Vector3(0, 0, -10);
        eye.AddComponent<Camera>().IsMain = true;
        var unit = new SceneObject("Unit");
        var bar = UIBuilder.CreateWorldCanvas("Bar", new Vector2(160, 24), unit.Transform);
        ui.Driver.Tick();

        Assert.True(bar.GetComponent<Canvas>()!.IsVisible);
        // The unit is at the origin, straight ahead of the camera at z -10, so the bar lands in
        // the middle of the window. At z -20 the unit is behind the camera.
        Assert.Equal(270, bar.Rect.ScreenCenter.X, 1);
        Assert.Equal(480, bar.Rect.ScreenCenter.Y, 1);

        unit.Transform.Position = new Vector3(0, 0, -20);
        ui.Driver.Tick();
        Assert.False(bar.GetComponent<Canvas>()!.IsVisible);
    }

    [Fact]
    public void The_safe_area_is_the_whole_window_until_a_notch_is_set()
    {
        using var ui = new UIFixture();

        Assert.Equal(new Rect(0, 0, 540, 960), Screen.SafeArea);

        Screen.SafeArea = new Rect(0, 0, 540, 900);
        Assert.Equal(900, Screen.SafeArea.YMax);

        // After the reset the safe area follows the window size again instead of keeping the
        // height of 900.
        Screen.ResetSafeArea();
        ui.Test.Input.WindowSize = new Vector2(600, 1000);
        ui.Driver.Tick();
        Assert.Equal(new Rect(0, 0, 600, 1000), Screen.SafeArea);
    }
}
