/*
 * Measures a row or column and then places its children, one axis at a time. CalcAlongAxis folds
 * the children's sizes into totals that LayoutGroup stores, and SetChildrenAlongAxis reads those
 * totals back, so it must run after CalcAlongAxis for the same axis. Both walk RectChildren, which
 * LayoutGroup fills in CalculateLayoutInputHorizontal, and both take their numbers from
 * ChildSizes, so measuring and placing follow the same rules. Axis 0 is x and axis 1 is y, while
 * isVertical tells which of them the children are stacked along.
 */
namespace Engine.UI.Layout;

/// <summary>
/// Places children in one row or column with spacing. Children keep their own size unless the
/// group controls it or a child states a preferred size with a <see cref="LayoutElement"/>;
/// force-expand shares spare room among children (as flexible space).
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>
    /// Gap between neighbours only; none is added before the first child or after the last.
    /// </summary>
    private float spacing;
    private bool childForceExpandWidth;
    private bool childForceExpandHeight;
    private bool childControlWidth;
    private bool childControlHeight;

    public float Spacing
    {
        get => spacing;
        set => Set(ref spacing, value);
    }

    public bool ChildForceExpandWidth
    {
        get => childForceExpandWidth;
        set => Set(ref childForceExpandWidth, value);
    }

    public bool ChildForceExpandHeight
    {
        get => childForceExpandHeight;
        set => Set(ref childForceExpandHeight, value);
    }

    /// <summary>The group sets its children's widths from their layout sizes.</summary>
    public bool ChildControlWidth
    {
        get => childControlWidth;
        set => Set(ref childControlWidth, value);
    }

    public bool ChildControlHeight
    {
        get => childControlHeight;
        set => Set(ref childControlHeight, value);
    }

    /// <summary>
    /// Sums the children along the stacking axis and takes the largest across it. The stored totals
    /// include padding, which SetChildrenAlongAxis relies on when it compares them with the full
    /// size.
    /// </summary>
    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        var combinedPadding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var controlSize = axis == 0 ? childControlWidth : childControlHeight;
        var forceExpand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        var totalMin = combinedPadding;
        var totalPreferred = combinedPadding;
        var totalFlexible = 0f;
        // True when the axis runs across the stack: x for a column, y for a row.
        var alongOtherAxis = isVertical ^ (axis == 1);
        var children = RectChildren;
        for (var i = 0; i < children.Count; i++)
        {
            var (min, preferred, flexible, _) = ChildSizes(children[i], axis, controlSize, forceExpand);
            if (alongOtherAxis)
            {
                totalMin = Math.Max(min + combinedPadding, totalMin);
                totalPreferred = Math.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = Math.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + spacing;
                totalPreferred += preferred + spacing;
                totalFlexible += flexible;
            }
        }

        // The loop adds a gap after each child, so the last one is taken off: three children of
        // 100 with spacing 10 reach 330, then 320. Without children no gap was added and the total
        // stays at the padding.
        if (!alongOtherAxis && children.Count > 0)
        {
            totalMin -= spacing;
            totalPreferred -= spacing;
        }

        SetLayoutInputForAxis(totalMin, Math.Max(totalMin, totalPreferred), totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        var size = AxisMath.Get(RectTransform.Size, axis);
        var controlSize = axis == 0 ? childControlWidth : childControlHeight;
        var forceExpand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        var alignment = GetAlignmentOnAxis(axis);
        var alongOtherAxis = isVertical ^ (axis == 1);
        var children = RectChildren;
        if (alongOtherAxis)
        {
            var innerSize = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                var (min, preferred, flexible, sized) = ChildSizes(child, axis, controlSize, forceExpand);
                // A child without a flexible share stops at its preferred size: with 180 inside
                // the padding, minimum 50 and preferred 100, it gets 100, or 180 once it is
                // flexible.
                var required = Math.Clamp(innerSize, min, flexible > 0 ? size : preferred);
                var start = GetStartOffset(axis, required);
                if (sized)
                {
                    SetChildAlongAxis(child, axis, start, required);
                }
                else
                {
                    // The group may not resize this child, so alignment places it inside its cell
                    // instead. The two differ when force-expand has widened the cell.
                    var inCell = (required - AxisMath.Get(child.Size, axis)) * alignment;
                    SetChildAlongAxis(child, axis, start + inCell);
                }
            }

            return;
        }

        var position = axis == 0 ? Padding.Left : Padding.Top;
        var flexibleMultiplier = 0f;
        // Room left after each child has its preferred size; the total already holds padding and
        // spacing.
        var surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0)
        {
            if (GetTotalFlexibleSize(axis) == 0)
            {
                // Nobody absorbs the surplus, so the whole block is shifted by the alignment.
                // GetStartOffset adds the padding itself, hence it is removed here to avoid
                // counting it twice.
                position = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            }
            else
            {
                // Pixels per unit of flexible size: a surplus of 90 over shares 1 and 2 gives 30,
                // so the children grow by 30 and 60.
                flexibleMultiplier = surplus / GetTotalFlexibleSize(axis);
            }
        }

        // How far children grow from minimum to preferred: size 150 between totals 100 and 200
        // gives 0.5. Below the total minimum it stays 0 and children run past the edge. Equal
        // totals skip the division by zero.
        var minMaxLerp = 0f;
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
        {
            minMaxLerp = Math.Clamp((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)), 0f, 1f);
        }

        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var (min, preferred, flexible, sized) = ChildSizes(child, axis, controlSize, forceExpand);
            // The two growth terms do not compete: flexible room is handed out only when the size
            // exceeds the preferred total, where the fraction is already 1 or minimum equals
            // preferred.
            var childSize = min + (preferred - min) * minMaxLerp + flexible * flexibleMultiplier;
            if (sized)
            {
                SetChildAlongAxis(child, axis, position, childSize);
            }
            else
            {
                var inCell = (childSize - AxisMath.Get(child.Size, axis)) * alignment;
                SetChildAlongAxis(child, axis, position + inCell);
            }

            // Advances by the cell, not by the child's own size, so an unsized child still keeps
            // its full share of room.
            position += childSize + spacing;
        }
    }

    /// <summary>The child's sizes along an axis, and whether the group sets its size (controlled, or stated by the child).</summary>
    private static (float Min, float Preferred, float Flexible, bool Sized) ChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand)
    {
        // Three sources in order: offered layout sizes when the group controls the axis, then a
        // size stated by a LayoutElement, then the child's current size.
        float min, preferred, flexible;
        var sized = controlSize;
        if (controlSize)
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        else if (LayoutUtility.GetStatedPreferredSize(child, axis) is var stated and >= 0)
        {
            // Minimum equals preferred, so a stated size does not shrink when room is short. An
            // unset flexible size of -1 becomes 0 to keep it out of the totals.
            min = stated;
            preferred = stated;
            flexible = Math.Max(0, LayoutUtility.GetStatedFlexibleSize(child, axis));
            sized = true;
        }
        else
        {
            min = AxisMath.Get(child.Size, axis);
            preferred = min;
            flexible = 0;
        }

        if (forceExpand)
        {
            // Raises the share to at least 1, so 0 becomes 1 while a larger share such as 2 keeps
            // its advantage.
            flexible = Math.Max(flexible, 1);
        }

        return (min, preferred, flexible, sized);
    }
}
