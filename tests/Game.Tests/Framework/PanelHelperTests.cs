/*
 * Exercises the button press animation and the small panel helpers against a headless engine that
 * is stepped by hand, so time passes only as frames are ticked. ButtonFixture puts a single
 * animated button in the middle of the window and drives it by pointer input or by direct handler
 * calls. PopupFixture registers two code-built panels and opens them through the UI manager. Each
 * test builds its own fixture and disposes it at the end, and durations are turned into frames at
 * 60 per second.
 */
using System.Numerics;
using Base;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Testing;
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Testing;
using Engine.UI.Widgets;
using Game.Framework.Panels;
using Game.Tests.Support;

namespace Game.Tests.Framework;

public class PanelHelperTests
{
    /// <summary>
    /// Owns the content folder, the engine and the button under test. The property initializer for
    /// Content runs before the constructor body, which is why the settings can be written there
    /// before the engine is started on that folder.
    /// </summary>
    private sealed class ButtonFixture : IDisposable
    {
        public ButtonFixture(string? configJson)
        {
            // Null leaves the settings file out, so the button has to work from its built-in
            // values.
            if (configJson is not null)
            {
                Content.With("Config/CommonConfig/BtnAnimDefaultConfig.json", configJson);
            }

            Host = new HeadlessEngine(Content.Root);
            Host.Input.WindowSize = new Vector2(720, 1280);
            Driver = new UITestDriver(Host.Engine, Host.Input);
            Driver.Tick();
            var canvas = UIBuilder.CreateCanvas("Canvas");
            var node = canvas.AddChild("Btn").At(UIAnchor.Center).Size(200, 100);
            Button = node.AddButton("按钮");
            Anim = node.AddComponent<BtnAnim>();
        }

        public ContentFolder Content { get; } = new();

        public HeadlessEngine Host { get; }

        public UITestDriver Driver { get; }

        public Button Button { get; }

        public BtnAnim Anim { get; }

        /// <summary>
        /// Reads X alone, so a change that scaled the axes differently would go unnoticed here.
        /// </summary>
        public float Scale => Anim.Transform.LocalScale.X;

        public void Press(int pointer = 0)
        {
            // (360, 640) is the middle of the 720 by 1280 window, where the centre-anchored button
            // lies. The tick that follows delivers the press, so one frame of animation may
            // already have run when this returns.
            Host.Input.PointerDown(new Vector2(360, 640), pointer);
            Driver.Tick();
        }

        /// <summary>Releases and returns the largest scale seen while springing back over 0.4 s.</summary>
        public float Release(int pointer = 0)
        {
            Host.Input.PointerUp(pointer);
            return SpringBack();
        }

        /// <summary>Releases at once, before the frame runs (as before the settings have loaded).</summary>
        public float Release(PointerEventData pointer)
        {
            // Calls the handler directly instead of going through the input, so no frame passes
            // between the press and the release.
            Anim.OnPointerUp(pointer);
            return SpringBack();
        }

        /// <summary>
        /// Samples after each tick and keeps the maximum, which is how an overshoot that has
        /// settled again by the end is still caught. The scale before the first tick is not
        /// sampled.
        /// </summary>
        private float SpringBack()
        {
            var largest = 0f;
            // 24 frames at 60 per second make the 0.4 s.
            for (var i = 0; i < 24; i++)
            {
                Driver.Tick();
                largest = MathF.Max(largest, Scale);
            }

            return largest;
        }

        public void Dispose()
        {
            // The engine goes first because it was started on the folder that is disposed after
            // it.
            Host.Dispose();
            Content.Dispose();
        }
    }

    private const string ShippedSettings = """{"scaleTo": 0.9, "duration": 0.1, "pointDown": 7, "pointUp": 9}""";

