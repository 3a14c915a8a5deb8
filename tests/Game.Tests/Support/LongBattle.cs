using Engine.Core;
using Engine.Diagnostics;
using Engine.Pools;
using Game.Battle.Flow;
using Game.Battle.Skills;
using Game.Battle.Skills.Effects;
using Game.Battle.Skills.Launchers;
using Game.Battle.Units;
using Game.Battle.Units.Buffs;
using Game.Data.Sets;
using Game.Framework.Scenes;

namespace Game.Tests.Support;

/// <summary>
/// Level 10 played by the bot for a stretch of battle time, frame by frame, with a team of five, one goddess and every
/// equipment handed out to the heroes as they join; then back to the camp, where what the battle left over is counted.
/// </summary>
public static class LongBattle
{
    public const string LevelId = "10";
    /// <summary>The limit of the runs in the suite; the level is usually won well before it.</summary>
    public const float SuiteSeconds = 600f;

    public static readonly string[] PassedLevels = ["1", "2", "3", "4", "5", "6", "7", "8", "9"];

    public static LongBattleReport Play(int seed, string goddess, string[] heroes, float battleSeconds)
    {
        // The pools are per thread, and the test runner shares threads between tests: count from here.
        var listsBefore = ActivePooledLists();
        using var run = new BattleRun(seed);
        run.Launch.Boot();
        run.Launch.Until(() => run.Launch.Shown(LaunchFixture.StartBtn));
        run.PassOnBackend(PassedLevels);
        run.TeamOnBackend(heroes);
        Game.Player.Godness.GodnessManager.Instance!.UnlockGodness(goddess);
        Game.Player.Godness.GodnessManager.Instance.SelectGodness(goddess);
        var camp = LoadSceneUtils.LoadCampSceneTask();
        run.Launch.Until(() => camp.IsCompleted, 3000);
        run.Tick(60);
        var campRoutines = run.Launch.Host.Engine.Routines.Count;
        run.StartFromCamp(LevelId);

        var engine = run.Launch.Host.Engine;
        var equips = BattleConfigManager.Instance!.BattleEquipConfig!.dataList.Select(row => row.id).ToList();
        var fielded = new List<string>();
        var fieldedEquips = new HashSet<string>(StringComparer.Ordinal);
        var fired = new HashSet<Type>();
        void Fired(BaseAbility ability) => fired.Add(ability.GetType());
        BaseAbility.Fired += Fired;
        var anchors = new List<EntityEvent>();
        try
        {
            anchors.AddRange(new[] { run.Units.TeamEntity, run.Units.GetTeamEntityByCamp(1) }.OfType<Entity>().Select(anchor => anchor.EntityEvent));
            while (run.Battle.BattleTime < battleSeconds && !run.ResultOpen)
            {
                foreach (var hero in run.Units.SelfHeroEntityList)
                {
                    if (hero.EntityId is { } id && !fielded.Contains(id))
                    {
                        fielded.Add(id);
                        for (var i = fielded.Count - 1; i < equips.Count; i += heroes.Length)
                        {
                            run.Launch.Host.Await(hero.EquipManager!.AddEquip(equips[i], false));
                            fieldedEquips.Add(equips[i]);
                        }
                    }
                }

                run.BotStep();
            }
        }
        finally
        {
            BaseAbility.Fired -= Fired;
        }

        var battleTime = run.Battle.BattleTime;
        var won = run.Battle.IsWinBattle;
        var frames = run.Frame;
        var errors = run.Launch.Host.Log.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message).ToList();

        var left = LoadSceneUtils.LoadCampSceneTask();
        run.Launch.Until(() => left.IsCompleted && !BattleScene.IsInstance, 3000);
        run.Tick(60);

        return new LongBattleReport(
            battleTime, won, frames, fielded, fieldedEquips, fired.Count, errors,
            ActivePooledLists() - listsBefore,
            anchors.Sum(anchor => anchor.EventCount),
            engine.Routines.Count,
            campRoutines,
            LiveSkillObjects(engine));
    }

    /// <summary>Scratch lists taken from the pools of the element types the battle pools, and not handed back.</summary>
    public static int ActivePooledLists() =>
        ListPool<BaseAbility>.Pool.CountActive + ListPool<BuffInfo>.Pool.CountActive + ListPool<Entity>.Pool.CountActive
        + ListPool<EntityTagManager>.Pool.CountActive + ListPool<LaunchInTimeAbility.InTimeConfig>.Pool.CountActive + ListPool<BulletLaunchWithTimeAbility.TimeConfig>.Pool.CountActive
        + ListPool<Engine.Physics.Collider>.Pool.CountActive + ListPool<Task<Entity?>>.Pool.CountActive + ListPool<Task>.Pool.CountActive
        + ListPool<Game.Data.Units.Timelines.TimelineClipConfigElement>.Pool.CountActive + ListPool<float>.Pool.CountActive
        + ListPool<int>.Pool.CountActive + ListPool<string>.Pool.CountActive;

    private static int LiveSkillObjects(Engine.Runtime.EngineLoop engine) =>
        engine.Scenes.LoadedScenes.SelectMany(scene => scene.Roots).SelectMany(Tree)
            .Count(node => node.ActiveInHierarchy && node.GetComponent<SkillObj>() is not null);

    private static IEnumerable<SceneObject> Tree(SceneObject root) => root.Children.SelectMany(Tree).Prepend(root);
}

/// <summary>What a long battle did and what it left behind once the camp was back.</summary>
public sealed record LongBattleReport(
    float BattleTime, bool Won, int Frames, IReadOnlyList<string> Heroes, IReadOnlySet<string> Equips, int AbilityKindsFired,
    IReadOnlyList<string> Errors, int ActiveLists, int AnchorEvents, int Routines, int CampRoutines, int SkillObjects)
{
    public override string ToString() =>
        $"{BattleTime:F1} s of battle in {Frames} frames, won: {Won}; heroes {string.Join(',', Heroes)}; {Equips.Count} equipment; "
        + $"{AbilityKindsFired} ability kinds fired; {Errors.Count} errors; left: {ActiveLists} pooled lists, {AnchorEvents} anchor events, "
        + $"{Routines} routines (camp before: {CampRoutines}), {SkillObjects} skill objects";
}
