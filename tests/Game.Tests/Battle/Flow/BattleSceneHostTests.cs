/*
 * Boots the real battle scenes in a headless engine and checks what the boot leaves behind: clock,
 * first wave, bounds, camera, panels and the way back to the camp. HostFixture registers plain
 * templates, selects the level and, unless told otherwise, loads the base scene and a map and
 * ticks until the boot ends. Tests that pass boot: false drive the loading themselves or use the
 * scene object alone. Much of the state sits in singletons such as BattleScene and BattleManager,
 * so IsInstance is asked before Instance wherever one may be absent.
 */
using System.Numerics;
using Base;
using Engine.Content;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tasks;
using Engine.Testing;
using Game.Battle.Flow;
using Game.Battle.Flow.Levels;
using Game.Battle.Units;
using Game.Battle.Units.Buffs;
using Game.Data;
using Game.Framework.Scenes;
using Game.Framework.Utils;
using Game.Player.Levels;

namespace Game.Tests.Battle.Flow;

public sealed class BattleSceneHostTests
{
    private static readonly string[] PanelKeys =
    [
        BattleScene.GuidePanelKey, BattleScene.DifficultyFactorPanelKey, BattleLevelRoundManager.BossComingPanelKey,
        BattleManager.ResultPanelKey, CommonUtils.ToastKey,
    ];

    /// <summary>The real battle scenes over the shipped content, with plain panels and code unit templates.</summary>
    private sealed class HostFixture : IDisposable
    {
        /// <summary>
        /// Templates, the selected level and the guide count are all in place before Boot, since
        /// the boot works from them. With boot set to false the test decides when, or whether, the
        /// scenes load.
        /// </summary>
        public HostFixture(string levelId, int guideCount = 2, bool boot = true, string map = BattleScenes.FieldMap)
        {
            Host = new HeadlessEngine(ContentLocator.Find());
            GameContent.Install(Host.Engine);
            var content = Host.Engine.Content;
            foreach (var key in PanelKeys)
            {
                // A bare panel under the real key is enough, because the tests only ask whether
                // something is open under that key.
                content.Register<ObjectTemplate>(key, () => new CodeTemplate(key, root => root.AddComponent<UIPanel>()));
            }

            content.Register<ObjectTemplate>(EntityManager.HeroEntityKey, () => new CodeTemplate(EntityManager.HeroEntityKey, root =>
            {
                root.AddComponent<Entity>();
                root.AddComponent<EntityBuffManager>();
                root.AddComponent<EntityEquipManager>();
            }));
            // The team anchor gets a buff manager but, unlike a hero, no equip manager.
            content.Register<ObjectTemplate>(EntityManager.TeamEntityKey, () => new CodeTemplate(EntityManager.TeamEntityKey, root =>
            {
                root.AddComponent<Entity>();
                root.AddComponent<EntityBuffManager>();
            }));
            LoadingScreenTemplate.Register(content);
            // Empty nodes stand for the camp, enough for a scene change to complete and for
            // GetLoaded to find it.
            Host.Engine.Scenes.Register(LoadSceneUtils.CampBaseScene, _ => new SceneObject("CampBase"));
            Host.Engine.Scenes.Register(LoadSceneUtils.CampScene, _ => new SceneObject("Camp"));
            LevelSelectManager.Instance!.SelectBattleLevel(levelId);
            LevelManager.Instance!.LevelStoreData.showGuideCount = guideCount;
            if (boot)
            {
                Boot(map);
            }
        }

        public HeadlessEngine Host { get; }

        public BattleScene Scene => BattleScene.Instance!;

        public BattleManager Battle => BattleManager.Instance!;

        public void Boot(string map)
        {
            Host.Engine.Scenes.LoadAsync(LoadSceneUtils.BattleBaseScene, LoadSceneMode.Single);
            Host.Engine.Scenes.LoadAsync(map, LoadSceneMode.Additive);
            // Ends when the scene has booted, when a toast reports a failed boot, or after 600
            // frames. It does not throw on the last two, so a test that needs a booted scene
            // asserts it.
            for (var frame = 0; frame < 600 && !(BattleScene.IsInstance && BattleScene.Instance!.IsBooted) && !UIManager.Instance!.HasUI(CommonUtils.ToastKey); frame++)
            {
                Host.Tick();
            }

            // A few more frames for work that the boot has started but not finished.
            Host.Tick(3);
        }

