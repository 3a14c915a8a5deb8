/*
 * Builds the battle HUD's object tree in code and hands the widgets to the components that drive
 * them. Build adds UIBattle to the root, then runs one helper per region; a helper writes its
 * widgets into a component's fields or returns the piece for Build to pass on. UIBattle must exist
 * before Top and TeamLevel run, and the statistics toggle before HurtRecordView, which attaches
 * its click. Later siblings draw over earlier ones, which is why the statistics come last. Apart
 * from the clicks that open and close the statistics, the code only sets the starting state.
 */
using Base;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Game.Battle.Ui.Bars;
using Game.Battle.Ui.Popups;
using Game.Battle.Ui.Results;
using Game.Battle.Ui.Statistics;
using Game.Framework.Layout;

namespace Game.Battle.Ui.Hud;

/// <summary>
/// The battle HUD at the 720x1280 reference size: pause button, round counter and countdown on top with the team
/// level bar beneath (the boss bar goes under them), medicament and air-card strips, the damage statistics behind a
/// toggle, the goddess button and the hero list along the bottom.
/// </summary>
public static class BattleHudTemplate
{
    public const string AirCardSlotName = "AirCardSlot";
    /// <summary>
    /// Card width, from which RoleItem and Relife also derive the widths of their parts. Five cards
    /// with four gaps of 6 take 5 × 134 + 4 × 6 = 694 of the 720 reference width, so there is
    /// little room to widen it.
    /// </summary>
    public const float RoleWidth = 134;
    /// <summary>
    /// Height of both a card and the list holding it. The rows inside RoleItem sit at fixed offsets
    /// that fit within 250 and do not follow a change made here.
    /// </summary>
    public const float RoleHeight = 250;
    public const string DeadTip = "阵亡";
    public const string NoRelifeTip = "无复活次数";
    public const string HurtRecordLabel = "统计";

    /// <summary>The hero card's kind and element icons, whose lettering reads at the smallest type.</summary>
    private const float BadgeSize = 44;

    public static void Build(UIObject root)
    {
        root.Stretch();
        root.AddComponent<WideWindowZoom>();
        root.AddComponent<UIPanel>().uiLayer = UILayer.Scene;
        // Added ahead of the regions because Top and TeamLevel store their widgets in its fields,
        // and Top binds the pause button to its handler.
        var hud = root.AddComponent<UIBattle>();
        Top(root, hud);
        TeamLevel(root, hud);
        // Strips builds the medicament strip as well, but returns just the air-card component, the
        // one assigned to the HUD here.
        hud.airCardContent = Strips(root);
        var hurtRecord = HurtRecordToggle(root);
        Godness(root);
        Roles(root);
        HurtRecordView(root, hurtRecord);
    }

