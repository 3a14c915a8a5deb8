/*
 * Checks how transforms combine down a chain of parents and how objects move within the hierarchy.
 * Positions are set on one object and read from its descendants, with AssertNear absorbing
 * rounding errors. Several tests read a world value first and then change an ancestor, so that a
 * stale cached value would be caught. The rest cover Euler angle conversion, sibling order and the
 * reparenting calls that must be refused.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public class TransformTests
{
    [Theory]
    [InlineData(true, 10f, 0f, 0f)]
    [InlineData(false, 10f, 5f, 0f)]
    public void Reparenting_keeps_world_or_local_placement(bool worldStays, float expectedX, float expectedY, float expectedZ)
    {
        using var test = new TestEngine();
        var parent = new SceneObject("Parent");
        parent.Transform.LocalPosition = new Vector3(0, 5, 0);
        var child = new SceneObject("Child");
        child.Transform.LocalPosition = new Vector3(10, 0, 0);

        // The child starts at (10, 0, 0) and the parent at (0, 5, 0). Keeping the world place
        // leaves the child at (10, 0, 0), while keeping the local one adds the parent's offset and
        // gives (10, 5, 0).
        child.SetParent(parent, worldStays);

        AssertNear(new Vector3(expectedX, expectedY, expectedZ), child.Transform.Position);
    }

    /// <summary>Cached world values are read, then one link of the chain changes; every descendant must follow.</summary>
    [Theory]
    [InlineData("root moves", 11f, 0f, 2f)]
    [InlineData("root turns", 2f, 0f, -11f)]
    [InlineData("root scales", 3f, 0f, 4f)]
    [InlineData("middle moves", 1f, 5f, 2f)]
    [InlineData("middle leaves for a new parent", 101f, 0f, 2f)]
    [InlineData("middle leaves, keeping its world place", 1f, 0f, 2f)]
    public void World_values_follow_a_change_anywhere_up_the_chain_after_they_were_read(string change, float x, float y, float z)
    {
        using var test = new TestEngine();
        var root = new SceneObject("Root");
        var middle = new SceneObject("Middle", root);
        middle.Transform.LocalPosition = new Vector3(0, 0, 1);
        var leaf = new SceneObject("Leaf", middle);
        leaf.Transform.LocalPosition = new Vector3(1, 0, 1);
        var other = new SceneObject("Other");
        other.Transform.Position = new Vector3(100, 0, 0);
        // This read is part of the test: it fills the cached world values that the change below
        // has to invalidate.
        AssertNear(new Vector3(1, 0, 2), leaf.Transform.Position);

        switch (change)
        {
            case "root moves":
                root.Transform.Position = new Vector3(10, 0, 0);
                break;
            case "root turns":
                // A yaw of 90 degrees takes the leaf's offset (1, 0, 2) to (2, 0, -1); moving the
                // root to z = -10 then gives (2, 0, -11).
                root.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
                root.Transform.LocalScale = new Vector3(1, 1, 1);
                root.Transform.Position = new Vector3(0, 0, -10);
                break;
            case "root scales":
                // Uneven scale shows that the axes are handled separately: (1, 0, 2) becomes (3,
                // 0, 4).
                root.Transform.LocalScale = new Vector3(3, 3, 2);
                break;
            case "middle moves":
                middle.Transform.LocalPosition = new Vector3(0, 5, 1);
                break;
            case "middle leaves for a new parent":
                middle.SetParent(other, worldPositionStays: false);
                break;
            case "middle leaves, keeping its world place":
                // Middle is carried to (7, 0, 1) and keeps that place when detached. Returning the
                // root to zero must no longer move it, so taking off 7 by hand brings it to (0, 0,
                // 1) and the leaf to (1, 0, 2). A link left to the old parent would spoil the
                // result.
                root.Transform.Position = new Vector3(7, 0, 0);
                middle.SetParent(null);
                root.Transform.Position = Vector3.Zero;
                middle.Transform.Position -= new Vector3(7, 0, 0);
                break;
        }

        AssertNear(new Vector3(x, y, z), leaf.Transform.Position);
        // The matrix and the inverse must agree with the position, so a stale copy in either of
        // them is caught too.
        AssertNear(leaf.Transform.Position, Vector3.Transform(Vector3.Zero, leaf.Transform.LocalToWorldMatrix));
        AssertNear(Vector3.Zero, leaf.Transform.InverseTransformPoint(leaf.Transform.Position));
    }

    [Fact]
    public void World_placement_combines_scale_rotation_and_position_of_ancestors()
    {
        using var test = new TestEngine();
        var parent = new SceneObject("Parent");
        // Scale applies first, then rotation, then position: the child's (1, 0, 0) becomes (2, 0,
        // 0), turns to (0, 0, -2) and ends at (1, 0, -2).
        parent.Transform.LocalPosition = new Vector3(1, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("Child", parent);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // Yaw of 90 degrees turns +x toward -z.
        AssertNear(new Vector3(1, 0, -2), child.Transform.Position);
        Assert.Equal(2f, child.Transform.LossyScale.X, 4);

        // The opposite direction: a world position equal to the parent's own must be stored as a
        // local zero.
        child.Transform.Position = new Vector3(1, 0, 0);
        AssertNear(Vector3.Zero, child.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(10f, 200f, 350f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var angles = new Vector3(x, y, z);
        var back = EulerAngles.FromQuaternion(EulerAngles.ToQuaternion(angles));
        var again = EulerAngles.ToQuaternion(back);
        var original = EulerAngles.ToQuaternion(angles);
        // Rotations are compared instead of angles, because different angles can describe the same
        // rotation, 270 and -90 degrees for example. The absolute value is needed since a
        // quaternion and its negation are the same rotation, which puts the dot product near 1 or
        // -1.
        Assert.True(MathF.Abs(Quaternion.Dot(again, original)) > 0.9999f, $"{angles} came back as {back}");
    }

    [Fact]
    public void Parenting_under_a_destroyed_object_fails_and_leaves_the_object_where_it_was()
    {
        using var test = new TestEngine();
        var home = new SceneObject("Home");
        var child = new SceneObject("Child", home);
        var gone = new SceneObject("Gone");
        gone.Destroy();
        // Completes the destruction, so that the call below meets an object that is gone and not
        // one merely marked.
        test.Tick();

        Assert.Throws<InvalidOperationException>(() => child.SetParent(gone));

        // The parent link, the parent's child list and the path are checked separately, since a
        // move abandoned halfway could leave them disagreeing.
        Assert.Same(home, child.Parent);
        Assert.Same(child, home.FindChild("Child"));
        Assert.Equal("Home/Child", child.Path);
    }

    [Fact]
    public void Sibling_order_can_be_changed()
    {
        using var test = new TestEngine();
        var parent = new SceneObject("Parent");
        var a = new SceneObject("A", parent);
        _ = new SceneObject("B", parent);
        a.SetAsLastSibling();
        Assert.Equal(["B", "A"], parent.Children.Select(c => c.Name));
        a.SiblingIndex = 0;
        Assert.Equal(["A", "B"], parent.Children.Select(c => c.Name));
    }

    [Fact]
    public void An_object_cannot_become_its_own_descendant()
    {
        using var test = new TestEngine();
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child", parent);
        // Allowing this would close the parent chain into a ring with no root.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    /// <summary>
    /// The tolerance applies to the distance between the two points, not to the single axes.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
