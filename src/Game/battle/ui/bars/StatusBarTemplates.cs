/*
 * Builds the object trees of the unit status bars and stores the created widgets in the fields of
 * a HeroStatusBar component. Each public builder adds that component first, because the private
 * helpers write their sliders, rows and badge straight into the bar they are given. The world bars
 * of heroes, normal monsters and elites also get a camera follower, while the boss, HUD and card
 * bars stay where their parent puts them. Fields whose helper a builder skips are left unset by
 * that builder, so not every bar has energy, text, ailments or a control badge.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Battle.Ui.Hud;
using Game.Battle.Units;

namespace Game.Battle.Ui.Bars;

/// <summary>
/// The unit status bars: hero (hit points over shields over the trailing bar, energy), normal monster (thin red bar),
/// elite (marker, percentage, abnormal row) and the boss bar at the top of the screen (portrait, element, full text).
/// </summary>
public static class StatusBarTemplates
{
    /// <summary>
    /// Fill of the normal, elite and boss bars; the hero bars pass UISprites.BarHealth to HpBars
    /// instead.
    /// </summary>
    public const string EnemyHpSprite = "Bar/EnemyHp";
    public const string TrailSprite = "Bar/Trail";
    /// <summary>
    /// Given to each follower as scaleOneDistance, so the world bars share one reference distance.
    /// </summary>
    public const float BarCameraDistance = 26f;

    // The boss's element and ailment icons, whose lettering reads at the smallest type.
    private const float BossBadgeSize = 44;

    /// <summary>
    /// Offsets count up from the bottom edge: energy covers 1 to 9, hit points 10 to 26, the buff
    /// row 30 to 52, and the control badge starts at 58. Making one part taller means moving those
    /// above it.
    /// </summary>
    public static void BuildHeroBar(UIObject root)
    {
        root.Size(120, 30).Pivot(0.5f, 0f);
        Follower(root);
        var bar = root.AddComponent<HeroStatusBar>();
        var hp = root.AddChild("Hp").At(UIAnchor.Bottom, 0, 10).Size(112, 16);
        HpBars(bar, hp, UISprites.BarHealth, withShield: true);
        var energy = root.AddChild("Energy").At(UIAnchor.Bottom, 0, 1).Size(104, 8);
        energy.AddImage(UISprites.BarTrack, raycastTarget: false);
        bar.energySlider = Overlay(energy, "Fill", UISprites.BarEnergy, 1);
        BuffRow(bar, root, new Vector2(4, 30), 22);
        ControlBadge(bar, root, 58);
    }

    /// <summary>The hero bar of a HUD list item: hit points over shield and trail, and energy, fixed in place (the world bar carries the icons).</summary>
    public static HeroStatusBar BuildHudHeroBar(UIObject root)
    {
        // The root keeps the size its caller gave it. No buff row or control badge is built here,
        // so those fields of the returned bar stay unset.
        var bar = root.AddComponent<HeroStatusBar>();
        var hp = root.AddChild("Hp").At(UIAnchor.Top, 0, 0).Size(116, 18);
        HpBars(bar, hp, UISprites.BarHealth, withShield: true);
        var energy = root.AddChild("Energy").At(UIAnchor.Top, 0, -21).Size(110, 9);
        energy.AddImage(UISprites.BarTrack, raycastTarget: false);
        bar.energySlider = Overlay(energy, "Fill", UISprites.BarEnergy, 1);
        return bar;
    }

    /// <summary>
    /// Without an energy bar the hit points sit on the bottom edge. The rows stack above them:
    /// buffs from 14 to 34, ailments from 36 to 58, the control badge from 60.
    /// </summary>
    public static void BuildNormalEnemyBar(UIObject root)
    {
        root.Size(92, 14).Pivot(0.5f, 0f);
        Follower(root);
        var bar = root.AddComponent<HeroStatusBar>();
        var hp = root.AddChild("Hp").At(UIAnchor.Bottom, 0, 0).Size(92, 12);
        HpBars(bar, hp, EnemyHpSprite, withShield: true);
        BuffRow(bar, root, new Vector2(0, 14), 20);
        AbnormalRow(bar, root, new Vector2(0, 36), 22);
        ControlBadge(bar, root, 60);
    }

    /// <summary>
    /// The hit points start at x 20 and are 130 wide, so they end at the root's width of 150 and
    /// leave the left end to the star marker. Above them come buffs from 30 to 52, ailments from 54
    /// to 80 and the badge from 84.
    /// </summary>
    public static void BuildEliteEnemyBar(UIObject root)
    {
        root.Size(150, 22).Pivot(0.5f, 0f);
        Follower(root);
        var bar = root.AddComponent<HeroStatusBar>();
        var elite = root.AddChild("Elite").At(UIAnchor.BottomLeft, -8, -4).Size(30, 30);
        elite.AddImage(UISprites.IconStar, raycastTarget: false);
        bar.eliteGo = elite;
        var hp = root.AddChild("Hp").At(UIAnchor.BottomLeft, 20, 0).Size(130, 26);
        HpBars(bar, hp, EnemyHpSprite, withShield: true);
        bar.hpProgressText = BarText(hp, BattleType.SmallDigits);
        BuffRow(bar, root, new Vector2(20, 30), 22);
        AbnormalRow(bar, root, new Vector2(20, 54), 26);
        ControlBadge(bar, root, 84);
    }

    /// <summary>
    /// The root stretches over its parent and only the plate has a fixed size, so the bar hangs
    /// from the top edge at any screen size. It needs no follower.
    /// </summary>
    public static void BuildBossBar(UIObject root)
    {
        root.Stretch();
        var bar = root.AddComponent<HeroStatusBar>();
        var plate = root.AddChild("Plate").At(UIAnchor.Top, 0, 0).Size(600, 84);
        plate.AddImage(UISprites.Toast, Color.Hex("#0A0E1A99"), raycastTarget: false);

        var portrait = plate.AddChild("Portrait").At(UIAnchor.Left, 8, 0).Size(72, 72);
        portrait.AddImage(UISprites.Avatar, raycastTarget: false);
        // Starts hidden because it has no sprite yet; code that sets the sprite must also show the
        // object. The element and ailment icons below work the same way.
        bar.entityIcon = portrait.AddChild("Icon").Stretch(6, 6, 6, 6).Hidden().AddImage(null, raycastTarget: false);
        var hp = plate.AddChild("Hp").At(UIAnchor.Left, 90, 8).Size(400, 36);
        HpBars(bar, hp, EnemyHpSprite, withShield: true);
        bar.hpProgressText = BarText(hp, BattleType.SmallDigits);
        // The elite bar has the same text widget but leaves this flag at its default.
        bar.showFullHpText = true;
        // Element and ailment icons letter their names: beside the bar, large enough to read, off the portrait.
        bar.elementIcon = plate.AddChild("Element").At(UIAnchor.Right, -56, 8).Size(BossBadgeSize, BossBadgeSize).Hidden().AddImage(null, raycastTarget: false);
        bar.entityAbnormalIcon = plate.AddChild("Abnormal").At(UIAnchor.Right, -6, 8).Size(BossBadgeSize, BossBadgeSize).Hidden().AddImage(null, raycastTarget: false);

        // These parts hang on the plate, not on the stretched root, and their negative heights put
        // them below it. The buff row is 6 × 26 = 156 wide and ends at x 246, clear of the
        // ailments that start at 420.
        BuffRow(bar, plate, new Vector2(90, -40), 26, timeText: true);
        AbnormalRow(bar, plate, new Vector2(420, -42), 30);
        ControlBadge(bar, plate, -84);
    }

    /// <summary>A hero bar for a card: no follower, hit points with their text, energy, and the buff row below.</summary>
    public static HeroStatusBar BuildCardBar(UIObject root, float width)
    {
        // Hit points and energy take the same width, so a caller can fit the bar to its card with
        // this one number; the heights are fixed.
        root.Size(width, 82);
        var bar = root.AddComponent<HeroStatusBar>();
        var hp = root.AddChild("Hp").At(UIAnchor.Top, 0, 0).Size(width, 34);
        HpBars(bar, hp, UISprites.BarHealth, withShield: true);
        bar.hpProgressText = BarText(hp, BattleType.SmallDigits);
        bar.showFullHpText = true;
        var energy = root.AddChild("Energy").At(UIAnchor.Top, 0, -38).Size(width, 12);
        energy.AddImage(UISprites.BarTrack, raycastTarget: false);
        bar.energySlider = Overlay(energy, "Fill", UISprites.BarEnergy, 1);
        BuffRow(bar, root, new Vector2(0, 0), 38);
        return bar;
    }

    /// <summary>
    /// Used by the builders that set a bottom-centre pivot, so the bar stands on the point it
    /// follows instead of being centred on it.
    /// </summary>
    private static void Follower(UIObject root)
    {
        var follow = root.AddComponent<FollowTransformToUICamera>();
        follow.scaleOneDistance = BarCameraDistance;
        follow.maxScale = 1.3f;
    }

    /// <summary>
    /// Fills one track with its layers. The order of creation is the stacking order, trail, then
    /// shield, then hit points; swapping the calls would hide one bar behind another.
    /// </summary>
    private static void HpBars(HeroStatusBar bar, UIObject track, string hpSprite, bool withShield)
    {
        track.AddImage(UISprites.BarTrack, raycastTarget: false);
        var trail = track.AddComponent<StatusBarTranslationSlider>();
        // The component sits on the track but moves the slider of the child. Without this
        // assignment its ChangeToValue returns before it moves anything.
        trail.translationSlider = Overlay(track, "Trail", TrailSprite, 2);
        bar.translationSlider = trail;
        // When false, defenseSlider stays unset and the hit points lie directly over the trail.
        if (withShield)
        {
            bar.defenseSlider = Overlay(track, "Shield", UISprites.BarShield, 2);
        }

        bar.hpSlider = Overlay(track, "Fill", hpSprite, 2);
    }

    /// <summary>A display-only bar drawn over its parent's track.</summary>
    private static Slider Overlay(UIObject parent, string name, string sprite, float inset)
    {
        // The inset is taken from all four sides: a 92 by 12 track with inset 2 leaves a bar of 88
        // by 8, with the track showing as a rim.
        var node = parent.AddChild(name).Stretch(inset, inset, inset, inset);
        var fill = node.AddChild("Fill");
        // A zero size delta adds nothing to the extent given by the anchors, so the fill has no
        // leftover width of its own.
        fill.Rect.SizeDelta = Vector2.Zero;
        fill.AddImage(sprite, raycastTarget: false);
        var slider = node.AddComponent<Slider>();
        slider.FillRect = fill.Rect;
        // The slider only shows a value: it takes no input and has no state transition that could
        // tint it. It reads full until the first value is set.
        slider.Interactable = false;
        slider.Transition = SelectionTransition.None;
        slider.Value = 1f;
        return slider;
    }

    /// <summary>
    /// Created after the sliders of its track, so it lies over them. It starts empty, and the
    /// callers keep it as hpProgressText.
    /// </summary>
    private static Text BarText(UIObject track, float size)
    {
        var text = track.AddChild("Text").Stretch().AddBoldOutlinedText("", size, UIPalette.TextLight);
        text.SceneObject.AddComponent<UIOverlay>();
        return text;
    }

    /// <summary>
    /// The row is anchored and pivoted at its lower left corner, so it grows to the right from the
    /// given point. Its width is six times the icon size, for example 132 for icons of 22.
    /// </summary>
    private static void BuffRow(HeroStatusBar bar, UIObject parent, Vector2 at, float size, bool timeText = false)
    {
        var row = parent.AddChild("Buffs").At(UIAnchor.BottomLeft, at.X, at.Y).Pivot(0f, 0f).Size(size * 6, size);
        row.AddHorizontalLayout(3, default, TextAnchor.LowerLeft, fillHeight: false);
        bar.buffIconContent = row;
        // The bar receives both the row and the one hidden item inside it.
        bar.buffIconItem = BuffItem(row, size, timeText);
    }

    /// <summary>
    /// The backgrounds are created first and reach the edge, while icon and progress are inset by
    /// 2, so a rim of the background colour stays visible around the icon.
    /// </summary>
    private static BuffIconItem BuffItem(UIObject row, float size, bool timeText)
    {
        var node = row.AddChild("BuffItem").Size(size, size).Hidden();
        var item = node.AddComponent<BuffIconItem>();
        AddBackground(item, node, BattleConstant.BuffUsefulType.None, UIPalette.Grey);
        AddBackground(item, node, BattleConstant.BuffUsefulType.Useful, UIPalette.Green);
        AddBackground(item, node, BattleConstant.BuffUsefulType.UnUseful, UIPalette.Red);
        var view = node.AddComponent<BuffIconView>();
        view.icons.Add(node.AddChild("Icon").Stretch(2, 2, 2, 2).Hidden().AddImage(null, raycastTarget: false));
        // The dark radial shade starts at fill 0, so a new icon is uncovered until progress is
        // set.
        view.progressImg = node.AddChild("Progress").Stretch(2, 2, 2, 2).AddFilledImage(UISprites.Circle, 0f, FillMethod.Radial360, Color.Hex("#000000A0"));
        var count = node.AddChild("Count").At(UIAnchor.BottomRight, -1, 1).Pivot(1f, 0f).Size(size, size * 0.6f).AddBoldOutlinedText("", size * 0.6f, UIPalette.TextLight, TextAnchor.LowerRight);
        count.SceneObject.AddComponent<UIOverlay>();
        view.countText = count;
        // Without this text view.timeText stays unset. It hangs below the icon: at size 26 the box
        // is 15.6 high and the type 13.
        if (timeText)
        {
            var time = node.AddChild("Time").At(UIAnchor.Bottom, 0, -size * 0.6f).Size(size, size * 0.6f).AddText("", size * 0.5f, UIPalette.TextMuted);
            time.Outline = UIPalette.TextOutline;
            view.timeText = time;
        }

        item.buffIconView = view;
        return item;
    }

    /// <summary>
    /// Pairs one coloured disc with its kind through a component on the disc itself, and lists it
    /// in the item so that the item can find the disc for a kind.
    /// </summary>
    private static void AddBackground(BuffIconItem item, UIObject node, BattleConstant.BuffUsefulType kind, Color color)
    {
        var background = node.AddChild("Bg" + kind).Stretch();
        background.AddImage(UISprites.Circle, color, raycastTarget: false);
        var config = background.AddComponent<BuffIconItem.BuffIconEffectColor>();
        config.usefulType = kind;
        item.iconColorConfigs.Add(config);
    }

    /// <summary>
    /// Like the buff row, it hands the bar a container and one hidden item. The width is four times
    /// the icon size.
    /// </summary>
    private static void AbnormalRow(HeroStatusBar bar, UIObject parent, Vector2 at, float size)
    {
        var row = parent.AddChild("Abnormals").At(UIAnchor.BottomLeft, at.X, at.Y).Pivot(0f, 0f).Size(size * 4, size);
        row.AddHorizontalLayout(4, default, TextAnchor.LowerLeft, fillHeight: false);
        bar.abnormalIconContent = row;
        var node = row.AddChild("AbnormalItem").Size(size, size).Hidden();
        var icon = node.AddComponent<AbnormalBuffIcon>();
        icon.icon = node.AddChild("Icon").Stretch(3, 3, 3, 3).AddImage(null, raycastTarget: false);
        // Build-up and active overlays both start at fill 1, unlike the buff shade, and lie over
        // the icon because they are created after it.
        icon.iconProgress = node.AddChild("BuildUp").Stretch(3, 3, 3, 3).AddFilledImage(null, 1f, FillMethod.Vertical, Color.Hex("#30303AD0"));
        var active = node.AddChild("Active").Stretch();
        icon.activeGo = active;
        icon.activeProgress = active.AddFilledImage(UISprites.Circle, 1f, FillMethod.Radial360, Color.Hex("#FFD77A90"));
        bar.abnormalIconItem = icon;
    }

    /// <summary>
    /// The component goes on the parent and not on the hidden "Control" object, so hiding the badge
    /// does not switch off the component that controls it. The height is measured from the parent's
    /// bottom edge; the boss passes a negative one to go below its plate.
    /// </summary>
    private static void ControlBadge(HeroStatusBar bar, UIObject parent, float y)
    {
        var badge = parent.AddComponent<StatusBarControlState>();
        var state = parent.AddChild("Control").At(UIAnchor.Bottom, 0, y).Size(120, 30).Hidden();
        state.AddImage(UISprites.Chip, Color.Hex("#1A1206C0"), raycastTarget: false);
        badge.stateGo = state;
        badge.stateIcon = state.AddChild("Icon").At(UIAnchor.Left, 3, 0).Size(26, 26).Hidden().AddImage(null, raycastTarget: false);
        var name = state.AddChild("Name").At(UIAnchor.Left, 32, 4).Size(84, 22).AddText("", 18, UIPalette.TextGold);
        name.Outline = UIPalette.TextOutline;
        badge.stateName = name;
        var left = state.AddChild("Left").At(UIAnchor.Left, 32, -10).Size(80, 5);
        left.AddImage(UISprites.BarTrack, raycastTarget: false);
        // The track is 5 high, so the inset of 1 leaves a bar of 3.
        badge.stateLeftProgress = Overlay(left, "Fill", UISprites.BarExperience, 1);
        bar.controlState = badge;
    }
}