    private static void Top(UIObject root, UIBattle hud)
    {
        var pause = root.AddChild("PauseBtn").At(UIAnchor.TopLeft, 20, -24).Size(84, 84);
        // The disc is the surface that takes the tap; the ring and bars above it are drawn with
        // raycasts off, so they do not come between the pointer and the object holding the Button.
        pause.AddImage(UISprites.Circle, Color.Hex("#141A2BD0"));
        pause.AddChild("Ring").Stretch(4, 4, 4, 4).AddImage(UISprites.Circle, UIPalette.GoldLip with { A = 0.35f }, raycastTarget: false);
        var bars = pause.AddChild("Glyph").At(UIAnchor.Center).Size(34, 38);
        bars.AddChild("Left").At(UIAnchor.Left, 4, 0).Size(10, 36).AddImage(UISprites.White, UIPalette.TextLight, raycastTarget: false);
        bars.AddChild("Right").At(UIAnchor.Right, -4, 0).Size(10, 36).AddImage(UISprites.White, UIPalette.TextLight, raycastTarget: false);
        pause.AddComponent<Button>().OnClick.AddListener(hud.OnPauseBtnClick);
        pause.AddComponent<BtnAnim>();

        var plate = root.AddChild("RoundPlate").At(UIAnchor.Top, 0, -12).Size(300, 116);
        plate.AddImage(UISprites.Toast, Color.Hex("#0A0E1ACC"), raycastTarget: false);
        var caption = plate.AddChild("Caption").At(UIAnchor.Top, 0, -4).Size(200, 30).AddText("波次", BattleType.Small, UIPalette.TextMuted);
        caption.Wrap = false;
        var round = plate.AddChild("RoundText").At(UIAnchor.Center, 0, 0).Size(280, 46).AddBoldOutlinedText("", 42, UIPalette.TextGold);
        hud.roundText = round;
        var tip = plate.AddChild("NextRoundTip").At(UIAnchor.Bottom, 0, 4).Size(280, 30).AddText("", BattleType.Small, UIPalette.TextLight);
        tip.Outline = UIPalette.TextOutline;
        hud.nextRoundTipText = tip;

        var lastWave = root.AddChild("LastWave").At(UIAnchor.Top, 0, -204).Size(420, 84);
        lastWave.AddImage(UISprites.Toast, Color.Hex("#0A0E1ACC"), raycastTarget: false);
        lastWave.AddChild("Text").Stretch().AddBoldOutlinedText(UIBattle.LastWaveText, 48, UIPalette.TextGold);
        // The banner's text is fixed at build time, so UIBattle receives the whole object to show
        // or hide, not a text to fill.
        lastWave.SetActive(false);
        hud.lastWaveGo = lastWave;

        var clock = root.AddChild("BattleSecond").At(UIAnchor.TopRight, -20, -38).Size(140, 56);
        clock.AddImage(UISprites.Chip, Color.Hex("#141A2BD0"), raycastTarget: false);
        // A gold-rimmed dial with two hands, set apart from its number.
        clock.AddChild("Icon").At(UIAnchor.Left, 30, 0).Size(32, 32).AddImage(UISprites.Circle, UIPalette.TextGold, raycastTarget: false);
        clock.AddChild("Face").At(UIAnchor.Left, 30, 0).Size(25, 25).AddImage(UISprites.Circle, Color.Hex("#1E2740"), raycastTarget: false);
        clock.AddChild("Hand").At(UIAnchor.Left, 30, 5).Size(3, 11).AddImage(UISprites.White, UIPalette.TextLight, raycastTarget: false);
        clock.AddChild("HourHand").At(UIAnchor.Left, 34, 0).Size(9, 3).AddImage(UISprites.White, UIPalette.TextLight, raycastTarget: false);
        var seconds = clock.AddChild("Text").Stretch(60, 0, 10, 0).AddBoldOutlinedText("0", 30, UIPalette.TextLight, TextAnchor.MiddleLeft);
        hud.battleSecondText = seconds;
    }

    private static void TeamLevel(UIObject root, UIBattle hud)
    {
        // The offset of 132 follows from the round plate above: its offset 12 plus its height 116
        // gives 128, and 4 more as a gap. Resizing the plate means moving this row too.
        var row = root.AddChild("TeamLevel").At(UIAnchor.Top, 0, -132).Size(680, 36);
        var chip = row.AddChild("Lv").At(UIAnchor.Left, 0, 0).Size(100, 36);
        chip.AddImage(UISprites.Chip, UIPalette.Blue, raycastTarget: false);
        var lv = chip.AddChild("Text").Stretch().AddBoldOutlinedText("Lv.1", BattleType.SmallDigits, UIPalette.TextLight);
        hud.teamLvText = lv;
        var track = row.AddChild("Exp").Stretch(110, 9, 0, 9);
        hud.expProgressSlider = track.AddProgressBar(0f, UISprites.BarExperience);
        // The bar is a slider used purely for display; left interactable, it could be dragged by
        // the player.
        hud.expProgressSlider.Interactable = false;
    }

