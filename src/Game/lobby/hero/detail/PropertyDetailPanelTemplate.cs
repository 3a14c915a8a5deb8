/*
 * Builds the property sheet popup and hands its power text, row container and row template to
 * UIPropertyDetail. Build makes the fixed frame, and Row is the template method that makes one
 * line, without data. The panel component is added early because the close button calls it.
 */
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Battle.Ui.Popups;
using Game.Framework.Panels;

namespace Game.Lobby.Hero.Detail;

/// <summary>The property sheet popup: the power plate and a column of property rows.</summary>
internal static class PropertyDetailPanelTemplate
{
    public static void Build(UIObject root)
    {
        var group = DialogParts.DimmedCover(root);
        var panel = root.AddComponent<UIPropertyDetail>();
        var close = root.AddChild("CloseTip").Stretch();
        close.AddImage(color: Color.Clear);
        close.AddComponent<Button>().OnClick.AddListener(panel.CloseUI);

        // Low enough for a wide window to grow it to the phone's scale; nine rows fit.
        var box = DialogParts.Box(root, 0, 640, 860, 360, "属性详情", 36);
        var power = box.AddChild("Power").StretchTop(80, 90, 40);
        power.AddImage(UISprites.PanelInner, raycastTarget: false);
        power.AddChild("Icon").At(UIAnchor.Left, 50, 0).Size(50, 50).AddImage(UISprites.IconSword, UIPalette.Gold, false);
        power.AddChild("Label").At(UIAnchor.Left, 140, 0).Size(100, 50).AddText("战力", 28, UIPalette.TextMuted);
        var powerText = power.AddChild("PowerText").Stretch(260, 0, 20, 0).AddText("0", 44, UIPalette.TextGold, TextAnchor.MiddleLeft);
        powerText.Bold = true;
        panel.powerText = powerText;

        // The insets leave 860 - 190 - 40 = 630 in height. Nine rows of 64 with eight gaps of 6
        // need 624, so a tenth would not fit.
        var rows = box.AddChild("Rows").Stretch(40, 190, 40, 40);
        rows.AddVerticalLayout(6);
        panel.propertyContent = rows.Rect;
        panel.detailItemTemplate = new UITemplate("PropertyRow", Row);
        DialogParts.PopIn(root, group, box);
        DialogParts.ZoomOnWideWindow(root, box);
    }

    private static void Row(UIObject row)
    {
        // The width of 560 is the box's 640 less the 40 on either side.
        row.Size(560, 64).LayoutSize(preferredHeight: 64);
        row.AddImage(UISprites.Well, raycastTarget: false);
        var item = row.AddComponent<PropertyDetailItem>();
        // Both components share the row: PropertyDetailItem decides what is shown, and
        // PropertyItemView draws ordinary property groups for it.
        var view = row.AddComponent<PropertyItemView>();
        item.propertyItemView = view;
        // The same icon, name and value widgets go to both components, so the abnormal line and a
        // property group appear in the same places.
        item.iconImg = view.icon = row.AddChild("Icon").At(UIAnchor.Left, 24, 0).Size(44, 44).AddImage(raycastTarget: false);
        item.nameText = view.nameText = row.AddChild("Name").Stretch(80, 0, 230, 0).AddText("", 26, UIPalette.TextLight, TextAnchor.MiddleLeft);
        item.valueText = view.valueText = row.AddChild("Value").Stretch(300, 0, 20, 0).AddText("", 27, UIPalette.TextGold, TextAnchor.MiddleRight);
    }
}
