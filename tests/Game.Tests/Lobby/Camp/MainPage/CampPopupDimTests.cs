/*
 * Opens demo scenes in a tall and a wide window and looks for a graphic that dims all of it:
 * active, at least half opaque, covering the window and outside the camp page. Layout runs first
 * so that the screen rectangles are current.
 */
using System.Numerics;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Lobby.Camp.MainPage;
using Game.Tests.Screens;
using Game.Tests.Support;

namespace Game.Tests.Lobby.Camp.MainPage;

/// <summary>A popup over the camp dims the whole window: the camp's world behind it as much as the camp's page.</summary>
public sealed class CampPopupDimTests
{
    [Theory]
    [InlineData("TaskDemo", 540, 960)]
    [InlineData("TaskDemo", 1280, 720)]
    [InlineData("SignDemo", 540, 960)]
    [InlineData("SignDemo", 1280, 720)]
    [InlineData("ProfileDemo", 540, 960)]
    [InlineData("ProfileDemo", 1280, 720)]
    [InlineData("ProfileFrameDemo", 540, 960)]
    [InlineData("ProfileFrameDemo", 1280, 720)]
    public void A_popup_covers_the_window_with_its_dim(string scene, int width, int height)
    {
        using var screen = SceneScreens.Open(scene, new Vector2(width, height), 8);
        screen.Driver.Layout();
        Assert.True(screen.Driver.IsShown(CampFixture.MainPage));
        var scenes = screen.Driver.Engine.Scenes;
        // Graphics under the camp page are excluded, since a full-window background of its own
        // would otherwise pass for the popup's dim.
        var dims = scenes.LoadedScenes.Append(scenes.PersistentScene)
            .SelectMany(s => s.Roots)
            .SelectMany(root => root.GetComponentsInChildren<Graphic>())
            .Where(g => g.SceneObject.ActiveInHierarchy && g.SceneObject.GetComponentInParent<UICampMainPage>() is null && g.Color.A >= 0.5f)
            .Where(g => g.RectTransform is { } rect && Covers(rect.ScreenRect, width, height))
            .ToList();
        Assert.NotEmpty(dims);
    }

    /// <summary>
    /// Half a pixel of slack absorbs rounding: a span from 0.4 to 539.6 still covers a width of
    /// 540.
    /// </summary>
    private static bool Covers(Rect rect, int width, int height) =>
        rect.XMin <= 0.5f && rect.YMin <= 0.5f && rect.XMax >= width - 0.5f && rect.YMax >= height - 0.5f;
}
