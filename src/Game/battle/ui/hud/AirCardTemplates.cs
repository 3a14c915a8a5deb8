/*
 * Builds the node trees of the air card and medicament views in code and returns their components
 * with the fields already wired. Each cell builder adds a node, attaches the detail component,
 * places the children from the given size and stores them in that component; icons start hidden
 * and texts empty, to be filled in later. Air card cells also go through LvPips and Unlock for the
 * level markers and the lock overlay. Strip uses a StripCell as its item template, and
 * BuildDescPanel puts a MedicamentCell and a DetailCell into one popup. The class keeps no state
 * between calls.
 */
using Base;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Battle.Ui.Popups;
using Game.Framework.Layout;

namespace Game.Battle.Ui.Hud;

/// <summary>Builders of the air card and medicament views: the HUD's air card strip, the detail cells and the "BatPnel_MedicaAndAircardDesc" popup.</summary>
public static class AirCardTemplates
{
    /// <summary>
    /// Sets how many markers LvPips adds to an item's lvGos, one for each level from 1.
    /// </summary>
    public const int LvCount = 3;
    public const float StripCellSize = 72;

    /// <summary>A strip cell with its level pill under the card, lettered at the smallest type.</summary>
    public const float StripCellHeight = StripCellSize + StripPipHeight + 2;

    /// <summary>
    /// Gives a cell height of 72 + 34 + 2 = 108.
    /// </summary>
    private const float StripPipHeight = 34;

    /// <summary>An icon-only card cell for the strip: icon, level pips, and the wave badge of a placeholder.</summary>
    public static AirCardDetailItem StripCell(UIObject parent)
    {
        // The size is given twice: once for the node itself and once for the horizontal layout
        // that Strip puts around the cells.
        var node = parent.AddChild("AirCardItem").Size(StripCellSize, StripCellHeight).LayoutSize(StripCellSize, StripCellHeight);
        var item = node.AddComponent<AirCardDetailItem>();
        // A clear image over the whole cell takes the taps, on the pill as well as the card; the
        // images above it opt out with raycastTarget: false.
        node.AddImage(UISprites.White, Color.Clear);
        BoundClick.Bind(node, item, nameof(AirCardDetailItem.OnBtnClick));
        var frame = node.AddChild("Frame").At(UIAnchor.Top, 0, 0).Size(StripCellSize, StripCellSize);
        frame.AddImage(UISprites.FrameEpic, raycastTarget: false);
        item.cardIcon = frame.AddChild("Icon").Stretch(8, 8, 8, 8).Hidden().AddImage(null, raycastTarget: false);
        // The offset is -72 + 2 = -70, so the pill overlaps the lower edge of the frame by 2. The
        // explicit width makes it as wide as the card.
        LvPips(node, item, StripPipHeight, -StripCellSize + 2, StripCellSize);
        Unlock(frame, item, BattleType.Small);
        return item;
    }

    /// <summary>A full card: framed icon, name, level pips and the level's description.</summary>
    public static AirCardDetailItem DetailCell(UIObject parent, float width, float height, bool sampleDesc)
    {
        var node = parent.AddChild("AirCardDetail").Size(width, height);
        var item = node.AddComponent<AirCardDetailItem>();
        item.isSampleDesc = sampleDesc;
        // The smaller limit wins, so the icon fits both wide and tall cells: 440 by 440 gives
        // min(220, 184.8) = 184.8.
        var icon = MathF.Min(width * 0.5f, height * 0.42f);
        var frame = node.AddChild("Frame").At(UIAnchor.Top, 0, -10).Size(icon, icon);
        frame.AddImage(UISprites.FrameEpic, raycastTarget: false);
        item.cardIcon = frame.AddChild("Icon").Stretch(icon * 0.12f, icon * 0.12f, icon * 0.12f, icon * 0.12f).Hidden().AddImage(null, raycastTarget: false);
        var name = node.AddChild("Name").At(UIAnchor.Top, 0, -icon - 20).Size(width - 20, 44).AddBoldOutlinedText("", 32, UIPalette.TextGold);
        item.cardNameText = name;
        // The offsets below the icon depend on each other: the name runs from icon + 20 to icon +
        // 64, the pips from icon + 70 to icon + 92, and the description starts at icon + 104.
        // Changing one height means moving what follows.
        LvPips(node, item, 22, -icon - 70);
        var desc = node.AddChild("Desc").Stretch(18, icon + 104, 18, 10).AddParagraph("", 24, UIPalette.TextLight, TextAnchor.UpperCenter, 1.2f);
        item.descText = desc;
        Unlock(frame, item, 28);
        return item;
    }

