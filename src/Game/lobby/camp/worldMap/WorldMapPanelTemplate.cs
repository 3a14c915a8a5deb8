using Base;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Framework.Layout;

namespace Game.Lobby.Camp.WorldMap;

/// <summary>The world map: the chapter picture filling the screen, level badges on it, the elite button and the chapter strip.</summary>
internal static class WorldMapPanelTemplate
{
    public const string Title = "世界地图";
    public const string EliteLabel = "精英挑战";

    public static void Build(UIObject root)
    {
        CampPanelParts.Panel(root, UILayer.Panel);
        var map = root.AddComponent<UIWorldMap>();
        var bg = root.AddChild("Bg").Stretch();
        map.bgImgs = [bg.AddImage(UISprites.White, Color.White)];
        var shade = root.AddChild("Shade").Stretch();
        shade.AddImage(UISprites.White, new Color(0.02f, 0.04f, 0.08f, 0.25f), raycastTarget: false);
        var page = root.AddComponent<WidePage>();
        page.spanning.Add(bg.Rect);
        page.spanning.Add(shade.Rect);

        var items = root.AddChild("ItemContent").At(UIAnchor.Center, 0, 66).Size(720, 1100).Scale(FieldScale);
        map.itemContent = items;
        map.worldMapItem = BuildLevelBadge(items);

        var bar = BuildTopBar(root, map);
        var elite = BuildEliteButton(root, map);
        var strip = BuildChapterStrip(root, map);

        // Wide: the levels take the window's whole height in the middle, the bar and the chapters stand beside them.
        page.Place(items, n => n.At(UIAnchor.Center, 0, WideFieldRaise));
        page.Place(bar, n => Side(n, 0, 1, 120));
        page.Place(strip, n => Side(n, 1, 0, 190));
        page.Place(elite, n => n.At(UIAnchor.TopRight, -24, -24));
    }

    /// <summary>
    /// The level field's scale, the same on both layouts: on a wide window the chapters' levels, from the highest ring's top to the
    /// lowest plate's foot (1,184 units), then just fit the 960-unit height, and the names stay their phone size.
    /// </summary>
    private const float FieldScale = 0.81f;

    /// <summary>How far the wide field stands above the middle, so the levels' reach is centred in the window.</summary>
    private const float WideFieldRaise = 34;

    /// <summary>The half-width of the wide field that the levels use; the bar and the chapters stand outside it.</summary>
    private const float WideFieldHalf = 240;

    /// <summary>A band of <paramref name="height"/> on the left (<paramref name="side"/> 0) or right (1) of the wide field, at the top (1) or foot (0).</summary>
    private static void Side(UIObject node, float side, float top, float height)
    {
        var rect = node.Rect;
        rect.SetAnchors(new System.Numerics.Vector2(side / 2, top), new System.Numerics.Vector2((side + 1) / 2, top));
        rect.Pivot = new System.Numerics.Vector2(0.5f, top);
        rect.OffsetMin = new System.Numerics.Vector2(side * WideFieldHalf, -top * height);
        rect.OffsetMax = new System.Numerics.Vector2((side - 1) * WideFieldHalf, (1 - top) * height);
    }

    private static UIObject BuildTopBar(UIObject root, UIWorldMap map) => LobbyPanelParts.TopBar(root, Title, "BackBtn", map.OnCloseBtnClick);

