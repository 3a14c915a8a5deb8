/*
 * Builds the prompt shown when the player holds too few draw items, and connects it to its
 * UIRandomChest_FillUp component. Build creates the cover and the component first, then the framed
 * box with its rows, storing each icon, text and view in the component's fields. The texts stay
 * empty here; the component gets the two line formats to fill at run time.
 */
using Base;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Framework.Panels;
using Game.Lobby.Camp.Rewards;

namespace Game.Lobby.Camp.Chests;

/// <summary>The refill prompt: two lines with the cost item's and the refill item's icons, the owned refill items and a confirm button.</summary>
internal static class ChestFillUpPanelTemplate
{
    /// <summary>
    /// {0} takes the amount held and {1} the amount it is measured against: 4 and 10 read "4/10".
    /// </summary>
    public const string Line1 = "当前拥有 {0}/{1} 张招募券";
    /// <summary>
    /// {0} takes the amount of the refill item that covers the shortfall.
    /// </summary>
    public const string Line2 = "不足部分将消耗 {0} 钻石补足";

    public static void Build(UIObject root)
    {
        var group = DialogParts.DimmedCover(root);
        // Added before the rows and buttons, since they write to its fields and bind its methods.
        var panel = root.AddComponent<UIRandomChest_FillUp>();
        var box = DialogParts.Box(root, 20, 600, 520, 340, "招募券不足", 36);

        var line1 = box.AddChild("Line1").At(UIAnchor.Top, 0, -120).Size(520, 70);
        panel.icon1 = line1.AddChild("Icon").At(UIAnchor.Left, 36, 0).Size(60, 60).AddImage(raycastTarget: false);
        // The left inset of 80 keeps the text clear of the icon.
        panel.tipLine1Text = line1.AddChild("Text").Stretch(80, 0, 0, 0).AddText("", 30, UIPalette.TextLight, TextAnchor.MiddleLeft);
        var line2 = box.AddChild("Line2").At(UIAnchor.Top, 0, -200).Size(520, 70);
        panel.icon2 = line2.AddChild("Icon").At(UIAnchor.Left, 36, 0).Size(60, 60).AddImage(raycastTarget: false);
        panel.tipLine2Text = line2.AddChild("Text").Stretch(80, 0, 0, 0).AddText("", 30, UIPalette.TextGold, TextAnchor.MiddleLeft);
        panel.icon1.PreserveAspect = true;
        panel.icon2.PreserveAspect = true;

        var owned = box.AddChild("Owned").At(UIAnchor.Top, 0, -290).Size(240, 60);
        owned.AddImage(UISprites.Well, raycastTarget: false);
        var icon = owned.AddChild("Icon").At(UIAnchor.Left, 34, 0).Size(46, 46).AddImage(raycastTarget: false);
        icon.PreserveAspect = true;
        var count = owned.AddChild("Count").Stretch(66, 0, 12, 0).AddText("", 28, UIPalette.TextLight, TextAnchor.MiddleLeft);
        // Set up without name or description texts, which the view skips when null, so only icon
        // and count appear.
        var view = owned.AddComponent<PropItemView>();
        view.icon = icon;
        view.countText = count;
        view.useUnit = true;
        panel.propItemView = view;
        panel.tipStrLine1 = Line1;
        panel.tipStrLine2 = Line2;

        // Cancel only closes the panel; confirm goes to the component's OnBuyClick.
        DialogParts.ButtonRow(
            box,
            30,
            36,
            220,
            ("CancelBtn", "取消", panel.CloseUI, UISprites.ButtonSecondary),
            ("BuyBtn", "确定", panel.OnBuyClick, UISprites.ButtonConfirm));
        DialogParts.PopIn(root, group, box);
    }
}
