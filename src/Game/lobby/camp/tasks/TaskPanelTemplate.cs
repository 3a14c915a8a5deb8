/*
 * Builds the object trees of two panels in code and wires their parts into the components that
 * drive them. Build lays out the task panel, calling BuildActivity for the bar with its chest
 * slots and BuildTaskCard for the one card the list starts from; BuildActionRewardGroup makes the
 * smaller reward dialog. Both kinds of task view use TaskItem, which fills in whichever parts it
 * was given. Text, fills and state marks are left blank or unsorted here until
 * TaskItem.RefreshView runs with a task.
 */
using System.Numerics;
using Base;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Game.Framework.Panels;
using Game.Lobby.Camp.MainPage;
using Game.Lobby.Camp.Rewards;

namespace Game.Lobby.Camp.Tasks;

/// <summary>The task panel (tabs, reset countdown, activity bar with its reward chests, task cards) and the activity reward contents.</summary>
internal static class TaskPanelTemplate
{
    private const float ItemWidth = 600;
    private const float ItemHeight = 150;
    private const float BarWidth = 420;
    private const float ColumnWidth = 620;
    /// <summary>
    /// 620 + 600 + 120 = 1340. The list starts at 670 and ends 30 before the right edge, which
    /// leaves 640 for cards of 600.
    /// </summary>
    private const float WideWidth = ColumnWidth + ItemWidth + 120;
    /// <summary>
    /// Fractions of the bar's length where a chest stands: 0.5 gives 210 and 1 gives 420 on a bar
    /// of 420.
    /// </summary>
    private static readonly float[] SlotPositions = [0.5f, 1f];

    public static void Build(UIObject root)
    {
        var panel = root.AddComponent<UITask>();
        var box = LobbyPanelParts.Dialog(root, 0, 680, 1160, "任务", panel.CloseUI, out var group);

        // A wide window shows the tabs, the countdown and the activity bar in a column beside the task list.
        var wide = LobbyPanelParts.WideDialog(root, box, new Vector2(WideWidth, LobbyPanelParts.WideHeight));
        // Each block directly under the box gets its narrow layout first and its wide one through
        // Place, so a change of size or position has to be made in both.
        var tabs = box.AddChild("Tabs").StretchTop(80, 96, 40);
        wide.Place(tabs, node => node.At(UIAnchor.TopLeft, 40, -96).Size(ColumnWidth - 20, 80));
        tabs.AddHorizontalLayout(16, alignment: TextAnchor.MiddleLeft, fillHeight: false).ChildControlWidth = false;
        panel.dailySelectBtn = LobbyPanelParts.Tab(tabs, "DailySelectBtn", "每日任务", () => panel.OnChangeStateBtnClick((int)UITask.UIState.Daily), new Vector2(180, 72), 30);
        panel.weeklySelectBtn = LobbyPanelParts.Tab(tabs, "WeeklySelectBtn", "每周任务", () => panel.OnChangeStateBtnClick((int)UITask.UIState.Weekly), new Vector2(180, 72), 30);
        var left = box.AddChild("LeftTime").At(UIAnchor.TopRight, -36, -108).Size(210, 56);
        wide.Place(left, node => node.At(UIAnchor.TopLeft, 40, -192).Size(210, 56));
        left.AddImage(UISprites.Chip, Color.Hex("#0E1322C0"), false);
        var leftText = left.AddChild("Text").Stretch(12, 0, 12, 0).AddText("", 24, UIPalette.TextGold);
        leftText.Wrap = false;
        panel.leftTimeText = leftText;

        // Height 210 from 190 down ends at 400 in the narrow layout, just above the task list,
        // which begins at 416.
        var activity = LobbyPanelParts.Well(box, "Activity").StretchTop(210, 190, 30);
        wide.Place(activity, node => node.At(UIAnchor.TopLeft, 30, -272).Size(ColumnWidth, 210));
        BuildActivity(activity, panel);

        // In the narrow layout the well is 680 - 60 = 620 wide, and the list's padding of 10 on
        // both sides leaves exactly ItemWidth. A wider card or more padding would no longer fit.
        var area = LobbyPanelParts.Well(box, "TaskList").Stretch(30, 416, 30, 160);
        wide.Place(area, node => node.Stretch(ColumnWidth + 50, 96, 30, 40));
        var scroll = area.AddScrollView();
        var content = (scroll.Content!.SceneObject as UIObject)!;
        var layout = content.AddVerticalLayout(12, new RectOffset(10, 10, 12, 12), TextAnchor.UpperCenter, false);
        layout.ChildControlHeight = false;
        content.FitContent();
        var template = content.AddChild("TaskItem").Size(ItemWidth, ItemHeight).LayoutSize(ItemWidth, ItemHeight);
        panel.taskItem = BuildTaskCard(template);
        // Hidden only after the card is complete and handed to the panel, so the blank card does
        // not show as a task of its own.
        template.SetActive(false);
        panel.taskContent = content.Rect;

        var buttons = box.AddChild("Buttons").StretchBottom(110, 30, 40);
        wide.Place(buttons, node => node.At(UIAnchor.BottomLeft, 30, 40).Size(ColumnWidth, 110));
        buttons.AddHorizontalLayout(30, alignment: TextAnchor.MiddleCenter, fillHeight: false).ChildControlWidth = false;
        LobbyPanelParts.Button(buttons, "DrawAllBtn", "一键领取", UISprites.ButtonConfirm, panel.OnDrawAllBtnClick, 280, 100);
        // Comes last, once the box holds all its content; the group is the one Dialog handed out
        // above.
        DialogParts.PopIn(root, group, box);
    }

