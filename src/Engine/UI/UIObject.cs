using Engine.Core;

namespace Engine.UI;

/// <summary>A scene object of the interface: its transform is a <see cref="RectTransform"/>.</summary>
public sealed class UIObject : SceneObject
{
    public UIObject(string name, SceneObject? parent = null)
        : base(name, parent, owner => new RectTransform(owner))
    {
        Rect.Recalculate();
    }

    public RectTransform Rect => (RectTransform)Transform;
}
