/*
 * Builds the goddess screens and cells in code and wires the created widgets into the fields of
 * their components. The three Build methods each take an empty root, add the panel component early
 * so that buttons can point at its methods, and then fill in its references. Cell makes the
 * portrait card, which the list of the edit panel creates through its template, and SmallCell
 * makes a compact form with the same GodnessItem and GodnessItemView pair but no markers.
 */
using System.Numerics;
using Base;
using Engine.Rendering;
using Engine.Rendering.Skeletons;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Framework.Lists;
using Game.Framework.Panels;

namespace Game.Lobby.Hero.Goddesses;

/// <summary>The goddess cell and the three goddess panels: the list, one goddess's detail and her skill.</summary>
internal static class GodnessPanelTemplates
{
    public const string CellKey = "HomItem_GodnessItem";

    public static void BuildEdit(UIObject root)
    {
        DialogParts.FullScreenPanel(root, UILayer.Panel);
        var panel = root.AddComponent<UIGodnessEdit>();
        DialogParts.ZoomedScreenPage(root, "女神", panel.CloseUI, out _);

        panel.powerText = HeroCardParts.TeamPowerBar(root);

        var hint = root.AddChild("Hint").StretchTop(50, 250, 40);
        hint.AddText("女神在战斗中释放强力技能, 点击查看详情", 26, UIPalette.TextMuted);

        var frame = root.AddChild("Content").Stretch(20, 320, 20, 60);
        frame.AddImage(UISprites.Panel, raycastTarget: false);
        var scrollNode = frame.AddChild("Scroll").Stretch(20, 24, 20, 24);
        var scroll = scrollNode.AddScrollView();
        // The list works on the parts of the scroll view: its viewport is the visible area, and
        // the one content node serves as both content references.
        var list = scrollNode.AddComponent<ListContent>();
        list.scrollRect = scroll;
        list.viewRectTransform = scroll.Viewport;
        list.contentRectTransform = scroll.Content;
        list.scrollContentRectTransform = scroll.Content;
        // The builder passes true so that the cells made by this template get the ListItem
        // component.
        list.itemTemplate = new UITemplate(CellKey, static cell => Cell(cell, true));
        // Uses the same constants as Cell, so the space the list reserves matches the card; change
        // the size through them and not in one place only.
        list.itemSize = new Vector2(CellWidth, CellHeight);
        list.spacing = new Vector2(24, 24);
        list.padding = new Engine.UI.Layout.RectOffset(10, 10, 10, 10);
        panel.content = list;
    }

