/*
 * Opens the ten-draw result scene at a portrait and a landscape window size and checks its layout
 * by geometry alone. The test collects the screen rectangles of the shown cards, then samples each
 * shown figure at its feet, middle and head. Point projects each sample from the stage camera into
 * window coordinates, which must lie inside the window and outside the card rectangles.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Game.Lobby.Camp.Chests;
using Game.Tests.Screens;

namespace Game.Tests.Lobby.Camp.Chests;

/// <summary>The ten-draw result as its scene shows it: every figure on the stage stands whole in the window and clear of the cards.</summary>
public sealed class ChestTenResultLayoutTests
{
    /// <summary>About a figure's height on the stage, in world units: its head stands this far over its feet.</summary>
    private const float FigureHeight = 1.6f;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void No_figure_is_cut_by_the_window_or_hidden_behind_a_card(int width, int height)
    {
        var window = new Vector2(width, height);
        using var screen = SceneScreens.Open("ChestTenResultDemo", window, 7);
        screen.Driver.Layout();
        var camera = screen.Driver.Find("UIScene/Stages/StageCamera").GetComponent<Camera>()!;
        var figures = SceneRandomChestResult.Instance!.resultSceneItems.Where(f => f.SceneObject.ActiveInHierarchy).ToList();
        var cards = screen.Driver.Find("Canvas/Panel/" + UIRandomChest_OpenResult.Key + "/ResultContent").GetComponentsInChildren<RandomChestResultItem>()
            .Where(c => c.SceneObject.ActiveInHierarchy)
            .Select(c => ((RectTransform)c.Transform).ScreenRect)
            .ToList();
        // Both counts are checked before the loop, since an empty list of figures or cards would
        // let the checks below pass without testing anything.
        Assert.Equal(10, figures.Count);
        Assert.Equal(10, cards.Count);

        foreach (var figure in figures)
        {
            var feet = figure.Transform.Position;
            foreach (var point in new[] { feet, feet + (FigureHeight / 2 * Vector3.UnitY), feet + (FigureHeight * Vector3.UnitY) })
            {
                var shown = Point(camera, point, window);
                Assert.True(shown.X >= 0 && shown.Y >= 0 && shown.X <= width && shown.Y <= height, $"{figure.heroId} at {shown} is cut by the {width}x{height} window");
                Assert.DoesNotContain(cards, card => card.Contains(shown));
            }
        }
    }

    private static Vector2 Point(Camera camera, Vector3 world, Vector2 window)
    {
        var pixel = camera.WorldToScreenPoint(world) ?? throw new InvalidOperationException("A figure is behind the stage camera");
        // Scales camera pixels to the window and turns Y over, because the card rectangles count
        // down from the top. With a camera 100 pixels high and a window 200 high, pixel Y 25
        // becomes 200 - 50 = 150.
        return new Vector2(pixel.X * window.X / camera.PixelWidth, window.Y - (pixel.Y * window.Y / camera.PixelHeight));
    }
}
