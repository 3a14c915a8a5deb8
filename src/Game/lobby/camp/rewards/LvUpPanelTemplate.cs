/*
 * Assembles the level-up dialog and hands its live parts to UIPlayerExpLvUpReward. The panel
 * component is added before the claim button, which is bound to its OnBtnClick. The texts set here
 * are only initial: when the panel opens, it writes the reached level and fills the reward row
 * from the prop cell made here.
 */
using Base;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Game.Framework.Panels;

namespace Game.Lobby.Camp.Rewards;

/// <summary>The player level-up panel: the new level on a gold burst, the waiting rewards and the claim button.</summary>
internal static class LvUpPanelTemplate
{
    public static void Build(UIObject root)
    {
        var group = DialogParts.DimmedCover(root);
        var panel = root.AddComponent<UIPlayerExpLvUpReward>();
        var box = DialogParts.Box(root, 0, 620, 700, 380, "冒险团升级", 38);

        var burst = box.AddChild("Burst").At(UIAnchor.Top, 0, -92).Size(240, 240);
        burst.AddImage(UISprites.Circle, UIPalette.Gold.WithAlpha(0.22f), false);
        burst.AddChild("Inner").Stretch(34, 34, 34, 34).AddImage(UISprites.Circle, UIPalette.GoldBottom.WithAlpha(0.45f), false);
        var lv = burst.AddChild("LvText").Stretch().AddBoldOutlinedText("Lv1", 88, UIPalette.TextGold);
        lv.OutlineWidth = 4;
        panel.lvText = lv;

        box.AddChild("Label").At(UIAnchor.Top, 0, -342).Size(520, 40).AddText("升级奖励", 28, UIPalette.TextMuted);
        var row = LobbyPanelParts.Well(box, "RewardContent").StretchBottom(170, 140, 40);
        // Cells sit high in the well, their names under the frames rather than on them.
        var layout = row.AddHorizontalLayout(24, new Engine.UI.Layout.RectOffset(0, 0, 0, 24), TextAnchor.MiddleCenter, false);
        // With width control off, the row leaves each cell at its own 120 width instead of
        // resizing it.
        layout.ChildControlWidth = false;
        var cell = row.AddChild("PropItemView").LayoutSize(120, 120);
        panel.propItemView = LobbyPanelParts.PropIcon(cell, 120, true);
        ((UIObject)cell.Find("Name")!).At(UIAnchor.Bottom, 0, -34);
        // The cell serves as the pattern that InitRewardContent passes to InitListItem, so it is
        // hidden and does not show as an empty reward.
        cell.SetActive(false);
        panel.rewardContent = row.Rect;

        DialogParts.ButtonRow(box, 28, 0, 280, ("DrawBtn", "领取", panel.OnBtnClick, UISprites.ButtonConfirm));
        LobbyPanelParts.WideDialog(root, box, box.Rect.Size);
        DialogParts.PopIn(root, group, box);
    }
}
