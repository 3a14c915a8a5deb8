using System.Numerics;
using Base;
using Game.Battle.Flow;
using Game.Battle.Flow.Levels;
using Game.Battle.Ui.Choices;
using Game.Battle.Ui.Hud;
using Game.Battle.Ui.Popups;
using Game.Battle.Ui.Results;
using Game.Desktop.Battle;
using Game.Tests.Support;

namespace Game.Tests.Screens;

/// <summary>The battle's screens, each at both window sizes: the unit field's panels, the HUD, choices and popups.</summary>
public sealed class BattleScreenTests
{
    private static readonly ScreenRow[] Table =
    [
        Panel(BattleLevelRoundManager.BossComingPanelKey),
        Panel(BattleScene.DifficultyFactorPanelKey),
        Panel(BattleScene.GuidePanelKey),
        Panel(UIBattle.PausePanelKey),
        Panel(UIRelife.PanelKey),
        Panel(UIBattleCombinList.PanelKey),
        Panel(UIHeroProperty.PropertyDetailKey),
        Panel(UIHeroProperty.AilmentsDetailKey),
        Panel(UIHeroProperty.BuffDetailKey, BuffedHero),
        Panel(UIMedicaAndAircardDesc.PanelKey),
        Panel(UIBattleSkillDetail.PanelKey),
        Panel(UIEquipDetail.PanelKey),
        Panel(UIRogueEquipSelect.PanelKey),
        Panel(BattleScene.RogueMainPanelKey),
        Panel(UIHeroProperty.PanelKey),
        Scene("BattleUnits", 4, false),
        Scene("BattleSkillDetail", 4, false),
        Scene("BattleEquipDetail", 4, false),
        Scene("BattleCombinList", 4, false),
        Scene("BattleRogueChoice", 6, false),
        Scene("BattleRogueCards", 6, false),
        Scene("BattleRogueEquipSelect", 6, false),
        Scene("BattleHeroProperty", 6, false),
        Scene("BattleHeroPropertyDetail", 6, false),
        Scene("BattleHeroAilments", 6, false),
        Scene("BattleHeroSkill", 6, false),
        Scene("BattleHeroEquip", 6, false),
        Scene("BattleHudStrips", 6, false),
        Scene("BattleHud", 14, true),
        Scene("BattlePause", 14, true),
        Scene("BattleRevive", 14, true),
        Scene("BattleWin", 14, true),
        Scene("BattleFail", 14, true),
        Scene("BattleResultDemo", 22, true),
        Scene("BattlePickDemo", 6, true),
        Scene("BattleWavesDemo", 20, true),
        Scene("BattleCrowdDemo", 30, true),
        new("BattleFirstChoice", FirstChoice),
    ];

    public static TheoryData<string, int, int> Screens => ScreenRows.AtEverySize(Table);

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_screen_shows_no_defect(string screen, int width, int height) => ScreenRows.Check(Table, screen, width, height);

    /// <summary>A smoke scene of the battle, run as long as its smoke run.</summary>
    private static ScreenRow Scene(string key, float seconds, bool signedIn) =>
        new(key, window => SceneScreens.Open(key, window, seconds, signedIn));

    /// <summary>A battle panel opened alone over a battle of the shipped content.</summary>
    private static ScreenRow Panel(string key, Func<BattlePanelFixture, object?>? payload = null) => new(key, window =>
    {
        var battle = new BattlePanelFixture("1", "3");
        battle.Host.Input.WindowSize = window;
        var screen = new ShownScreen(battle.Driver, battle);
        return Shown(screen, () => battle.Host.Await(battle.Manager.OpenUIAsync(key, payload?.Invoke(battle))) is { SceneObject.ActiveInHierarchy: true }, key);
    });

    /// <summary>The first hero with a stacked buff and a shield, as the buff list shows them.</summary>
    private static object? BuffedHero(BattlePanelFixture battle)
    {
        var hero = battle.Hero("1");
        hero.BuffManager?.AddBuff("Rage_Stack", 3, null, 0, true);
        hero.BuffManager?.AddBuff("Guard_Shield", 1, null, 0, true);
        return hero;
    }

    /// <summary>Level 1 started as the level panel starts it, up to the opening choice of heroes.</summary>
    private static ShownScreen FirstChoice(Vector2 window)
    {
        var screen = SceneScreens.Open(BattleLaunch.Key, window, 0, true, engine => BattleLaunch.Register(engine, "1"));
        return Shown(screen, () => screen.Driver.Engine.RunUntil(() => UIManager.Instance?.GetUI(BattleScene.RogueMainPanelKey) is { SceneObject.ActiveInHierarchy: true }, 3000), "the first choice");
    }

    /// <summary>The screen once its panel shows; a panel that never shows fails the row, and the screen is let go.</summary>
    private static ShownScreen Shown(ShownScreen screen, Func<bool> show, string what)
    {
        try
        {
            Assert.True(show(), $"The screen never showed {what}");
            return screen;
        }
        catch
        {
            screen.Dispose();
            throw;
        }
    }
}
