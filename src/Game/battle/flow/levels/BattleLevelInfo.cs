/*
 * Runs a level's waves, one tick per battle second. Init clears the state and fills a waiting list
 * sorted by id; the first wave goes straight from it to CurMainRoundInfo, later ones wait in
 * NextMainRoundInfo until their start time. OnBattleTimeUpdate steps the running waves, may start
 * one more, moves RoundTime and tests for completion. RemoveMonster reports removals back to the
 * wave that spawned the monster, which can satisfy the clear conditions read at the next tick.
 */
using Base;
using Engine.Diagnostics;
using Engine.Tasks;
using Game.Battle.Units;
using Game.Data.Levels;

namespace Game.Battle.Flow.Levels;

/// <summary>
/// A level of timed waves: main waves sorted by id, started by the level clock <see cref="RoundTime"/>
/// (one step per tick, held while a pause wave is not cleared), completed when the last wave has ended and
/// its clear condition holds, or at once when a monster tagged "击杀胜利" is removed. It completes once.
/// </summary>
public sealed class BattleLevelInfo
{
    public const string LevelRoundConfigKey = "Assets/Config/LevelRoundConfig/LevelRoundConfig.asset";
    public const string LevelRoundRatioConfigKey = "Assets/Config/LevelRoundRatioConfig/LevelRoundRatioConfig.asset";

    /// <summary>
    /// Keeps the loaded waves by id even after they end, so a late removal still reaches its wave.
    /// </summary>
    private readonly Dictionary<int, LevelMainRoundInfo> levelRoundInfoDict = [];
    /// <summary>
    /// Started waves with sub-waves still pending; several can run at once, since the next wave
    /// does not wait for this list.
    /// </summary>
    private readonly List<LevelMainRoundInfo> inStartRoundInfoList = [];
    /// <summary>
    /// Waves not yet started, lowest id first, without the one already moved to NextMainRoundInfo.
    /// </summary>
    private readonly List<LevelMainRoundInfo> preInStartLevelRoundInfoList = [];

    public string LevelId { get; private set; } = "";

    public BattleConstant.LevelRoundType RoundType { get; } = BattleConstant.LevelRoundType.Time;

    public bool IsComplete { get; private set; }

    public bool IsWin { get; private set; }

    /// <summary>
    /// The highest wave id, not the number of waves: ids 1, 2 and 5 give 5.
    /// </summary>
    public int TotalRound { get; private set; }

    /// <summary>
    /// Counts from the start of the level and is not reset per wave; it stops at the next wave's
    /// roundCount until that wave starts, and for good once no wave is left.
    /// </summary>
    public int RoundTime { get; private set; }

    public LevelMainRoundInfo? CurMainRoundInfo { get; private set; }

    public LevelMainRoundInfo? NextMainRoundInfo { get; private set; }

    public async Task Init(BattleLevelConfigElement levelConfig)
    {
        IsComplete = false;
        IsWin = false;
        LevelId = levelConfig.id;
        RoundTime = 0;
        TotalRound = 0;
        CurMainRoundInfo = null;
        NextMainRoundInfo = null;
        levelRoundInfoDict.Clear();
        inStartRoundInfoList.Clear();
        preInStartLevelRoundInfoList.Clear();
        // Until this load finishes there are no waves, so a tick in the meantime changes nothing.
        await LoadLevelRoundConfig(levelConfig);
    }

    public async Task LoadLevelRoundConfig(BattleLevelConfigElement levelConfig)
    {
        var roundTable = await ConfigManager.Instance!.LoadConfigInScene<LevelRoundConfig>(LevelRoundConfigKey).OrNone();
        if (roundTable is null)
        {
            Log.Error("LevelRoundConfig 加载失败");
            return;
        }

        var ratioTable = await ConfigManager.Instance!.LoadConfigInScene<LevelRoundRatioConfig>(LevelRoundRatioConfigKey).OrNone();
        var ratioIndex = new Dictionary<int, LevelRoundRatioRoundListConfigElement>();
        // Without a ratio table or row the index stays empty, and each wave falls back to factors
        // of 1.
        if (ratioTable?.Get(levelConfig.roundRatio) is { } ratioRow)
        {
            foreach (var entry in ratioRow.roundList)
            {
                if (!ratioIndex.TryAdd(entry.roundId, entry))
                {
                    throw new InvalidOperationException($"LevelRoundRatioConfig {ratioRow.id}: wave {entry.roundId} has two entries");
                }
            }
        }

        LevelRoundUtils.AddLevelRoundInfo(roundTable, levelConfig.roundIds, levelRoundInfoDict);
        var maxRoundId = 0;
        foreach (var info in levelRoundInfoDict.Values)
        {
            info.InitSubViewConfig(levelConfig.viewId);
            maxRoundId = Math.Max(maxRoundId, info.MainRoundId);
            // The wave's row multiplies the level's base attack and health: base 2 with a row
            // value of 1.5 gives 3.
            info.InitRoundRatio(levelConfig, ratioIndex.GetValueOrDefault(info.MainRoundId));
            preInStartLevelRoundInfoList.Add(info);
        }

        // NextRound takes waves from the front, and a dictionary promises no order, so the sort
        // sets the starting order.
        preInStartLevelRoundInfoList.Sort(static (a, b) => a.MainRoundId.CompareTo(b.MainRoundId));
        TotalRound = maxRoundId;
        if (preInStartLevelRoundInfoList.Count == 0)
        {
            Log.Warning($"BattleLevelConfig {levelConfig.id} has no main wave: the level runs until the heroes fall");
        }
    }

