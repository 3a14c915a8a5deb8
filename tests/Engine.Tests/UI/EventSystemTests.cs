/*
 * Checks how pointer input finds a widget and turns into presses, clicks, drags and selection.
 * Most tests place buttons that add their own name to a shared click list, drive the pointer
 * through the fixture's driver and compare the list. A tap named by path goes to the centre of
 * that widget on screen, so whatever is on top there receives it, not necessarily the widget
 * named. Tests that press without releasing feed the input directly and then tick once, so the
 * event system sees the press.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Widgets;

namespace Engine.Tests.UI;

public class EventSystemTests
{
    [Fact]
    public void The_later_of_two_overlapping_siblings_is_on_top_and_takes_the_tap()
    {
        using var ui = new UIFixture();
        var clicks = new List<string>();
        Button("Under", ui, 0, 0, clicks);
        Button("Over", ui, 50, 0, clicks);

        var canvas = ui.Root.GetComponent<Canvas>()!;
        // Under spans x 260 to 460 and Over 310 to 510. The first tap at 385 is inside both, the
        // second at 285 only inside Under.
        ui.Driver.TapAt(canvas.CanvasToScreenPoint(new Vector2(360 + 25, 640)));
        ui.Driver.TapAt(canvas.CanvasToScreenPoint(new Vector2(360 - 75, 640)));
        // The centre of Under is at x 360, which Over also covers, so Over gets this tap.
        ui.Driver.Tap("Root/Under");

        Assert.Equal(["Over", "Under", "Over"], clicks);
    }

    [Theory]
    [InlineData("raycast target off", "Under")]
    [InlineData("group lets taps through", "Under")]
    [InlineData("group blocks", "Over")]
    [InlineData("plain", "Over")]
    public void Blocking_flags_decide_whether_the_widget_on_top_takes_the_tap(string setUp, string expected)
    {
        using var ui = new UIFixture();
        var clicks = new List<string>();
        Button("Under", ui, 0, 0, clicks);
        var over = Button("Over", ui, 0, 0, clicks);
        // The "plain" case changes nothing and serves as the baseline for the others.
        switch (setUp)
        {
            case "raycast target off":
                over.GetComponent<Image>()!.RaycastTarget = false;
                break;
            case "group lets taps through":
                over.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case "group blocks":
                // Alpha 0 makes the group invisible, yet it still takes the tap: only
                // BlocksRaycasts decides that.
                over.SceneObject.AddComponent<CanvasGroup>().Alpha = 0;
                break;
        }

        ui.Driver.Tap("Root/Over");

        Assert.Equal([expected], clicks);
    }

    [Fact]
    public void A_canvas_of_higher_sort_order_is_hit_first_whatever_its_age()
    {
        using var ui = new UIFixture();
        var clicks = new List<string>();
        var popupCanvas = UIBuilder.CreateCanvas("Popup", sortingOrder: 10);
        var lowCanvas = UIBuilder.CreateCanvas("Low", sortingOrder: -5);
        Button("OnRoot", ui, 0, 0, clicks);
        popupCanvas.AddChild("Dialog").At(UIAnchor.Center).Size(300, 300).AddButton("OK", () => clicks.Add("Dialog"));
        // The backdrop fills its whole canvas and is newer than the popup, so it would win the tap
        // if age counted.
        lowCanvas.AddChild("Backdrop").Stretch().AddButton("", () => clicks.Add("Backdrop"));

        ui.Driver.Tap("Root/OnRoot");

        Assert.Equal(["Dialog"], clicks);
        // Canvases are listed from lowest to highest sorting order, the reverse of the order in
        // which they are hit.
        Assert.Equal(["Low", "Root", "Popup"], ui.UI.Canvases.Select(c => c.Name));
    }

    [Fact]
    public void A_mask_clips_taps_to_its_rectangle()
    {
        using var ui = new UIFixture();
        var clicks = new List<string>();
        var view = ui.Box("View", 0, 0, 200, 200);
        // With the view's own image out of the way, only the child can take a tap.
        view.GetComponent<Image>()!.RaycastTarget = false;
        view.AddComponent<RectMask>();
        view.AddChild("Inside").At(UIAnchor.Center, 0, 200).Size(100, 600).AddButton("", () => clicks.Add("Inside"));

        var canvas = ui.Root.GetComponent<Canvas>()!;
        // The child reaches from 100 below the centre to 500 above it, but the mask ends at 100
        // above. A tap at 250 is on the child yet cut off; one at 50 is inside both.
        ui.Driver.TapAt(canvas.CanvasToScreenPoint(new Vector2(360, 640 + 250)));
        Assert.Empty(clicks);

        ui.Driver.TapAt(canvas.CanvasToScreenPoint(new Vector2(360, 640 + 50)));
        Assert.Equal(["Inside"], clicks);
    }

    [Fact]
    public void A_click_needs_the_release_over_the_pressed_widget()
    {
        using var ui = new UIFixture();
        var clicks = new List<string>();
        var button = Button("Buy", ui, 0, 0, clicks);
        var start = ui.Driver.ScreenCenter("Root/Buy");

        ui.Driver.DragAt(start, new Vector2(0, 400), steps: 2, release: false);
        // The pointer is far off the button by now, but the press stays with it until the release.
        Assert.True(button.IsPressed);
        ui.Driver.Release();

        Assert.Empty(clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Pointers_are_tracked_apart_so_a_second_finger_taps_while_the_first_holds()
    {
        using var ui = new UIFixture();
        var clicks = new List<string>();
        var held = Button("Left", ui, -150, 0, clicks);
        Button("Right", ui, 150, 0, clicks);
        var recorder = ui.Box("Pad", 0, 300, 200, 200).AddComponent<DragRecorder>();

        // Pointer 1 stays down after its drag, pointer 0 then holds Left, and pointer 2 taps Right
        // while both are held.
        ui.Driver.DragAt(ui.Driver.ScreenCenter("Root/Pad"), new Vector2(60, 0), steps: 3, pointerId: 1, release: false);
        ui.Driver.Input.PointerDown(Window(ui, ui.Driver.ScreenCenter("Root/Left")), 0);
        ui.Driver.Tick();
        ui.Driver.Tap("Root/Right", pointerId: 2);

        Assert.True(held.IsPressed);
        Assert.Equal(["Right"], clicks);
        ui.Driver.Release(1);
        // Left was pressed by pointer 0, so it is clicked only when that pointer lifts, after
        // Right.
        ui.Driver.Release(0);
        Assert.Equal(["Right", "Left"], clicks);
        // The first of the three steps raises both begin and drag, and every event carries the id
        // of the finger that dragged.
        Assert.Equal("begin 1, drag 1, drag 1, drag 1, end 1", string.Join(", ", recorder.Events));
    }

    [Fact]
    public void Switching_the_event_system_off_blocks_input_and_releases_what_was_held()
    {
        using var ui = new UIFixture();
        var clicks = new List<string>();
        var button = Button("Buy", ui, 0, 0, clicks);
        var events = EventSystem.Current!;

        ui.Driver.Input.PointerDown(Window(ui, ui.Driver.ScreenCenter("Root/Buy")));
        ui.Driver.Tick();
        events.Enabled = false;
        // No tick comes between, so switching off must release the button at once and not in the
        // next frame.
        Assert.False(button.IsPressed);
        ui.Driver.Release();
        ui.Driver.Tap("Root/Buy");
        // Covers both the press that was cut short and the tap made while the system was off.
        Assert.Empty(clicks);

        events.Enabled = true;
        ui.Driver.Tap("Root/Buy");
        Assert.Equal(["Buy"], clicks);
    }

    [Fact]
    public void A_press_selects_the_widget_and_a_press_elsewhere_clears_it()
    {
        using var ui = new UIFixture();
        var clicks = new List<string>();
        Button("Buy", ui, 0, 0, clicks);
        ui.Box("Backdrop", 0, -400, 400, 200);
        var events = EventSystem.Current!;
        var downFrames = new List<bool>();

        ui.Driver.Input.PointerDown(Window(ui, ui.Driver.ScreenCenter("Root/Buy")));
        ui.Driver.Tick();
        downFrames.Add(events.PrimaryPointerDownThisFrame);
        ui.Driver.Tick();
        // The button is still held in this second frame, so the flag marks the moment of the press
        // and not the holding.
        downFrames.Add(events.PrimaryPointerDownThisFrame);
        Assert.Equal("Buy", events.CurrentSelectedObject?.Name);
        ui.Driver.Release();

        ui.Driver.Tap("Root/Backdrop");
        Assert.Null(events.CurrentSelectedObject);
        // Focus and selection differ: the backdrop is a plain box that cannot be selected, so the
        // press clears the selection but still moves the focus to it.
        Assert.Equal("Backdrop", events.FocusedObject?.Name);
        Assert.Equal([true, false], downFrames);
    }

    [Fact]
    public void A_destroyed_selected_widget_is_no_longer_selected_or_focused()
    {
        using var ui = new UIFixture();
        var clicks = new List<string>();
        var button = Button("Buy", ui, 0, 0, clicks);
        var events = EventSystem.Current!;
        ui.Driver.Tap("Root/Buy");
        Assert.Equal("Buy", events.CurrentSelectedObject?.Name);
        Assert.Equal("Buy", events.FocusedObject?.Name);

        button.SceneObject.Destroy();
        ui.Driver.Tick();

        Assert.Null(events.CurrentSelectedObject);
        Assert.Null(events.FocusedObject);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Non_interactable_buttons_and_groups_ignore_taps_and_look_disabled(bool viaGroup, bool viaButton)
    {
        using var ui = new UIFixture();
        var clicks = new List<string>();
        var button = Button("Buy", ui, 0, 0, clicks);
        if (viaButton)
        {
            button.Interactable = false;
        }

        if (viaGroup)
        {
            // The group sits on the canvas root, so the button below it has to inherit the
            // setting.
            ui.Root.AddComponent<CanvasGroup>().Interactable = false;
        }

        ui.Driver.Tap("Root/Buy");

        Assert.Empty(clicks);
        Assert.Equal(Selectable.DisabledTint, button.GetComponent<Image>()!.StateTint);
    }

    [Fact]
    public void A_failing_click_listener_is_logged_and_the_others_still_run()
    {
        using var ui = new UIFixture();
        var clicks = new List<string>();
        var button = Button("Buy", ui, 0, 0, clicks);
        button.OnClick.AddListener(() => throw new InvalidOperationException("broken listener"));
        button.OnClick.AddListener(() => clicks.Add("after"));

        ui.Driver.Tap("Root/Buy");

        // Listeners run in the order they were added: "Buy" comes from the callback given to
        // AddButton, and "after" follows the one that throws.
        Assert.Equal(["Buy", "after"], clicks);
        Assert.Contains(ui.Test.Log.Entries, e => e.Message.Contains("broken listener"));
    }

    /// <summary>
    /// Adds a button of 200 by 100 canvas units, offset from the centre of the root canvas, that
    /// logs its own name when clicked. Later calls put their button on top of earlier ones.
    /// </summary>
    private static Button Button(string name, UIFixture ui, float x, float y, List<string> clicks) =>
        ui.Root.AddChild(name).At(UIAnchor.Center, x, y).Size(200, 100).AddButton(name, () => clicks.Add(name));

    /// <summary>
    /// Turns a screen point, with y up from the bottom, into the window point that the input
    /// expects, with y down from the top: in a window 960 high, y 480 stays 480 and y 900 becomes
    /// 60.
    /// </summary>
    private static Vector2 Window(UIFixture ui, Vector2 screen) => new(screen.X, ui.Test.Input.WindowSize.Y - screen.Y);

    /// <summary>
    /// Logs each drag event with its pointer id, so a test can check both the order of events and
    /// which finger caused them.
    /// </summary>
    private sealed class DragRecorder : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Events { get; } = [];

        public void OnBeginDrag(PointerEventData eventData) => Events.Add($"begin {eventData.PointerId}");

        public void OnDrag(PointerEventData eventData) => Events.Add($"drag {eventData.PointerId}");

        public void OnEndDrag(PointerEventData eventData) => Events.Add($"end {eventData.PointerId}");
    }
}
