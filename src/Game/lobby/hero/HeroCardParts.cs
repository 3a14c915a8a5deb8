using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Sprites;
using Engine.UI.Widgets;
using Game.Framework.Lists;

namespace Game.Lobby.Hero;

/// <summary>The drawn pieces of the hero card and cell: quality frames, portrait, badges, star row and level strip.</summary>
internal static class HeroCardParts
{
    public const float CellWidth = 150;
    public const float CellHeight = 190;
    public const string SpecialStar = "Icon/Star/Special";

    /// <summary>
    /// The name size: on a 540x960 phone (the portrait layout at 0.75) a card drawn at <see cref="SmallestScale"/> or
    /// more shows its ideographs' ink 12 pixels high or more.
    /// </summary>
    public const float NameSize = 26;

    /// <summary>The level's size: "Lv." and digits are Latin capitals, whose ink is a smaller share of the size.</summary>
    public const float LvSize = 28;

    public const float SmallestScale = 0.83f;

    private static readonly (int[] Range, string Frame)[] Frames =
    [
        ([10, 20], UISprites.FrameCommon), ([20, 30], UISprites.FrameGood), ([30, 40], UISprites.FrameRare),
        ([40, 50], UISprites.FrameEpic), ([50, 60], UISprites.FrameLegend), ([60], UISprites.FrameMythic),
    ];

    /// <summary>A standing tag with small rounded corners, so a column of ideographs keeps to its face end to end.</summary>
    public const string Ribbon = "Hero/Ribbon";

    /// <summary>The special star (a red-gold star that stands for five stars each) and the ribbon.</summary>
    public static void RegisterSprites(SpriteRegistry sprites)
    {
        sprites.Register(SpecialStar, new SpriteStyle
        {
            Shape = SpriteShape.Rectangle, Fill = Color.Clear, Icon = IconShape.Star, IconColor = Color.Hex("#FF5C7A"),
            IconScale = 0.95f, NativeSize = new System.Numerics.Vector2(48, 48),
        });
        sprites.Register(Ribbon, new SpriteStyle { CornerRadius = 6, Fill = Color.White, NativeSize = new System.Numerics.Vector2(30, 64) });
    }

    /// <summary>
    /// A card of <see cref="CellWidth"/> by <see cref="CellHeight"/> filling <paramref name="node"/>, showing the hero's
    /// name without the title (a title and name do not fit the card at a readable size) and its class. Draw it at
    /// <see cref="SmallestScale"/> or more, or without the name.
    /// </summary>
    public static HeroItemView Card(UIObject node, bool withName)
    {
        var view = node.AddComponent<HeroItemView>();
        Face(node, view, LabelledPortraitBottom, LabelledStarsBottom, 1, withElement: true);
        if (withName)
        {
            var strip = node.AddChild("Strip").StretchBottom(40, 6, 6);
            strip.AddImage(UISprites.Well, Color.Hex("#0E1322E0"), false);
            var name = strip.AddChild("NameText").Stretch(4, 0, 4, 2).AddText("", NameSize, UIPalette.TextGold);
            name.Outline = UIPalette.TextOutline;
            view.titleAndNameText = name;
            view.onlyName = true;
            TypeBadge(node, view);
        }

        var lvChip = node.AddChild("Lv").At(UIAnchor.BottomLeft, 33, 65).Size(86, 32);
        lvChip.AddImage(UISprites.Chip, Color.Hex("#0E1322C8"), false);
        view.lvText = LvText(lvChip, LvSize);
        view.lvGo = lvChip;
        return view;
    }

