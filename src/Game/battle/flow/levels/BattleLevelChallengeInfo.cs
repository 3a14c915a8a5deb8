/*
 * Holds the state of one challenge level from loading to its result. Init clears the previous
 * result and indexes the spawn-point and ratio rows, and it has to finish before the battle start
 * creates monsters from them. After that, monster removals and the update each second drive the
 * level, and both can lead to the private Complete step, which fixes the result, raises the
 * completion event and has the battle ended. Removals reported while monsters are still being
 * created are set aside and settled once the whole batch is there.
 */
using Base;
using Engine.Diagnostics;
using Engine.Tasks;
using Game.Battle.Units;
using Game.Data.Levels;

namespace Game.Battle.Flow.Levels;

/// <summary>
/// The elite-challenge rule: one monster on every spawn point of the map at the battle start; won when all are
/// removed or a "击杀胜利" monster is, lost when the time limit in battle seconds runs out. Completes once.
/// </summary>
public sealed class BattleLevelChallengeInfo
{
    public const string LevelChallengeConfigKey = "Assets/Config/LevelChallengeConfig/LevelChallengeConfig.asset";
    public const string LevelChallengeRatioConfigKey = "Assets/Config/LevelChallengeRatioConfig/LevelChallengeRatioConfig.asset";

    private readonly Dictionary<string, LevelChallengePosConfig> challengePosDict = new(StringComparer.Ordinal);
    private readonly Dictionary<string, LevelChallengeRatioListConfigElement> challengeRatioListConfigDict = new(StringComparer.Ordinal);
    /// <summary>
    /// Entities whose removal was reported while placing was true; emptied after the created
    /// monsters have been counted.
    /// </summary>
    private readonly HashSet<Entity> removedWhilePlacing = [];
    private bool placing;

    public BattleLevelConfigElement? LevelConfig { get; private set; }

    public string ViewId { get; private set; } = "";

    public bool IsStart { get; private set; }

    public bool IsComplete { get; private set; }

    public bool IsWin { get; private set; }

    /// <summary>
    /// Counts the monsters created, including those removed during placing, and does not fall when
    /// a monster is removed.
    /// </summary>
    public int TotalMonsterCount { get; private set; }

    public HashSet<Entity> MonsterList { get; } = [];

    public async Task Init(BattleLevelConfigElement config)
    {
        LevelConfig = config;
        ViewId = config.viewId;
        TotalMonsterCount = 0;
        IsStart = false;
        IsComplete = false;
        IsWin = false;
        MonsterList.Clear();
        challengePosDict.Clear();
        challengeRatioListConfigDict.Clear();
        await InitPosAndRatioConfig(config);
    }

    /// <summary>Indexes the level's spawn-point rows and ratio rows by point id; missing rows are logged and skipped.</summary>
    public async Task InitPosAndRatioConfig(BattleLevelConfigElement config)
    {
        var configs = ConfigManager.Instance!;
        var challenges = await configs.LoadConfigInScene<LevelChallengeConfig>(LevelChallengeConfigKey).OrNone();
        foreach (var id in config.roundIds)
        {
            if (challenges?.Get(id) is not { } row)
            {
                Log.Error($"LevelChallengeConfig 未找到, Id: {id} (level {config.id}); its points are skipped");
                continue;
            }

            foreach (var pos in row.posList)
            {
                // A point listed more than once keeps the last row read, whereas a repeated point
                // in the ratio table below throws.
                challengePosDict[pos.posId] = pos;
            }
        }

        var ratios = await configs.LoadConfigInScene<LevelChallengeRatioConfig>(LevelChallengeRatioConfigKey).OrNone();
        if (ratios?.Get(config.roundRatio) is not { } ratio)
        {
            Log.Error($"LevelChallengeRatioConfig 未找到, Id: {config.roundRatio} (level {config.id}); the level's base ratios apply");
            return;
        }

        foreach (var entry in ratio.posList)
        {
            if (!challengeRatioListConfigDict.TryAdd(entry.posId, entry))
            {
                throw new InvalidOperationException($"LevelChallengeRatioConfig {ratio.id}: point {entry.posId} is listed twice");
            }
        }
    }

    public async Task OnBattleStart()
    {
        // Set before the await, so the level already counts as started while its monsters are
        // being created.
        IsStart = true;
        await CreateMonster();
    }

