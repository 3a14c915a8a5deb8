/*
 * Drives sliders, toggles, input fields, canvas groups and sprite lookup in a headless engine,
 * each test with its own fixture. Widgets are built under the canvas root, operated by path or
 * screen point through the driver, and judged by their values, their child objects and the events
 * they raised. Listeners collect into lists, so the order and number of events are checked as well
 * as the final state. Where a widget acts only on a later frame, the test ticks before it asserts.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Widgets;

namespace Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// Out-of-range requests clamp to the nearer end, whole numbers round (3.6 to 4), and NaN ends
    /// at the minimum. Fill and handle follow the normalised value, so 4 in a range of 0 to 10 puts
    /// both at 0.4.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 0.25f, 0.25f)]
    [InlineData(0f, 1f, false, 1.5f, 1f)]
    [InlineData(0f, 1f, false, -3f, 0f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    public void A_slider_keeps_its_value_in_range_and_its_fill_at_the_value(float min, float max, bool whole, float requested, float expected)
    {
        using var ui = new UIFixture();
        var slider = ui.Root.AddChild("Volume").At(UIAnchor.Center).Size(400, 30).AddSlider();
        // The range and rounding are set before the value, so that the request is judged against
        // them.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;

        slider.Value = requested;

        Assert.Equal(expected, slider.Value, 3);
        Assert.Equal(slider.NormalizedValue, slider.FillRect!.AnchorMax.X, 3);
        Assert.Equal(slider.NormalizedValue, slider.HandleRect!.AnchorMin.X, 3);
    }

    [Fact]
    public void Pressing_and_dragging_a_slider_sets_its_value_and_tells_the_listeners()
    {
        using var ui = new UIFixture();
        var slider = ui.Root.AddChild("Volume").At(UIAnchor.Center).Size(400, 30).AddSlider(0.5f);
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        var centre = ui.Driver.ScreenCenter("Root/Volume");
        // The slider is 400 units or 300 points wide, so a quarter is 75 points, the step to 0.25
        // or 0.75 from the centre.
        var quarter = 400 * 0.75f / 4;

        ui.Driver.TapAt(centre - new Vector2(quarter, 0));
        Assert.Equal(0.25f, slider.Value, 2);

        ui.Driver.DragAt(centre, new Vector2(quarter, 0), steps: 4);
        Assert.Equal(0.75f, slider.Value, 2);
        Assert.Equal(0.75f, values[^1], 2);
        // The tap gave the first event. The second comes from the press that starts the drag at
        // the centre, before any movement, so pressing alone already sets the value.
        Assert.Equal(0.5f, values[1], 2);
    }

    [Fact]
    public void A_display_only_bar_ignores_taps_and_does_not_look_disabled()
    {
        using var ui = new UIFixture();
        var bar = ui.Root.AddChild("Health").At(UIAnchor.Center).Size(400, 30).AddProgressBar(0.6f);

        ui.Driver.Tap("Root/Health");

        Assert.Equal(0.6f, bar.Value, 3);
        Assert.Null(bar.HandleRect);
        // A bar that takes no input must keep the plain white tint, not the one of a disabled
        // control.
        Assert.Equal(Engine.Rendering.Color.White, ui.Driver.Get<Image>("Root/Health/FillArea/Fill").StateTint);
    }

    [Fact]
    public void A_toggle_group_keeps_one_tab_on()
    {
        using var ui = new UIFixture();
        var bar = ui.Root.AddChild("Tabs").At(UIAnchor.Center).Size(600, 80);
        var group = bar.AddToggleGroup();
        bar.AddHorizontalLayout();
        var tabs = new[] { "Heroes", "Items", "Shop" }.Select(name => bar.AddChild(name).Size(200, 80).AddTab(name, group)).ToArray();
        var changes = new List<string>();
        // Listeners are attached before the first frame so that they also catch the group
        // switching on its first tab by itself.
        foreach (var tab in tabs)
        {
            tab.OnValueChanged.AddListener(on => changes.Add($"{tab.Name} {on}"));
        }

        ui.Driver.Tick(2);
        Assert.Equal([true, false, false], tabs.Select(t => t.IsOn));
        Assert.True(ui.Driver.Get<Image>("Root/Tabs/Heroes/Selected").Enabled);

        ui.Driver.Tap("Root/Tabs/Shop");
        Assert.Equal([false, false, true], tabs.Select(t => t.IsOn));
        Assert.False(ui.Driver.Get<Image>("Root/Tabs/Heroes/Selected").Enabled);

        // Tapping the tab that is already on neither turns it off nor raises an event, as the list
        // below confirms. In that list the old tab goes off before the new one comes on.
        ui.Driver.Tap("Root/Tabs/Shop");
        Assert.Equal([false, false, true], tabs.Select(t => t.IsOn));
        Assert.Equal(["Heroes True", "Heroes False", "Shop True"], changes);
    }

    [Fact]
    public void A_group_that_allows_switch_off_lets_the_last_toggle_go_off()
    {
        using var ui = new UIFixture();
        var group = ui.Root.AddToggleGroup(allowSwitchOff: true);
        var first = ui.Root.AddChild("First").At(UIAnchor.Center, 0, 100).Size(300, 60).AddToggle("First", group: group);
        var second = ui.Root.AddChild("Second").At(UIAnchor.Center, 0, -100).Size(300, 60).AddToggle("Second", group: group);
        // The same two frames that make a strict group choose a tab leave this one with none on.
        ui.Driver.Tick(2);
        Assert.False(group.AnyTogglesOn());

        ui.Driver.Tap("Root/First");
        ui.Driver.Tap("Root/Second");
        Assert.Equal((false, true), (first.IsOn, second.IsOn));

        ui.Driver.Tap("Root/Second");
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void An_input_field_takes_typed_text_and_hands_it_over_when_the_edit_ends()
    {
        using var ui = new UIFixture();
        var field = ui.Root.AddChild("Name").At(UIAnchor.Center).Size(400, 80).AddInputField("输入名字");
        var ended = new List<string>();
        var submitted = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        field.OnSubmit.AddListener(submitted.Add);

        Assert.True(ui.Driver.Get<Text>("Root/Name/Placeholder").Enabled);
        // Without focus typed text is dropped, so the field must be tapped before it accepts any.
        ui.Driver.Type("ignored");
        Assert.Equal("", field.Content);

        ui.Driver.Tap("Root/Name");
        Assert.True(field.IsFocused);
        ui.Driver.Type("勇者abc");
        ui.Driver.PressKey(Key.Backspace);
        Assert.Equal("勇者ab", ui.Driver.ReadText("Root/Name/Text"));
        Assert.False(ui.Driver.Get<Text>("Root/Name/Placeholder").Enabled);

        // Enter both submits and ends the edit, so each event fires once with the same text.
        // Backspace had already removed the "c".
        ui.Driver.PressKey(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(["勇者ab"], submitted);
        Assert.Equal(["勇者ab"], ended);
        Assert.Equal("勇者ab", ui.Driver.ReadText("Root/Name"));
    }

    [Fact]
    public void The_caret_follows_a_replaced_text_and_a_destroyed_text_breaks_nothing()
    {
        using var ui = new UIFixture();
        var node = ui.Root.AddChild("Name").At(UIAnchor.Center).Size(400, 80);
        var field = node.AddInputField();
        ui.Driver.Tap("Root/Name");
        ui.Driver.Tick();
        // The caret is a child of the text it belongs to, so its path tells which text the field
        // is drawing into.
        Assert.NotNull(ui.Driver.TryFind("Root/Name/Text/Caret"));

        var other = node.AddChild("Other").Stretch();
        field.TextComponent = other.AddText("");
        ui.Driver.Tick();

        Assert.NotNull(ui.Driver.TryFind("Root/Name/Other/Caret"));
        Assert.Null(ui.Driver.TryFind("Root/Name/Text/Caret"));
        // The text is destroyed while the field still has focus. Typing must go on reaching the
        // content, and the frames in between must log no error.
        other.Destroy();
        ui.Driver.Tick(3);
        ui.Driver.Type("ab");

        Assert.Equal("ab", field.Content);
        Assert.Empty(ui.Test.Log.Messages(Diagnostics.LogLevel.Error));
    }

    /// <summary>
    /// A limit of 0 means no limit. Unfit characters are skipped one by one and the rest kept: the
    /// integer keeps its leading minus but loses the point, and the decimal keeps its first point
    /// only.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.IntegerNumber, 0, "-12a3.4", "-1234")]
    [InlineData(InputContentType.DecimalNumber, 0, "1.2.3x", "1.23")]
    [InlineData(InputContentType.Alphanumeric, 0, "ab c!9", "abc9")]
    [InlineData(InputContentType.Standard, 4, "abcdef", "abcd")]
    public void An_input_field_accepts_only_what_its_content_type_and_limit_allow(InputContentType type, int limit, string typed, string expected)
    {
        using var ui = new UIFixture();
        var field = ui.Root.AddChild("Field").At(UIAnchor.Center).Size(400, 80).AddInputField();
        field.ContentType = type;
        field.CharacterLimit = limit;

        ui.Driver.Tap("Root/Field");
        ui.Driver.Type(typed);

        Assert.Equal(expected, field.Content);
    }

    [Fact]
    public void Escape_restores_the_text_and_a_tap_elsewhere_ends_the_edit()
    {
        using var ui = new UIFixture();
        var field = ui.Root.AddChild("Field").At(UIAnchor.Center).Size(400, 80).AddInputField();
        field.ContentType = InputContentType.Password;
        field.Content = "old";
        // At 400 below the centre the box is clear of the field but still inside the canvas, which
        // is 1280 units high, so it can be tapped.
        ui.Box("Elsewhere", 0, -400, 300, 100);
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);

        ui.Driver.Tap("Root/Field");
        ui.Driver.Type("new");
        // Six bullets for "old" plus "new": typing appends to the existing text, and the display
        // hides it while the content stays readable.
        Assert.Equal("\u2022\u2022\u2022\u2022\u2022\u2022", ui.Driver.ReadText("Root/Field/Text"));
        ui.Driver.PressKey(Key.Escape);
        Assert.Equal("old", field.Content);

        // Escape ended the first edit, so a new tap is needed. Each edit reports once: the
        // restored "old", then "old!", since leaving by a tap elsewhere keeps the change.
        ui.Driver.Tap("Root/Field");
        ui.Driver.Type("!");
        ui.Driver.Tap("Root/Elsewhere");
        Assert.False(field.IsFocused);
        Assert.Equal(["old", "old!"], ended);
        Assert.Null(EventSystem.Current!.CurrentSelectedObject);
    }

    [Fact]
    public void Canvas_groups_multiply_their_alpha_into_everything_below_unless_told_to_ignore_parents()
    {
        using var ui = new UIFixture();
        var outer = ui.Root.AddChild("Outer").Stretch();
        outer.AddCanvasGroup(0.5f);
        var inner = outer.AddChild("Inner").Stretch();
        inner.AddCanvasGroup(0.5f);
        inner.AddChild("Faded").Size(10, 10).AddImage();
        var own = outer.AddChild("Own").Stretch();
        own.AddCanvasGroup(0.8f).IgnoreParentGroups = true;
        own.AddChild("Alone").Size(10, 10).AddImage();
        outer.AddChild("Hidden").Hidden().AddImage();

        // A layout pass is enough to fill the draw list that is read next.
        ui.Driver.Layout();

        var items = ui.UI.DrawList.Items;
        // 0.5 times 0.5. The group that ignores its parents keeps its own 0.8, where multiplying
        // would give 0.4.
        Assert.Equal(0.25f, items.Single(i => i.Graphic.Name == "Faded").Alpha, 3);
        Assert.Equal(0.8f, items.Single(i => i.Graphic.Name == "Alone").Alpha, 3);
        Assert.DoesNotContain(items, i => i.Graphic.Name == "Hidden");
    }

    [Fact]
    public void An_unknown_sprite_draws_a_placeholder_and_is_reported_once()
    {
        using var ui = new UIFixture();
        // The resolver answers only for its own prefix and returns null for other keys, which
        // leaves the missing path unresolved. The slice drops the five characters of "item/".
        ui.UI.Sprites.AddResolver(key => key.StartsWith("item/") ? new Engine.UI.Sprites.SpriteStyle { Glyph = key[5..] } : null);

        var placeholder = ui.UI.Sprites.Resolve("Assets/Art/missing.png");
        // Asked a second time, the same key must not add another log entry.
        ui.UI.Sprites.Resolve("Assets/Art/missing.png");
        var resolved = ui.UI.Sprites.Resolve("item/3");

        Assert.Same(Engine.UI.Sprites.SpriteRegistry.Placeholder, placeholder);
        Assert.Single(ui.Test.Log.Entries, e => e.Message.Contains("missing.png"));
        Assert.Equal("3", resolved.Glyph);
        // Reads the constants by reflection, so a key added to them without a registered style
        // fails here. The cast requires each of these constants to be a string.
        var builtIn = typeof(UISprites).GetFields().Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!);
        Assert.All(builtIn, key => Assert.True(ui.UI.Sprites.Contains(key), key));
    }
}