    /// <summary>
    /// A card drawn at <paramref name="scale"/> in a row of small cards, its hero's name and level written under it at
    /// full size (scaled with the card they would drop below the legible size). Sizes <paramref name="cell"/> for layout.
    /// </summary>
    public static HeroItemView SmallCard(UIObject cell, float scale)
    {
        var faceHeight = CellWidth;
        cell.Size(CellWidth * scale, faceHeight * scale + SmallLabelsHeight).LayoutSize(CellWidth * scale, faceHeight * scale + SmallLabelsHeight);
        var face = cell.AddChild("Face").At(UIAnchor.Top).Size(CellWidth, faceHeight).Scale(scale);
        var view = cell.AddComponent<HeroItemView>();
        // Without the element badge: its lettering would need half the face to stay readable at this scale.
        Face(face, view, SmallPortraitBottom, SmallStarsBottom, SmallestScale / scale, withElement: false);
        var name = cell.AddChild("NameText").StretchBottom(SmallLabelsHeight / 2, SmallLabelsHeight / 2).AddText("", LabelSize, UIPalette.TextGold);
        name.Outline = UIPalette.TextOutline;
        name.Wrap = false;
        view.titleAndNameText = name;
        view.onlyName = true;
        var lv = cell.AddChild("Lv").StretchBottom(SmallLabelsHeight / 2);
        view.lvText = LvText(lv, LvSize);
        view.lvGo = lv;
        return view;
    }

    /// <summary>The height under a small card that holds its name and level lines.</summary>
    public const float SmallLabelsHeight = 64;

    /// <summary>The size of a label of ideographs drawn unscaled whose ink stays 12 pixels high on a 540x960 phone.</summary>
    public const float LabelSize = 24;

    // The portrait ends above the level chip (65 to 97 over the foot, under the S badge), so the chip marks no part of it.
    private const float LabelledPortraitBottom = 100;
    private const float LabelledStarsBottom = 44;
    private const float SmallPortraitBottom = 30;
    private const float SmallStarsBottom = 8;

    private static Text LvText(UIObject chip, float size)
    {
        var lv = chip.AddChild("LvText").Stretch(4, 0, 4, 0).AddText("", size, UIPalette.TextLight);
        lv.Bold = true;
        lv.Wrap = false;
        return lv;
    }

    /// <summary>
    /// The card's frames, portrait, badges and star row, the portrait ending <paramref name="portraitBottom"/> above the
    /// foot; the S badge is <paramref name="badgeScale"/> times its size, so its letter stays legible on a scaled card.
    /// </summary>
    private static void Face(UIObject node, HeroItemView view, float portraitBottom, float starsBottom, float badgeScale, bool withElement)
    {
        foreach (var (range, frame) in Frames)
        {
            var go = node.AddChild("Frame" + range[0]).Stretch().Hidden();
            go.AddImage(frame, raycastTarget: false);
            view.qualityShowGoConfigs.Add(new HeroItemView.QualityShowGoConfig { qualityRange = [.. range], gos = [go] });
        }

        var portrait = node.AddChild("Icon").Stretch(12, 10, 12, portraitBottom);
        view.icon = portrait.AddImage(raycastTarget: false);
        view.figure = HeroPortraitFigure.Add(portrait);

        // Shown once an element's icon arrives, so a type card never shows an empty badge. It and the S badge stand in
        // the right-hand corner, clear of the portrait's lettering in its middle.
        if (withElement)
        {
            view.elementIcon = node.AddChild("ElementIcon").At(UIAnchor.TopRight, -4, -4).Size(44, 44).Hidden().AddImage(raycastTarget: false);
        }

        // Round, and large enough that the letter's box stays inside the disc's border.
        var sBadge = node.AddChild("SBadge").At(UIAnchor.TopRight, -4, -48).Size(44 * badgeScale, 44 * badgeScale).Hidden();
        sBadge.AddImage(UISprites.Badge, UIPalette.Gold, false);
        var sText = sBadge.AddChild("Label").Stretch().AddText("S", 34 * badgeScale, UIPalette.TextDark);
        sText.Bold = true;
        view.abnormalSIcons.Add(sBadge);

        view.starContent = Stars(node.AddChild("Stars").StretchBottom(24, starsBottom, 10), 5, 22);
    }