    public static void BuildActionRewardGroup(UIObject root)
    {
        var panel = root.AddComponent<UIActionRewardGroup>();
        var box = LobbyPanelParts.Dialog(root, 60, 600, 420, "活跃奖励", panel.CloseUI, out var group);
        // The wide size equals the narrow one and the content stretches with the box, so nothing
        // needs placing again and the result is dropped.
        LobbyPanelParts.WideDialog(root, box, new Vector2(600, 420));
        box.AddChild("Tip").StretchTop(44, 96, 30).AddText("宝箱内含以下奖励", 26, UIPalette.TextMuted);
        var row = LobbyPanelParts.Well(box, "RewardItemContent").Stretch(30, 150, 30, 60);
        var layout = row.AddHorizontalLayout(20, default, TextAnchor.MiddleCenter, false);
        layout.ChildControlWidth = false;
        var content = row.AddComponent<RewardItemContent>();
        var cell = row.AddChild("PropItemView").LayoutSize(120, 120);
        content.propItemView = LobbyPanelParts.PropIcon(cell, 120, true);
        // The cell stays hidden like the task card above; RewardItemContent holds its icon view.
        cell.SetActive(false);
        panel.rewardItemContent = content;
        DialogParts.PopIn(root, group, box);
    }

    /// <summary>
    /// Fills three lists on the panel that belong together by index: entry i of actionProgress,
    /// actionTaskList and actionSliderBtns describes the same chest. Adding a fraction to
    /// SlotPositions extends all three.
    /// </summary>
    private static void BuildActivity(UIObject well, UITask panel)
    {
        var badge = well.AddChild("Badge").At(UIAnchor.Left, 20, -14).Size(100, 100);
        badge.AddImage(UISprites.Circle, UIPalette.BlueBottom, false);
        badge.AddChild("Icon").Stretch(22, 18, 22, 26).AddImage(UISprites.IconStar, UIPalette.TextGold, false);
        // The caption stands under the badge, clear of its face.
        var label = badge.AddChild("Label").At(UIAnchor.Bottom, 0, -40).Size(120, 32);
        label.AddText("活跃度", 24, UIPalette.TextLight).Bold = true;

        // The left pivot makes the bar run from 140 to 560 in a well 620 wide. The last chest is
        // centred on its end and reaches 612, and its glow 620, so a longer bar would push them
        // out of the well.
        var bar = well.AddChild("ActionSlider").At(UIAnchor.Left, 140, -40).Pivot(0, 0.5f).Size(BarWidth, 26);
        panel.actionSlider = bar.AddProgressBar(0, UISprites.BarExperience);
        // The spread makes a new collection, so the panel never holds the shared static array
        // itself.
        panel.actionProgress = [.. SlotPositions];
        for (var i = 0; i < SlotPositions.Length; i++)
        {
            // Subtracting 52, half the slot's width, centres it on its mark: the left edges are
            // 158 and 368 for centres at 210 and 420.
            var slot = bar.AddChild("Slot" + (i + 1)).At(UIAnchor.Left, (BarWidth * SlotPositions[i]) - 52, 72).Size(104, 104);
            var item = slot.AddComponent<TaskItem>();
            // The negative margins let the glow stand out 8 on each side of the icon, which is
            // added after it; the claimed veil is added later still, to cover the icon.
            var can = slot.AddChild("CanDraw").Stretch(-8, -8, -8, -8);
            can.AddImage(UISprites.Circle, UIPalette.Gold.WithAlpha(0.7f), false);
            item.canDrawGo = can;
            var icon = slot.AddChild("PropItemView").Stretch();
            item.propItemView = LobbyPanelParts.PropIcon(icon, 104, false);
            var done = slot.AddChild("HasDraw").Stretch();
            done.AddImage(UISprites.Well, Color.Hex("#0A0E1AB0"), false);
            done.AddChild("Check").Stretch(26, 26, 26, 26).AddImage(UISprites.IconCheck, UIPalette.Green, false);
            item.hasDrawGo = done;
            // Has no picture of its own: a chest in progress is told by the absence of the other
            // two marks. Slots also get no texts or fill, which RefreshView skips when null.
            item.inProgressGo = slot.AddChild("InProgress").Stretch();
            slot.AddComponent<Button>().OnClick.AddListener(item.OnBtnClick);

            // Centred on the same mark as the chest, here by 22, half of 44, but on the bar itself
            // instead of above it.
            var marker = bar.AddChild("Marker" + (i + 1)).At(UIAnchor.Left, (BarWidth * SlotPositions[i]) - 22, 0).Size(44, 44);
            var count = marker.AddComponent<TaskProgressCount>();
            var off = marker.AddChild("UnComplete").Stretch();
            off.AddImage(UISprites.Circle, UIPalette.Well, false);
            var on = marker.AddChild("Complete").Stretch();
            on.AddImage(UISprites.Circle, UIPalette.Gold, false);
            count.unCompleteGo = off;
            count.completeGo = on;
            count.countText = marker.AddChild("Count").Stretch().AddText("", LobbyPanelParts.CountSize, UIPalette.TextLight);
            count.countText.Bold = true;
            count.countText.Outline = UIPalette.TextOutline;
            panel.actionTaskList.Add(item);
            panel.actionSliderBtns.Add(count);
        }
    }