    public static void BuildDetail(UIObject root)
    {
        var group = DialogParts.DimmedCover(root);
        var panel = root.AddComponent<UIGodnessDetail>();
        var close = root.AddChild("CloseTip").Stretch();
        // The clear image covers the root without being seen and gives the button a surface to be
        // hit, so a tap on it closes the panel.
        close.AddImage(color: Color.Clear);
        close.AddComponent<Button>().OnClick.AddListener(panel.CloseUI);

        var box = DialogParts.Box(root, 0, 620, 900, 340, "女神详情", 36);
        var look = box.AddChild("Look").StretchTop(420, 100, 40);
        look.AddImage(UISprites.Well, raycastTarget: false);
        var view = look.AddComponent<GodnessItemView>();
        // Starts hidden because there is no skeleton yet; GodnessItemView switches it on once the
        // asset has loaded.
        var figure = look.AddChild("Spine").At(UIAnchor.Bottom, 0, 60).Size(10, 10).Hidden();
        figure.AddComponent<SkeletonView>().DrawInWorld = false;
        view.spine = figure.GetComponent<SkeletonView>();
        view.icon = look.AddChild("Icon").At(UIAnchor.Center, 0, 30).Size(260, 260).AddImage(raycastTarget: false);
        // The title rests directly on the name: the name is 56 high and starts 10 above the
        // bottom, which ends at 66, the title's own offset.
        var title = look.AddChild("Title").StretchBottom(44, 66, 20).AddText("", 30, UIPalette.TextMuted);
        view.titleText = title;
        var name = look.AddChild("Name").StretchBottom(56, 10, 20).AddBoldOutlinedText("", 44, UIPalette.TextGold);
        view.nameText = name;
        panel.itemView = view;

        // The look area starts at 100 and is 420 high, so it ends at 520; an offset of 540 leaves
        // a gap of 20. Changing the height of one means moving the other.
        var skill = box.AddChild("Skill").StretchTop(150, 540, 40);
        skill.AddImage(UISprites.PanelInner, raycastTarget: false);
        skill.AddChild("Label").At(UIAnchor.Left, 230, 30).Size(300, 40).AddText("女神技能", 28, UIPalette.TextMuted, TextAnchor.MiddleLeft);
        skill.AddChild("Hint").At(UIAnchor.Left, 230, -20).Size(300, 40).AddText("点击图标查看技能", 24, UIPalette.TextMuted, TextAnchor.MiddleLeft);
        var skillBtn = skill.AddChild("SkillItem").At(UIAnchor.Left, 90, 0).Size(116, 116);
        skillBtn.AddImage(UISprites.Circle, UIPalette.Well);
        var skillItem = skillBtn.AddComponent<GodnessDetail_SkillItem>();
        skillItem.skillIcon = skillBtn.AddChild("Icon").Stretch(10, 10, 10, 10).AddImage(raycastTarget: false);
        skillBtn.AddComponent<Button>().OnClick.AddListener(skillItem.OnBtnClick);
        panel.skillItem = skillItem;

        // The unlock text and the select button below both start hidden, and the panel receives
        // references to them.
        var unlock = box.AddChild("UnlockText").StretchBottom(90, 60, 60).Hidden();
        var unlockText = unlock.AddText("", 34, UIPalette.TextBad);
        unlockText.Bold = true;
        panel.unlockText = unlockText;
        var select = box.AddChild("SelectBtn").At(UIAnchor.Bottom, 0, 100).Size(280, 100).Hidden();
        select.AddButton("选择", panel.OnSelectBtnClick, UISprites.ButtonConfirm);
        select.AddComponent<BtnAnim>();
        panel.selectBtnGo = select;
        DialogParts.PopIn(root, group, box);
        DialogParts.ZoomOnWideWindow(root, box);
    }

    public static void BuildSkillDetail(UIObject root)
    {
        var group = DialogParts.DimmedCover(root);
        var panel = root.AddComponent<UIGodnessSkillDetail>();
        var close = root.AddChild("CloseTip").Stretch();
        close.AddImage(color: Color.Clear);
        close.AddComponent<Button>().OnClick.AddListener(panel.CloseUI);

        var box = DialogParts.Box(root, 0, 600, 460, 320, "女神技能", 34);
        var iconBg = box.AddChild("IconBg").At(UIAnchor.TopLeft, 50, -110).Size(130, 130);
        iconBg.AddImage(UISprites.Circle, UIPalette.Well, false);
        // Hidden until there is a sprite to show, so the empty image is not drawn as a blank
        // square inside the circle.
        panel.skillIcon = iconBg.AddChild("Icon").Stretch(10, 10, 10, 10).Hidden().AddImage(raycastTarget: false);
        var name = box.AddChild("Name").At(UIAnchor.TopLeft, 210, -144).Size(340, 60).AddText("", 38, UIPalette.TextGold, TextAnchor.MiddleLeft);
        name.Bold = true;
        panel.nameText = name;
        var desc = box.AddChild("Desc").Stretch(40, 260, 40, 40).AddText("", 30, UIPalette.TextLight, TextAnchor.UpperLeft);
        // Descriptions vary in length, so the text wraps inside its box and starts at the upper
        // left.
        desc.Wrap = true;
        panel.descText = desc;
        DialogParts.PopIn(root, group, box);
        DialogParts.ZoomOnWideWindow(root, box);
    }

    /// <summary>
    /// Shared by Cell and the list in BuildEdit, which must agree on them.
    /// </summary>
    public const float CellWidth = 200;
    public const float CellHeight = 260;

