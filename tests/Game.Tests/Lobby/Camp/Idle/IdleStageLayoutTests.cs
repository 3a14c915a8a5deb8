/*
 * Checks, for a portrait and a landscape window, that the idle stage's moon is fully visible and
 * that no visible graphic of the camp page covers it. The test lays out the "IdleDemo" screen,
 * projects the moon through the stage camera into a square in window points, and compares that
 * square with the window edges and with each graphic's screen rectangle. Both sides must use the
 * same bottom-left origin, which Point takes care of.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Lobby.Camp.Stages;
using Game.Tests.Screens;
using Game.Tests.Support;

namespace Game.Tests.Lobby.Camp.Idle;

/// <summary>The idle stage's picture as the idle panel shows it, with the camp's page kept over it.</summary>
public sealed class IdleStageLayoutTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_moon_stands_whole_in_the_window_clear_of_the_camp_page(int width, int height)
    {
        var window = new Vector2(width, height);
        using var screen = SceneScreens.Open("IdleDemo", window, 8);
        screen.Driver.Layout();
        var moon = MoonOnScreen(screen.Driver.Find("UIScene/Stages/StageCamera").GetComponent<Camera>()!, screen.Driver.Find("UIScene/Stages/AFKStage/Moon"), window);

        Assert.True(moon.XMin >= 0 && moon.YMin >= 0 && moon.XMax <= width && moon.YMax <= height, $"The moon {moon} is cut by the {width}x{height} window");
        var page = screen.Driver.Find(CampFixture.MainPage);
        // A graphic counts as covering only if it is active in the hierarchy and not fully
        // transparent. The paths are collected so that a failure names the culprits.
        var covering = page.GetComponentsInChildren<Graphic>()
            .Where(g => g.SceneObject.ActiveInHierarchy && g.Color.A > 0 && g.RectTransform is { } rect && rect.ScreenRect.Overlaps(moon))
            .Select(g => g.SceneObject.Path)
            .ToList();
        Assert.True(covering.Count == 0, $"The moon {moon} lies under the camp page's " + string.Join(", ", covering));
    }

    /// <summary>The moon's bounding square in screen points (origin bottom left), as the stage picture fills the window.</summary>
    private static Rect MoonOnScreen(Camera camera, SceneObject moon, Vector2 window)
    {
        var radius = moon.GetComponent<MeshRenderer>()!.Mesh!.Size.X * 0.5f;
        var centre = Point(camera, moon.Transform.Position, window);
        // Projecting a second point one radius above the centre turns the world radius into a
        // screen length at the moon's own depth.
        var rim = Point(camera, moon.Transform.Position + (radius * Vector3.UnitY), window);
        var onScreen = Vector2.Distance(centre, rim);
        return Rect.FromMinMax(centre - new Vector2(onScreen), centre + new Vector2(onScreen));
    }

    private static Vector2 Point(Camera camera, Vector3 world, Vector2 window)
    {
        var pixel = camera.WorldToScreenPoint(world) ?? throw new InvalidOperationException("The moon is behind the stage camera");
        // Scales from the camera's pixel size to the window and flips Y: a pixel at Y 0 lands at
        // the window's full height, one at PixelHeight lands at 0.
        return new Vector2(pixel.X * window.X / camera.PixelWidth, window.Y - (pixel.Y * window.Y / camera.PixelHeight));
    }
}
