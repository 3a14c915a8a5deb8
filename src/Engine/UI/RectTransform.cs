using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The placement of an interface element: a rectangle anchored to its parent's rectangle.
/// Anchors are fractions of the parent rectangle (0,0 bottom left, 1,1 top right); the pivot is the
/// fraction of the own rectangle that the anchored position places. The local position is derived
/// from these and kept in step: setting it directly moves the anchored position.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);
    private Vector2 size;
    private Vector2 appliedPivot;
    private Vector2 appliedLocal;
    private bool applying;

    public RectTransform(SceneObject owner)
        : base(owner)
    {
    }

    /// <summary>Raised after the rectangle's width or height changed (by its own values or its parent's).</summary>
    public event Action? DimensionsChanged;

    /// <summary>The parent's rectangle, or null at the top of an interface tree.</summary>
    public RectTransform? ParentRect => Parent as RectTransform;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set
        {
            anchorMin = value;
            Recalculate();
        }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set
        {
            anchorMax = value;
            Recalculate();
        }
    }

    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            pivot = value;
            Recalculate();
        }
    }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set
        {
            anchoredPosition = value;
            Recalculate();
        }
    }

    /// <summary>The size beyond the span of the anchors; the whole size when both anchors meet.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set
        {
            sizeDelta = value;
            Recalculate();
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var change = value - OffsetMin;
            sizeDelta -= change;
            anchoredPosition += change * (Vector2.One - pivot);
            Recalculate();
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var change = value - OffsetMax;
            sizeDelta += change;
            anchoredPosition += change * pivot;
            Recalculate();
        }
    }

    /// <summary>The rectangle in its own space, relative to the pivot.</summary>
    public Rect Rect => new(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

    public Vector2 Size => size;

    public float Width => size.X;

    public float Height => size.Y;

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        anchorMin = min;
        anchorMax = max;
        Recalculate();
    }

    /// <summary>Sets the size along one axis while the anchors stay where they are.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float value)
    {
        var index = (int)axis;
        var span = AxisMath.Get(ParentSize, index) * (AxisMath.Get(anchorMax, index) - AxisMath.Get(anchorMin, index));
        sizeDelta = AxisMath.With(sizeDelta, index, value - span);
        Recalculate();
    }

    public void SetSize(Vector2 value)
    {
        SetSizeWithCurrentAnchors(RectAxis.Horizontal, value.X);
        SetSizeWithCurrentAnchors(RectAxis.Vertical, value.Y);
    }

    /// <summary>The corners in world space: lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed", nameof(corners));
        }

        var rect = Rect;
        var matrix = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(rect.XMin, rect.YMin, 0), matrix);
        corners[1] = Vector3.Transform(new Vector3(rect.XMin, rect.YMax, 0), matrix);
        corners[2] = Vector3.Transform(new Vector3(rect.XMax, rect.YMax, 0), matrix);
        corners[3] = Vector3.Transform(new Vector3(rect.XMax, rect.YMin, 0), matrix);
    }

    /// <summary>The smallest screen rectangle holding this one (interface world space is screen points).</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            GetWorldCorners(corners);
            var min = new Vector2(corners[0].X, corners[0].Y);
            var max = min;
            for (var i = 1; i < 4; i++)
            {
                var point = new Vector2(corners[i].X, corners[i].Y);
                min = Vector2.Min(min, point);
                max = Vector2.Max(max, point);
            }

            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>The screen point (origin bottom left) as a point of this rectangle's own space.</summary>
    public bool ScreenToLocalPoint(Vector2 screen, out Vector2 local)
    {
        if (!Matrix4x4.Invert(LocalToWorldMatrix, out var inverse))
        {
            local = default;
            return false;
        }

        var point = Vector3.Transform(new Vector3(screen, 0), inverse);
        local = new Vector2(point.X, point.Y);
        return true;
    }

    /// <summary>The screen point as a world point on this rectangle's plane.</summary>
    public bool ScreenToWorldPoint(Vector2 screen, out Vector3 world)
    {
        world = new Vector3(screen, Position.Z);
        return ScreenToLocalPoint(screen, out _);
    }

    public Vector2 LocalToScreenPoint(Vector2 local)
    {
        var point = Vector3.Transform(new Vector3(local, 0), LocalToWorldMatrix);
        return new Vector2(point.X, point.Y);
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocalPoint(screen, out var local) && Rect.Contains(local);

    /// <summary>The rectangle's centre on screen.</summary>
    public Vector2 ScreenCenter => LocalToScreenPoint(Rect.Center);

    /// <summary>Pins one axis to a parent edge (left for x, top for y) at an offset, with a size; one recalculation.</summary>
    internal void PlaceAlongAxis(int axis, float edgeAnchor, float anchored, float? axisSize)
    {
        anchorMin = AxisMath.With(anchorMin, axis, edgeAnchor);
        anchorMax = AxisMath.With(anchorMax, axis, edgeAnchor);
        anchoredPosition = AxisMath.With(anchoredPosition, axis, anchored);
        if (axisSize is { } value)
        {
            sizeDelta = AxisMath.With(sizeDelta, axis, value);
        }

        Recalculate();
    }

    internal void Recalculate()
    {
        var parentSize = ParentSize;
        var newSize = parentSize * (anchorMax - anchorMin) + sizeDelta;
        var local = AnchorReference() + anchoredPosition;
        applying = true;
        try
        {
            appliedLocal = local;
            LocalPosition = new Vector3(local, LocalPosition.Z);
        }
        finally
        {
            applying = false;
        }

        var sizeChanged = newSize != size;
        var pivotChanged = pivot != appliedPivot;
        size = newSize;
        appliedPivot = pivot;
        if (sizeChanged || pivotChanged)
        {
            var children = SceneObject.Children;
            for (var i = 0; i < children.Count; i++)
            {
                if (children[i].Transform is RectTransform child)
                {
                    child.Recalculate();
                }
            }
        }

        if (sizeChanged)
        {
            DimensionsChanged?.Invoke();
        }
    }

    public override bool IsUIRect => true;

    protected internal override void OnParentChanged() => Recalculate();

    protected internal override void CopyPlacementFrom(Transform source)
    {
        base.CopyPlacementFrom(source);
        if (source is not RectTransform rect)
        {
            return;
        }

        anchorMin = rect.anchorMin;
        anchorMax = rect.anchorMax;
        pivot = rect.pivot;
        anchoredPosition = rect.anchoredPosition;
        sizeDelta = rect.sizeDelta;
        Recalculate();
    }

    protected override void OnPlacementChanged()
    {
        var local = new Vector2(LocalPosition.X, LocalPosition.Y);
        if (applying || local == appliedLocal)
        {
            return;
        }

        appliedLocal = local;
        anchoredPosition = local - AnchorReference();
    }

    private Vector2 ParentSize => ParentRect?.size ?? Vector2.Zero;

    private Vector2 AnchorReference()
    {
        if (ParentRect is not { } parent)
        {
            return Vector2.Zero;
        }

        var parentMin = -parent.pivot * parent.size;
        return parentMin + parent.size * Vector2.Lerp(anchorMin, anchorMax, pivot);
    }
}