    public LevelMainRoundInfo? GetLevelRoundInfo(int mainRoundId) => levelRoundInfoDict.GetValueOrDefault(mainRoundId);

    /// <summary>The per-second entry: one level tick, then the end of the battle when the level just completed.</summary>
    public void OnBattleTimeUpdate()
    {
        if (RoundType != BattleConstant.LevelRoundType.Time || IsComplete)
        {
            return;
        }

        CheckRoundAndAddTime();
        if (IsComplete)
        {
            EndBattle();
        }
    }

    /// <summary>The level tick: started waves step, the next wave may start, the level clock moves, completion is tested.</summary>
    public void CheckRoundAndAddTime()
    {
        // Runs before NextRound so that a wave started in this tick, which has already handled its
        // second 0, is not stepped twice.
        for (var i = 0; i < inStartRoundInfoList.Count;)
        {
            var round = inStartRoundInfoList[i];
            round.AddTimeAndCreateMonster();
            if (round.IsEmptySubRoundConfigList())
            {
                round.StopRound();
                // The following wave slides into index i, so i must not advance here.
                inStartRoundInfoList.RemoveAt(i);
                continue;
            }

            i++;
        }

        if (CanNextRound())
        {
            NextRound();
            if (CurMainRoundInfo is { } started)
            {
                BattleLevelRoundManager.OnNextLevel.Invoke(started.MainRoundId);
            }
        }

        // With a next roundCount of 3, tick 0 starts the first wave and sets the clock to 1, ticks
        // 1 and 2 bring it to 3, and tick 3 starts the next wave.
        if (NextMainRoundInfo is { } next && RoundTime < next.MainRoundConfig.roundCount)
        {
            RoundTime++;
        }

        if (CanCompleteFinishRound())
        {
            Complete();
        }
    }

    /// <summary>
    /// Only the first wave may start without a time check; later ones need the clock to reach their
    /// roundCount.
    /// </summary>
    public bool CanNextRound()
    {
        if (CurMainRoundInfo is not { } current)
        {
            return preInStartLevelRoundInfoList.Count > 0 || NextMainRoundInfo is not null;
        }

        if (NextMainRoundInfo is not { } next || RoundTime < next.MainRoundConfig.roundCount)
        {
            return false;
        }

        // Spawns in flight are not yet in the wave's monster sets, so without the count a pause
        // wave could look cleared too early.
        return !current.IsPauseRound || (current.InCreateMonsterCount <= 0 && current.IsClearMonsterRound());
    }

    public void NextRound()
    {
        LevelMainRoundInfo? started;
        if (NextMainRoundInfo is { } next)
        {
            started = next;
            NextMainRoundInfo = null;
        }
        else if (preInStartLevelRoundInfoList.Count > 0)
        {
            started = preInStartLevelRoundInfoList[0];
            preInStartLevelRoundInfoList.RemoveAt(0);
        }
        else
        {
            return;
        }

        CurMainRoundInfo = started;
        started.StartRoundAndCreateMonster();
        inStartRoundInfoList.Add(started);
        // The following wave is lined up at once because its roundCount drives the clock; null
        // here marks the final wave.
        if (preInStartLevelRoundInfoList.Count > 0)
        {
            NextMainRoundInfo = preInStartLevelRoundInfoList[0];
            preInStartLevelRoundInfoList.RemoveAt(0);
        }
    }

    /// <summary>The last wave has ended, none of its spawns is in flight and its clear condition holds.</summary>
    public bool CanCompleteFinishRound() =>
        NextMainRoundInfo is null
        && CurMainRoundInfo is { IsStart: false, InCreateMonsterCount: <= 0 } current
        && current.IsClearMonsterRound();

    public bool IsFinalRound() => CurMainRoundInfo is not null && NextMainRoundInfo is null;

    /// <summary>A monster left the field: its sub-wave forgets it; a "击杀胜利" monster wins the level at once.</summary>
    public void RemoveMonster(Entity entity)
    {
        if (entity.GetComponent<MonsterEntity>() is not { } monster)
        {
            return;
        }

        // Done before the win check, so the wave's sets are up to date when completion is
        // announced.
        GetLevelRoundInfo(monster.MainRoundId)?.RemoveMonster(monster.SubRoundId, entity);
        if (monster.HasTag(MonsterEntity.KillWinTag) && !IsComplete)
        {
            Complete();
            EndBattle();
        }
    }

    private void Complete()
    {
        // Both flags are set before the event, so listeners already see the result.
        IsComplete = true;
        IsWin = true;
        BattleLevelRoundManager.OnCompleteLevel.Invoke();
    }

    private static void EndBattle()
    {
        if (BattleManager.IsInstance)
        {
            BattleManager.Instance!.EndBattleAndOpenResult().Forget();
        }
    }
}
