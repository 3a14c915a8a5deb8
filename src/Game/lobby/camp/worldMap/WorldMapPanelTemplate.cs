using Base;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Widgets;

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
        var bg = root.AddChild("Bg").Stretch().AddImage(UISprites.White, Color.White);
        map.bgImgs = [bg];
        root.AddChild("Shade").Stretch().AddImage(UISprites.White, new Color(0.02f, 0.04f, 0.08f, 0.25f), raycastTarget: false);

        var items = root.AddChild("ItemContent").At(UIAnchor.Center, 0, 66).Size(720, 1100).Scale(0.81f);
        map.itemContent = items;
        map.worldMapItem = BuildLevelBadge(items);

        BuildTopBar(root, map);
        BuildEliteButton(root, map);
        BuildChapterStrip(root, map);
    }

    private static void BuildTopBar(UIObject root, UIWorldMap map) => LobbyPanelParts.TopBar(root, Title, "BackBtn", map.OnCloseBtnClick);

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

        var plate = badge.AddChild("NamePlate").At(UIAnchor.Bottom, 0, -19).Size(184, 50);
        plate.AddImage(UISprites.Chip, UIPalette.Backdrop with { A = 0.85f }, raycastTarget: false);
        var name = plate.AddChild("Name").Stretch(2, 0, 2, 0).AddText("", 30, UIPalette.TextLight);
        name.Wrap = false;
        name.Outline = UIPalette.TextOutline;
        view.nameText = name;
        view.addLevelNumToName = true;

        CampPanelParts.Bind(badge, item, nameof(WorldMapItem.OnBtnClick));
        badge.SetActive(false);
        return item;
    }

    private static void BuildEliteButton(UIObject root, UIWorldMap map)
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
    }

    private static void BuildChapterStrip(UIObject root, UIWorldMap map)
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
    }
}
