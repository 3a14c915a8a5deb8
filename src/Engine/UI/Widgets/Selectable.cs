using Engine.Core;
using Engine.Rendering;
using Engine.UI.Events;

namespace Engine.UI.Widgets;

/// <summary>
/// Base of the widgets a player presses: the interactable flag (also gated by the canvas groups
/// above), the pressed state, selection by the event system, and the tint of the target graphic.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    public static readonly Color PressedTint = new(0.82f, 0.82f, 0.86f);
    public static readonly Color DisabledTint = new(0.62f, 0.62f, 0.66f, 0.8f);

    private readonly List<CanvasGroup> groups = [];
    private bool interactable = true;
    private Graphic? targetGraphic;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            RefreshState();
        }
    }

    /// <summary>The graphic that shows the state; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ??= GetComponent<Graphic>();
        set
        {
            if (targetGraphic is not null)
            {
                targetGraphic.StateTint = Color.White;
            }

            targetGraphic = value;
            RefreshState();
        }
    }

    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;

    /// <summary>A pointer is down on it.</summary>
    public bool IsPressed { get; private set; }

    public bool IsSelected { get; private set; }

    /// <summary>Interactable itself and not switched off by a canvas group above it.</summary>
    public bool IsInteractable()
    {
        if (!interactable)
        {
            return false;
        }

        for (var node = SceneObject; node is not null; node = node.Parent)
        {
            groups.Clear();
            node.GetComponents(groups);
            for (var i = 0; i < groups.Count; i++)
            {
                var group = groups[i];
                if (!group.IsActiveAndEnabled)
                {
                    continue;
                }

                if (!group.Interactable)
                {
                    groups.Clear();
                    return false;
                }

                if (group.IgnoreParentGroups)
                {
                    groups.Clear();
                    return true;
                }
            }
        }

        groups.Clear();
        return true;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        IsPressed = true;
        EventSystem.Current?.SetSelectedObject(SceneObject);
        RefreshState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        RefreshState();
    }

    public virtual void OnSelect() => IsSelected = true;

    public virtual void OnDeselect() => IsSelected = false;

    /// <summary>Shows the current state on the target graphic.</summary>
    internal void RefreshState()
    {
        if (TargetGraphic is not { } graphic)
        {
            return;
        }

        graphic.StateTint = Transition == SelectionTransition.None ? Color.White
            : !IsInteractable() ? DisabledTint
            : IsPressed ? PressedTint
            : Color.White;
    }

    protected override void OnEnable() => RefreshState();

    protected override void OnDisable()
    {
        IsPressed = false;
        RefreshState();
    }
}