    private static EntityAirCardUIContent Strips(UIObject root)
    {
        // Room for five cells side by side, pivoted at the top left so that the slot extends right
        // and down from its anchor point.
        var left = root.AddChild("MedicamentSlot").At(UIAnchor.TopLeft, 20, -320).Pivot(0f, 1f).Size(MedicamentStripTemplate.CellSize * 5, MedicamentStripTemplate.CellHeight);
        ((UIObject)MedicamentStripTemplate.Build(left).SceneObject).Stretch();
        // Mirrors the medicament slot on the other side: the top-right pivot keeps the right edge
        // fixed, so the width extends towards the middle of the screen.
        var right = root.AddChild(AirCardSlotName).At(UIAnchor.TopRight, -20, -320).Pivot(1f, 1f).Size(300, AirCardTemplates.StripCellHeight);
        var airCards = AirCardTemplates.Strip(right);
        ((UIObject)airCards.SceneObject).At(UIAnchor.TopRight).Pivot(1f, 1f);
        // Cards gather at the right edge even when there are few of them. The lookup relies on
        // Strip placing its HorizontalLayoutGroup on the very object it returns; on another object
        // this line would throw while the HUD is being built.
        airCards.SceneObject.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment = TextAnchor.UpperRight;
        return airCards;
    }

    private static UIObject HurtRecordToggle(UIObject root)
    {
        // Returned without a click action, because the view it opens does not exist yet.
        // HurtRecordView receives this object and adds the listener to its Button.
        var toggle = root.AddChild("HurtRecordBtn").At(UIAnchor.TopRight, -20, -430).Size(84, 84);
        toggle.AddImage(UISprites.Circle, Color.Hex("#141A2BD0"));
        toggle.AddChild("Icon").At(UIAnchor.Center, 0, 16).Size(38, 38).AddImage(UISprites.IconSword, raycastTarget: false);
        toggle.AddChild("Label").At(UIAnchor.Bottom, 0, 6).Size(84, 30).AddText(HurtRecordLabel, BattleType.Small, UIPalette.TextLight).Outline = UIPalette.TextOutline;
        toggle.AddComponent<Button>();
        toggle.AddComponent<BtnAnim>();
        return toggle;
    }

    // The statistics over the whole HUD, built last so it draws on top: a scrim that closes it, the card with its own
    // close button, and the battle paused while it shows.
    private static void HurtRecordView(UIObject root, UIObject toggle)
    {
        var view = root.AddChild("HurtRecordView").Stretch();
        view.AddComponent<BattlePauseWhileShown>();
        // The scrim is created before the card, so the card draws above it: a tap beside the card
        // reaches the scrim and closes the view, and the scrim also keeps such taps from the HUD
        // underneath.
        var mask = view.AddChild("Mask").Stretch();
        mask.AddImage(UISprites.White, UIPalette.Scrim);
        mask.AddComponent<Button>().OnClick.AddListener(() => view.SetActive(false));
        var panel = HurtRecordPanelTemplate.Build(view);
        var card = (UIObject)panel.SceneObject;
        card.At(UIAnchor.Center, 0, 80).Pivot(0.5f, 0.5f);
        var close = card.AddChild("Close").At(UIAnchor.TopRight, -10, -10).Size(64, 64);
        // Takes the button out of the card's automatic layout, which would otherwise be free to
        // place it as one more row instead of leaving it in the corner.
        close.AddComponent<LayoutElement>().IgnoreLayout = true;
        close.AddIconButton(UISprites.IconClose, () => view.SetActive(false), UISprites.ButtonClose);
        view.SetActive(false);
        // Reads the current state at each tap instead of keeping a flag of its own, so it stays
        // right after the scrim or the close button has hidden the view.
        toggle.GetComponent<Button>()!.OnClick.AddListener(() => view.SetActive(!view.ActiveSelf));
    }

