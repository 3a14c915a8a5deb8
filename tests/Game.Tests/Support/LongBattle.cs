using Engine.Core;
using Engine.Diagnostics;
using Engine.Pools;
using Engine.Routines;
using Game.Battle.Flow;
using Game.Battle.Flow.Levels;
using Game.Battle.Skills;
using Game.Battle.Skills.Effects;
using Game.Battle.Skills.Launchers;
using Game.Battle.Units;
using Game.Battle.Units.Buffs;
using Game.Battle.Units.Control;
using Game.Battle.Ui.Pause;
using Game.Data.Heroes;
using Game.Data.Heroes.QualitySkills;
using Game.Data.Sets;
using Game.Framework.Scenes;

namespace Game.Tests.Support;

/// <summary>
/// Level 10, chapter 1's last level at its hardest difficulty, played by the <see cref="BotStyle.Hold"/> bot in frames of
/// <see cref="FrameStep"/> with a grown team of five and one goddess, every equipment handed out to the heroes as they
/// join. The level has no time limit and the bot keeps its boss standing, so the battle is stopped at the given battle
/// time; then the camp is loaded as the battle's own exit does, and what the battle left over is counted.
/// </summary>
public static class LongBattle
{
    public const string LevelId = "10";

    /// <summary>The battle time each run of the suite plays.</summary>
    public const float SuiteSeconds = 600f;

    /// <summary>The largest frame the battle tests step: fifteen fixed steps of the battle logic a frame.</summary>
    public const float FrameStep = 0.25f;

    /// <summary>The pieces a hero wears at most: each hero is handed that many as it joins, round the equipment table.</summary>
    private const int EquipSlots = 3;

    private const string PauseButton = "Canvas/Scene/" + BattleScenes.HudName + "/PauseBtn";

    public static readonly string[] PassedLevels = ["1", "2", "3", "4", "5", "6", "7", "8", "9"];

    public static LongBattleReport Play(int seed, string goddess, string[] heroes, float battleSeconds)
    {
        using var run = new BattleRun(seed) { FrameStep = FrameStep };
        run.Launch.Boot();
        run.Launch.Until(() => run.Launch.Shown(LaunchFixture.StartBtn));
        run.PassOnBackend(PassedLevels);
        run.TeamOnBackend(heroes);
        Game.Player.Godness.GodnessManager.Instance!.UnlockGodness(goddess);
        Game.Player.Godness.GodnessManager.Instance.SelectGodness(goddess);
        var camp = LoadSceneUtils.LoadCampSceneTask();
        run.Launch.Until(() => camp.IsCompleted, 3000);
        run.Tick(60);
        var campRoutines = Running(run).ToHashSet();
        var campListeners = BattleEventListeners();
        // The pools are per thread and the test runner shares threads between tests; the camp holds bags of its own.
        var listsBefore = ActivePooledLists();
        run.StartFromCamp(LevelId);

        var equips = BattleConfigManager.Instance!.BattleEquipConfig!.dataList.Select(row => row.id).ToList();
        var fielded = new List<string>();
        var fieldedEquips = new HashSet<string>(StringComparer.Ordinal);
        var goddessUses = new Dictionary<string, int>(StringComparer.Ordinal);
        var fired = new HashSet<string>(StringComparer.Ordinal);
        void Fired(BaseAbility ability) => fired.Add(ability.GetType().Name);
        void GoddessUsed(BattleGodnessInfo? info)
        {
            if (info is { CdEndTime: > 0f })
            {
                goddessUses[info.Id] = goddessUses.GetValueOrDefault(info.Id) + 1;
            }
        }

        BaseAbility.Fired += Fired;
        BattleGodnessManager.OnGodnessSkillUpdate.AddListener(GoddessUsed);
        var anchors = new List<EntityEvent>();
        try
        {
            anchors.AddRange(new[] { run.Units.TeamEntity, run.Units.GetTeamEntityByCamp(1) }.OfType<Entity>().Select(anchor => anchor.EntityEvent));
            while (run.Battle.BattleTime < battleSeconds && !run.ResultOpen)
            {
                foreach (var hero in run.Units.SelfHeroEntityList.ToList())
                {
                    if (hero.EntityId is { } id && !fielded.Contains(id))
                    {
                        fielded.Add(id);
                        for (var slot = 0; slot < EquipSlots; slot++)
                        {
                            var equip = equips[(((fielded.Count - 1) * EquipSlots) + slot) % equips.Count];
                            run.Launch.Host.Await(hero.EquipManager!.AddEquip(equip, false));
                            fieldedEquips.Add(equip);
                        }
                    }
                }

                run.BotStep(BotStyle.Hold);
            }
        }
        finally
        {
            BaseAbility.Fired -= Fired;
            BattleGodnessManager.OnGodnessSkillUpdate.RemoveListener(GoddessUsed);
        }

        var battleTime = run.Battle.BattleTime;
        var ended = run.ResultOpen;
        var won = run.Battle.IsWinBattle;
        var frames = run.Frame;
        var boss = run.Units.EnemyEntityList.FirstOrDefault(static monster => monster.GetComponent<MonsterEntity>()?.HasTag(MonsterEntity.BossTag) == true);
        var bossHealth = boss is { MaxHp: > 0 } ? boss.Hp / boss.MaxHp : 0f;
        LeaveToCamp(run);
        run.Tick(60);
        var errors = run.Launch.Host.Log.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message).ToList();

