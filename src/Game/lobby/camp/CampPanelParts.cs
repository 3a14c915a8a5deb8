using System.Reflection;
using Base;
using Engine.Core;
using Engine.UI;
using Engine.UI.Widgets;

namespace Game.Lobby.Camp;

/// <summary>Pieces the lobby panel templates share: panel roots, bound presses that survive copying, stars, locks and headers.</summary>
internal static class CampPanelParts
{
    public static UIPanel Panel(UIObject root, UILayer layer)
    {
        root.Stretch();
        var panel = root.AddComponent<UIPanel>();
        panel.uiLayer = layer;
        return panel;
    }

    /// <summary>A press that calls a public method of a component; copies of the tree call their own copy.</summary>
    public static Button Bind(UIObject node, Component target, string method, object? argument = null)
    {
        var button = node.GetComponent<Button>() ?? node.AddComponent<Button>();
        var info = target.GetType().GetMethod(method, BindingFlags.Public | BindingFlags.Instance)
            ?? throw new MissingMethodException(target.GetType().Name, method);
        button.OnClick.PersistentCalls.Add(new BoundCall(target, info, argument));
        if (node.GetComponent<BtnAnim>() is null)
        {
            node.AddComponent<BtnAnim>();
        }

        return button;
    }

    /// <summary>A row of star markers, each a lit star over an empty one; returns the lit stars.</summary>
    public static List<SceneObject> Stars(UIObject parent, string name, float size, float spacing, int count = 3)
    {
        var row = parent.AddChild(name);
        row.Size(count * size + (count - 1) * spacing, size);
        var lit = new List<SceneObject>();
        for (var i = 0; i < count; i++)
        {
            var x = (i - (count - 1) / 2f) * (size + spacing);
            var slot = row.AddChild("Star" + i).At(UIAnchor.Center, x, 0).Size(size, size);
            slot.AddImage(UISprites.IconStarEmpty, raycastTarget: false);
            lit.Add(slot.AddChild("On").Stretch().AddImage(UISprites.IconStar, raycastTarget: false).SceneObject);
        }

        return lit;
    }

    /// <summary>A dark veil with a padlock over a node, hidden at first.</summary>
    public static UIObject LockVeil(UIObject parent, float iconSize, Engine.Rendering.Color? veil = null)
    {
        var node = parent.AddChild("Lock").Stretch();
        node.AddImage(UISprites.Circle, veil ?? new Engine.Rendering.Color(0.05f, 0.06f, 0.1f, 0.55f), raycastTarget: false);
        node.AddChild("Icon").At(UIAnchor.Center).Size(iconSize, iconSize).AddImage(UISprites.IconLock, raycastTarget: false);
        node.SetActive(false);
        return node;
    }


    /// <summary>A round close button at a corner of a box.</summary>
    public static void CloseButton(UIObject parent, UIPanelControl panel, UIAnchor anchor, float x, float y)
    {
        var close = parent.AddChild("CloseBtn").At(anchor, x, y).Size(84, 84);
        close.AddIconButton(UISprites.IconClose, panel.CloseUI, UISprites.ButtonClose, 0.5f);
        close.AddComponent<BtnAnim>();
    }

    /// <summary>A section caption: a gold label with a thin rule under it.</summary>
    public static void Caption(UIObject parent, string name, string content, float y, float width)
    {
        var caption = parent.AddChild(name).At(UIAnchor.Top, 0, y).Size(width, 44);
        var text = caption.AddChild("Text").Stretch().AddText(content, 28, UIPalette.TextGold, TextAnchor.MiddleLeft);
        text.Bold = true;
        caption.AddChild("Rule").StretchBottom(3).AddImage(UISprites.Divider, raycastTarget: false);
    }
}
