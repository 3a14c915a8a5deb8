/*
 * Builds the bond cell's node tree and wires it to a HeroBondItem on the root node. Create hands
 * the template a callback that sizes the node to 200 by 60 and calls Build. Build adds the item
 * first, since the button's listener and the later steps all refer to it.
 */
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Widgets;

namespace Game.Lobby.Hero.Bonds;

/// <summary>The bond cell: a chip tinted by the bond's count, its icon, name, reached tier and tier counts.</summary>
internal static class BondCellTemplate
{
    /// <summary>
    /// Position decides the count: the first colour belongs to count 1 and the fifth to count 5, so
    /// an inserted colour shifts those after it.
    /// </summary>
    private static readonly Color[] CountColors =
    [
        Color.Hex("#3A4466"), Color.Hex("#2F5A46"), Color.Hex("#2D4D86"), Color.Hex("#5B3A86"), Color.Hex("#8A5420"),
    ];

    public const string Key = "HomItem_HeroBondItem";

    public static UITemplate Create() => new(Key, node => Build(node.Size(200, 60)));

    private static void Build(UIObject node)
    {
        var item = node.AddComponent<HeroBondItem>();
        node.AddImage(UISprites.Chip, UIPalette.Well);
        node.AddComponent<Button>().OnClick.AddListener(item.OnItemClick);
        // Makes a hidden background for each colour and lists it with its count: index 0 gives Bg1
        // with count 1.
        for (var i = 0; i < CountColors.Length; i++)
        {
            var bg = node.AddChild("Bg" + (i + 1)).Stretch().Hidden();
            bg.AddImage(UISprites.Chip, CountColors[i], false);
            item.bgConfigs.Add(new HeroBondItem.BondBgConfig { count = i + 1, bgGo = bg });
        }

        var iconBg = node.AddChild("IconBg").At(UIAnchor.Left, 10, 0).Size(56, 56);
        iconBg.AddImage(UISprites.Circle, Color.Hex("#0E1322C0"), false);
        item.bondIcon = iconBg.AddChild("Icon").Stretch(4, 4, 4, 4).AddImage(raycastTarget: false);
        // In the corner, off the element's lettering, and wide enough that the digit's box stays on the disc.
        var count = iconBg.AddChild("CurCount").At(UIAnchor.TopLeft, -13, 13).Size(30, 30);
        count.AddImage(UISprites.Circle, UIPalette.GoldBottom, false);
        item.curCountGo = count;
        item.curCountText = count.AddChild("Text").Stretch().AddText("", Camp.LobbyPanelParts.CountSize, UIPalette.TextDark);
        item.curCountText.Bold = true;

        // The left inset of 74 clears the icon disc, which starts at 10 and is 56 wide, ending at
        // 66.
        var name = node.AddChild("Name").Stretch(74, 4, 8, 28).AddText("", 24, UIPalette.TextLight, TextAnchor.MiddleLeft);
        name.Bold = true;
        item.bondNameText = name;
        item.activeCountText = node.AddChild("Counts").Stretch(74, 30, 8, 4).AddText("", HeroCardParts.LvSize, UIPalette.TextMuted, TextAnchor.MiddleLeft);
    }
}