        return new LongBattleReport(
            battleTime, ended, won, frames, bossHealth, fielded, fieldedEquips, goddessUses, fired, errors,
            ActivePooledLists() - listsBefore,
            anchors.Sum(anchor => anchor.EventCount),
            BattleEventListeners() - campListeners,
            Running(run).Where(routine => !campRoutines.Contains(routine) && !InCamp(routine)).Select(static routine => routine.Host.ToString()).ToList(),
            LiveSkillObjects(run.Launch.Host.Engine));
    }

    /// <summary>
    /// Out as a player leaves: a battle still running is quit from the pause panel, and the result panel's button
    /// goes back to the camp.
    /// </summary>
    private static void LeaveToCamp(BattleRun run)
    {
        run.PlayUntil(() => run.ResultOpen || !run.PanelInTheWay, 600, BotStyle.Hold);
        if (!run.ResultOpen)
        {
            Assert.True(run.TapWhenReachable(run.Driver.Find(PauseButton)), "the HUD's pause button is reachable");
            run.Tick(20);
            Assert.True(run.TapButton(UIPause.PanelKey, "Dialog/Buttons/RestartBtn"), "the pause panel's quit button is reachable");
            run.Launch.Until(() => run.ResultOpen, 600);
        }

        run.Tick(30);
        Assert.True(run.TapButton(BattleManager.ResultPanelKey, "ReturnCampBtn"), "the result's way back to the camp is reachable");
        run.Launch.Until(() => run.Launch.ActiveScene == LoadSceneUtils.CampScene && !BattleScene.IsInstance, 3000);
    }

    /// <summary>The ids of the rows of the shipped hero, equipment and goddess tables.</summary>
    public static (IReadOnlyList<string> Heroes, IReadOnlyList<string> Equips, IReadOnlyList<string> Goddesses) ContentIds()
    {
        using var run = new BattleRun();
        run.Launch.Boot();
        run.Launch.Until(() => run.Launch.Shown(LaunchFixture.StartBtn));
        T Table<T>() where T : Base.ConfigAsset =>
            run.Launch.Host.Await(Base.ConfigManager.Instance!.LoadConfigInScene<T>(Game.Data.Tables.ConfigKeys.Table(typeof(T).Name)))!;
        return (
            Table<Game.Data.Units.HeroConfig>().dataList.Select(static row => row.id).ToList(),
            Table<Game.Data.Growth.BattleEquipConfig>().dataList.Select(static row => row.id).ToList(),
            Table<GodnessTemporaryConfig>().dataList.Select(static row => row.id).ToList());
    }

    /// <summary>
    /// Scratch collections taken from the pools of the element types the battle and the hero setup pool, and property
    /// records taken from theirs, not handed back.
    /// </summary>
    public static int ActivePooledLists() =>
        ListPool<BaseAbility>.Pool.CountActive + ListPool<BuffInfo>.Pool.CountActive + ListPool<Entity>.Pool.CountActive
        + ListPool<EntityTagManager>.Pool.CountActive + ListPool<LaunchInTimeAbility.InTimeConfig>.Pool.CountActive + ListPool<BulletLaunchWithTimeAbility.TimeConfig>.Pool.CountActive
        + ListPool<Engine.Physics.Collider>.Pool.CountActive + ListPool<Task<Entity?>>.Pool.CountActive + ListPool<Task>.Pool.CountActive
        + ListPool<Game.Data.Units.Timelines.TimelineClipConfigElement>.Pool.CountActive + ListPool<float>.Pool.CountActive
        + ListPool<int>.Pool.CountActive + ListPool<string>.Pool.CountActive + ListPool<System.Numerics.Vector3>.Pool.CountActive
        + HashSetPool<Game.Battle.Flow.Drops.DropItem>.Pool.CountActive + ListPool<QualitySkillConfigElement2>.Pool.CountActive
        + ListPool<QualitySkillActive>.Pool.CountActive + DictionaryPool<string, int>.Pool.CountActive
        + ListPool<Game.Player.Tasks.TaskInfo>.Pool.CountActive + Game.Battle.Units.Properties.PropertyDataPool.Pool.CountActive;

    /// <summary>The listeners on the battle's events that outlive a battle (one per engine thread).</summary>
    public static int BattleEventListeners() =>
        BattleLevelRoundManager.OnNextLevel.ListenerCount + BattleLevelRoundManager.OnEntityCountUpdate.ListenerCount
        + BattleLevelRoundManager.OnCompleteLevel.ListenerCount + BattleGodnessManager.OnGodnessSkillUpdate.ListenerCount
        + JoyControlEvent.OnChangeVelocityDirection.ListenerCount;

    private static IEnumerable<Routine> Running(BattleRun run) => run.Launch.Host.Engine.Routines.Listed.Where(static routine => routine.IsRunning);

    /// <summary>A routine on an object of the camp's scenes: the camp's own, started again by the camp that came back.</summary>
    private static bool InCamp(Routine routine) =>
        routine.Host.SceneObject.Scene.Key is LoadSceneUtils.CampBaseScene or LoadSceneUtils.CampScene or LoadSceneUtils.CampUIScene;

    /// <summary>Active skill objects in the loaded scenes and among the objects kept across scene loads.</summary>
    private static int LiveSkillObjects(Engine.Runtime.EngineLoop engine) =>
        engine.Scenes.LoadedScenes.Append(engine.Scenes.PersistentScene).SelectMany(static scene => scene.Roots).SelectMany(Tree)
            .Count(node => node.ActiveInHierarchy && node.GetComponent<SkillObj>() is not null);

    private static IEnumerable<SceneObject> Tree(SceneObject root) => root.Children.SelectMany(Tree).Prepend(root);
}
