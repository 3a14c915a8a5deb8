/*
 * Drives the loading screen, code-built templates and the UI manager in a headless engine, without
 * content from disk. Loading tests register the screen template first, start a group, and settle
 * its items by hand, so the progress and the result depend only on what the test completes. The
 * manager tests add UIManager to a canvas and check its tap block and where its panels go.
 */
using Base;
using Engine.Core;
using Engine.Testing;
using Engine.UI;
using Engine.UI.Testing;
using Game.Framework.Scenes;

namespace Game.Tests.Framework;

public class FrameworkScreenTests
{
    [Fact]
    public void The_loading_screen_shows_the_group_progress_as_bar_and_percentage()
    {
        using var host = new HeadlessEngine();
        var driver = new UITestDriver(host.Engine, host.Input);
        LoadingScreenTemplate.Register(host.Engine.Content);
        var group = new LoadingUIManager.LoadGroupInfo();
        var first = group.AddLoadList(_ => { });
        // This second item is never completed, so one of two is done: the bar stands at 0.5 and
        // the run stays open. It is therefore not awaited.
        group.AddLoadList(_ => { });

        var run = LoadingUIManager.Instance!.LoadGroup(group);
        driver.Tick(2);
        first.Complete(true);
        driver.Tick(2);
        var screen = LoadingUIManager.Instance!.SceneObject.GetComponentInChildren<UILoading>()!;

        Assert.Equal("50%", screen.progressText!.Content);
        Assert.Equal(0.5f, screen.progressSlider!.Value, 3);
        Assert.False(run.IsCompleted);
        Assert.True(driver.IsShown("LoadingUIManager/UILoadingCanvas/Canvas/Percent"));
    }

    [Fact]
    public void A_loading_screen_destroyed_mid_group_ends_the_change_as_not_completed()
    {
        using var host = new HeadlessEngine();
        LoadingScreenTemplate.Register(host.Engine.Content);
        var group = new LoadingUIManager.LoadGroupInfo();
        group.AddLoadList(_ => { });

        var run = LoadingUIManager.Instance!.LoadGroup(group);
        host.Tick(2);
        // The group's only item never finishes, so the destroyed screen is what must end the run.
        // Otherwise the await below would have nothing to wait for.
        LoadingUIManager.Instance!.SceneObject.GetComponentInChildren<UILoading>()!.SceneObject.Destroy();

        Assert.False(host.Await(run));
        Assert.Contains(host.Log.Messages(Engine.Diagnostics.LogLevel.Error), m => m.Contains("loading screen went away"));
    }

    [Fact]
    public void A_template_whose_build_fails_leaves_nothing_behind()
    {
        using var host = new HeadlessEngine();
        var parent = new SceneObject("Parent");
        var template = new CodeTemplate("Broken", root =>
        {
            // A child is attached before the throw, so the template has a partly built tree to
            // clear away. The exception must still reach the caller.
            _ = new SceneObject("HalfBuilt", root);
            throw new InvalidOperationException("build failed");
        });

        Assert.Throws<InvalidOperationException>(() => template.Instantiate(parent));
        host.Tick();

        // Checked after a tick, so removal may take effect at the end of a frame.
        Assert.Empty(parent.Children);
    }

    [Fact]
    public void A_block_stops_every_tap_until_it_is_lifted()
    {
        using var host = new HeadlessEngine();
        var driver = new UITestDriver(host.Engine, host.Input);
        var canvas = UIBuilder.CreateCanvas("Root");
        UIBuilder.EnsureEventSystem();
        var taps = 0;
        canvas.AddChild("Buy").At(UIAnchor.Center).Size(200, 100).AddButton("买", () => taps++);
        var manager = canvas.AddComponent<UIManager>();
        driver.Tick();

        manager.OpenBlock();
        driver.Tap("Root/Buy");
        manager.CloseBlock();
        // Closing once more than was opened must do no harm: the next tap gets through. Only that
        // tap is counted, as the first met the block.
        manager.CloseBlock();
        driver.Tap("Root/Buy");

        Assert.Equal(1, taps);
    }

    [Fact]
    public void A_manager_on_a_canvas_opens_panels_under_that_canvas()
    {
        using var host = new HeadlessEngine();
        var canvas = UIBuilder.CreateCanvas("Root");
        var manager = canvas.AddComponent<UIManager>();
        // The template puts a UIPanel on its root, which OpenUIAsync hands back. Its parent must
        // be the manager's own canvas.
        host.Engine.Content.Register<ObjectTemplate>("Free", () => new CodeTemplate("Free", root => root.AddComponent<UIPanel>()));

        var panel = host.Await(manager.OpenUIAsync("Free"))!;

        Assert.Same(canvas, panel.SceneObject.Parent);
    }
}