    private static void Godness(UIObject root)
    {
        // The component sits on an outer host and the visible button on a child, so hiding btnGo
        // does not switch off the component that has to show it again.
        var host = root.AddChild("GodnessSkillBtn").At(UIAnchor.BottomRight, -24, 290).Size(128, 128);
        var button = host.AddComponent<GodnessSkillBtn>();
        var go = host.AddChild("Btn").Stretch();
        go.AddImage(UISprites.Circle, UIPalette.GoldLip);
        go.AddChild("Inner").Stretch(6, 6, 6, 6).AddImage(UISprites.Circle, Color.Hex("#2A1F4A"), raycastTarget: false);
        button.skillBtns.Add(go.AddChild("Icon").Stretch(18, 18, 18, 18).AddImage(UISprites.IconStar, raycastTarget: false));
        go.AddComponent<Button>();
        go.AddComponent<BtnAnim>();
        // Cooldown cover, added after the icon so that it darkens it. It starts hidden with a
        // radial fill of 0, and image, text and cover object are handed over separately so each
        // can be changed alone.
        var time = go.AddChild("Time").Stretch(6, 6, 6, 6).Hidden();
        button.timeProgressImg = time.AddFilledImage(UISprites.Circle, 0f, FillMethod.Radial360, Color.Hex("#000000B0"));
        var text = time.AddChild("Text").Stretch().AddBoldOutlinedText("", 40, UIPalette.TextLight);
        button.timeText = text;
        button.timeGo = time;
        button.btnGo = go;
    }

    private static void Roles(UIObject root)
    {
        var list = root.AddChild("EntityRoleUIContent").StretchBottom(RoleHeight, 16, 6);
        var layout = list.AddHorizontalLayout(6, default, TextAnchor.LowerCenter, fillHeight: false);
        // Leaves each card at its own RoleWidth; with width control on, the layout group would set
        // the card widths itself.
        layout.ChildControlWidth = false;
        var content = list.AddComponent<EntityRoleUIContent>();
        content.roleContent = list;
        content.roleItem = RoleItem(list);
    }

