using System.Numerics;
using Base;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Framework.Layout;
using Game.Lobby.Hero;

namespace Game.Lobby.Camp.Chests;

/// <summary>The results: the drawn heroes' cards over the result stage (one in the middle, ten in two rows), the draw buttons and a close button.</summary>
internal static class ChestResultPanelTemplate
{
    public const string Title = "招募结果";
    /// <summary>As large as five cards in a row fit the phone's width: the names' ink stays 12 pixels high there.</summary>
    public const float CardScale = 0.92f;

    /// <summary>The lone card of a one-draw, which has the room to show its badges' lettering at full size.</summary>
    public const float OneCardScale = 1.1f;

    private static readonly (int Quality, Color Color)[] QualityGlows =
    [
        (10, UIPalette.QualityCommon), (20, UIPalette.QualityGood), (30, UIPalette.QualityRare), (40, UIPalette.QualityEpic),
        (50, UIPalette.QualityLegend), (60, UIPalette.QualityMythic),
    ];

    public static readonly IReadOnlyList<Vector2> TenDrawPos =
    [
        new(-280, 160), new(-140, 160), new(0, 160), new(140, 160), new(280, 160),
        new(-280, -22), new(-140, -22), new(0, -22), new(140, -22), new(280, -22),
    ];

    /// <summary>
    /// On a wide window the content grows by <see cref="WideCardsZoom"/> and the cards stand in two blocks beside the
    /// stage, whose figures they would otherwise cover.
    /// </summary>
    public static readonly IReadOnlyList<Vector2> WideTenDrawPos =
    [
        new(-649, 94), new(-504, 94), new(-359, 94), new(-576, -94), new(-432, -94),
        new(359, 94), new(504, 94), new(649, 94), new(432, -94), new(576, -94),
    ];

    /// <summary>Beside the stage there is room for cards whose badges' lettering reads as large as on a phone's lone card.</summary>
    public const float WideCardsZoom = 1.5f;

    public static void Build(UIObject root)
    {
        var uiPanel = CampPanelParts.Panel(root, UILayer.Panel);
        uiPanel.showType = UIShowType.HideLayer;
        var panel = root.AddComponent<UIRandomChest_OpenResult>();
        var title = root.AddChild("Title").At(UIAnchor.Top, 0, -86).Size(420, 90);
        title.AddImage(UISprites.Header, raycastTarget: false);
        title.AddChild("Text").Stretch(0, 0, 0, 6).AddText(Title, 42, UIPalette.TextDark).Bold = true;

        var wide = root.AddComponent<WideDialogLayout>();
        var content = root.AddChild("ResultContent").At(UIAnchor.Center, 0, 210).Size(700, 520);
        wide.Place(content, node => node.At(UIAnchor.Center, 0, 0).Scale(WideCardsZoom));
        panel.resultContent = content.Rect;
        panel.resultItemTemplate = new UITemplate("RandomChestResultItem", BuildCard);
        panel.oneDrawPos = new Vector2(0, -40);
        panel.tenDrawPos = [.. TenDrawPos];
        panel.oneDrawScale = OneCardScale;
        panel.tenDrawScale = CardScale;
        panel.wideOneDrawPos = new Vector2(0, 150);
        panel.wideTenDrawPos = [.. WideTenDrawPos];

        var buttons = root.AddChild("OpenBtns").StretchBottom(330, 40, 10);
        ChestPanelTemplate.GrowOnWideWindow(wide, buttons);
        panel.openBtns = ChestPanelTemplate.BuildOpenButtons(buttons);

        var close = root.AddChild("CloseBtn").At(UIAnchor.TopRight, -64, -86).Size(88, 88);
        close.AddIconButton(UISprites.IconClose, panel.OnCloseBtnClick, UISprites.ButtonClose, 0.5f);
        close.AddComponent<BtnAnim>();
    }

    private static void BuildCard(UIObject card)
    {
        card.At(UIAnchor.Center).Size(HeroCardParts.CellWidth, HeroCardParts.CellHeight).Scale(CardScale);
        var item = card.AddComponent<RandomChestResultItem>();
        foreach (var (quality, color) in QualityGlows)
        {
            item.qualityConfigs.Add(new RandomChestResultItem.QualityConfig { quality = quality, isS = false, goList = [Glow(card, "Glow" + quality, color, false)] });
            item.qualityConfigs.Add(new RandomChestResultItem.QualityConfig { quality = quality, isS = true, goList = [Glow(card, "GlowS" + quality, color, true)] });
        }

        item.heroView = HeroCardParts.Card(card.AddChild("Card").Stretch(), true);
        var isNew = card.AddChild("New").At(UIAnchor.TopLeft, 30, 8).Size(70, 32);
        isNew.AddImage(UISprites.Chip, UIPalette.Red, false);
        isNew.AddChild("Label").Stretch().AddText("NEW", 20, UIPalette.TextLight).Bold = true;
        isNew.SetActive(false);
        item.isNewGo = isNew;
    }

    private static SceneObject Glow(UIObject card, string name, Color color, bool isS)
    {
        var glow = card.AddChild(name).Stretch(-14, -14, -14, -14);
        // An S hero's glow is stronger; its S badge is the card's own.
        glow.AddImage(UISprites.Card, color with { A = isS ? 0.95f : 0.55f }, raycastTarget: false);
        glow.SetActive(false);
        return glow;
    }
}
