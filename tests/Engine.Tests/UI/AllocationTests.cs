/*
 * Checks that a warm interface allocates no managed memory per frame while a list is being
 * dragged. The test builds a panel with text, a scrolling grid of cards and the common widgets,
 * drags the list once to warm up, then repeats the drag between two readings of the allocation
 * counter. The counter covers the current thread only.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class AllocationTests
{
    [Fact]
    public void Interface_frames_allocate_nothing_once_warm_even_while_a_list_is_dragged()
    {
        using var ui = new UIFixture();
        var panel = ui.Root.AddChild("Panel").At(UIAnchor.Center).Size(660, 1000);
        panel.AddImage(UISprites.Panel);
        var body = panel.AddChild("Body").Stretch(20, 20, 20, 20);
        var column = body.AddVerticalLayout(spacing: 10);
        column.ChildControlWidth = true;
        column.ChildForceExpandWidth = true;
        body.AddChild("Title").Height(60).AddText("<b>标题</b> <color=#FFD77A>Title</color> <sprite name=\"icon/gold\">", 40);
        var list = body.AddChild("List").Height(500).AddScrollView();
        var content = (UIObject)list.Content!.SceneObject;
        content.AddGrid(new Vector2(140, 160), new Vector2(10, 10));
        content.FitContent(vertical: true);
        // Four cards of 140 with gaps of 10 fit the 620 width, so 24 cards make six rows, 1010
        // high against a view of 500, which leaves room to scroll.
        for (var i = 0; i < 24; i++)
        {
            var card = content.AddChild($"Card{i}");
            card.AddImage(UISprites.Frame(i % 6 + 1));
            card.AddChild("Name").StretchBottom(30).AddText($"英雄 {i}", 22);
        }

        body.AddChild("Volume").Height(40).AddSlider(0.5f);
        body.AddChild("Auto").Height(50).AddToggle("自动战斗", isOn: true);
        body.AddChild("Code").Height(70).AddInputField("兑换码");
        body.AddChild("Start").Height(90).AddButton("开始");
        var start = ui.Driver.ScreenCenter("Root/Panel/Body/List");

        // One drag first: handlers met for the first time make their cached delegates once.
        DragList(ui, start, frames: 20);
        list.VerticalNormalizedPosition = 1;
        ui.Driver.Tick(30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        DragList(ui, start, frames: 60);

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Checked first, because zero bytes would prove nothing if the drag had not moved the
        // list.
        Assert.True(list.Content.AnchoredPosition.Y > 50, "the list did not scroll");
        Assert.Equal(0, allocated);
    }

    private static void DragList(UIFixture ui, Vector2 start, int frames)
    {
        ui.Test.Input.PointerDown(new Vector2(start.X, 960 - start.Y));
        ui.Driver.Tick();
        for (var i = 1; i <= frames; i++)
        {
            // Window y runs down from the top of the 960 pixel window while the start point's y
            // runs up, hence the subtraction. Each frame moves the pointer 2 pixels up, 120 over
            // 60 frames.
            ui.Test.Input.PointerMove(new Vector2(start.X, 960 - start.Y - i * 2));
            ui.Driver.Tick();
        }

        ui.Test.Input.PointerUp();
        ui.Driver.Tick(5);
    }
}
