/*
 * Builds the widget tree of the chest opening and hands its parts to UIRandomChest_InOpening.
 * Build adds that component early, because the tap area's listener and the field assignments
 * further down need the instance. BuildStar then makes one inactive star inside the row, and the
 * panel receives both the star and the row's rect.
 */
using Base;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Widgets;

namespace Game.Lobby.Camp.Chests;

/// <summary>The opening: the whole screen is the tap area over the chest stage, a hint and a row of tap stars near the bottom.</summary>
internal static class ChestOpeningPanelTemplate
{
    public const string Hint = "点击宝箱开启";

    public static void Build(UIObject root)
    {
        var uiPanel = CampPanelParts.Panel(root, UILayer.Panel);
        uiPanel.showType = UIShowType.HideLayer;
        var panel = root.AddComponent<UIRandomChest_InOpening>();
        var tap = root.AddChild("TapArea").Stretch();
        // The clear image gives the button a surface over the whole screen; the tip's chip and the
        // star images turn raycasts off, so they don't take the tap.
        tap.AddImage(UISprites.White, Color.Clear);
        tap.AddComponent<Button>().OnClick.AddListener(panel.OnClick);

        var tip = root.AddChild("Tip").At(UIAnchor.Bottom, 0, 330).Size(460, 76);
        tip.AddImage(UISprites.Chip, UIPalette.Backdrop with { A = 0.75f }, raycastTarget: false);
        tip.AddChild("Text").Stretch().AddBoldOutlinedText(Hint, 36, UIPalette.TextGold);
        panel.tipGo = tip;

        var stars = root.AddChild("Stars").At(UIAnchor.Bottom, 0, 220).Size(600, 90);
        var row = stars.AddHorizontalLayout(spacing: 18, alignment: TextAnchor.MiddleCenter);
        // The row only positions the stars and leaves them at 78 units. Six fit the width of 600:
        // 6 × 78 + 5 × 18 = 558; seven would need 654.
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        panel.content = stars.Rect;
        panel.openingStar = BuildStar(stars);
    }

    private static ChestOpeningStar BuildStar(UIObject parent)
    {
        var star = parent.AddChild("ChestOpeningStar").Size(78, 78);
        star.AddImage(UISprites.IconStarEmpty, raycastTarget: false);
        var item = star.AddComponent<ChestOpeningStar>();
        // The glow reaches 10 units past the star on each side, 98 across, and the inner star's
        // inset of 10 brings it back to 78.
        var lit = star.AddChild("Selected").Stretch(-10, -10, -10, -10);
        lit.AddImage(UISprites.Circle, UIPalette.Gold with { A = 0.45f }, raycastTarget: false);
        lit.AddChild("Star").Stretch(10, 10, 10, 10).AddImage(UISprites.IconStar, raycastTarget: false);
        lit.SetActive(false);
        var done = star.AddChild("Done").Stretch();
        done.AddImage(UISprites.IconStar, raycastTarget: false);
        done.SetActive(false);
        item.go2 = lit;
        item.go3 = done;
        star.SetActive(false);
        return item;
    }
}
