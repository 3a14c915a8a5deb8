using System.Numerics;
using Engine.Core;

namespace Engine.UI.Events;

/// <summary>
/// One pointer as the event system tracks it: positions in screen points (origin bottom left), what
/// it pressed and drags, and whether a release still counts as a click. Pointer 0 is the mouse or
/// first touch, the primary pointer. The same object is passed to every handler of that pointer.
/// </summary>
public sealed class PointerEventData(int pointerId)
{
    public int PointerId { get; } = pointerId;

    public bool IsPrimary => PointerId == 0;

    public Vector2 Position { get; internal set; }

    /// <summary>The movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that took the press (its down or click handler), or null.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object the pointer went down on, handler or not.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object that receives the drag events of this press, or null.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The object under the pointer at its last event.</summary>
    public SceneObject? CurrentRaycast { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>False once the press turned into a drag of something else: the release is no click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Handlers clear it to start dragging at once (a slider's handle).</summary>
    public bool UseDragThreshold { get; set; } = true;

    public float ScrollDelta { get; internal set; }

    internal bool Known { get; set; }
}
