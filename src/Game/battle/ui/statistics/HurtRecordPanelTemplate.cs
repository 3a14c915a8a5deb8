/*
 * Assembles the statistics card in code and wires it to a HurtRecordPanel. Build creates the root
 * with its backdrop, vertical layout and panel component, then the two tabs, one list per tab and
 * one row template per tab, and stores the lists and templates in the panel's fields. The row
 * builders return inactive objects that the panel uses as templates when it binds heroes. At run
 * time the tabs call back into the panel, which decides which list is visible and fills it.
 */
using Engine.Core;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;

namespace Game.Battle.Ui.Statistics;

/// <summary>Builds the damage statistics card (two tabs, a row template per tab) under a HUD parent; the card is as tall as its rows.</summary>
public static class HurtRecordPanelTemplate
{
    /// <summary>
    /// Used for the rows and for the lists' starting height, so both stay in step when it changes.
    /// </summary>
    public const float RowHeight = 86;
    public const float Width = 440;

    /// <summary>
    /// The order matters: cells are added to progressItems in this order, and
    /// HeroAllHurtRecordDetailItem fills them by index as dealt, taken and healed.
    /// </summary>
    private static readonly string[] AllLabels = ["输出", "承伤", "治疗"];

    public static HurtRecordPanel Build(UIObject parent)
    {
        // The height starts at zero because FitContent below sizes the card from its content.
        var root = parent.AddChild("HurtRecordPanel").Size(Width, 0);
        // The backdrop is a child outside the layout: an image on the card itself would offer its sprite's height.
        var backdrop = root.AddChild("Backdrop").Stretch();
        backdrop.AddImage(UISprites.Panel);
        backdrop.AddComponent<LayoutElement>().IgnoreLayout = true;
        // The left and right padding of 16 each is the 32 that the tabs and lists subtract from
        // Width, leaving 408. Change them together.
        var column = root.AddVerticalLayout(12, new RectOffset(16, 16, 12, 16));
        column.ChildControlHeight = true;
        column.ChildForceExpandHeight = false;
        root.FitContent();
        var panel = root.AddComponent<HurtRecordPanel>();

        var tabs = root.AddChild("Tabs").Size(Width - 32, 64).LayoutSize(preferredHeight: 64);
        var group = tabs.AddToggleGroup();
        tabs.AddHorizontalLayout(spacing: 8, alignment: TextAnchor.MiddleCenter);
        // A toggle reports being switched off as well as on, so the handler acts only on the
        // latter; otherwise the tab being left would ask for its own view again. This tab starts
        // on to match the panel's initial tabType.
        tabs.AddChild("HurtTab").AddTab("伤害", group, isOn: true).OnValueChanged.AddListener(on =>
        {
            if (on)
            {
                panel.OnTabBtnClick((int)HurtRecordPanel.TabType.Hurt);
            }
        });
        tabs.AddChild("AllTab").AddTab("综合", group).OnValueChanged.AddListener(on =>
        {
            if (on)
            {
                panel.OnTabBtnClick((int)HurtRecordPanel.TabType.All);
            }
        });

        var hurtList = List(root, "HeroContent");
        var allList = List(root, "AllHeroContent");
        // The component is added before these references exist. A refresh that came earlier would
        // find null templates and content and bind no rows.
        panel.heroContent = hurtList;
        panel.allHeroContent = allList;
        // Each list is also its tab's visibility group, so switching tabs shows one list and hides
        // the other.
        panel.hurtTabGo = [hurtList];
        panel.allHurtTabGo = [allList];
        panel.heroDetailTemplate = HurtRow(root);
        panel.allHeroDetailTemplate = AllRow(root);
        return panel;
    }

    private static UIObject List(UIObject root, string name)
    {
        var list = root.AddChild(name).Size(Width - 32, RowHeight);
        var layout = list.AddVerticalLayout(spacing: 8, alignment: TextAnchor.UpperCenter);
        // The list leaves row heights alone, so each row keeps the RowHeight given by its
        // template, unlike the outer column, which controls its children's heights.
        layout.ChildControlHeight = false;
        return list;
    }

    private static (Image Icon, Text Lv) Hero(UIObject row)
    {
        var icon = row.AddChild("HeroIcon").At(UIAnchor.Left, 12, 0).Size(70, 70).AddImage(raycastTarget: false);
        var lv = row.AddChild("Lv").At(UIAnchor.BottomLeft, 12, 4).Size(70, 24).AddText("", 18, UIPalette.TextLight);
        lv.Outline = UIPalette.TextOutline;
        lv.SceneObject.AddComponent<UIOverlay>();
        return (icon, lv);
    }

