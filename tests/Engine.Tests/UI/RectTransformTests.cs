/*
 * Checks how anchors, pivot, size delta and anchored position together give a UI rectangle its
 * place, and how that place reacts to changes. Most of the tests put a child in a parent of known
 * size, set some of these values and compare the derived ones with hand-computed numbers. A
 * centred parent of 1000 by 600 spans -500 to 500 and -300 to 300 with y pointing up, which is the
 * frame for the expected coordinates. The last tests cover which objects get such a rectangle at
 * all.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Size is the anchor span plus sizeDelta, so a stretched child with -20 is 1000 - 20 = 980
    /// wide. The pivot lands on the anchor point plus the anchored position: for the top-left case
    /// (-500, 300) + (20, -30) = (-480, 270), and as the pivot is the top-left corner, the
    /// rectangle's lower edge is 270 - 50 = 220.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Anchors => new()
    {
        // name, anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition, expected rect in the parent's space
        { "centre, fixed size", new(0.5f), new(0.5f), new(0.5f), new(200, 100), Vector2.Zero, new Rect(-100, -50, 200, 100) },
        { "centre, moved", new(0.5f), new(0.5f), new(0.5f), new(200, 100), new(30, -40), new Rect(-70, -90, 200, 100) },
        { "stretch, no inset", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero, new Rect(-500, -300, 1000, 600) },
        { "stretch, inset 10", Vector2.Zero, Vector2.One, new(0.5f), new(-20, -20), Vector2.Zero, new Rect(-490, -290, 980, 580) },
        { "top-left corner", new(0, 1), new(0, 1), new(0, 1), new(100, 50), new(20, -30), new Rect(-480, 220, 100, 50) },
        { "bottom-right corner", new(1, 0), new(1, 0), new(1, 0), new(100, 50), new(-10, 10), new Rect(390, -290, 100, 50) },
        { "band along the top", new(0, 1), new(1, 1), new(0.5f, 1), new(0, 80), Vector2.Zero, new Rect(-500, 220, 1000, 80) },
        { "left half", Vector2.Zero, new(0.5f, 1), new(0.5f), Vector2.Zero, Vector2.Zero, new Rect(-500, -300, 500, 600) },
        { "pivot off centre", new(0.5f), new(0.5f), new(0, 0), new(100, 100), Vector2.Zero, new Rect(0, 0, 100, 100) },
    };

    [Theory]
    [MemberData(nameof(Anchors))]
    public void Anchors_pivot_and_size_place_the_rectangle_in_its_parent(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchored, Rect expected)
    {
        using var test = new TestEngine();
        var parent = new UIObject("Parent");
        parent.Rect.SizeDelta = new Vector2(1000, 600);
        var child = new UIObject("Child", parent);
        child.Rect.SetAnchors(anchorMin, anchorMax);
        child.Rect.Pivot = pivot;
        child.Rect.SizeDelta = sizeDelta;
        child.Rect.AnchoredPosition = anchored;

        var rect = child.Rect.Rect;
        // The local position is where the pivot sits, and the rectangle's Min is measured from the
        // pivot, so their sum is the lower left corner in the parent's space.
        var min = new Vector2(child.Rect.LocalPosition.X, child.Rect.LocalPosition.Y) + rect.Min;
        AssertNear(expected, new Rect(min.X, min.Y, rect.Width, rect.Height), name);
    }

    [Fact]
    public void Offsets_are_the_corners_relative_to_their_anchors()
    {
        using var test = new TestEngine();
        var parent = new UIObject("Parent");
        parent.Rect.SizeDelta = new Vector2(1000, 600);
        var child = new UIObject("Child", parent);
        child.Rect.SetAnchors(Vector2.Zero, Vector2.One);
        // Both offsets point from an anchor to a corner, so an inset is positive for the minimum
        // and negative for the maximum. The size is then 1000 - 20 - 40 = 940 by 600 - 50 - 30 =
        // 520, and the lower left corner (-500 + 20, -300 + 50).
        child.Rect.OffsetMin = new Vector2(20, 50);
        child.Rect.OffsetMax = new Vector2(-40, -30);

        Assert.Equal(new Vector2(940, 520), child.Rect.Size);
        Assert.Equal(new Vector2(20, 50), child.Rect.OffsetMin);
        Assert.Equal(new Vector2(-40, -30), child.Rect.OffsetMax);
        Assert.Equal(new Vector2(-480, -250), new Vector2(child.Rect.LocalPosition.X, child.Rect.LocalPosition.Y) + child.Rect.Rect.Min);
    }

    [Fact]
    public void Resizing_a_parent_resizes_stretched_children_and_announces_it_once()
    {
        using var test = new TestEngine();
        var parent = new UIObject("Parent");
        parent.Rect.SizeDelta = new Vector2(1000, 600);
        var stretched = new UIObject("Stretched", parent);
        stretched.Rect.SetAnchors(Vector2.Zero, Vector2.One);
        stretched.Rect.SizeDelta = new Vector2(-100, 0);
        var grandchild = new UIObject("Grandchild", stretched);
        grandchild.Rect.SetAnchors(Vector2.Zero, Vector2.One);
        grandchild.Rect.SizeDelta = Vector2.Zero;
        var fixedSize = new UIObject("Fixed", parent);
        var stretchedNotices = 0;
        var fixedNotices = 0;
        // Subscribed after the setup, so the counters see the parent's change and not the
        // assignments that built the tree.
        stretched.Rect.DimensionsChanged += () => stretchedNotices++;
        fixedSize.Rect.DimensionsChanged += () => fixedNotices++;

        parent.Rect.SizeDelta = new Vector2(800, 400);

        // The stretched child follows with 800 - 100 = 700, and the grandchild must be up to date
        // as well, two levels below the change.
        Assert.Equal(new Vector2(700, 400), stretched.Rect.Size);
        Assert.Equal(new Vector2(700, 400), grandchild.Rect.Size);
        Assert.Equal(new Vector2(100, 100), fixedSize.Rect.Size);
        // Width and height both change, yet one notice is expected. The child with fixed anchors
        // keeps its default 100 by 100 and must stay silent.
        Assert.Equal(1, stretchedNotices);
        Assert.Equal(0, fixedNotices);
    }

    [Fact]
    public void Setting_the_local_position_moves_the_anchored_position_and_back()
    {
        using var test = new TestEngine();
        var parent = new UIObject("Parent");
        parent.Rect.SizeDelta = new Vector2(1000, 600);
        var child = new UIObject("Child", parent);
        child.Rect.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));

        // The anchor is the parent's top-left corner at (-500, 300), so this place is (100, -50)
        // away from it. Going back, (10, -10) gives (-490, 290). Depth has no anchored counterpart
        // and must keep its 5 through the second assignment.
        child.Transform.LocalPosition = new Vector3(-400, 250, 5);
        Assert.Equal(new Vector2(100, -50), child.Rect.AnchoredPosition);
        Assert.Equal(5, child.Transform.LocalPosition.Z);

        child.Rect.AnchoredPosition = new Vector2(10, -10);
        Assert.Equal(new Vector3(-490, 290, 5), child.Transform.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_place_on_screen_and_rebases_the_anchored_position()
    {
        using var test = new TestEngine();
        var left = new UIObject("Left");
        left.Rect.SizeDelta = new Vector2(400, 400);
        var right = new UIObject("Right");
        right.Rect.SizeDelta = new Vector2(400, 400);
        right.Transform.LocalPosition = new Vector3(500, 0, 0);
        var child = new UIObject("Child", left);
        child.Rect.AnchoredPosition = new Vector2(50, 0);

        child.SetParent(right);

        // The world position stays at 50 although the new parent sits at 500, so the anchored
        // position has to become 50 - 500 = -450.
        Assert.Equal(new Vector3(50, 0, 0), child.Transform.Position);
        Assert.Equal(new Vector2(-450, 0), child.Rect.AnchoredPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Interface_objects_have_a_rectangle_and_plain_objects_do_not(bool isInterface)
    {
        using var test = new TestEngine();
        var parent = new UIObject("Canvas");
        // The plain object is placed under a UI parent on purpose of the check: the kind of the
        // object decides whether it has a rectangle, not where it hangs in the tree.
        SceneObject node = isInterface ? new UIObject("Node", parent) : new SceneObject("Node", parent);

        Assert.Equal(isInterface, node.Transform is RectTransform);
        Assert.True(parent.Transform is RectTransform);
    }

    [Fact]
    public void A_template_built_for_the_interface_has_a_rectangle_root()
    {
        using var test = new TestEngine();
        var template = new UITemplate("Panel", root => root.AddChild("Title").Size(200, 40));

        var copy = template.Instantiate();

        // IsType demands this exact type. The template's builder callback receives a root that
        // must already be a UI object, as it adds a sized child to it.
        Assert.IsType<RectTransform>(copy.Transform);
        Assert.Equal(new Vector2(200, 40), ((RectTransform)copy.Find("Title")!.Transform).Size);
    }

    /// <summary>
    /// Compares with a tolerance of 0.01 per component, since anchor arithmetic runs in floats. The
    /// case name goes into the message to tell which row failed.
    /// </summary>
    private static void AssertNear(Rect expected, Rect actual, string because)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"{because}: expected {expected}, got {actual}");
    }
}
