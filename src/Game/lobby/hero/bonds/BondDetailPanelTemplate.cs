/*
 * Builds the node tree of the bond popup and stores the widgets to be filled in the fields of a
 * UIHeroBondDetail component on the same root. The component is added before the nodes that need
 * it, because the close button and the field assignments refer to it. Build writes no bond data:
 * the texts start empty and the S notice hidden, and the panel's own refresh fills them after it
 * opens.
 */
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Framework.Layout;
using Game.Framework.Panels;

namespace Game.Lobby.Hero.Bonds;

/// <summary>The bond detail popup: header with icon and name, the counting members, the S notice and the tiers.</summary>
internal static class BondDetailPanelTemplate
{
    // Five members fit the row.
    private const float CardScale = 0.7f;

    public const string STip = "S级英雄参与羁绊, 效果更强";

    public static void Build(UIObject root)
    {
        var group = DialogParts.DimmedCover(root);
        var panel = root.AddComponent<UIHeroBondDetail>();
        // The clear image gives the button a surface to be tapped over the whole root, so a tap
        // that reaches it closes the panel.
        var close = root.AddChild("CloseTip").Stretch();
        close.AddImage(color: Color.Clear);
        close.AddComponent<Button>().OnClick.AddListener(panel.CloseUI);

        var box = DialogParts.Box(root, 40, 640, 760, 360, "羁绊详情", 36);
        var scale = box.AddComponent<ScaleSizeWidget>();
        scale.selfTransform = box.Rect;
        panel.bgImg = scale;

        // Sections are placed by fixed offsets from the top of the box: title 90 to 180, members
        // 196 to 396, S notice 404 to 444, description 450 to 530, tiers from 540. Changing one
        // height means shifting those below it.
        var title = box.AddChild("Title").StretchTop(90, 90, 40);
        var iconBg = title.AddChild("IconBg").At(UIAnchor.Left, 16, 0).Size(84, 84);
        iconBg.AddImage(UISprites.Circle, UIPalette.Well, false);
        panel.bondIcon = iconBg.AddChild("Icon").Stretch(6, 6, 6, 6).AddImage(raycastTarget: false);
        var name = title.AddChild("Name").Stretch(116, 0, 0, 0).AddBoldOutlinedText("", 38, UIPalette.TextGold, TextAnchor.MiddleLeft);
        panel.bondNameText = name;

        var heroes = box.AddChild("HeroContent").StretchTop(200, 196, 30);
        heroes.AddImage(UISprites.Well, raycastTarget: false);
        heroes.AddHorizontalLayout(10, new Engine.UI.Layout.RectOffset(10, 10, 5, 5), TextAnchor.MiddleCenter, false);
        panel.heroContent = heroes.Rect;
        panel.heroItemTemplate = new UITemplate("HeroItem", static card =>
            HeroCardParts.SmallCard(card, CardScale));

        // Hidden until ShowMembers finds a counted member whose config has isS set.
        var sTip = box.AddChild("STip").StretchTop(40, 404, 40).Hidden();
        sTip.AddText(STip, 26, UIPalette.TextGold);
        panel.hasSTipGo = sTip;

        var desc = box.AddChild("Desc").StretchTop(80, 450, 40).AddText("", 28, UIPalette.TextLight, TextAnchor.UpperLeft);
        desc.Wrap = true;
        panel.elementAbnormalDescText = desc;
        var tiers = box.AddChild("Tiers").Stretch(40, 540, 40, 30).AddText("", 28, UIPalette.TextMuted, TextAnchor.UpperLeft);
        tiers.Wrap = true;
        tiers.LineSpacing = 1.3f;
        panel.activeCountDescText = tiers;
        DialogParts.PopIn(root, group, box);
        DialogParts.ZoomOnWideWindow(root, box);
    }
}
