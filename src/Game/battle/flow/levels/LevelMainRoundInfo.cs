using Base;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tasks;
using Game.Battle.Units;
using Game.Data.Levels;
using Game.Data.Sets;

namespace Game.Battle.Flow.Levels;

/// <summary>
/// One main wave: its second counter, the sub-waves still pending, the spawns in flight, the boss warning,
/// and per sub-wave the monsters it spawned that are still alive, from which its clear condition is read.
/// </summary>
public sealed class LevelMainRoundInfo
{
    private const int ClearAllSubRounds = -1;
    private const int ClearBossSubRounds = -2;
    private const int BossWarningLead = 2;

    private readonly Dictionary<int, LevelSubViewConfig?> subViewConfigDict = [];
    private readonly List<LevelSubRoundConfig> preStartSubRoundConfigs = [];
    private readonly List<LevelSubRoundConfig> preStartBossSubRoundConfigs = [];
    private readonly Dictionary<int, HashSet<Entity>> monstersInSubRound = [];
    private int roundOffsetTime;

    public int MainRoundId { get; private set; }

    public LevelMainRoundConfig MainRoundConfig { get; private set; } = new();

    public bool IsStart { get; private set; }

    public int InCreateMonsterCount { get; private set; }

    public RoundRatioInfo RoundRatio { get; } = new();

    public bool IsPauseRound => MainRoundConfig.needClearMonsterRound.Count > 0;

    public void Init(int roundId, LevelMainRoundConfig mainRoundConfig)
    {
        MainRoundId = roundId;
        MainRoundConfig = mainRoundConfig;
    }

    /// <summary>Picks each sub-wave's monster set for the level's view id; a missing set is an error, a fallback a warning.</summary>
    public void InitSubViewConfig(string levelId)
    {
        subViewConfigDict.Clear();
        foreach (var subRound in MainRoundConfig.subRoundConfigs)
        {
            var view = LevelRoundUtils.GetLevelViewRoundConfig(subRound.subViewConfigList, levelId);
            if (view is null)
            {
                Log.Error(string.Format("未找到 LevelSubViewConfig, Main: {0}, Sub: {1}, ViewId: {2}", MainRoundId, subRound.roundId, levelId));
            }
            else if (view.viewId != levelId)
            {
                Log.Warning(string.Format("未找到 LevelSubViewConfig, Main: {0}, Sub: {1}, ViewId: {2}, 已使用 ViewId: {3}", MainRoundId, subRound.roundId, levelId, view.viewId));
            }

            subViewConfigDict[subRound.roundId] = view;
        }
    }

    /// <summary>The view chosen for a sub-wave at load, or none.</summary>
    public LevelSubViewConfig? GetSubViewConfig(int subRoundId) => subViewConfigDict.GetValueOrDefault(subRoundId);

    public void InitRoundRatio(BattleLevelConfigElement levelConfig, LevelRoundRatioRoundListConfigElement? roundConfig)
    {
        RoundRatio.AtkRatio = levelConfig.baseAtkRatio * (roundConfig?.baseAtkRatio ?? 1f);
        RoundRatio.HpRatio = levelConfig.baseHpRatio * (roundConfig?.baseHpRatio ?? 1f);
        RoundRatio.DropRatio = roundConfig?.dropRatio ?? 1f;
    }

    /// <summary>Starts the wave at second 0: every sub-wave pending, those due now spawn, then the boss warning.</summary>
    public void StartRoundAndCreateMonster()
    {
        IsStart = true;
        roundOffsetTime = 0;
        preStartSubRoundConfigs.Clear();
        preStartBossSubRoundConfigs.Clear();
        foreach (var subRound in MainRoundConfig.subRoundConfigs)
        {
            preStartSubRoundConfigs.Add(subRound);
            if (subRound.isBossRound)
            {
                preStartBossSubRoundConfigs.Add(subRound);
            }
        }

        CheckRoundAndCreateMonster();
        CheckShowBossComing();
    }

    public void AddTimeAndCreateMonster()
    {
        roundOffsetTime++;
        CheckRoundAndCreateMonster();
        CheckShowBossComing();
    }

    /// <summary>Ends the sub-waves whose window passed and starts a spawn for each one inside its window.</summary>
    public void CheckRoundAndCreateMonster()
    {
        for (var i = 0; i < preStartSubRoundConfigs.Count;)
        {
            var subRound = preStartSubRoundConfigs[i];
            if (LevelRoundUtils.CheckSubRoundIsEnd(subRound, roundOffsetTime))
            {
                preStartSubRoundConfigs.RemoveAt(i);
                if (subRound.isBossRound)
                {
                    preStartBossSubRoundConfigs.Remove(subRound);
                }

                continue;
            }

            if (LevelRoundUtils.CheckSubRoundInTimeRange(subRound, roundOffsetTime))
            {
                if (subViewConfigDict.GetValueOrDefault(subRound.roundId) is { } view)
                {
                    CreateMonsterByConfig(subRound, view).Forget();
                }
                else
                {
                    Log.Error(string.Format("ViewConfig 不存在, MainRoundId: {0} SubRoundId: {1}", MainRoundId, subRound.roundId));
                }
            }

            i++;
        }
    }

