/*
 * Collects the children to place, stores the sizes the group offers upwards and gives derived
 * layouts the arithmetic for positioning. In a rebuild, CalculateLayoutInputHorizontal refreshes
 * the child list first, and the later steps reuse it: set widths, calculate heights, set heights.
 * Derived classes report totals through SetLayoutInputForAxis and place children with
 * SetChildAlongAxis. While enabled, the group is registered with the layout rebuilder, which
 * compares LayoutSignature each frame to detect changes.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.UI.Widgets;

namespace Engine.UI.Layout;

/// <summary>
/// Base of the layouts that place their children: padding, child alignment, the list of children
/// it places (active, with a rectangle, not ignoring layout) and the sizes it offers its own parent.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement, ILayoutController
{
    private readonly List<RectTransform> rectChildren = [];
    private RectOffset padding;
    private TextAnchor childAlignment = TextAnchor.UpperLeft;
    /// <summary>
    /// Offered sizes per axis: X holds the width values, Y the height values.
    /// </summary>
    private Vector2 totalMin;
    private Vector2 totalPreferred;
    private Vector2 totalFlexible;
    /// <summary>
    /// Feeds LayoutSignature, so a changed setting alters the signature without each setting being
    /// hashed.
    /// </summary>
    private int settingsVersion;

    public RectOffset Padding
    {
        get => padding;
        set => Set(ref padding, value);
    }

    public TextAnchor ChildAlignment
    {
        get => childAlignment;
        set => Set(ref childAlignment, value);
    }

    public RectTransform RectTransform =>
        Transform as RectTransform ?? throw new InvalidOperationException($"{SceneObject.Path} has a layout group but no rectangle transform");

    public float MinWidth => totalMin.X;

    public float PreferredWidth => totalPreferred.X;

    public float FlexibleWidth => totalFlexible.X;

    public float MinHeight => totalMin.Y;

    public float PreferredHeight => totalPreferred.Y;

    public float FlexibleHeight => totalFlexible.Y;

    public int LayoutPriority => 0;

    /// <summary>The children placed at the last layout.</summary>
    protected List<RectTransform> RectChildren => rectChildren;

    /// <summary>
    /// An override must call this first, or the group goes on placing the children of an earlier
    /// pass.
    /// </summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        rectChildren.Clear();
        var children = SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveInHierarchy && child.Transform is RectTransform rect && !LayoutUtility.IgnoresLayout(child))
            {
                rectChildren.Add(rect);
            }
        }
    }

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    /// <summary>
    /// Order matters to the hash, so swapping two children changes it even when their sizes match.
    /// Children's sizes count because a group that does not control them lays out from their
    /// current size. The rebuilder stores the value again after a rebuild, so the group's own
    /// placements do not trigger another one.
    /// </summary>
    public int LayoutSignature()
    {
        var hash = new HashCode();
        hash.Add(settingsVersion);
        hash.Add(RectTransform.Size);
        var children = SceneObject.Children;
        hash.Add(children.Count);
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            hash.Add(RuntimeHelpers.GetHashCode(child));
            hash.Add(child.ActiveSelf);
            if (child.Transform is RectTransform rect)
            {
                hash.Add(rect.Size);
            }
        }

        return hash.ToHashCode();
    }

    protected float GetTotalMinSize(int axis) => AxisMath.Get(totalMin, axis);

    protected float GetTotalPreferredSize(int axis) => AxisMath.Get(totalPreferred, axis);

    protected float GetTotalFlexibleSize(int axis) => AxisMath.Get(totalFlexible, axis);

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        totalMin = AxisMath.With(totalMin, axis, min);
        totalPreferred = AxisMath.With(totalPreferred, axis, preferred);
        totalFlexible = AxisMath.With(totalFlexible, axis, flexible);
    }

    /// <summary>0 for left or top, 0.5 for centre, 1 for right or bottom.</summary>
    protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? (int)childAlignment % 3 * 0.5f : (int)childAlignment / 3 * 0.5f;

    /// <summary>Where content of the required size begins along an axis, from the left or top edge.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        // With size 200, padding 10 on both sides and content of 100, centring gives 10 + 80 * 0.5
        // = 50. Content that is too large makes the surplus negative, so centred content overflows
        // on both sides.
        var required = requiredSpaceWithoutPadding + (axis == 0 ? padding.Horizontal : padding.Vertical);
        var surplus = AxisMath.Get(RectTransform.Size, axis) - required;
        return (axis == 0 ? padding.Left : padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places a child at a distance from the left (x) or top (y) edge, keeping or setting its size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position, float? size = null)
    {
        var extent = size ?? AxisMath.Get(child.Size, axis);
        var pivot = AxisMath.Get(child.Pivot, axis);
        if (axis == 0)
        {
            // The anchored position places the pivot, not the edge: at distance 10, width 100 and
            // pivot 0.5 it is 60.
            child.PlaceAlongAxis(0, 0, position + extent * pivot, size);
        }
        else
        {
            // Here y grows upwards from a top anchor, so the distance is negated and the pivot is
            // measured from the top: distance 10, height 100 and pivot 0.25 give -85.
            child.PlaceAlongAxis(1, 1, -position - extent * (1 - pivot), size);
        }
    }

    /// <summary>Records a settings change and asks for a layout.</summary>
    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        settingsVersion++;
        // Matches on Transform because the RectTransform property throws when there is no
        // rectangle.
        if (Transform is RectTransform rect)
        {
            UISystem.Current.Layout.MarkForRebuild(rect);
        }
    }

    protected override void OnEnable()
    {
        // Registration brings the group into the per-frame signature check.
        UISystem.Current.Layout.Register(this);
        UISystem.Current.Layout.MarkForRebuild(RectTransform);
    }

    protected override void OnDisable()
    {
        UISystem.Current.Layout.Unregister(this);
        // The parent is marked rather than this object, since the sizes this group offered no
        // longer count there.
        if (RectTransform.ParentRect is { } parent)
        {
            UISystem.Current.Layout.MarkForRebuild(parent);
        }
    }
}