    /// <summary>
    /// Both cases expect the same numbers, so the built-in values have to agree with these settings
    /// on the pressed scale and the overshoot.
    /// </summary>
    [Theory]
    [InlineData(ShippedSettings)]
    [InlineData(null)]
    public void A_release_springs_back_without_overshoot_until_the_settings_arrive_then_with_it(string? settings)
    {
        using var f = new ButtonFixture(settings);
        var pointer = new PointerEventData(0);
        // No frame has run since the component was added, so this press comes before the settings
        // can have been applied.
        f.Anim.OnPointerDown(pointer);
        Assert.True(f.Anim.isPressed);
        var early = f.Release(pointer);
        // A largest scale of 1 to four decimals means the early release did not rise past the
        // resting size.
        Assert.Equal(1, early, 4);
        Assert.Equal(1, f.Scale, 4);

        f.Press();
        // With the tick inside Press this is 11 frames, about 0.18 s, well past the 0.1 s
        // duration, so the shrink has ended at 0.9.
        f.Driver.Tick(10);
        Assert.Equal(0.9f, f.Scale, 3);
        var late = f.Release();
        Assert.True(late > 1.003f, $"largest scale {late}");
        Assert.Equal(1, f.Scale, 4);
    }

    /// <summary>
    /// The resting size must not be taken again from a button that is half shrunk, or later
    /// releases would return to the smaller size.
    /// </summary>
    [Fact]
    public void Settings_applied_mid_press_keep_the_resting_size()
    {
        using var f = new ButtonFixture(ShippedSettings);
        f.Driver.Tick(10);
        f.Press();
        // Three frames in total are 0.05 s, half of the 0.1 s tween, so the scale is still on its
        // way to 0.9 when the new settings arrive.
        f.Driver.Tick(2);
        Assert.InRange(f.Scale, 0.9f, 0.97f);

        f.Anim.SetConfigScale(new BtnAnimDefaultConfig { scaleTo = 0.5f, duration = 0.3f });
        f.Release();
        Assert.Equal(Vector3.One, f.Anim.originScale);
        Assert.Equal(1, f.Scale, 4);

        f.Press();
        // 31 frames are about 0.52 s, enough for the new 0.3 s duration to finish at 0.5.
        f.Driver.Tick(30);
        Assert.Equal(0.5f, f.Scale, 3);
    }

    [Fact]
    public void Settings_from_the_shared_asset_replace_the_built_in_values()
    {
        using var f = new ButtonFixture("""{"scaleTo": 0.5, "duration": 0.3, "pointDown": 7, "pointUp": 7}""");
        f.Driver.Tick(5);

        f.Press();
        f.Driver.Tick(10);
        // After 11 frames, about 0.18 s of 0.3 s, the tween must still be running. A 0.1 s shrink
        // to 0.9 would have ended outside this range, which tells the file's values from the
        // built-in ones.
        Assert.InRange(f.Scale, 0.51f, 0.8f);
        // Ten more frames bring the total to 21, or 0.35 s, past the end of the tween.
        f.Driver.Tick(10);
        Assert.Equal(0.5f, f.Scale, 3);
    }

    [Fact]
    public void A_second_pointer_does_nothing_and_the_release_restores_the_rest_size_mid_tween()
    {
        using var f = new ButtonFixture(ShippedSettings);
        f.Driver.Tick(10);
        f.Press();
        var afterFirst = f.Scale;
        f.Press(pointer: 1);
        // The shrink from the first pointer may go on during this extra frame, but the second
        // press must not make the button grow or start over.
        Assert.True(f.Scale <= afterFirst);
        // No tick runs between lifting pointer 1 and lifting pointer 0, so both lifts are in place
        // before the first frame of the spring back.
        f.Host.Input.PointerUp(1);

        f.Release();

        Assert.Equal(1, f.Scale, 4);
        Assert.False(f.Anim.isPressed);
    }

    /// <summary>
    /// The interactable flag gates the start of a press, not its end. Were the release gated too, a
    /// button disabled while held would stay shrunk.
    /// </summary>
    [Fact]
    public void A_button_that_is_not_interactable_does_not_shrink_but_a_press_in_progress_is_released()
    {
        using var f = new ButtonFixture(ShippedSettings);
        f.Driver.Tick(10);
        f.Button.Interactable = false;
        f.Press();
        f.Driver.Tick(10);
        Assert.Equal(1, f.Scale, 4);
        f.Release();

        f.Button.Interactable = true;
        f.Press();
        f.Button.Interactable = false;
        f.Driver.Tick(10);
        f.Release();
        Assert.Equal(1, f.Scale, 4);
    }