        public bool IsOpen(string key) => UIManager.Instance!.GetUI(key) is not null;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_booted_battle_starts_its_clock_and_first_wave_around_the_team_inside_the_map()
    {
        using var f = new HostFixture("1");

        Assert.True(f.Scene.IsBooted);
        Assert.True(Game.Cloud.Launch.GameStart.IsInstance);
        Assert.True(f.Battle.IsStartBattle);
        Assert.True(f.Battle.InPlaying);
        Assert.Equal(1, BattleLevelRoundManager.Instance!.LevelInfo!.CurMainRoundInfo!.MainRoundId);
        var entities = EntityManager.Instance!;
        Assert.NotNull(entities.TeamEntity);
        // The camera follows the team's transform itself, not a copy of its position.
        Assert.Same(entities.TeamEntity!.Transform, f.Scene.vcam!.Target);
        // The map spans 60 by 60 around the origin. The Y of these vectors is the world's Z, as
        // the monster checks below show.
        Assert.Equal(new Vector2(-30, -30), f.Scene.LevelSizeMin);
        Assert.Equal(new Vector2(30, 30), f.Scene.LevelSizeMax);
        Assert.Equal(3, entities.EnemyEntityList.Count);
        Assert.All(entities.EnemyEntityList, monster =>
        {
            Assert.Same(f.Scene.entityLayer, monster.Transform.Parent);
            Assert.InRange(monster.Transform.Position.X, -30f, 30f);
            Assert.InRange(monster.Transform.Position.Z, -30f, 30f);
        });
        Assert.NotNull(Engine.Navigation.PathService.Of(f.Host.Engine).Grid);
        Assert.DoesNotContain(f.Host.Log.Messages(LogLevel.Error), line => line.Contains("BattleScene", StringComparison.Ordinal));
    }

    /// <summary>
    /// Only a count of zero opens the guide. The fixture's default is 2, so the other tests boot
    /// without it.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void The_guide_opens_at_the_start_of_the_first_battle_only(int guideCount, bool opens)
    {
        using var f = new HostFixture("1", guideCount);

        Assert.Equal(opens, f.IsOpen(BattleScene.GuidePanelKey));
    }

    [Theory]
    [InlineData("1", false)]
    [InlineData("10", true)]
    public void A_level_with_difficulty_factors_pauses_behind_the_difficulty_panel(string levelId, bool factors)
    {
        using var f = new HostFixture(levelId);

        Assert.Equal(factors, f.IsOpen(BattleScene.DifficultyFactorPanelKey));
        // An open difficulty panel means that the battle is not playing, so the two expectations
        // are opposites.
        Assert.Equal(!factors, f.Battle.InPlaying);
    }

    [Fact]
    public void A_level_with_a_neutral_camp_places_its_monsters_tagged_neutral_outside_any_wave()
    {
        using var f = new HostFixture("2");
        f.Host.Tick(10);

        var neutral = EntityManager.Instance!.EnemyEntityList.Where(m => m.MonsterEntity!.HasTag(MonsterEntity.NeutralTag)).ToList();
        Assert.Equal(2, neutral.Count);
        // Round 0 marks a monster that belongs to no wave; the first main round has id 1.
        Assert.All(neutral, m => Assert.Equal(0, m.MonsterEntity!.MainRoundId));
        Assert.Contains(neutral, m => m.Transform.Position == new Vector3(-12, 0, 10));
    }

    [Fact]
    public void A_challenge_map_starts_the_team_on_its_start_point()
    {
        using var f = new HostFixture("11", map: BattleScenes.ChallengeMap);

        Assert.True(f.Scene.IsBooted);
        // The team stands on the map's start point, away from the origin.
        Assert.Equal(new Vector3(0, 0, -7), EntityManager.Instance!.TeamEntity!.Transform.Position);
        Assert.Equal(5, ChallengeScene.Instance!.ChallengeEnemyPos!.PosList.Count);
        Assert.Equal(new Vector2(-11, -11), f.Scene.LevelSizeMin);
    }