    private static BattleRoleItem RoleItem(UIObject list)
    {
        var node = list.AddChild("BattleRoleItem").Size(RoleWidth, RoleHeight).LayoutSize(RoleWidth, RoleHeight);
        node.AddImage(UISprites.Card, Color.Hex("#1B2238E6"));
        // BattleRoleItem looks for a Button on its own object in Awake and silently goes without
        // taps if there is none, so the Button belongs on this node and is added first. With no
        // transition, pressing does not tint the card background.
        node.AddComponent<Button>().Transition = SelectionTransition.None;
        var item = node.AddComponent<BattleRoleItem>();

        var portrait = node.AddChild("Portrait").At(UIAnchor.Top, 0, -6).Size(RoleWidth - 12, 132);
        portrait.AddImage(UISprites.Well, raycastTarget: false);
        var spine = BattleViewTemplates.Portrait(portrait, RoleWidth - 12, 132);
        ((UIObject)spine.SceneObject).Stretch();
        var stars = BattleViewTemplates.Stars(portrait, 22);
        ((UIObject)stars.SceneObject).At(UIAnchor.Bottom, 0, 4);
        spine.entityLvStarContent = stars;
        // The kind and element icons letter their names, so they are as large as the smallest type.
        var type = portrait.AddChild("Type").At(UIAnchor.TopLeft, 2, -2).Size(BadgeSize + 6, BadgeSize + 6);
        type.AddImage(UISprites.Circle, UIPalette.Scrim, raycastTarget: false);
        // Starts without a sprite since the pattern card has no hero yet; type and element images
        // are handed to the portrait component, which is bound to a hero through
        // BattleRoleItem.Init.
        spine.typeImg = type.AddChild("Icon").Stretch(3, 3, 3, 3).AddImage(null, raycastTarget: false);
        spine.elementIcon = portrait.AddChild("Element").At(UIAnchor.TopRight, -2, -2).Size(BadgeSize, BadgeSize).AddImage(null, raycastTarget: false);
        item.spineItemView = spine;

        // The rows are stacked by hand: the portrait ends at 6 + 132 = 138, where the name starts;
        // the name ends at 168; the status bar runs from 172 to 202. That leaves 48 of the card's
        // 250 for the equipment row of 36. Changing one height means shifting the rows below it.
        var name = node.AddChild("Name").At(UIAnchor.Top, 0, -138).Size(RoleWidth - 8, 30).AddText("", BattleType.Small, UIPalette.TextGold);
        name.Outline = UIPalette.TextOutline;
        name.Wrap = false;
        spine.heroNameText = name;
        // The title does not fit the card's width at this size; the hero popup shows it.
        spine.withTitle = false;

        var bar = node.AddChild("StatusBar").At(UIAnchor.Top, 0, -172).Size(RoleWidth - 10, 30);
        item.heroStatusBar = StatusBarTemplates.BuildHudHeroBar(bar);

        var equips = node.AddChild("Equips").StretchBottom(36, 6, 6);
        equips.AddHorizontalLayout(4, default, TextAnchor.MiddleCenter, fillHeight: false).ChildControlWidth = false;
        var equipContent = equips.AddComponent<EntityEquipUIContent>();
        // Creates the full number of cells up front, and the list keeps them in left-to-right
        // order, so index 0 is the leftmost, Equip0.
        for (var i = 0; i < EquipPanelTemplates.MaxBasePieces; i++)
        {
            var cell = EquipPanelTemplates.Cell(equips, "Equip" + i, 36);
            ((UIObject)cell.SceneObject).LayoutSize(36, 36);
            equipContent.equipItemViews.Add(cell);
        }

        item.equipUIContent = equipContent;
        // Added after the other parts so that the dead cover draws over the portrait, bars and
        // equipment.
        item.relifeGo = Relife(node);
        // The card is switched off once it is fully wired, so the pattern itself does not appear
        // as an empty hero in the list.
        node.SetActive(false);
        return item;
    }

    private static EntityRelifeBtn Relife(UIObject node)
    {
        // The host stays active and carries the component, while the cover below it starts hidden.
        // If the component sat on the cover, hiding the cover would disable it as well.
        var host = node.AddChild("Relife").Stretch();
        var relife = host.AddComponent<EntityRelifeBtn>();
        var cover = host.AddChild("RelifeGo").Stretch().Hidden();
        cover.AddImage(UISprites.Card, Color.Hex("#05070DC8"));
        var dead = cover.AddChild("Dead").At(UIAnchor.Top, 0, -40).Size(RoleWidth, 36).AddBoldOutlinedText(DeadTip, 30, UIPalette.TextBad);

        var btn = cover.AddChild("RelifeBtn").At(UIAnchor.Center, 0, -4).Size(116, 56);
        btn.AddImage(UISprites.ButtonConfirm);
        btn.AddComponent<Button>();
        btn.AddComponent<BtnAnim>();
        var label = btn.AddChild("Label").Stretch().AddBoldOutlinedText("复活", 28, UIPalette.TextLight);
        relife.relifeBtn = btn;

        var left = cover.AddChild("LeftTime").At(UIAnchor.Bottom, 0, 62).Size(RoleWidth, 30).AddText("", BattleType.Small, UIPalette.TextGold);
        left.Outline = UIPalette.TextOutline;
        relife.leftTimeText = left;
        // Shares the middle of the cover with the revive button, so the two are alternatives. It
        // starts hidden, and the component gets both objects to switch between them.
        var none = cover.AddChild("NoRelife").At(UIAnchor.Center, 0, -10).Size(RoleWidth - 10, 60).Hidden();
        none.AddText(NoRelifeTip, 22, UIPalette.TextMuted).Outline = UIPalette.TextOutline;
        relife.noRelifeGo = none;
        relife.relifeGo = cover;
        return relife;
    }
}