    /// <summary>A goddess cell: portrait card with title and name, lock and selected markers, and its tap.</summary>
    public static GodnessItem Cell(UIObject root, bool listed)
    {
        var cell = root.Size(CellWidth, CellHeight);
        // Only a cell that a ListContent manages needs the list component; a cell placed by hand
        // passes false.
        if (listed)
        {
            root.AddComponent<ListItem>();
        }

        var item = root.AddComponent<GodnessItem>();
        cell.AddImage(UISprites.FrameLegend);
        root.AddComponent<Button>().OnClick.AddListener(item.OnBtnClick);
        var view = cell.AddComponent<GodnessItemView>();
        view.icon = cell.AddChild("Icon").Stretch(20, 20, 20, 80).AddImage(raycastTarget: false);
        var strip = cell.AddChild("Strip").StretchBottom(76, 8, 8);
        strip.AddImage(UISprites.Well, Color.Hex("#0E1322E0"), false);
        // The strip's height of 76 is used up exactly: 4 above the title, 30 for the title, 40 for
        // the name and 2 below it. A larger text needs a taller strip, and the veil's inset then
        // has to follow.
        view.titleText = strip.AddChild("Title").StretchTop(30, 4, 4).AddText("", HeroCardParts.LabelSize, UIPalette.TextMuted);
        var name = strip.AddChild("Name").StretchBottom(40, 2, 4).AddBoldOutlinedText("", 28, UIPalette.TextGold);
        view.nameText = name;
        item.itemView = view;

        // The veil darkens the portrait only: the title and name below it stay readable on a locked goddess.
        item.lockGo = HeroCardParts.Marker(cell, "Lock", m =>
        {
            // The bottom inset of 84 is the strip's height of 76 plus its offset of 8.
            m.AddChild("Veil").Stretch(0, 0, 0, 84).AddImage(UISprites.Card, Color.Hex("#0A0E1AB0"), false);
            m.AddChild("Icon").At(UIAnchor.Center, 0, 20).Size(72, 72).AddImage(UISprites.IconLock, raycastTarget: false);
        });
        item.inTeamGo = HeroCardParts.Marker(cell, "InTeam", m =>
        {
            var ribbon = m.AddChild("Ribbon").At(UIAnchor.TopLeft, 56, -8).Size(84, 34);
            ribbon.AddImage(UISprites.Chip, UIPalette.GreenBottom, false);
            ribbon.AddChild("Label").Stretch().AddText("出战", HeroCardParts.LabelSize, UIPalette.TextLight).Bold = true;
        });
        return item;
    }

    /// <summary>
    /// A goddess beside the small hero cards of a row, <paramref name="width"/> wide: a square of the portrait, with the
    /// title and name written under it at full size, and its tap.
    /// </summary>
    public static GodnessItem SmallCell(UIObject root, float width)
    {
        // The portrait is a square as high as the cell is wide, and the labels add a fixed height
        // below it: a width of 100 gives 100 plus SmallLabelsHeight.
        var height = width + HeroCardParts.SmallLabelsHeight;
        root.Size(width, height).LayoutSize(width, height);
        // An invisible surface over the whole cell, so that a tap on the labels counts as well as
        // one on the portrait, whose own images take no taps.
        root.AddImage(UISprites.White, Color.Clear);
        var item = root.AddComponent<GodnessItem>();
        root.AddComponent<Button>().OnClick.AddListener(item.OnBtnClick);
        var face = root.AddChild("Face").StretchTop(width);
        face.AddImage(UISprites.FrameLegend, raycastTarget: false);
        var view = root.AddComponent<GodnessItemView>();
        view.icon = face.AddChild("Icon").Stretch(8, 8, 8, 8).AddImage(raycastTarget: false);
        // Title and name share the label area equally: the name takes the lower half and the title
        // is raised by one half to sit above it.
        var half = HeroCardParts.SmallLabelsHeight / 2;
        var title = root.AddChild("Title").StretchBottom(half, half).AddText("", HeroCardParts.LabelSize, UIPalette.TextMuted);
        // Each label has room for one line only, so wrapping is off here and for the name; a
        // second line would run into its neighbour.
        title.Wrap = false;
        view.titleText = title;
        var name = root.AddChild("Name").StretchBottom(half).AddBoldOutlinedText("", HeroCardParts.LabelSize, UIPalette.TextGold);
        name.Wrap = false;
        view.nameText = name;
        item.itemView = view;
        return item;
    }
}
