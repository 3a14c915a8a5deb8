using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI.Widgets;

namespace Engine.UI.Events;

/// <summary>
/// Turns pointers into interface events each frame, right after input is read: down, up and click
/// on the topmost graphic that catches taps (canvases by sort order, later siblings over earlier
/// ones), and drag begin, drag and drag end past a small threshold. Every pointer id is tracked on
/// its own; the mouse is pointer 0 and stands for the first touch. Disabling the component stops
/// all interface input (and releases what was held); the last enabled event system is the one used.
/// </summary>
public sealed class EventSystem : Component
{
    private readonly Dictionary<int, PointerEventData> pointers = [];
    private readonly List<PointerEventData> active = [];
    private SceneObject? selectedObject;
    private SceneObject? focusedObject;

    /// <summary>The event system of the engine on this thread, or null.</summary>
    public static EventSystem? Current => UISystem.Current.EventSystem;

    /// <summary>How far (window pixels) a pressed pointer moves before it drags.</summary>
    public float DragThreshold { get; set; } = 10;

    /// <summary>The selected widget: set by a press on a selectable, cleared by a press elsewhere or its destruction.</summary>
    public SceneObject? CurrentSelectedObject => selectedObject.IsAlive() ? selectedObject : null;

    /// <summary>The object under the primary pointer when it last moved or pressed, while it exists.</summary>
    public SceneObject? FocusedObject => focusedObject.IsAlive() ? focusedObject : null;

    /// <summary>The primary pointer went down this frame.</summary>
    public bool PrimaryPointerDownThisFrame { get; private set; }

    public void SetSelectedObject(SceneObject? selected)
    {
        if (CurrentSelectedObject == selected)
        {
            return;
        }

        var previous = CurrentSelectedObject;
        selectedObject = selected;
        EventDispatch.Notify<IDeselectHandler>(previous, static h => h.OnDeselect());
        EventDispatch.Notify<ISelectHandler>(selected, static h => h.OnSelect());
    }

    /// <summary>Whether the pointer is over any interface graphic that catches taps.</summary>
    public bool IsPointerOverObject(int pointerId = 0) =>
        pointers.TryGetValue(pointerId, out var data) && data.CurrentRaycast is not null;

    /// <summary>The pointer's tracking data, or null for a pointer never seen.</summary>
    public PointerEventData? GetPointer(int pointerId) => pointers.GetValueOrDefault(pointerId);

    /// <summary>
    /// The object a press at a screen point reaches: the nearest pointer-down handler at or above the topmost graphic
    /// that catches taps there, else the nearest click handler; null when nothing takes it. The draw list must be current.
    /// </summary>
    public static SceneObject? PressTargetAt(UISystem ui, Vector2 screen) => PressTargetOf(ui.DrawList.Raycast(screen)?.SceneObject);

    internal void Process(UISystem ui, InputState input)
    {
        PrimaryPointerDownThisFrame = false;
        if (!IsActiveAndEnabled)
        {
            return;
        }

        var ids = input.PointerIds;
        var listBuilt = false;
        for (var i = 0; i < ids.Count; i++)
        {
            var id = ids[i];
            if (!input.TryGetPointer(id, out var sample))
            {
                continue;
            }

            var down = input.GetPointerDown(id);
            var up = input.GetPointerUp(id);
            var scroll = id == 0 ? input.ScrollDelta : 0;
            if (!down && !up && !sample.Pressed && scroll == 0 && id != 0)
            {
                continue;
            }

            var data = Pointer(id);
            var position = new Vector2(sample.Position.X, input.WindowSize.Y - sample.Position.Y);
            data.Delta = data.Known ? position - data.Position : Vector2.Zero;
            data.Position = position;
            data.Known = true;
            if (!down && !up && !sample.Pressed && scroll == 0 && data.Delta == Vector2.Zero)
            {
                continue;
            }

            if (!listBuilt)
            {
                ui.DrawList.Build(ui.Canvases);
                listBuilt = true;
            }

            data.CurrentRaycast = ui.DrawList.Raycast(position)?.SceneObject;
            if (data.IsPrimary)
            {
                focusedObject = data.CurrentRaycast;
            }

            if (down)
            {
                Press(data);
                PrimaryPointerDownThisFrame |= data.IsPrimary;
            }
            else if (sample.Pressed)
            {
                Move(data);
            }

            if (up)
            {
                Release(data);
            }

            if (scroll != 0)
            {
                data.ScrollDelta = scroll;
                EventDispatch.ExecuteHierarchy<IScrollHandler>(data.CurrentRaycast, data, static (h, d) => h.OnScroll(d));
                data.ScrollDelta = 0;
            }
        }
    }