    private static TaskItem BuildTaskCard(UIObject card)
    {
        card.AddImage(UISprites.Card);
        var item = card.AddComponent<TaskItem>();
        // Bound by method name, where the chest slots add a delegate of their own item; nameof
        // keeps the name in step when the method is renamed.
        CampPanelParts.Bind(card, item, nameof(TaskItem.OnBtnClick));
        // The texts span 150 to 430, and the widest state mark starts at 600 - 24 - 140 = 436.
        // Wider texts would run under it, so the name stays on one line and the description is cut
        // with an ellipsis.
        var name = card.AddChild("Name").At(UIAnchor.TopLeft, 150, -18).Pivot(0, 1).Size(280, 42).AddText("", 30, UIPalette.TextLight, TextAnchor.MiddleLeft);
        name.Bold = true;
        name.Wrap = false;
        item.nameText = name;
        var desc = card.AddChild("Desc").At(UIAnchor.TopLeft, 150, -62).Pivot(0, 1).Size(280, 34).AddText("", 24, UIPalette.TextMuted, TextAnchor.MiddleLeft);
        desc.Wrap = false;
        desc.Overflow = TextOverflow.Ellipsis;
        item.descText = desc;
        var track = card.AddChild("Progress").At(UIAnchor.BottomLeft, 150, 22).Pivot(0, 0).Size(270, 20);
        track.AddImage(UISprites.BarTrack, raycastTarget: false);
        // Starts empty and inset by 3 so the track shows as a frame. RefreshView sets the fill
        // from 0 to 1: 3 of 12 gives 0.25, and a finished task gives 1.
        item.progressSlider = track.AddChild("Fill").Stretch(3, 3, 3, 3).AddFilledImage(UISprites.BarExperience, 0);

        var icon = card.AddChild("PropItemView").At(UIAnchor.Left, 20, 0).Size(110, 110);
        item.propItemView = LobbyPanelParts.PropIcon(icon, 110, false);

        // The three state marks share the right edge and overlap. All are active as built, and
        // RefreshView leaves one of them shown.
        var inProgress = card.AddChild("InProgress").At(UIAnchor.Right, -24, 0).Size(130, 60);
        inProgress.AddImage(UISprites.Chip, UIPalette.Well, false);
        inProgress.AddChild("Label").Stretch().AddText("进行中", 26, UIPalette.TextMuted);
        item.inProgressGo = inProgress;
        var canDraw = card.AddChild("CanDraw").At(UIAnchor.Right, -24, 0).Size(140, 76);
        // Only a picture of a button: it takes no raycasts, so a tap on it is left to the card,
        // whose handler is OnBtnClick.
        canDraw.AddImage(UISprites.ButtonConfirm, raycastTarget: false);
        canDraw.AddChild("Label").Stretch(0, 0, 0, 6).AddBoldOutlinedText("领取", 30, UIPalette.TextLight);
        item.canDrawGo = canDraw;
        var hasDraw = card.AddChild("HasDraw").At(UIAnchor.Right, -24, 0).Size(130, 60);
        hasDraw.AddChild("Icon").At(UIAnchor.Left, 20, 0).Size(40, 40).AddImage(UISprites.IconCheck, UIPalette.Green, false);
        hasDraw.AddChild("Label").Stretch(50, 0, 0, 0).AddText("已领取", 26, UIPalette.TextGood, TextAnchor.MiddleLeft);
        item.hasDrawGo = hasDraw;
        return item;
    }
}