    /// <summary>
    /// The class written on a chip in the top-left corner at <see cref="NameSize"/>: a pictogram's lettering would be a
    /// fraction of the badge and unreadable where the portrait layout is at its smallest. Cards without a name and small
    /// cards, drawn too small for it, leave it out.
    /// </summary>
    private static void TypeBadge(UIObject node, HeroItemView view)
    {
        var chip = node.AddChild("TypeBg").At(UIAnchor.TopLeft, 4, -4).Size(80, TypeChipHeight);
        chip.AddImage(UISprites.Chip, Color.Hex("#141A2BD0"), false);
        var type = chip.AddChild("TypeText").Stretch(4, 0, 4, 0).AddText("", NameSize, UIPalette.TextLight);
        type.Bold = true;
        type.Wrap = false;
        view.heroTypeNameText = type;
    }

    /// <summary>The class chip's height: its face inside the border holds the class's letters whole.</summary>
    public const float TypeChipHeight = 34;

    /// <summary>A centred row of star images.</summary>
    public static StarContent Stars(UIObject row, int count, float size)
    {
        row.AddHorizontalLayout(1, alignment: TextAnchor.MiddleCenter, fillHeight: false);
        var stars = row.AddComponent<StarContent>();
        stars.normalStarImg = UISprites.IconStar;
        stars.specialStarImg = SpecialStar;
        for (var i = 0; i < count; i++)
        {
            var star = row.AddChild("Star" + i).Size(size, size).LayoutSize(size, size).Hidden();
            stars.imgItems.Add(star.AddImage(UISprites.IconStar, raycastTarget: false));
        }

        return stars;
    }

    /// <summary>
    /// Sizes <paramref name="cell"/> for a layout at the scaled size and returns a centred child of the full size drawn at
    /// that scale, so layout groups place the small card by its visible size.
    /// </summary>
    public static UIObject Scaled(UIObject cell, float width, float height, float scale)
    {
        cell.Size(width * scale, height * scale).LayoutSize(width * scale, height * scale);
        return cell.AddChild("Face").At(UIAnchor.Center).Size(width, height).Scale(scale);
    }

    /// <summary>A small marker image over the card, hidden until the owner shows it.</summary>
    public static SceneObject Marker(UIObject node, string name, Action<UIObject> build)
    {
        var marker = node.AddChild(name).Stretch().Hidden();
        build(marker);
        return marker;
    }

    /// <summary>A hero card at 1.2 times its cell size, centred at <paramref name="x"/> in a row.</summary>
    public static HeroItem LargeCard(UIObject row, string name, float x)
    {
        var node = row.AddChild(name).At(UIAnchor.Center, x, 0).Size(CellWidth, CellHeight).Scale(1.2f);
        var item = node.AddComponent<HeroItem>();
        item.heroIconView = Card(node, true);
        return item;
    }

    /// <summary>A scrolling list of hero cells inside <paramref name="scrollNode"/>.</summary>
    public static ListContent HeroGrid(UIObject scrollNode, Engine.UI.Layout.RectOffset padding)
    {
        var scroll = scrollNode.AddScrollView();
        var list = scrollNode.AddComponent<ListContent>();
        list.scrollRect = scroll;
        list.viewRectTransform = scroll.Viewport;
        list.contentRectTransform = scroll.Content;
        list.scrollContentRectTransform = scroll.Content;
        list.itemTemplate = HeroCellTemplate.Create();
        list.itemSize = new System.Numerics.Vector2(CellWidth, CellHeight);
        list.spacing = new System.Numerics.Vector2(12, 16);
        list.padding = padding;
        return list;
    }

    /// <summary>The team's power bar under a page header; returns the power text.</summary>
    public static Text TeamPowerBar(UIObject root)
    {
        var power = root.AddChild("Power").StretchTop(96, 136, 40);
        power.AddImage(UISprites.PanelInner, raycastTarget: false);
        power.AddChild("Icon").At(UIAnchor.Left, 56, 0).Size(60, 60).AddImage(UISprites.IconSword, UIPalette.Gold, false);
        power.AddChild("Label").At(UIAnchor.Left, 170, 0).Size(120, 50).AddText("队伍战力", 28, UIPalette.TextMuted);
        var powerText = power.AddChild("PowerText").Stretch(330, 0, 30, 0).AddBoldOutlinedText("0", 52, UIPalette.TextGold, TextAnchor.MiddleLeft);
        return powerText;
    }
}
