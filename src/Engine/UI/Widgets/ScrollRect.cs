/*
 * Moves content under a viewport by comparing two rectangles kept in the viewport's local space.
 * UpdateBounds refreshes both, CalculateOffset measures from them how far a planned move would
 * open a gap at an edge, and SetContentAnchoredPosition applies the result, so the order of these
 * calls matters. The drag and wheel handlers and LateUpdate share this path, while the normalised
 * setters write the position themselves. While dragPointer holds a pointer id, LateUpdate samples
 * the speed; at -1 it glides or springs the content. LateUpdate also compares the state with its
 * last snapshot to raise OnValueChanged.
 */
using System.Numerics;
using Engine.Core;
using Engine.Runtime;
using Engine.UI.Events;

namespace Engine.UI.Widgets;

/// <summary>
/// A scroll view: dragging moves the content inside the viewport (which clips it) horizontally,
/// vertically or both. At the ends the content stops (clamped), stretches and springs back
/// (elastic) or moves on (unrestricted); let go, it glides on and slows down (inertia). The mouse
/// wheel scrolls too. Positions are the content's anchored position in the viewport's units;
/// the normalised position is 0..1 from the left and from the bottom.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Speed in units per second below which moving content counts as standing still; without it
    /// the decay would approach zero but go on for many frames.
    /// </summary>
    private const float Rest = 1f;

    /// <summary>
    /// Where the drag began, in the view's local space; OnDrag measures the whole pull from here
    /// and from contentStart.
    /// </summary>
    private Vector2 pointerStart;
    private Vector2 contentStart;
    /// <summary>
    /// Id of the pointer that owns the drag, or -1 for none. Later pointers are ignored until it is
    /// released.
    /// </summary>
    private int dragPointer = -1;
    /// <summary>
    /// Both rectangles are in the view's local space and are as fresh as the last UpdateBounds
    /// call.
    /// </summary>
    private Rect viewBounds;
    private Rect contentBounds;
    /// <summary>
    /// State at the last OnValueChanged; previousPosition also serves as last frame's position when
    /// the drag speed is measured.
    /// </summary>
    private Rect previousView;
    private Rect previousContent;
    private Vector2 previousPosition;
    private bool touchEnabled = true;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>How long (seconds, roughly) an elastic overshoot takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of its speed the gliding content keeps after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Interface units moved per notch of the mouse wheel.</summary>
    public float ScrollSensitivity { get; set; } = 40;

    /// <summary>Whether touches move it; switching off ends a drag in progress (the content still settles).</summary>
    public bool TouchEnabled
    {
        get => touchEnabled;
        set
        {
            touchEnabled = value;
            if (!value)
            {
                // The velocity stays, so LateUpdate takes over. Switching touches on again does
                // not resume the drag, because OnDrag compares ids with -1 until a new drag
                // begins.
                dragPointer = -1;
            }
        }
    }

    /// <summary>The gliding speed in units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => dragPointer >= 0;

    /// <summary>Raised with the normalised position whenever the content or the view moved or changed size.</summary>
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    private RectTransform? ViewRect => Viewport ?? Transform as RectTransform;

    /// <summary>Stops the content where it is: no gliding.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (CanDrag(eventData))
        {
            // A press catches gliding content at once, before it is known whether a drag will
            // follow.
            Velocity = Vector2.Zero;
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!CanDrag(eventData) || dragPointer >= 0 || Content is null || ViewRect is not { } view
            || !view.ScreenToLocalPoint(eventData.Position, out pointerStart))
        {
            return;
        }

        UpdateBounds();
        // Dragging works from this start position rather than adding up steps, so the elastic
        // resistance is computed from the full pull and does not build up from frame to frame.
        contentStart = Content.AnchoredPosition;
        dragPointer = eventData.PointerId;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.PointerId != dragPointer || !CanDrag(eventData) || Content is null || ViewRect is not { } view
            || !view.ScreenToLocalPoint(eventData.Position, out var local))
        {
            return;
        }

        UpdateBounds();
        var position = contentStart + (local - pointerStart);
        // The stored bounds belong to the current position, so the offset is asked for the
        // difference between the planned position and that one.
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        // This puts the content exactly at its end, which is the final result when clamped.
        // Elastic movement then gives part of the pull back.
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            // The offset points against the pull, so subtracting the rubber delta moves past the
            // end again. With a view 400 wide and a pull 100 too far right, the offset is -100,
            // RubberDelta gives about -48, and the content rests about 48 past its end.
            if (offset.X != 0)
            {
                position.X -= RubberDelta(offset.X, viewBounds.Width);
            }

            if (offset.Y != 0)
            {
                position.Y -= RubberDelta(offset.Y, viewBounds.Height);
            }
        }

        SetContentAnchoredPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        // The release of another pointer leaves the drag alone. CanDrag is not asked, so a drag
        // ends even if dragging has since been disallowed.
        if (eventData.PointerId == dragPointer)
        {
            dragPointer = -1;
        }
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !touchEnabled || Content is null)
        {
            return;
        }

        UpdateBounds();
        // Turning the wheel up shows what lies above, so the content moves down.
        var amount = -eventData.ScrollDelta * ScrollSensitivity;
        // The vertical axis wins when both are on. In a horizontal view, turning the wheel up
        // moves the content right, towards its start.
        var delta = Vertical ? new Vector2(0, amount) : new Vector2(-amount, 0);
        var position = Content.AnchoredPosition + delta;
        // An elastic view may overshoot here; LateUpdate springs it back.
        if (MovementType == ScrollMovementType.Clamped)
        {
            position += CalculateOffset(position - Content.AnchoredPosition);
        }

        SetContentAnchoredPosition(position);
    }

    protected override void LateUpdate()
    {
        if (Content is null || ViewRect is null)
        {
            return;
        }

        UpdateBounds();
        // Unscaled time keeps the motion independent of the game's time scale. The dt > 0 checks
        // below skip frames without elapsed time, which would otherwise divide by zero when the
        // drag speed is measured.
        var dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (dragPointer < 0 && (offset != Vector2.Zero || Velocity != Vector2.Zero) && dt > 0)
        {
            var position = Content.AnchoredPosition;
            var velocity = Velocity;
            for (var axis = 0; axis < 2; axis++)
            {
                var speed = AxisMath.Get(velocity, axis);
                var at = AxisMath.Get(position, axis);
                var over = AxisMath.Get(offset, axis);
                // An overshoot springs back even with inertia off; inertia decides just about
                // gliding within the ends.
                if (MovementType == ScrollMovementType.Elastic && over != 0)
                {
                    at = SmoothDamp(at, at + over, ref speed, Elasticity, dt);
                    if (MathF.Abs(speed) < Rest)
                    {
                        speed = 0;
                    }
                }
                else if (Inertia)
                {
                    // Raising the rate to the power of dt makes the decay independent of the frame
                    // rate: at 0.135, a speed of 1000 falls to about 367 after half a second and
                    // 135 after one, however many frames that took.
                    speed *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(speed) < Rest)
                    {
                        speed = 0;
                    }

                    at += speed * dt;
                }
                else
                {
                    speed = 0;
                }

                velocity = AxisMath.With(velocity, axis, speed);
                position = AxisMath.With(position, axis, at);
            }

            Velocity = velocity;
            if (MovementType == ScrollMovementType.Clamped)
            {
                // The glide may have carried the content past its end within this frame, so the
                // new position is checked again before it is applied.
                position += CalculateOffset(position - Content.AnchoredPosition);
            }

            SetContentAnchoredPosition(position);
        }

        if (dragPointer >= 0 && Inertia && dt > 0)
        {
            // This must run before previousPosition is overwritten below. The blend evens out
            // jerky input: at 60 frames per second each frame takes over a sixth of the measured
            // speed. A pointer held still pulls the velocity towards zero, so letting go then
            // gives little or no glide.
            var moved = (Content.AnchoredPosition - previousPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, moved, Math.Min(1, dt * 10));
        }

        // Comparing once per frame folds several moves into one event, and also notices moves and
        // size changes made from outside.
        if (viewBounds != previousView || contentBounds != previousContent || Content.AnchoredPosition != previousPosition)
        {
            // The snapshot is stored before the event, so a handler that moves the content is
            // noticed in the next LateUpdate.
            previousView = viewBounds;
            previousContent = contentBounds;
            previousPosition = Content.AnchoredPosition;
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    protected override void OnDisable()
    {
        dragPointer = -1;
        Velocity = Vector2.Zero;
    }

    /// <summary>How far a pull of <paramref name="overStretching"/> moves the content: less the further it goes.</summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// Steps a critically damped spring towards the target, carrying its speed in velocity between
    /// frames; the polynomial in decay approximates exp(-x), which stays stable for large steps.
    /// From 0 to 100 at rest, with smoothTime 0.1 and dt 0.02, omega is 20, x 0.4 and decay about
    /// 0.67, so the result is about 6.2 with a speed of about 536.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // The floor avoids a division by zero when Elasticity is 0.
        smoothTime = Math.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        var output = target + (change + temp) * decay;
        // True when the step reached or crossed the target from either side; snapping there and
        // dropping the speed prevents a swing to the other side.
        if (target - current > 0 == output > target)
        {
            output = target;
            velocity = 0;
        }

        return output;
    }

    private bool CanDrag(PointerEventData eventData) => IsActiveAndEnabled && touchEnabled && eventData is not null;

    /// <summary>
    /// Keeps the current coordinate on a switched-off axis, so callers can compute both axes
    /// freely. After a move the bounds are refreshed, because LateUpdate compares them right
    /// afterwards.
    /// </summary>
    private void SetContentAnchoredPosition(Vector2 position)
    {
        if (Content is null)
        {
            return;
        }

        var current = Content.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }

        if (!Vertical)
        {
            position.Y = current.Y;
        }

        if (position != current)
        {
            Content.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    /// <summary>
    /// Without content or a view, the old bounds stay in place.
    /// </summary>
    private void UpdateBounds()
    {
        if (Content is null || ViewRect is not { } view)
        {
            return;
        }

        viewBounds = view.Rect;
        Span<Vector3> corners = stackalloc Vector3[4];
        Content.GetWorldCorners(corners);
        // Going through world space copes with scaled or rotated content: the result is the
        // upright box around its four corners in the view's space.
        var toView = view.WorldToLocalMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var point = Vector3.Transform(corners[i], toView);
            min = Vector2.Min(min, new Vector2(point.X, point.Y));
            max = Vector2.Max(max, new Vector2(point.X, point.Y));
        }

        // Content smaller than the view counts as view-sized, placed by its pivot.
        var size = max - min;
        var position = min;
        // Growing the box to the view's size leaves one resting place instead of a range. With
        // content 100 high in a view of 400 and a pivot at the top (1), the box starts 300 lower,
        // so its top stays at the content's top and a short list rests there.
        var excess = viewBounds.Size - size;
        var pivot = Content.Pivot;
        if (excess.X > 0)
        {
            position.X -= excess.X * pivot.X;
            size.X = viewBounds.Width;
        }

        if (excess.Y > 0)
        {
            position.Y -= excess.Y * pivot.Y;
            size.Y = viewBounds.Height;
        }

        contentBounds = new Rect(position.X, position.Y, size.X, size.Y);
    }

    /// <summary>
    /// Returns the shift that closes the gap the content would leave after moving by delta, or zero
    /// on an axis that is off or covered. With a view of 0..400 and content of 0..1000, a delta of
    /// 30 gives -30, and a delta of -650 gives 50. The 0.001 tolerance keeps rounding errors from
    /// waking the spring.
    /// </summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == ScrollMovementType.Unrestricted)
        {
            return offset;
        }

        var min = contentBounds.Min + delta;
        var max = contentBounds.Max + delta;
        if (Horizontal)
        {
            var minOffset = viewBounds.XMin - min.X;
            var maxOffset = viewBounds.XMax - max.X;
            if (minOffset < -0.001f)
            {
                offset.X = minOffset;
            }
            else if (maxOffset > 0.001f)
            {
                offset.X = maxOffset;
            }
        }

        if (Vertical)
        {
            var minOffset = viewBounds.YMin - min.Y;
            var maxOffset = viewBounds.YMax - max.Y;
            if (maxOffset > 0.001f)
            {
                offset.Y = maxOffset;
            }
            else if (minOffset < -0.001f)
            {
                offset.Y = minOffset;
            }
        }

        return offset;
    }

    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        var contentSize = AxisMath.Get(contentBounds.Size, axis);
        var viewSize = AxisMath.Get(viewBounds.Size, axis);
        var contentMin = AxisMath.Get(contentBounds.Min, axis);
        var viewMin = AxisMath.Get(viewBounds.Min, axis);
        // With nothing to scroll the division below could be by zero, so the answer is one of the
        // two ends.
        if (contentSize <= viewSize)
        {
            return viewMin > contentMin ? 1 : 0;
        }

        // Content 1000 wide in a view of 400, starting 150 left of it, gives 150 / 600 = 0.25. An
        // overshoot gives values outside 0..1.
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    /// <summary>
    /// Inverse of GetNormalizedPosition: with 600 hidden, 0.25 puts the content's start 150 before
    /// the view's. It works on a switched-off axis too and leaves the velocity alone. A value
    /// outside 0..1 is not clamped here; LateUpdate brings the content back unless movement is
    /// unrestricted. The event follows from LateUpdate.
    /// </summary>
    private void SetNormalizedPosition(float value, int axis)
    {
        if (Content is null)
        {
            return;
        }

        UpdateBounds();
        var hidden = AxisMath.Get(contentBounds.Size, axis) - AxisMath.Get(viewBounds.Size, axis);
        var targetMin = AxisMath.Get(viewBounds.Min, axis) - value * hidden;
        var shift = targetMin - AxisMath.Get(contentBounds.Min, axis);
        if (MathF.Abs(shift) > 0.01f)
        {
            var anchored = Content.AnchoredPosition;
            Content.AnchoredPosition = AxisMath.With(anchored, axis, AxisMath.Get(anchored, axis) + shift);
            UpdateBounds();
        }
    }
}
