/*
 * Builds the widget trees of the idle reward panel and its quick variant in code. Each method adds
 * the panel component first, because the dialog and the buttons need its methods as click
 * handlers, then stores the texts, grids and tips the component works with in its fields. The
 * pop-in and the wide-window scaling come last, once the box is complete. The first panel leads to
 * the second through a QuickOpenUI button that carries the other panel's key.
 */
using Base;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Framework.Panels;

namespace Game.Lobby.Camp.Idle;

/// <summary>The idle reward panel and the quick idle reward panel.</summary>
internal static class AFKRewardPanelTemplate
{
    public static void Build(UIObject root)
    {
        var panel = root.AddComponent<UIAFKReward>();
        var box = LobbyPanelParts.Dialog(root, -120, 660, 820, "挂机奖励", panel.CloseUI, out var group);

        var time = box.AddChild("Time").StretchTop(120, 100, 40);
        time.AddChild("Label").At(UIAnchor.TopLeft, 0, 0).Pivot(0, 1).Size(300, 44).AddText("已挂机时长", 28, UIPalette.TextMuted, TextAnchor.MiddleLeft);
        panel.timeText = time.AddChild("TimeText").At(UIAnchor.TopRight, 0, 0).Pivot(1, 1).Size(300, 44).AddText("0秒/0小时", 30, UIPalette.TextGold, TextAnchor.MiddleRight);
        panel.timeText.Bold = true;
        panel.timeText.Wrap = false;
        panel.timeSlider = time.AddChild("TimeSlider").StretchBottom(34, 16, 0).AddProgressBar(0, UISprites.BarExperience);

        // The insets leave room for the rows around it: the time row ends 220 below the top and
        // the buttons end 140 above the bottom. In a box 820 high the well is 410 high.
        var well = LobbyPanelParts.Well(box, "Rewards").Stretch(30, 250, 30, 160);
        well.AddChild("Title").StretchTop(44, 8, 0).AddText("已累积奖励", 26, UIPalette.TextMuted);
        var content = well.AddChild("Content").Stretch(0, 50, 0, 0);
        panel.content = content.Rect;
        panel.rewardItem = LobbyPanelParts.RewardGrid(content);
        var tip = well.AddChild("NoRewardTip").Stretch(20, 50, 20, 20);
        tip.AddChild("Icon").At(UIAnchor.Center, 0, 50).Size(110, 110).AddImage(UISprites.IconChest, UIPalette.TextMuted.WithAlpha(0.5f), false);
        tip.AddChild("Text").At(UIAnchor.Center, 0, -50).Size(520, 50).AddText("冒险团还在整装，稍后再来领取吧", 28, UIPalette.TextMuted);
        // Hidden at first because it covers the same area as the reward grid; the panel gets it
        // through noRewardTip.
        tip.SetActive(false);
        panel.noRewardTip = tip;

        var buttons = box.AddChild("Buttons").StretchBottom(110, 30, 40);
        // Without width control the buttons keep their own 250. Two of them and the gap take 530
        // of the 580 available.
        buttons.AddHorizontalLayout(30, alignment: TextAnchor.MiddleCenter, fillHeight: false).ChildControlWidth = false;
        // No click handler is passed, since the QuickOpenUI component added next holds the panel
        // to open.
        var quick = LobbyPanelParts.Button(buttons, "QuickOpenUI", "快速挂机", UISprites.ButtonSecondary, null, 250, 100);
        quick.AddComponent<QuickOpenUI>().uiPath = UIAFKQuickReward.PanelKey;
        panel.drawBtnGo = LobbyPanelParts.Button(buttons, "DrawBtn", "领取", UISprites.ButtonConfirm, panel.OnDrawBtnClick, 250, 100);
        DialogParts.PopIn(root, group, box);
        // On a wide window the well keeps one row of rewards, so the box grows to the phone's scale.
        DialogParts.ShortenAndZoomOnWideWindow(root, box, 664, 30);
    }

    /// <summary>
    /// Offers two ways to draw, by energy or by watching an ad, each in its own column with a
    /// button and a count of draws left.
    /// </summary>
    public static void BuildQuick(UIObject root)
    {
        var panel = root.AddComponent<UIAFKQuickReward>();
        var box = LobbyPanelParts.Dialog(root, 0, 640, 700, "快速挂机", panel.CloseUI, out var group);
        var tip = box.AddChild("TipText").StretchTop(60, 100, 40).AddText("", 32, UIPalette.TextGold);
        tip.Bold = true;
        panel.tipText = tip;

        // In the 700 high box this leaves 270 for rewards, between the tip ending at 160 and the
        // button row starting 230 above the bottom.
        var well = LobbyPanelParts.Well(box, "Rewards").Stretch(30, 170, 30, 260);
        var content = well.AddChild("Content").Stretch();
        panel.rewardContent = content.Rect;
        panel.rewardItem = LobbyPanelParts.RewardGrid(content);

        var row = box.AddChild("Buttons").StretchBottom(190, 40, 30);
        row.AddHorizontalLayout(30, alignment: TextAnchor.MiddleCenter, fillHeight: false).ChildControlWidth = false;
        var energy = Column(row, "EnergyDraw");
        var energyBtn = LobbyPanelParts.Button(energy, "EnergyDrawBtn", "", UISprites.ButtonPrimary, panel.OnEnergyDrawBtnClick, 250, 100);
        // The icon and the cost as one group centred on the button, whatever the cost's width.
        var costRow = energyBtn.AddChild("CostRow").Stretch(0, 0, 0, 8);
        costRow.AddHorizontalLayout(8, alignment: TextAnchor.MiddleCenter, fillHeight: false);
        costRow.AddChild("Icon").Size(50, 50).LayoutSize(50, 50).AddImage(UISprites.IconEnergy, UIPalette.Energy, false);
        var cost = costRow.AddChild("Cost").Size(80, 60).AddBoldOutlinedText("0", 36, UIPalette.TextLight, TextAnchor.MiddleLeft);
        // Keeps a long cost on one line; a wrapped one would break the row beside the icon.
        cost.Wrap = false;
        panel.energyCostText = cost;
        panel.energyLeftTimeText = LeftTimes(energy);

        var ad = Column(row, "WatchAdDraw");
        LobbyPanelParts.Button(ad, "WatchAdDrawBtn", "免费领取", UISprites.ButtonConfirm, panel.OnWatchAdDrawBtnClick, 250, 100);
        panel.watchAdLeftTimeText = LeftTimes(ad);
        DialogParts.PopIn(root, group, box);
        DialogParts.ZoomOnWideWindow(root, box);
    }

    /// <summary>
    /// A button of 100, the gap of 14 and a count line of 40 need 154, which fits the column's 170.
    /// Height control is off, so both children keep these heights.
    /// </summary>
    private static UIObject Column(UIObject row, string name)
    {
        var column = row.AddChild(name).Size(260, 170).LayoutSize(260, 170);
        column.AddVerticalLayout(14, alignment: TextAnchor.UpperCenter, fillWidth: false).ChildControlHeight = false;
        return column;
    }

    /// <summary>
    /// Size and layout size are given alike, so the line takes the same space in the column as it
    /// draws in.
    /// </summary>
    private static Text LeftTimes(UIObject column)
    {
        var text = column.AddChild("LeftTimes").Size(260, 40).LayoutSize(260, 40).AddText("剩余次数：0", 26, UIPalette.TextMuted);
        text.Wrap = false;
        return text;
    }
}
