using Engine.Core;
using Engine.UI.Events;

namespace Game.Framework.Widgets;

/// <summary>Raises <see cref="onClickOther"/> when the primary pointer goes down anywhere but on this object or inside it.</summary>
public sealed class CheckPointClickOther : Component
{
    public UIEvent onClickOther { get; } = new();

    /// <summary>Whether the object is this one or lies inside it.</summary>
    public bool IsChildren(SceneObject? go)
    {
        for (var node = go; node is not null; node = node.Parent)
        {
            if (node == SceneObject)
            {
                return true;
            }
        }

        return false;
    }

    protected override void Update()
    {
        if (EventSystem.Current is not { PrimaryPointerDownThisFrame: true } events)
        {
            return;
        }

        var pressed = events.CurrentSelectedObject ?? events.FocusedObject;
        if (!IsChildren(pressed))
        {
            onClickOther.Invoke();
        }
    }
}
