using Engine.Core;

namespace Engine.UI;

/// <summary>A panel or widget template built by code; its root is an interface object.</summary>
public sealed class UITemplate(string name, Action<UIObject> build, bool startActive = true) : ObjectTemplate(name)
{
    protected override SceneObject CreateRoot(SceneObject? parent) => new UIObject(Name, parent);

    protected override bool Build(SceneObject root)
    {
        build((UIObject)root);
        return startActive;
    }
}