    /// <summary>The damage row's portrait, with the level in the row's top right corner at the smallest type.</summary>
    private static (Image Icon, Text Lv) HeroWithLevelAside(UIObject row)
    {
        var icon = row.AddChild("HeroIcon").At(UIAnchor.Left, 12, 0).Size(70, 70).AddImage(raycastTarget: false);
        var lv = row.AddChild("Lv").At(UIAnchor.TopRight, -16, -6).Size(80, 34).AddText("", BattleType.SmallDigits, UIPalette.TextLight, TextAnchor.MiddleRight);
        lv.Outline = UIPalette.TextOutline;
        return (icon, lv);
    }

    private static HeroHurtRecordDetailItem HurtRow(UIObject root)
    {
        var row = root.AddChild("HurtRowTemplate").Size(400, RowHeight).LayoutSize(preferredHeight: RowHeight);
        row.AddImage(UISprites.Card, raycastTarget: false);
        var item = row.AddComponent<HeroHurtRecordDetailItem>();
        (item.heroIcon, item.heroLvText) = HeroWithLevelAside(row);
        var bar = row.AddChild("Bar").Stretch(96, 44, 16, 18);
        bar.AddImage(UISprites.BarTrack, raycastTarget: false);
        // The bars are stacked back to front: total, then physical plus magic, then physical.
        // Since the fills are cumulative, each front bar covers the start of the one behind,
        // leaving one coloured segment per damage type. Reordering these lines would let the total
        // hide the others.
        item.trueImg = bar.AddChild("True").Stretch().AddFilledImage(UISprites.White, 0, color: UIPalette.TextLight);
        item.magicImg = bar.AddChild("Magic").Stretch().AddFilledImage(UISprites.White, 0, color: UIPalette.Blue);
        item.physicsImg = bar.AddChild("Physics").Stretch().AddFilledImage(UISprites.White, 0, color: UIPalette.GoldBottom);
        item.hurtText = row.AddChild("Hurt").Stretch(96, 6, 100, 44).AddText("0", BattleType.SmallDigits, UIPalette.TextGold, TextAnchor.MiddleLeft);
        // The template stays hidden under the card, so it neither shows as a row nor takes up
        // layout space.
        row.SetActive(false);
        return item;
    }

    private static HeroAllHurtRecordDetailItem AllRow(UIObject root)
    {
        var row = root.AddChild("AllRowTemplate").Size(400, RowHeight).LayoutSize(preferredHeight: RowHeight);
        row.AddImage(UISprites.Card, raycastTarget: false);
        var item = row.AddComponent<HeroAllHurtRecordDetailItem>();
        (item.heroIcon, item.heroLvText) = Hero(row);
        for (var i = 0; i < AllLabels.Length; i++)
        {
            // Cells start at 94, 194 and 294. At 92 wide they leave gaps of 8, and the last ends
            // at 386, inside the 400 wide row. A fourth label would not fit without new spacing.
            var cell = row.AddChild(AllLabels[i]).At(UIAnchor.Left, 94 + (i * 100), 0).Size(92, 78);
            var progress = cell.AddComponent<HeroHurtRecordProgressItem>();
            cell.AddChild("Label").At(UIAnchor.Top, 0, 0).Size(90, 22).AddText(AllLabels[i], 18, UIPalette.TextMuted);
            progress.valueText = cell.AddChild("Value").At(UIAnchor.Top, 0, -22).Size(90, 26).AddText("0", 22, UIPalette.TextLight);
            var track = cell.AddChild("Track").At(UIAnchor.Bottom, 0, 20).Size(84, 10);
            track.AddImage(UISprites.BarTrack, raycastTarget: false);
            progress.progressImg = track.AddChild("Fill").Stretch().AddFilledImage(UISprites.White, 0, color: UIPalette.Green);
            progress.progressText = cell.AddChild("Share").At(UIAnchor.Bottom, 0, 0).Size(90, 20).AddText("0%", 16, UIPalette.TextMuted);
            // InitMaxValue requires exactly three entries, so the number of labels and that check
            // must change together.
            item.progressItems.Add(progress);
        }

        row.SetActive(false);
        return item;
    }
}
