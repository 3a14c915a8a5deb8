/*
 * Maps a number in a range to anchors on a fill and a handle, and pointer positions back to that
 * number. Value changes go through Set, which limits the number, stores it, redraws and then
 * notifies if asked. A press or drag reaches it by way of FollowPointer, NormalizedValue and
 * Value. UpdateVisuals derives the anchors from NormalizedValue, so it has to run after a change
 * of value, range, direction or target rectangle.
 */
using System.Numerics;
using Engine.UI.Events;

namespace Engine.UI.Widgets;

/// <summary>
/// A value between a minimum and a maximum (0 and 1 by default), shown by a fill rectangle that
/// grows from one end and a handle that stands at the value. Pressing or dragging sets the value
/// while interactable; a non-interactable slider with no transition is a display-only bar.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float minValue;
    private float maxValue = 1;
    private float value;
    private bool wholeNumbers;
    private SliderDirection direction;
    private RectTransform? fillRect;
    private RectTransform? handleRect;

    public UIEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            // Running the old value through Set again pulls it into the new range and notifies if
            // that changed it.
            Set(this.value, notify: true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, notify: true);
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, notify: true);
        }
    }

    public SliderDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>Stretched from the start edge to the value.</summary>
    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Placed at the value along its parent (the handle area).</summary>
    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range.</summary>
    public float NormalizedValue
    {
        // An empty range gives 0 instead of dividing by zero. A reversed range works too: from 10
        // to 0, a value of 2.5 gives 0.75.
        get => maxValue == minValue ? 0 : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // The base method returns early without telling when the press is refused, so the same
        // conditions are checked again before the value jumps to the pointer.
        if (IsActiveAndEnabled && IsInteractable())
        {
            FollowPointer(eventData);
        }
    }

    /// <summary>
    /// The press has already moved the value to the pointer, so a threshold would leave the handle
    /// behind at the start of a drag.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            FollowPointer(eventData);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private bool Vertical => direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void Set(float requested, bool notify)
    {
        // Math.Clamp throws when its minimum exceeds its maximum, which can happen between two
        // setter calls, such as MinValue set to 10 while the maximum is still 1; hence the
        // ordering. NaN would pass through the clamp, so it becomes the minimum.
        var clamped = float.IsNaN(requested) ? minValue : Math.Clamp(requested, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));
        if (wholeNumbers)
        {
            // Halves go to the even number: 2.5 becomes 2 and 3.5 becomes 4.
            clamped = MathF.Round(clamped);
        }

        if (clamped == value)
        {
            // The range may have changed around the same value: 5 stands at 0.5 of 0..10 but at
            // 0.25 of 0..20.
            UpdateVisuals();
            return;
        }

        value = clamped;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void FollowPointer(PointerEventData eventData)
    {
        // Anchors are fractions of the parent, so measuring in the handle's parent puts the handle
        // under the pointer; the fill's parent and the slider itself are fallbacks.
        var area = handleRect?.ParentRect ?? fillRect?.ParentRect ?? Transform as RectTransform;
        if (area is null || !area.ScreenToLocalPoint(eventData.Position, out var local))
        {
            return;
        }

        var rect = area.Rect;
        var axis = Vertical ? 1 : 0;
        var length = AxisMath.Get(rect.Size, axis);
        if (length <= 0)
        {
            return;
        }

        // In an area from -100 with length 200, a pointer at 50 gives 0.75, or 0.25 when reversed.
        // Positions beyond the area are clamped by NormalizedValue.
        var t = (AxisMath.Get(local, axis) - AxisMath.Get(rect.Min, axis)) / length;
        NormalizedValue = Reversed ? 1 - t : t;
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = Vertical ? 1 : 0;
        if (fillRect is not null)
        {
            // The fill spans its parent fully across the axis. At 0.3 it covers 0..0.3 along it,
            // or 0.7..1 when reversed.
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (Reversed)
            {
                min = AxisMath.With(min, axis, 1 - n);
            }
            else
            {
                max = AxisMath.With(max, axis, n);
            }

            fillRect.SetAnchors(min, max);
        }

        if (handleRect is not null)
        {
            var at = Reversed ? 1 - n : n;
            // Equal anchors along the axis pin the handle to a point, so its parent's length does
            // not stretch it there.
            var min = AxisMath.With(Vector2.Zero, axis, at);
            var max = AxisMath.With(Vector2.One, axis, at);
            handleRect.SetAnchors(min, max);
        }
    }
}
