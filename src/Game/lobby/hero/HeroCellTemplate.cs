using Engine.Rendering;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Framework.Lists;

namespace Game.Lobby.Hero;

/// <summary>The hero list cell: a card with its name, the six markers and a tap.</summary>
internal static class HeroCellTemplate
{
    public const string Key = "HomItem_HeroItem";

    public static UITemplate Create() => new(Key, Build);

    public static void Build(UIObject root)
    {
        root.Size(HeroCardParts.CellWidth, HeroCardParts.CellHeight);
        root.AddComponent<ListItem>();
        var item = root.AddComponent<HeroItem>();
        root.AddImage(UISprites.White, Color.Clear);
        var button = root.AddComponent<Button>();
        button.OnClick.AddListener(item.OnBtnClick);
        item.heroIconView = HeroCardParts.Card(root.AddChild("Card").Stretch(), true);

        item.noSelectGo = HeroCardParts.Marker(root, "NoSelect", m => m.AddImage(UISprites.Card, Color.Hex("#0A0E1AA0"), false));
        item.canUseGo = HeroCardParts.Marker(root, "CanUse", m =>
            m.AddChild("Arrow").At(UIAnchor.TopRight, -6, -52).Size(30, 30).AddImage(UISprites.IconNext, UIPalette.Green, false));
        item.selectGo = HeroCardParts.Marker(root, "Select", m =>
        {
            m.AddImage(UISprites.FrameLegend, Color.Hex("#FFFFFF60"), false);
            // On the right edge, clear of the badges, the portrait's lettering and the level.
            var check = m.AddChild("Check").At(UIAnchor.TopRight, 6, -86).Size(36, 36);
            check.AddImage(UISprites.Circle, UIPalette.GreenBottom, false);
            check.AddChild("Mark").Stretch(8, 8, 8, 8).AddImage(UISprites.IconCheck, raycastTarget: false);
        });
        item.inTeamGo = HeroCardParts.Marker(root, "InTeam", m =>
        {
            // A standing ribbon down the left edge, under the class chip and beside the portrait's lettering, ending
            // beside the level chip.
            var ribbon = m.AddChild("Ribbon").At(UIAnchor.TopLeft, 2, -(6 + HeroCardParts.TypeChipHeight)).Size(30, 64);
            ribbon.AddImage(HeroCardParts.Ribbon, UIPalette.GreenBottom, false);
            ribbon.AddChild("Label").Stretch().AddText("出战", HeroCardParts.LabelSize, UIPalette.TextLight).Bold = true;
        });
        item.lockGo = HeroCardParts.Marker(root, "Lock", m =>
        {
            m.AddImage(UISprites.Card, Color.Hex("#0A0E1AB0"), false);
            m.AddChild("Icon").At(UIAnchor.Center, 0, 42).Size(56, 56).AddImage(UISprites.IconLock, raycastTarget: false);
        });
        item.tipGo = HeroCardParts.Marker(root, "Tip", m =>
            m.AddChild("Dot").At(UIAnchor.TopRight, 4, 4).Size(26, 26).AddImage(UISprites.Circle, UIPalette.Red, false));
    }
}