    private static WorldMapItem BuildLevelBadge(UIObject items)
    {
        var badge = items.AddChild("WorldMapItem").At(UIAnchor.Center).Size(170, 190);
        badge.AddImage(UISprites.White, Color.Clear);
        var item = badge.AddComponent<WorldMapItem>();
        var view = badge.AddComponent<WorldMapItemView>();
        item.mapItemView = view;

        var glow = badge.AddChild("Unlock").At(UIAnchor.Center, 0, 14).Size(132, 132);
        glow.AddImage(UISprites.Circle, UIPalette.Gold with { A = 0.85f }, raycastTarget: false);
        glow.SetActive(false);
        item.unlockGo = glow;

        var frame = badge.AddChild("Frame").At(UIAnchor.Center, 0, 14).Size(122, 122);
        frame.AddImage(UISprites.Circle, UIPalette.Backdrop, raycastTarget: false);
        var icon = frame.AddChild("Icon").Stretch(8, 8, 8, 8).AddImage(raycastTarget: false);
        view.icons = [icon];
        // Dense enough that the level's number under it does not fight the padlock.
        item.lockGo = CampPanelParts.LockVeil(frame, 56, new Color(0.05f, 0.06f, 0.1f, 0.88f));

        // The stars stand over the ring's foot, drawn after it, and the name plate under them: a level then reaches
        // from its ring's top to its plate's foot, well clear of the level above in the same column (220 up). The
        // plate is narrow enough to pass between the neighbouring levels' rings (160 or more apart sideways).
        view.starGoList = CampPanelParts.Stars(badge, "Stars", 34, 2);
        badge.Find("Stars")!.Transform.LocalPosition = new System.Numerics.Vector3(0, -44, 0);

        // A plain box rather than a pill, so a long name's ends stay on its face.
        var plate = badge.AddChild("NamePlate").At(UIAnchor.Bottom, 0, -19).Size(186, 50);
        plate.AddImage(UISprites.White, UIPalette.Backdrop with { A = 0.85f }, raycastTarget: false);
        var name = plate.AddChild("Name").Stretch(2, 0, 2, 0).AddText("", 30, UIPalette.TextLight);
        name.Wrap = false;
        name.Outline = UIPalette.TextOutline;
        view.nameText = name;
        view.addLevelNumToName = true;

        CampPanelParts.Bind(badge, item, nameof(WorldMapItem.OnBtnClick));
        badge.SetActive(false);
        return item;
    }

    private static UIObject BuildEliteButton(UIObject root, UIWorldMap map)
    {
        var elite = root.AddChild("EliteChallengeBtn").At(UIAnchor.TopRight, -24, -144).Size(150, 168);
        elite.AddImage(UISprites.Card, UIPalette.RedBottom);
        elite.AddChild("Icon").At(UIAnchor.Top, 0, -14).Size(96, 96).AddImage(UISprites.IconSword, raycastTarget: false);
        // The veil hides the sword under the padlock; the label stays over it, readable while locked.
        var veil = elite.AddChild("Lock").Stretch();
        veil.AddImage(UISprites.Card, new Color(0.05f, 0.06f, 0.1f, 0.85f), raycastTarget: false);
        veil.AddChild("Icon").At(UIAnchor.Top, 0, -30).Size(60, 60).AddImage(UISprites.IconLock, raycastTarget: false);
        veil.SetActive(false);
        elite.AddChild("Label").StretchBottom(46, 10, 4).AddBoldOutlinedText(EliteLabel, 26, UIPalette.TextGold);
        map.challengeLockGo = veil;
        elite.AddComponent<Button>().OnClick.AddListener(map.OnEliteChallengeBtnClick);
        elite.AddComponent<BtnAnim>();
        return elite;
    }

    private static UIObject BuildChapterStrip(UIObject root, UIWorldMap map)
    {
        var strip = root.AddChild("ChapterStrip").StretchBottom(190);
        strip.AddImage(UISprites.White, UIPalette.Backdrop with { A = 0.85f }, raycastTarget: false);
        strip.AddChild("Edge").StretchTop(4).AddImage(UISprites.White, UIPalette.Gold, raycastTarget: false);
        var content = strip.AddChild("ChapterContent").Stretch(30, 20, 30, 20);
        var layout = content.AddHorizontalLayout(spacing: 26, alignment: TextAnchor.MiddleCenter);
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        map.chapterContent = content;

        var cell = content.AddChild("ChapterMapItem").Size(140, 140);
        cell.AddImage(UISprites.White, Color.Clear);
        var item = cell.AddComponent<ChapterMapItem>();
        var select = cell.AddChild("Select").Stretch();
        select.AddImage(UISprites.Card, UIPalette.Gold, raycastTarget: false);
        var unselect = cell.AddChild("UnSelect").Stretch();
        unselect.AddImage(UISprites.Card, UIPalette.Grey, raycastTarget: false);
        unselect.SetActive(false);
        var icon = cell.AddChild("Icon").Stretch(12, 12, 12, 12).AddImage(raycastTarget: false);
        var locked = cell.AddChild("Lock").Stretch();
        locked.AddImage(UISprites.Card, new Color(0.05f, 0.06f, 0.1f, 0.88f), raycastTarget: false);
        locked.AddChild("Icon").At(UIAnchor.Center).Size(56, 56).AddImage(UISprites.IconLock, raycastTarget: false);
        locked.SetActive(false);
        item.selectGo = select;
        item.unSelectGo = unselect;
        item.lockGo = locked;
        item.iconImgs = [icon];
        CampPanelParts.Bind(cell, item, nameof(ChapterMapItem.OnBtnClick));
        cell.SetActive(false);
        map.chapterMapItem = item;
        return strip;
    }
}