    protected override void OnEnable() => UISystem.Current.Register(this);

    protected override void OnDisable()
    {
        active.Clear();
        active.AddRange(pointers.Values);
        for (var i = 0; i < active.Count; i++)
        {
            Cancel(active[i]);
        }

        active.Clear();
        UISystem.Current.Unregister(this);
    }

    private PointerEventData Pointer(int id)
    {
        if (!pointers.TryGetValue(id, out var data))
        {
            data = new PointerEventData(id);
            pointers[id] = data;
        }

        return data;
    }

    private void Press(PointerEventData data)
    {
        var hit = data.CurrentRaycast;
        data.PressPosition = data.Position;
        data.Delta = Vector2.Zero;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.RawPointerPress = hit;
        var press = PressTargetOf(hit);
        EventDispatch.Execute<IPointerDownHandler>(press, data, static (h, d) => h.OnPointerDown(d));
        if (press != CurrentSelectedObject && (press is null || press.GetComponent<Selectable>() is null))
        {
            SetSelectedObject(null);
        }

        data.PointerPress = press;
        data.PointerDrag = EventDispatch.FindHandler<IDragHandler>(hit);
        EventDispatch.Execute<IInitializePotentialDragHandler>(data.PointerDrag, data, static (h, d) => h.OnInitializePotentialDrag(d));
    }

    private void Move(PointerEventData data)
    {
        if (data.PointerDrag is null)
        {
            return;
        }

        if (!data.Dragging && (!data.UseDragThreshold || Vector2.Distance(data.Position, data.PressPosition) >= DragThreshold))
        {
            EventDispatch.Execute<IBeginDragHandler>(data.PointerDrag, data, static (h, d) => h.OnBeginDrag(d));
            data.Dragging = true;
            if (data.PointerPress != data.PointerDrag)
            {
                EventDispatch.Execute<IPointerUpHandler>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
                data.EligibleForClick = false;
                data.PointerPress = null;
                data.RawPointerPress = null;
            }
        }

        if (data.Dragging && data.Delta != Vector2.Zero)
        {
            EventDispatch.Execute<IDragHandler>(data.PointerDrag, data, static (h, d) => h.OnDrag(d));
        }
    }

    private void Release(PointerEventData data)
    {
        EventDispatch.Execute<IPointerUpHandler>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
        var clickHandler = EventDispatch.FindHandler<IPointerClickHandler>(data.CurrentRaycast);
        if (data.PointerPress is not null && data.PointerPress == clickHandler && data.EligibleForClick)
        {
            EventDispatch.Execute<IPointerClickHandler>(data.PointerPress, data, static (h, d) => h.OnPointerClick(d));
        }

        if (data.Dragging)
        {
            EventDispatch.Execute<IEndDragHandler>(data.PointerDrag, data, static (h, d) => h.OnEndDrag(d));
        }

        Reset(data);
    }

    /// <summary>The object a press on <paramref name="hit"/> reaches.</summary>
    internal static SceneObject? PressTargetOf(SceneObject? hit) =>
        EventDispatch.FindHandler<IPointerDownHandler>(hit) ?? EventDispatch.FindHandler<IPointerClickHandler>(hit);

    private static void Cancel(PointerEventData data)
    {
        data.EligibleForClick = false;
        EventDispatch.Execute<IPointerUpHandler>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
        if (data.Dragging)
        {
            EventDispatch.Execute<IEndDragHandler>(data.PointerDrag, data, static (h, d) => h.OnEndDrag(d));
        }

        Reset(data);
    }

    private static void Reset(PointerEventData data)
    {
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
        data.EligibleForClick = false;
    }
}
