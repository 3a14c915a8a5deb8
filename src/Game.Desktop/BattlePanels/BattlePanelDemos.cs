/*
 * Registers the battle panel screenshot scenes. Register turns the rows of Scenes into engine
 * scenes: each builds the unit field through BattleUnitsScene.Build, then adds a BattleDemoDriver
 * that holds the row's action. The actions only run when called with that driver, so the card
 * lists are made at that moment and not when the table is created. PanelCanvas is separate from
 * Register and needs a live UIManager, whose layers it installs.
 */
using Base;
using Engine.Core;
using Engine.Runtime;
using Engine.UI;
using Game.Battle.Flow;
using Game.Battle.Flow.Choices;
using Game.Battle.Panels;
using Game.Battle.Ui.Hud;
using Game.Battle.Units;
using Game.Desktop.BattleUnits;
using Game.Framework.Panels;
using Game.Player.Heroes;

namespace Game.Desktop.BattlePanels;

/// <summary>
/// The unit field of "--scene BattleUnits" with a battle panel open over it, for screenshots: the choice panel with
/// hero cards, with equipment, air card and medicament cards, and the owner selection of a new piece.
/// </summary>
public static class BattlePanelDemos
{
    public static IReadOnlyList<(string Key, Action<BattleDemoDriver> Open)> Scenes { get; } =
    [
        ("BattleRogueChoice", static driver => driver.OpenChoice(HeroCards())),
        ("BattleRogueCards", static driver => driver.OpenChoice(OtherCards())),
        ("BattleRogueEquipSelect", static driver => driver.OpenEquipSelect()),
        ("BattleHeroProperty", static driver => driver.OpenHeroProperty(null)),
        ("BattleHeroPropertyDetail", static driver => driver.OpenHeroProperty(static popup => popup.OnPropertyClick())),
        ("BattleHeroAilments", static driver => driver.OpenHeroProperty(static popup => popup.OnStateClick())),
        ("BattleHeroSkill", static driver => driver.OpenHeroProperty(static popup => popup.OnSkillItemClick())),
        ("BattleHeroEquip", static driver => driver.OpenHeroProperty(static popup => popup.OnEquipItemClick(popup.heroPropertyItem!.equipUIContent!.equipItemViews[0]))),
        ("BattleHudStrips", static driver => driver.OpenStrips()),
    ];

    public static void Register(EngineLoop engine)
    {
        foreach (var (key, open) in Scenes)
        {
            engine.Scenes.Register(key, scene =>
            {
                BattleUnitsScene.Build(scene);
                var driver = new SceneObject("BattleDemoDriver").AddComponent<BattleDemoDriver>();
                // Assigned after AddComponent has returned, so the driver can't rely on the action
                // in code that runs while it is being added.
                driver.open = open;
            });
        }
    }

    /// <summary>A panel canvas with the four panel layers, pointed at by the panel manager, and the battle HUD in its scene layer.</summary>
    public static void PanelCanvas()
    {
        var canvas = UIBuilder.CreateCanvas("PanelCanvas", 50);
        UIBuilder.EnsureEventSystem();
        var sceneLayer = PanelLayers.Install(canvas, UIManager.Instance!);
        new UITemplate(BattleScenes.HudName, BattleHudTemplate.Build).Instantiate(sceneLayer);
    }

    private static List<RogueSelect.IRogueSelectItem> HeroCards() =>
    [
        new RogueSelect.RogueSelectHeroItem("19", 1, true, new HeroInfo { HeroId = "19" }),
        new RogueSelect.RogueSelectHeroItem("1", 2, false, new HeroInfo { HeroId = "1" }),
        new RogueSelect.RogueSelectHeroItem("7", 4, false, new HeroInfo { HeroId = "7", Quality = HeroInfo.AwakenQuality }),
    ];

    private static List<RogueSelect.IRogueSelectItem> OtherCards()
    {
        // Index 0 needs an own hero to exist. BattleUnitsScene creates its heroes in an unawaited
        // task, so this list can't be made while the scene is still being built.
        var owner = EntityManager.Instance!.SelfHeroEntityList[0];
        return
        [
            new RogueSelect.RogueSelectEquipItem("EQ_FlameBlade", "EQ_Sword", owner),
            new RogueSelect.RogueSelectAirCardItem("AC_Atk", 2),
            new RogueSelect.RogueSelectMedicamentItem("MC_Heal"),
        ];
    }

    /// <summary>
    /// The equipment card gets no owner here, unlike the one in OtherCards, so this list can be
    /// made before there are heroes.
    /// </summary>
    internal static List<RogueSelect.IRogueSelectItem> EquipCards() =>
    [
        new RogueSelect.RogueSelectEquipItem("EQ_Armor", null, null),
        new RogueSelect.RogueSelectMedicamentItem("MC_Atk"),
        new RogueSelect.RogueSelectAirCardItem("AC_Hp", 1),
    ];
}
