/*
 * Tests how the battle scene opens, queues and closes the rogue choice panel, and what it offers
 * there. Opening a choice pauses the battle; a further request waits in a queue and opens when the
 * current panel closes, with the battle resuming after the last one. The constructor registers a
 * bare panel template before the scene is built, and tests read the offer from the panel's UIData.
 * OpenData and ClosePanel tick the host, since panels do not change within the call that asks for
 * it.
 */
using Base;
using Engine.Core;
using Engine.Diagnostics;
using Game.Battle.Flow;
using Game.Battle.Flow.Choices;
using Game.Battle.Panels;
using Game.Battle.Units;
using Game.Player.Heroes;
using Game.Tests.Support;

namespace Game.Tests.Battle.Flow.Choices;

public sealed class RogueQueueTests : IDisposable
{
    private readonly BattleUnitFixture units = new();
    private readonly BattleScene scene;
    /// <summary>
    /// Records every change of the playing state in order, so an unwanted resume between two panels
    /// shows up as an extra true.
    /// </summary>
    private readonly List<bool> playing = [];

    public RogueQueueTests()
    {
        // A plain UIPanel is enough here, because the offer is read from the data handed to the
        // panel and not from its widgets.
        units.Host.Engine.Content.Register<ObjectTemplate>(BattleScene.RogueMainPanelKey, () => new CodeTemplate(BattleScene.RogueMainPanelKey, root => root.AddComponent<UIPanel>()));
        scene = new SceneObject("BattleBase").AddComponent<BattleScene>();
        units.Battle.OnPlayingStateChange.AddListener(playing.Add);
    }

    public void Dispose() => units.Dispose();

    private static EntityManager Entities => EntityManager.Instance!;

    private void Team(params string[] heroIds) =>
        Entities.SelectHeroInTeam(heroIds.Select(id => new HeroInfo { HeroId = id }));

    /// <summary>
    /// Gives null when no panel is open, which the empty pool test relies on. The two ticks leave
    /// time for the panel to come up.
    /// </summary>
    private UIRogue.UIData? OpenData()
    {
        units.Host.Tick(2);
        return UIManager.Instance!.GetUI(BattleScene.RogueMainPanelKey)?.UIData as UIRogue.UIData;
    }

    private void ClosePanel()
    {
        UIManager.Instance!.CloseUI(BattleScene.RogueMainPanelKey);
        units.Host.Tick(1);
    }

    /// <summary>
    /// Four heroes are cut down to three offers, while a team of one gives a single offer and is
    /// not padded with repeats.
    /// </summary>
    [Theory]
    [InlineData(4, 3)]
    [InlineData(1, 1)]
    public void The_first_choice_offers_new_level_one_heroes_of_the_team(int teamSize, int offered)
    {
        Team([.. new[] { "1001", "1002", "1003", "1004" }.Take(teamSize)]);
        scene.OpenRogueSelect(BattleConstant.UpgradeBallType.UpgradeNormal);

        var data = OpenData();
        Assert.NotNull(data);
        Assert.False(units.Battle.InPlaying);
        Assert.Equal(offered, data.SelectItems.Count);
        Assert.Equal(offered, data.SelectItems.Distinct().Count());
        Assert.All(data.SelectItems, item =>
        {
            var hero = Assert.IsType<RogueSelect.RogueSelectHeroItem>(item);
            Assert.True(hero.NewHero);
            Assert.Equal(1, hero.Lv);
        });
    }

    [Fact]
    public void A_request_during_an_open_choice_opens_next_without_a_resume_in_between()
    {
        Team("1001", "1002");
        scene.OpenRogueSelect(BattleConstant.UpgradeBallType.UpgradeNormal);
        Assert.NotNull(OpenData());
        // The level-up arrives while the first panel is still open, so it must be queued and not
        // replace what the player is looking at.
        scene.OnTeamExpLvUpgrade();
        Assert.Equal(1, scene.QueuedRogueSelectCount);

        ClosePanel();
        Assert.NotNull(OpenData());
        Assert.True(scene.InOpenRogueSelect);
        // One pause covers both panels. The matching true may come only after the second one
        // closes.
        Assert.Equal([false], playing);

        ClosePanel();
        Assert.False(scene.InOpenRogueSelect);
        Assert.Equal([false, true], playing);
    }

    [Fact]
    public void An_unknown_ball_id_is_logged_and_queues_nothing()
    {
        scene.OpenRogueSelectByBallId("NoSuchBall");

        Assert.True(units.Battle.InPlaying);
        Assert.Equal(0, scene.QueuedRogueSelectCount);
        Assert.Contains(units.Host.Log.Messages(LogLevel.Error), line => line == "未找到当前掉落球配置, ballId: NoSuchBall");
    }

    [Fact]
    public void An_empty_pool_is_dropped_and_the_battle_resumes()
    {
        // A team without heroes leaves this ball nothing to offer. The request must then be
        // discarded, or the battle would stay paused with no panel to close.
        Team();
        scene.OpenRogueSelect(BattleConstant.UpgradeBallType.UpgradeNormal);

        Assert.Null(OpenData());
        Assert.True(units.Battle.InPlaying);
        Assert.False(scene.InOpenRogueSelect);
    }

    [Fact]
    public void A_blue_hero_ball_with_every_hero_at_the_top_offers_medicaments_only()
    {
        Team("1001");
        var hero = units.Hero(("基础生命值固定", 100));
        // UpgradeLv takes the number of levels to add, so the current level is subtracted to land
        // exactly on the maximum.
        hero.UpgradeLv(Entity.MaxNormalLv - hero.Lv);
        // The hero is entered in both the list and the lookup by id, keeping the two in step as a
        // fielded hero needs.
        Entities.SelfHeroEntityList.Add(hero);
        Entities.SelfHeroIdToEntity["1001"] = hero;

        var items = scene.GetRogueSelectItemList(BattleConstant.UpgradeBallType.BlueHero);

        Assert.NotNull(items);
        Assert.Equal(3, items.Count);
        Assert.All(items, item => Assert.IsType<RogueSelect.RogueSelectMedicamentItem>(item));
    }

    [Fact]
    public void Air_card_offers_leave_out_held_cards_and_never_repeat_a_card()
    {
        units.Host.Await(Entities.CreateTeamEntity(Game.Data.Levels.LevelRule.Normal));
        var cards = Entities.TeamEntity!.AirCardManager!;
        units.Host.Await(cards.AddCard("AC_Atk", 1));

        // With AC_Atk held, no more than AC_Hp, AC_Speed and AC_Exp remain, as the last assertion
        // confirms. An offer of three therefore uses up the whole pool, and the loop repeats the
        // draw to catch a held or repeated card that one draw might miss.
        for (var i = 0; i < 20; i++)
        {
            var offer = scene.GetRogueAirCardItemList();
            Assert.Equal(3, offer.Count);
            Assert.DoesNotContain(offer, item => ((RogueSelect.RogueSelectAirCardItem)item).CardId == "AC_Atk");
            Assert.Equal(3, offer.Distinct().Count());
        }

        Assert.Empty(RogueSelect.CreateAirCardList(["AC_Atk", "AC_Hp", "AC_Speed", "AC_Exp"]));
    }
}