    /// <summary>
    /// The Host initializer runs before the constructor body, so the engine exists by the time the
    /// templates are registered and the UI manager is fetched.
    /// </summary>
    private sealed class PopupFixture : IDisposable
    {
        public PopupFixture()
        {
            Host.Engine.Content.Register<ObjectTemplate>("Popup", () => new CodeTemplate("Popup", root =>
            {
                root.AddComponent<UIPanel>();
                root.AddComponent<NeedDelayCloseUI>();
            }));
            Host.Engine.Content.Register<ObjectTemplate>("Other", () => new CodeTemplate("Other", root => root.AddComponent<UIPanel>()));
            Manager = UIManager.Instance!;
            Manager.InitUIRoot(new SceneObject("Root"));
        }

        public HeadlessEngine Host { get; } = new();

        public UIManager Manager { get; }

        public NeedDelayCloseUI Open() => Host.Await(Manager.OpenUIAsync("Popup"))!.GetComponent<NeedDelayCloseUI>()!;

        /// <summary>
        /// Converts seconds to frames at 60 per second. It rounds because a plain cast would drop a
        /// whole frame if the product fell just under an integer.
        /// </summary>
        public void Seconds(float seconds) => Host.Tick((int)MathF.Round(seconds * 60));

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The cases are 18, 27 and 36 frames, which places the delay after 0.45 s and no later than
    /// 0.6 s. A click that comes too early is ignored, not remembered.
    /// </summary>
    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(0.45f, false)]
    [InlineData(0.6f, true)]
    public void A_delayed_popup_closes_only_once_its_delay_has_passed(float after, bool closes)
    {
        using var f = new PopupFixture();
        var popup = f.Open();
        f.Seconds(after);

        popup.OnCloseClick();

        Assert.Equal(closes, f.Manager.GetUI("Popup") is null);
    }

    [Fact]
    public void Reopening_a_delayed_popup_restarts_its_delay()
    {
        using var f = new PopupFixture();
        f.Open();
        f.Seconds(0.4f);
        // By the first click 0.7 s have passed since the first open but 0.3 s since this one. The
        // popup staying open therefore shows that the delay counts from the latest open.
        var popup = f.Open();
        f.Seconds(0.3f);

        popup.OnCloseClick();
        Assert.NotNull(f.Manager.GetUI("Popup"));

        f.Seconds(0.3f);
        popup.OnCloseClick();
        Assert.Null(f.Manager.GetUI("Popup"));
    }

    [Fact]
    public void A_quick_open_button_raises_its_reactions_once_the_panel_is_open()
    {
        using var f = new PopupFixture();
        var seen = new List<bool>();
        var quick = new SceneObject("Quick").AddComponent<QuickOpenUI>();
        quick.uiPath = "Other";
        // Records whether the panel is already known at the moment of the callback. The expected
        // list with one true checks both the order and that it was raised once.
        quick.openCb.AddListener(() => seen.Add(f.Manager.GetUI("Other") is not null));

        quick.OnClick();
        f.Host.Tick(5);

        Assert.Equal([true], seen);
    }

    [Fact]
    public void A_quick_open_button_without_reactions_opens_and_a_failing_open_raises_nothing()
    {
        using var f = new PopupFixture();
        var plain = new SceneObject("Plain").AddComponent<QuickOpenUI>();
        plain.uiPath = "Other";
        plain.OnClick();
        f.Host.Tick(5);
        Assert.NotNull(f.Manager.GetUI("Other"));

        var raised = 0;
        var broken = new SceneObject("Broken").AddComponent<QuickOpenUI>();
        // No template has this key, so the open fails. The failure has to end in the error log,
        // with the key in the message, and must not reach the listener.
        broken.uiPath = "NoSuchPanel";
        broken.openCb.AddListener(() => raised++);
        broken.OnClick();
        f.Host.Tick(5);

        Assert.Equal(0, raised);
        Assert.Contains(f.Host.Log.Messages(LogLevel.Error), m => m.Contains("NoSuchPanel"));
    }
}
