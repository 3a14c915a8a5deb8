/*
 * Builds the toast panel and supplies UIToast with a column and a template for its lines. Each
 * line pairs a ToastItem, which holds the text, with a ToastItemAnimation, which plays whenever
 * the line is enabled and reports its end through the item.
 */
using Base;
using Engine.Core;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;

namespace Game.Framework.Panels;

/// <summary>The toast panel: a column of lines in the upper part of the screen that lets taps through.</summary>
internal static class ToastPanelTemplate
{
    public const float LineWidth = 620;
    public const float LineHeight = 76;

    public static void Build(UIObject root)
    {
        var panel = DialogParts.FullScreenPanel(root, UILayer.Toast);
        // The pivot on the top edge fixes that edge 470 above the centre. Five lines take 5 * 76 +
        // 4 * 14 = 436 of the 460 height.
        var content = root.AddChild("Content").At(UIAnchor.Center, 0, 470).Size(LineWidth, 460).Pivot(0.5f, 1);
        var column = content.AddVerticalLayout(spacing: 14, alignment: TextAnchor.UpperCenter);
        column.ChildControlHeight = false;
        column.ChildControlWidth = false;
        var toast = root.AddComponent<UIToast>();
        toast.content = content;
        toast.toastItemTemplate = new UITemplate("ToastItem", BuildLine);
    }

    private static void BuildLine(UIObject line)
    {
        line.Size(LineWidth, LineHeight);
        // The animation moves this child and not the line itself, whose position belongs to the
        // column layout.
        var body = line.AddChild("Body").Stretch();
        var group = body.AddCanvasGroup(0);
        group.BlocksRaycasts = false;
        body.AddImage(UISprites.Toast, raycastTarget: false);
        var text = body.AddChild("Text").Stretch(36, 0, 36, 0).AddText("", 32, UIPalette.TextLight);
        text.Wrap = false;
        text.Overflow = TextOverflow.Ellipsis;
        text.Shadow = UIPalette.TextOutline;
        var item = line.AddComponent<ToastItem>();
        item.toastText = text;
        var animation = line.AddComponent<ToastItemAnimation>();
        // OnEnable does nothing while group or body is null, so the animation plays only when the
        // line is enabled after these assignments.
        animation.item = item;
        animation.group = group;
        animation.body = body.Transform;
    }
}