    [Fact]
    public void A_battle_level_without_a_row_logs_once_and_goes_back_to_the_camp_with_a_toast()
    {
        using var f = new HostFixture("Nope");
        // The fixture's own loop may run out before the toast is up, so this one waits up to 600
        // frames more.
        for (var frame = 0; frame < 600 && !f.IsOpen(CommonUtils.ToastKey); frame++)
        {
            f.Host.Tick();
        }

        // The predicate form demands exactly one matching line, so a repeated error fails too.
        Assert.Single(f.Host.Log.Messages(LogLevel.Error), line => line == "未找到 BattleLevelConfig, LevelId: Nope");
        Assert.True(f.IsOpen(CommonUtils.ToastKey));
        Assert.NotNull(f.Host.Engine.Scenes.GetLoaded(LoadSceneUtils.CampScene));
        // Holds whether the scene object is gone or still there without having booted.
        Assert.False(BattleScene.IsInstance && BattleScene.Instance!.IsBooted);
        Assert.False(BattleManager.IsInstance && BattleManager.Instance!.IsStartBattle);
    }

    [Fact]
    public void Leaving_for_the_camp_while_the_boot_awaits_starts_no_battle_and_leaves_no_wave_listener()
    {
        using var f = new HostFixture("1", boot: false);
        f.Host.Engine.Scenes.LoadAsync(LoadSceneUtils.BattleBaseScene, LoadSceneMode.Single);
        f.Host.Engine.Scenes.LoadAsync(BattleScenes.FieldMap, LoadSceneMode.Additive);
        // Leave once the level row is in: the boot then awaits the units.
        f.Host.Engine.RunUntil(() => BattleLevelRoundManager.IsInstance && BattleLevelRoundManager.Instance!.LevelConfig is not null, 600);
        // Confirms that the boot is still under way; without this the test could pass on a
        // finished boot.
        Assert.False(f.Scene.IsBooted);

        f.Host.Await(LoadSceneUtils.LoadCampSceneTask(), 600);
        // Gives the abandoned boot time to resume, notice that its scene is gone and stop.
        f.Host.Tick(120);

        Assert.False(BattleScene.IsInstance);
        // The event is static, so a listener left on it would outlive the scene and react to a
        // later battle.
        Assert.False(BattleLevelRoundManager.OnNextLevel.HasAction());
        Assert.False(BattleManager.IsInstance && BattleManager.Instance!.IsStartBattle);
        Assert.Contains("BattleScene left before its boot finished", f.Host.Log.Messages(LogLevel.Info));
    }

    [Fact]
    public void Points_outside_the_level_bounds_move_onto_the_nearest_edge_keeping_their_height()
    {
        using var f = new HostFixture("1", boot: false);
        var scene = BattleScene.Instance!;

        // Without a level size the bounds are 50 to each side of the origin.
        Assert.Equal(new Vector2(-50, -50), scene.LevelSizeMin);
        // X 80 is cut to 50 and Z -90 to -50, while the height 2 passes through.
        Assert.Equal(new Vector3(50, 2, -50), scene.FixPosInLevelSize(new Vector3(80, 2, -90)));
        Assert.Equal(new Vector3(3, 0, 4), scene.FixPosInLevelSize(new Vector3(3, 0, 4)));

        // A centre of (10, 0) with size 20 by 8 gives X from 0 to 20 and Z from -4 to 4. The point
        // (-5, 1, 9) thus lands on (0, 1, 4), and the centre's height 7 plays no part.
        scene.InitLevelSize(new Vector3(10, 7, 0), new Vector2(20, 8));
        Assert.Equal(new Vector3(0, 1, 4), scene.FixPosInLevelSize(new Vector3(-5, 1, 9)));
    }