    /// <summary>Announces the first pending boss sub-wave two seconds ahead (at second 0 for one due by then).</summary>
    public void CheckShowBossComing()
    {
        if (preStartBossSubRoundConfigs.Count == 0)
        {
            return;
        }

        if (roundOffsetTime == Math.Max(0, preStartBossSubRoundConfigs[0].roundTime - BossWarningLead) && BattleLevelRoundManager.IsInstance && BattleLevelRoundManager.Instance is { } manager)
        {
            manager.ShowBossComing();
        }
    }

    /// <summary>
    /// One spawn of a sub-wave by its rule. It counts as in flight until its units are registered; whatever
    /// the rule does, even throw, the count comes down again and the level goes on.
    /// </summary>
    public async Task CreateMonsterByConfig(LevelSubRoundConfig subRoundConfig, LevelSubViewConfig viewConfig)
    {
        var ruleTable = BattleConfigManager.IsInstance ? BattleConfigManager.Instance!.LevelRoundRuleConfig : null;
        if (ruleTable?.Get(subRoundConfig.ruleConfig) is not { } ruleConfig)
        {
            Log.Error("未找到 RuleConfig " + subRoundConfig.ruleConfig);
            return;
        }

        if (LevelRuleUtils.GetAction(ruleConfig.ruleType) is not { } action)
        {
            Log.Error(string.Format("未找到波次规则方法 Func, LevelRuleConfigId: {0}, ruleType: {1}", ruleConfig.id, ruleConfig.ruleType));
            return;
        }

        InCreateMonsterCount++;
        try
        {
            var monsters = await action(this, subRoundConfig, ruleConfig, viewConfig);
            foreach (var monster in monsters)
            {
                RegisterSpawned(subRoundConfig, monster);
            }
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"波次出怪失败, MainRoundId: {MainRoundId} SubRoundId: {subRoundConfig.roundId} LevelRoundRuleConfig Id: {ruleConfig.id}");
        }
        finally
        {
            InCreateMonsterCount--;
        }
    }

    public bool IsEmptySubRoundConfigList() => preStartSubRoundConfigs.Count == 0;

    public void StopRound() => IsStart = false;

    public void AddMonster(int subRoundId, Entity monster)
    {
        if (!monstersInSubRound.TryGetValue(subRoundId, out var set))
        {
            set = [];
            monstersInSubRound[subRoundId] = set;
        }

        set.Add(monster);
    }

    public void RemoveMonster(int subRoundId, Entity monster)
    {
        if (monstersInSubRound.TryGetValue(subRoundId, out var set) && set.Remove(monster) && set.Count == 0)
        {
            monstersInSubRound.Remove(subRoundId);
        }
    }

    public bool IsEmptyMonsterInSubRound(int subRound) =>
        !monstersInSubRound.TryGetValue(subRound, out var set) || set.Count == 0;

    public bool IsEmptyMonster()
    {
        foreach (var set in monstersInSubRound.Values)
        {
            if (set.Count > 0)
            {
                return false;
            }
        }

        return true;
    }

    public List<int>? GetBossSubRoundIdList()
    {
        List<int>? ids = null;
        foreach (var subRound in MainRoundConfig.subRoundConfigs)
        {
            if (subRound.isBossRound)
            {
                (ids ??= []).Add(subRound.roundId);
            }
        }

        return ids;
    }

    /// <summary>The clear condition: listed sub-waves empty; -1 decides on every sub-wave, -2 on the boss sub-waves if there are any.</summary>
    public bool IsClearMonsterRound()
    {
        foreach (var entry in MainRoundConfig.needClearMonsterRound)
        {
            if (entry == ClearBossSubRounds && GetBossSubRoundIdList() is { } bossIds)
            {
                return bossIds.TrueForAll(IsEmptyMonsterInSubRound);
            }

            if (entry == ClearAllSubRounds)
            {
                return IsEmptyMonster();
            }

            if (!IsEmptyMonsterInSubRound(entry))
            {
                return false;
            }
        }

        return true;
    }

    // A unit removed while the rest of its spawn was still being created stays out of the wave's count.
    private void RegisterSpawned(LevelSubRoundConfig subRoundConfig, Entity monster)
    {
        if (!monster.IsAlive() || !EntityManager.IsInstance || !EntityManager.Instance!.EnemyEntityList.Contains(monster))
        {
            return;
        }

        AddMonster(subRoundConfig.roundId, monster);
        if (monster.MonsterEntity is { } tagged)
        {
            tagged.InitTags(subRoundConfig.addMonsterTags);
            tagged.InitLevelRound(MainRoundId, subRoundConfig.roundId);
            tagged.Init();
        }
    }
}