    /// <summary>One monster per spawn point with a monster set, all requested at once; a missing point row is logged and skipped.</summary>
    public async Task CreateMonster()
    {
        if (!ChallengeScene.IsInstance || ChallengeScene.Instance!.ChallengeEnemyPos is not { } points || !EntityManager.IsInstance || EntityManager.Instance is not { } entities)
        {
            return;
        }

        var requests = new List<Task<Entity?>>();
        foreach (var point in points.PosList)
        {
            if (GetPosConfig(point.id) is not { } pos)
            {
                Log.Error($"LevelChallengePosConfig 未找到, posId: {point.id}; the point stays empty");
                continue;
            }

            // A point without a row for this view, or whose draw gives no monster id, stays empty
            // without a log entry, unlike a point with no row at all.
            if (pos.GetViewConfig(ViewId) is not { } view || LevelRuleUtils.RandomMonsterId(view.monsterList) is not { Length: > 0 } monsterId)
            {
                continue;
            }

            var equip = LevelRuleUtils.GetMonsterEquipList(view.equipList);
            requests.Add(entities.CreateMonsterEntity(monsterId, point.pos, equip, pos.addMonsterTags, GetRoundRatio(point.id), BattleConstant.AtkType.ViewEnemy));
        }

        // While this is set, RemoveMonster records the entity, since MonsterList does not hold the
        // new monsters yet.
        placing = true;
        Entity?[] created;
        try
        {
            created = await Task.WhenAll(requests);
        }
        finally
        {
            // Cleared on failure as well, so later removals are not recorded as early ones; the
            // exception still reaches the caller.
            placing = false;
        }

        var killWinRemoved = false;
        foreach (var monster in created)
        {
            if (monster is null)
            {
                continue;
            }

            TotalMonsterCount++;
            // A monster already reported as removed must not be listed: no further removal would
            // be expected for it, and the list might never become empty. One kill-win monster
            // among the early removals is enough to set the flag for good.
            if (removedWhilePlacing.Contains(monster))
            {
                killWinRemoved |= IsKillWin(monster);
                continue;
            }

            MonsterList.Add(monster);
        }

        var anyRemoved = removedWhilePlacing.Count > 0;
        removedWhilePlacing.Clear();
        BattleLevelRoundManager.OnEntityCountUpdate.Invoke();
        // The check waits for the full list: with 3 monsters created and all 3 removed early the
        // level is won, while with 1 removed early the other 2 keep it running unless that one was
        // a kill-win monster. A batch that created nothing is not taken as a win.
        if (anyRemoved && TotalMonsterCount > 0)
        {
            CheckComplete(killWinRemoved);
        }
    }

    public LevelChallengePosConfig? GetPosConfig(string posId) => challengePosDict.GetValueOrDefault(posId);

    /// <summary>
    /// Multiplies the level's ratios by the point's: a level attack ratio of 1.5 and a point ratio
    /// of 2 give 3. The drop ratio comes from the point alone and is 1 without an entry.
    /// </summary>
    public RoundRatioInfo GetRoundRatio(string posId)
    {
        var level = LevelConfig;
        var atk = level?.baseAtkRatio ?? 1f;
        var hp = level?.baseHpRatio ?? 1f;
        if (challengeRatioListConfigDict.TryGetValue(posId, out var entry))
        {
            return new RoundRatioInfo { AtkRatio = atk * entry.baseAtkRatio, HpRatio = hp * entry.baseHpRatio, DropRatio = entry.dropRatio };
        }

        return new RoundRatioInfo { AtkRatio = atk, HpRatio = hp, DropRatio = 1f };
    }

    /// <summary>Each battle second: lost once the limit minus the second is 0 or less.</summary>
    public void OnBattleUpdate()
    {
        if (IsComplete || LevelConfig is null || !BattleManager.IsInstance)
        {
            return;
        }

        // With a limit of 60, second 59 leaves 1 and the level goes on; second 60 leaves 0 and it
        // is lost.
        if (LevelConfig.limitTime - BattleManager.Instance!.Second <= 0)
        {
            Complete(false);
        }
    }

    public void RemoveMonster(Entity entity)
    {
        // Only the removal of a listed monster may check for the win; otherwise a repeated
        // removal, or one during placing, could win on a list that is merely not filled yet.
        var wasListed = MonsterList.Remove(entity);
        if (placing)
        {
            removedWhilePlacing.Add(entity);
        }

        BattleLevelRoundManager.OnEntityCountUpdate.Invoke();
        if (wasListed)
        {
            CheckComplete(IsKillWin(entity));
        }
    }

    /// <summary>
    /// An empty list counts as won, so this may be called only once the monsters are placed;
    /// completeNow wins whatever is left.
    /// </summary>
    public void CheckComplete(bool completeNow)
    {
        if (MonsterList.Count == 0 || completeNow)
        {
            Complete(true);
        }
    }

    private static bool IsKillWin(Entity entity) => entity.MonsterEntity?.HasTag(MonsterEntity.KillWinTag) ?? false;

    private void Complete(bool win)
    {
        // The first result stands: if the last monster falls in the second the limit runs out, the
        // call that comes first decides, and the event is not raised again.
        if (IsComplete)
        {
            return;
        }

        // Both flags are set before the event, so its listeners read the final result, and a
        // listener that causes another completion is turned away above.
        IsComplete = true;
        IsWin = win;
        BattleLevelRoundManager.OnCompleteLevel.Invoke();
        if (BattleManager.IsInstance)
        {
            BattleManager.Instance!.EndBattleAndOpenResult().Forget();
        }
    }
}
