/*
 * Builds the sign-in dialog and wires it to the UITodaySign component on its root. Build places
 * six day cards and the seventh, giving each a normal and a wide-window position, and has BuildDay
 * make the contents of each. BuildDay returns the card's DaySignItem, and Build collects these in
 * daySignItems in day order. The reward views, the glow and the signed marks start inactive;
 * DaySignItem switches them on when the panel refreshes.
 */
using System.Numerics;
using Base;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Framework.Panels;
using Game.Lobby.Hero;

namespace Game.Lobby.Camp.SignIn;

/// <summary>The seven-day sign-in: six day cards in a grid and the wide seventh day with its hero.</summary>
internal static class SignPanelTemplate
{
    private const float CardWidth = 180;
    private const float CardHeight = 250;
    private const float CardGap = 20;

    public static void Build(UIObject root)
    {
        var panel = root.AddComponent<UITodaySign>();
        var box = LobbyPanelParts.Dialog(root, 0, 660, 1040, "七日签到", panel.CloseUI, out var group);
        box.AddChild("Tip").StretchTop(44, 100, 40).AddText("每天登录领取一份奖励，第七天送英雄！", 26, UIPalette.TextGold);

        // A wide window shows the six days in one row over the seventh.
        var wide = LobbyPanelParts.WideDialog(root, box, new Vector2(6 * (CardWidth + CardGap) + 60, LobbyPanelParts.WideHeight));
        var grid = box.AddChild("Days").Stretch(30, 160, 30, 290);
        wide.Place(grid, node => node.StretchTop(CardHeight + 20, 150, 30));
        for (var day = 1; day <= 6; day++)
        {
            // Day 5 gives column 1 and row 1, so its card stands at x = 10 + 200 = 210 and y = -10
            // - 270 = -280.
            var column = (day - 1) % 3;
            var row = (day - 1) / 3;
            var card = grid.AddChild("Day" + day).At(UIAnchor.TopLeft, 10 + column * (CardWidth + CardGap), -10 - row * (CardHeight + CardGap)).Pivot(0, 1).Size(CardWidth, CardHeight);
            // Declared inside the loop so that each callback keeps its own card's value; the loop
            // variable is shared and would have moved on if the callback ran later. Day 5 gets 10
            // + 4 * 200 = 810.
            var x = 10 + (day - 1) * (CardWidth + CardGap);
            wide.Place(card, node => node.At(UIAnchor.TopLeft, x, -10).Size(CardWidth, CardHeight));
            panel.daySignItems.Add(BuildDay(card, false));
        }

        var last = box.AddChild("Day7").StretchBottom(250, 40, 40);
        wide.Place(last, node => node.At(UIAnchor.Bottom, 0, 40).Size(580, 250));
        // The seventh must be added last, because UITodaySign takes index i as day i + 1.
        panel.daySignItems.Add(BuildDay(last, true));
        DialogParts.PopIn(root, group, box);
    }

    private static DaySignItem BuildDay(UIObject card, bool wide)
    {
        card.AddImage(wide ? UISprites.PanelInner : UISprites.Card);
        var item = card.AddComponent<DaySignItem>();
        card.AddComponent<Button>().OnClick.AddListener(item.OnBtnClick);
        card.AddComponent<BtnAnim>();
        // The day to sign now glows behind its content, as a selected chest or avatar does.
        var today = card.AddChild("Today").Stretch(-6, -6, -6, -6);
        // Added before the other children so that they draw over it, and 6 larger on each side so
        // that its edge shows around the card.
        today.AddImage(UISprites.FrameLegend, raycastTarget: false);
        today.SetActive(false);
        item.todayGo = today;
        var day = card.AddChild("DayText").StretchTop(44, 8, 8).AddBoldOutlinedText("", 28, UIPalette.TextGold);
        item.dayText = day;

        var prop = card.AddChild("PropItemView").At(wide ? UIAnchor.Left : UIAnchor.Center, wide ? 110 : 0, wide ? -10 : -14);
        item.propItemView = LobbyPanelParts.PropIcon(prop, 120, true, false);
        prop.SetActive(false);
        // Only the seventh card gets a hero view; on the others heroItemView stays null, which
        // DaySignItem checks for.
        if (wide)
        {
            var hero = card.AddChild("HeroItemView").At(UIAnchor.Right, -60, -14).Size(HeroCardParts.CellWidth, HeroCardParts.CellHeight);
            item.heroItemView = HeroCardParts.Card(hero, true);
            hero.SetActive(false);
            var tip = card.AddChild("HeroTip").At(UIAnchor.Left, 50, -14).Size(320, 120).AddText("英雄降临\n连续签到七天即可获得", 30, UIPalette.TextLight, TextAnchor.MiddleLeft);
            tip.LineSpacing = 1.3f;
            tip.Outline = UIPalette.TextOutline;
        }

        // Added last so that it covers the whole card. It takes no raycasts, so a tap still
        // reaches the card's button and UITodaySign can answer that the day is already signed.
        var signed = card.AddChild("Signed").Stretch();
        signed.AddImage(UISprites.Well, Color.Hex("#0A0E1AC0"), false);
        var stamp = signed.AddChild("Stamp").At(UIAnchor.Center, 0, 0).Size(120, 120);
        stamp.AddImage(UISprites.Circle, UIPalette.GreenBottom, false);
        stamp.AddChild("Icon").Stretch(26, 20, 26, 40).AddImage(UISprites.IconCheck, raycastTarget: false);
        stamp.AddChild("Label").At(UIAnchor.Bottom, 0, 8).Size(120, 32).AddText("已签到", 24, UIPalette.TextLight).Bold = true;
        signed.SetActive(false);
        item.drawGo.Add(signed);
        return item;
    }
}