    /// <summary>A card-wide air card: framed icon on the left, name, level pips and the level's description on the right.</summary>
    public static AirCardDetailItem AirCardRow(UIObject parent, float width, float height)
    {
        var node = parent.AddChild("AirCardDetail").Size(width, height);
        var item = node.AddComponent<AirCardDetailItem>();
        // Leaves 30 above and below the centred frame, equal to its left offset. The height must
        // be well over 60; at 200 the icon is 140.
        var icon = height - 60;
        var frame = node.AddChild("Frame").At(UIAnchor.Left, 30, 0).Size(icon, icon);
        frame.AddImage(UISprites.Well, raycastTarget: false);
        item.cardIcon = frame.AddChild("Icon").Stretch(icon * 0.1f, icon * 0.1f, icon * 0.1f, icon * 0.1f).Hidden().AddImage(null, raycastTarget: false);
        // The frame's offset of 30, the icon and a gap of 30: at height 200 the text starts at
        // 200.
        var left = icon + 60;
        // The bottom inset of height - 74 keeps the name 50 high in a row of any height. The right
        // inset of 130 clears the pips, which reach 24 + 92 = 116 in from the edge.
        var name = node.AddChild("Name").Stretch(left, 24, 130, height - 74).AddBoldOutlinedText("", 34, UIPalette.TextGold, TextAnchor.MiddleLeft);
        item.cardNameText = name;
        var pips = node.AddChild("LvRow").At(UIAnchor.TopRight, -24, -28).Size(92, 38);
        // No width is passed, so the row becomes 38 * 2.4 = 91.2 wide and just fits its 92 wide
        // parent.
        LvPips(pips, item, 38, 0);
        // Starts 12 below the name, which ends at 74, so the row must be higher than 86 + 24 = 110
        // to leave room for text.
        var desc = node.AddChild("Desc").Stretch(left, 86, 30, 24).AddParagraph("", BattleType.SmallDigits, UIPalette.TextLight, TextAnchor.UpperLeft, 1.25f);
        item.descText = desc;
        Unlock(frame, item, 28);
        return item;
    }

    /// <summary>A card-wide medicament: round icon on the left, name and description on the right.</summary>
    public static MedicamentDetailItem MedicamentRow(UIObject parent, float width, float height)
    {
        var node = parent.AddChild("MedicamentDetail").Size(width, height);
        var item = node.AddComponent<MedicamentDetailItem>();
        // Leaves 45 above and below, a smaller icon than in AirCardRow: height 200 gives 110 here
        // and 140 there.
        var icon = height - 90;
        var frame = node.AddChild("Frame").At(UIAnchor.Left, 46, 0).Size(icon, icon);
        frame.AddImage(UISprites.Circle, UIPalette.GreenLip with { A = 0.5f }, raycastTarget: false);
        item.imgs.Add(frame.AddChild("Icon").Stretch(icon * 0.1f, icon * 0.1f, icon * 0.1f, icon * 0.1f).Hidden().AddImage(null, raycastTarget: false));
        // The frame's offset of 46, the icon and a gap of 44. There are no pips in this row, so
        // the name below needs only a right inset of 30.
        var left = icon + 90;
        var name = node.AddChild("Name").Stretch(left, 24, 30, height - 74).AddBoldOutlinedText("", 34, UIPalette.TextGold, TextAnchor.MiddleLeft);
        item.nameText = name;
        var desc = node.AddChild("Desc").Stretch(left, 86, 30, 24).AddParagraph("", BattleType.SmallDigits, UIPalette.TextLight, TextAnchor.UpperLeft, 1.25f);
        item.descText = desc;
        return item;
    }

    /// <summary>A medicament's description: icon in a round frame, name and description.</summary>
    public static MedicamentDetailItem MedicamentCell(UIObject parent, float width, float height)
    {
        var node = parent.AddChild("MedicamentDetail").Size(width, height);
        var item = node.AddComponent<MedicamentDetailItem>();
        var icon = MathF.Min(width * 0.5f, height * 0.42f);
        var frame = node.AddChild("Frame").At(UIAnchor.Top, 0, -10).Size(icon, icon);
        frame.AddImage(UISprites.Circle, UIPalette.GreenLip, raycastTarget: false);
        item.imgs.Add(frame.AddChild("Icon").Stretch(icon * 0.14f, icon * 0.14f, icon * 0.14f, icon * 0.14f).Hidden().AddImage(null, raycastTarget: false));
        var name = node.AddChild("Name").At(UIAnchor.Top, 0, -icon - 20).Size(width - 20, 44).AddBoldOutlinedText("", 32, UIPalette.TextGold);
        item.nameText = name;
        // Starts 12 below the name, which ends at icon + 64. That is 28 higher than in DetailCell,
        // as there is no pip row between them.
        var desc = node.AddChild("Desc").Stretch(18, icon + 76, 18, 10).AddParagraph("", 24, UIPalette.TextLight, TextAnchor.UpperCenter, 1.2f);
        item.descText = desc;
        return item;
    }