    [Fact]
    public void A_level_size_that_starts_after_the_battle_started_sets_the_bounds_at_once_and_an_earlier_one_waits_for_the_start()
    {
        using var f = new HostFixture("1", boot: false);
        var scene = BattleScene.Instance!;
        // Touched so that the battle manager exists, not yet started, before the early size comes
        // up.
        _ = f.Battle;
        var early = new SceneObject("Early").AddComponent<LevelSceneSize>();
        early.size = new Vector2(10, 10);
        f.Host.Tick();
        Assert.Equal(new Vector2(-50, -50), scene.LevelSizeMin);

        f.Battle.StartBattle();
        // No tick in between: starting the battle applies the waiting size at once, and 10 by 10
        // becomes 5 to each side.
        Assert.Equal(new Vector2(-5, -5), scene.LevelSizeMin);

        var late = new SceneObject("Late").AddComponent<LevelSceneSize>();
        late.Transform.Position = new Vector3(100, 0, 0);
        late.size = new Vector2(4, 6);
        f.Host.Tick();
        // Centred on X 100 with size 4 by 6, the bounds run from 98 to 102 and from -3 to 3,
        // replacing the earlier ones.
        Assert.Equal(new Vector2(98, -3), scene.LevelSizeMin);
        Assert.Equal(new Vector2(102, 3), scene.LevelSizeMax);
    }

    [Fact]
    public void The_camera_rectangle_counts_its_near_and_left_edges_and_not_its_far_and_right_edges()
    {
        using var f = new HostFixture("1");
        var scene = f.Scene;
        var bounds = scene.CameraBounds;
        var camera = scene.mainCamera!.Transform.Position;
        // The near edge lies ahead of the camera in Z, so Y is above zero.
        Assert.True(bounds.Width > 0 && bounds.Height > 0 && bounds.Y > 0);

        // The rectangle is relative to the camera, so its X and Y are added to the camera's X and
        // Z to get a point on the ground.
        Vector3 At(float x, float z) => new(camera.X + x, 0, camera.Z + z);
        var midX = bounds.X + (bounds.Width / 2);
        var midZ = bounds.Y + (bounds.Height / 2);
        // Both axes are half-open: a point on the minimum edge is inside and one on the maximum
        // edge is outside, so neighbouring rectangles would not share a point.
        Assert.True(scene.InCameraContains(At(bounds.X, midZ)));
        Assert.True(scene.InCameraContains(At(midX, bounds.Y)));
        Assert.False(scene.InCameraContains(At(bounds.XMax, midZ)));
        Assert.False(scene.InCameraContains(At(midX, bounds.YMax)));
        Assert.False(scene.InCameraContains(At(midX, bounds.Y - 0.01f)));

        // A window made wider shows more to the sides: the rectangle grows with it at the next question.
        var beyond = At(bounds.XMax + 1, midZ);
        Assert.False(scene.InCameraContains(beyond));
        // The point was computed from the old rectangle and stays where it is, so only the
        // recalculated bounds can bring it inside.
        RenderWorld.Of(f.Host.Engine).SetScreenSize(1280, 720);
        Assert.True(scene.InCameraContains(beyond));
        Assert.True(scene.CameraBounds.Width > bounds.Width * 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kill_victory_monster_wins_the_level_when_a_clear_or_leaving_the_screen_removes_it(bool byClear)
    {
        using var f = new HostFixture("1");
        var entities = EntityManager.Instance!;
        var winner = entities.EnemyEntityList.First().MonsterEntity!;
        winner.InitTag(MonsterEntity.KillWinTag);
        if (byClear)
        {
            // Not awaited, because the loop below supplies the frames that the clear needs.
            entities.ClearExceptNeutralAndBossMonsters().Forget();
        }
        else
        {
            winner.InitTag(MonsterEntity.OutSceneTag);
            // Run again so that the monster is set up with the tag it has just been given.
            winner.Init();
            // Z -29 is still inside the map, whose edge is at -30, but out of the camera's view,
            // as the next line confirms.
            winner.Transform.Position = new Vector3(0, 0, -29);
            Assert.False(f.Scene.InCameraContains(winner.Transform.Position));
        }

        // Both routes take some frames to remove the monster and complete the level; the limit of
        // 400 ends the wait if they never do.
        for (var frame = 0; frame < 400 && !BattleLevelRoundManager.Instance!.IsComplete; frame++)
        {
            f.Host.Tick();
        }

        Assert.True(BattleLevelRoundManager.Instance!.IsComplete && BattleLevelRoundManager.Instance.IsWin);
        Assert.DoesNotContain(winner.Entity!, entities.EnemyEntityList);
        // Winning also stops the battle, not just the round manager.
        Assert.False(f.Battle.IsStartBattle);
    }
}
