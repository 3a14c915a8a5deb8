using System.Reflection;
using Engine.Core;
using Engine.UI;
using Engine.UI.Widgets;

namespace Game.Battle.Ui;

/// <summary>Button presses as bound calls, so every copy of a list item calls its own component (code listeners are not copied).</summary>
internal static class BoundClick
{
    public static Button Bind(UIObject node, Component target, string method)
    {
        var button = node.GetComponent<Button>() ?? node.AddComponent<Button>();
        var info = target.GetType().GetMethod(method, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)
            ?? throw new MissingMethodException(target.GetType().Name, method);
        button.OnClick.PersistentCalls.Add(new BoundCall(target, info, null));
        return button;
    }
}