    /// <summary>The HUD's air card strip, with placeholders for the cards still to come.</summary>
    public static EntityAirCardUIContent Strip(UIObject parent)
    {
        // Four cells and the three gaps of 8 between them: 72 * 4 + 24 = 312 wide.
        var strip = parent.AddChild("AirCardContent").Size(StripCellSize * 4 + 24, StripCellSize + 24);
        strip.AddHorizontalLayout(8, default, TextAnchor.UpperLeft, fillHeight: false);
        // The strip stays inactive while its component is added and wired, and is switched on only
        // after the content, the flag and the template are set.
        strip.SetActive(false);
        var content = strip.AddComponent<EntityAirCardUIContent>();
        content.airCardContent = strip;
        content.showPrelevel = true;
        var template = StripCell(strip);
        // The template is a child of the strip itself, so it is switched off to keep it from
        // showing as a card.
        template.SceneObject.SetActive(false);
        content.itemTemplate = template;
        strip.SetActive(true);
        return content;
    }

    public static void BuildDescPanel(UIObject root)
    {
        root.Stretch();
        root.AddComponent<UIPanel>().uiLayer = UILayer.PanelCover;
        root.AddCanvasGroup();
        var panel = root.AddComponent<UIMedicaAndAircardDesc>();
        root.AddComponent<WideWindowZoom>();
        var mask = root.AddChild("Mask").Stretch();
        mask.AddImage(UISprites.White, UIPalette.Scrim);
        // The mask fills the root behind the card, so a tap outside the card closes the popup, as
        // the close button does.
        mask.AddComponent<Button>().OnClick.AddListener(panel.CloseUI);
        var card = root.AddChild("Panel").At(UIAnchor.Center).Size(480, 520);
        card.AddImage(UISprites.Panel);
        // This cell and the air card cell below are built over the same area of the card, and the
        // panel gets a reference to each.
        panel.medicamentItem = MedicamentCell(card, 440, 420);
        ((UIObject)panel.medicamentItem.SceneObject).At(UIAnchor.Top, 0, -40);
        panel.airCardDetailItem = DetailCell(card, 440, 440, sampleDesc: false);
        ((UIObject)panel.airCardDetailItem.SceneObject).At(UIAnchor.Top, 0, -30);
        card.AddChild("Hint").At(UIAnchor.Bottom, 0, 32).Size(400, 32).AddText("点击任意处关闭", BattleType.Small, UIPalette.TextMuted);
        // The positive offsets push the button 18 beyond the card's corner.
        var close = card.AddChild("Close").At(UIAnchor.TopRight, 18, 18).Size(64, 64);
        close.AddIconButton(UISprites.IconClose, panel.CloseUI, UISprites.ButtonClose);
    }

    /// <summary>
    /// Adds the markers "Lv.1" to "Lv.3" to the item. A width of 0 or less means 2.4 times the
    /// size, so size 22 gives 52.8.
    /// </summary>
    private static void LvPips(UIObject node, AirCardDetailItem item, float size, float y, float width = 0)
    {
        var row = node.AddChild("Lv").At(UIAnchor.Top, 0, y).Size(width > 0 ? width : size * 2.4f, size);
        for (var i = 0; i < LvCount; i++)
        {
            // The markers lie on top of each other, each filling the row, and all start inactive;
            // they are meant to be shown one at a time.
            var marker = row.AddChild("Lv" + (i + 1)).Stretch();
            marker.AddImage(BattleViewTemplates.Pill, UIPalette.Gold, raycastTarget: false);
            // The lettering follows the pill's size but never drops below SmallDigits: size 22
            // asks for 15.4, size 34 for 23.8.
            marker.AddChild("Text").Stretch().AddText("Lv." + (i + 1), MathF.Max(size * 0.7f, BattleType.SmallDigits), UIPalette.TextDark).Bold = true;
            marker.SetActive(false);
            // The order matters: index i holds the marker of level i + 1.
            item.lvGos.Add(marker);
        }
    }

    /// <summary>
    /// Adds a hidden overlay that fills the frame, and scales the lock and its text by textSize.
    /// Together they take 0.15 + 1.1 + 1.2 + 0.1 = 2.55 times textSize, so at 28 the frame must be
    /// at least 71.4 high to keep them apart.
    /// </summary>
    private static void Unlock(UIObject frame, AirCardDetailItem item, float textSize)
    {
        var unlock = frame.AddChild("Unlock").Stretch().Hidden();
        unlock.AddImage(UISprites.Well, raycastTarget: false);
        // The lock above, the wave that unlocks the card under it: neither covers the other.
        unlock.AddChild("Lock").At(UIAnchor.Top, 0, -textSize * 0.15f).Size(textSize * 1.1f, textSize * 1.1f).AddImage(UISprites.IconLock, new Color(1f, 1f, 1f, 0.6f), raycastTarget: false);
        var text = unlock.AddChild("Text").At(UIAnchor.Bottom, 0, textSize * 0.1f).Size(200, textSize * 1.2f).AddText("", textSize, UIPalette.TextLight);
        text.Outline = UIPalette.TextOutline;
        item.unlockGo = unlock;
        item.unlockText = text;
    }
}
