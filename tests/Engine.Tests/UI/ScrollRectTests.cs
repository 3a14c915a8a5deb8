/*
 * Exercises a scroll view through simulated input: each test builds its own fixture, gets a view
 * from the shared View helper, drags or scrolls it through the driver, and reads the content's
 * anchored position. That position is 0 at the top and grows as the content moves up, while the
 * normalised position runs the other way, from 1 at the top to 0 at the end. With 1000 of content
 * in a 400 view, the travel is 600 units. Ticks after a gesture give gliding and springing the
 * frames they need.
 */
using System.Numerics;
using Engine.UI;
using Engine.UI.Widgets;

namespace Engine.Tests.UI;

/// <summary>A 400x400 vertical scroll view over 1000-high content; drags are in screen points (0.75 per unit).</summary>
public class ScrollRectTests
{
    [Fact]
    public void A_clamped_view_stops_at_the_end_of_its_content()
    {
        using var ui = new UIFixture();
        var scroll = View(ui, ScrollMovementType.Clamped);

        // 600 points are 800 units, more than the 600 of travel, so the result shows the clamp and
        // not just the drag's length. The way back, 900 points or 1200 units, overshoots the top
        // likewise.
        ui.Driver.Drag("Root/View", new Vector2(0, 600), steps: 10);
        ui.Driver.Tick(60);

        Assert.Equal(600, scroll.Content!.AnchoredPosition.Y, 1);
        Assert.Equal(0, scroll.VerticalNormalizedPosition, 2);

        ui.Driver.Drag("Root/View", new Vector2(0, -900), steps: 10);
        ui.Driver.Tick(60);
        Assert.Equal(0, scroll.Content.AnchoredPosition.Y, 1);
        Assert.Equal(1, scroll.VerticalNormalizedPosition, 2);
    }

    [Fact]
    public void An_elastic_view_stretches_past_its_end_less_than_the_drag_and_springs_back()
    {
        using var ui = new UIFixture();
        var scroll = View(ui, ScrollMovementType.Elastic);

        // The pointer stays down so that the stretch can be read before the spring pulls it back.
        // 150 points are 200 units, so a value above -200 proves that the content lagged behind
        // the pointer.
        ui.Driver.Drag("Root/View", new Vector2(0, -150), steps: 10, release: false);
        var pulled = scroll.Content!.AnchoredPosition.Y;
        Assert.InRange(pulled, -199, -20);

        ui.Driver.Release();
        ui.Driver.Tick(60);
        Assert.Equal(0, scroll.Content.AnchoredPosition.Y, 1);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Let_go_the_content_glides_on_with_inertia_and_slows_to_a_stop(bool inertia)
    {
        using var ui = new UIFixture();
        var scroll = View(ui, ScrollMovementType.Elastic);
        scroll.Inertia = inertia;

        // 200 units stay inside the 600 of travel, so no elastic pull mixes with the glide
        // measured from the release.
        ui.Driver.Drag("Root/View", new Vector2(0, 150), steps: 4);
        var atRelease = scroll.Content!.AnchoredPosition.Y;
        ui.Driver.Tick(10);
        var glided = scroll.Content.AnchoredPosition.Y - atRelease;

        if (inertia)
        {
            Assert.True(glided > 20, $"glided {glided}");
            ui.Driver.Tick(600);
            Assert.Equal(Vector2.Zero, scroll.Velocity);
        }
        else
        {
            Assert.Equal(0, glided, 2);
        }
    }

    [Fact]
    public void Stop_movement_ends_the_glide_at_once()
    {
        using var ui = new UIFixture();
        var scroll = View(ui, ScrollMovementType.Elastic);
        ui.Driver.Drag("Root/View", new Vector2(0, 150), steps: 4);
        // Two frames let the glide get under way, so there is movement left to stop.
        ui.Driver.Tick(2);

        scroll.StopMovement();
        var stopped = scroll.Content!.AnchoredPosition.Y;
        ui.Driver.Tick(10);

        Assert.Equal(stopped, scroll.Content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Moving_raises_the_value_changed_event_with_the_normalised_position()
    {
        using var ui = new UIFixture();
        var scroll = View(ui, ScrollMovementType.Clamped);
        var values = new List<Vector2>();
        // A first frame passes before listening, so that events from the initial layout can't add
        // to the one expected below.
        ui.Driver.Tick();
        scroll.OnValueChanged.AddListener(values.Add);

        scroll.VerticalNormalizedPosition = 0.5f;
        ui.Driver.Tick();

        // Half of the 600 travel.
        Assert.Equal(300, scroll.Content!.AnchoredPosition.Y, 1);
        Assert.Equal(0.5f, Assert.Single(values).Y, 2);
    }

    [Fact]
    public void With_touch_off_a_drag_moves_nothing()
    {
        using var ui = new UIFixture();
        var scroll = View(ui, ScrollMovementType.Elastic);
        scroll.TouchEnabled = false;

        ui.Driver.Drag("Root/View", new Vector2(0, 300));

        Assert.Equal(0, scroll.Content!.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Dragging_over_a_button_in_the_list_scrolls_and_does_not_click_it()
    {
        using var ui = new UIFixture();
        var scroll = View(ui, ScrollMovementType.Clamped);
        var clicks = 0;
        scroll.Content!.SceneObject.AddChild("Item").At(UIAnchor.Top, 0, -100).Size(300, 120).AddButton("Item", () => clicks++);

        ui.Driver.Drag("Root/View/Viewport/Content/Item", new Vector2(0, 120));
        ui.Driver.Tap("Root/View/Viewport/Content/Item");

        // The 120-point drag is worth 160 units, which leaves room above the bound of 100. The
        // click count is read after both gestures, so 1 means that the drag and the tap did not
        // both click.
        Assert.True(scroll.Content.AnchoredPosition.Y > 100);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_mouse_wheel_scrolls_by_its_sensitivity()
    {
        using var ui = new UIFixture();
        var scroll = View(ui, ScrollMovementType.Clamped);
        var centre = ui.Driver.ScreenCenter("Root/View");
        // The raw input counts Y from the opposite edge to the driver's screen points, hence the
        // flip by the window height of 960.
        ui.Driver.Input.PointerMove(new Vector2(centre.X, 960 - centre.Y));

        ui.Driver.Input.Scroll(-2);
        ui.Driver.Tick();

        // Two notches give 80 units, so one is worth 40; a negative scroll moves towards the end.
        Assert.Equal(80, scroll.Content!.AnchoredPosition.Y, 1);
    }

    private static ScrollRect View(UIFixture ui, ScrollMovementType movement)
    {
        var view = ui.Root.AddChild("View").At(UIAnchor.Center).Size(400, 400);
        var scroll = view.AddScrollView();
        scroll.MovementType = movement;
        scroll.Content!.SizeDelta = new Vector2(0, 1000);
        return scroll;
    }
}
