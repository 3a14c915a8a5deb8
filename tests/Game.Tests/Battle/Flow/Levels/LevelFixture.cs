using Base;
using Engine.Core;
using Engine.Diagnostics;
using Game.Battle.Flow;
using Game.Battle.Flow.Levels;
using Game.Battle.Units;
using Game.Data.Levels;
using Game.Tests.Support;

namespace Game.Tests.Battle.Flow.Levels;

/// <summary>
/// A battle over the shipped battle set with a level of the given main waves (level "T", wave row "T"), the
/// boss warning panel as a plain panel, and records of the level ticks: which waves started and how many
/// spawns were asked for. Sub-waves that name the rule "Probe" (no such row) log one error per spawn.
/// </summary>
internal sealed class LevelFixture : IDisposable
{
    public const string ProbeRule = "Probe";

    private readonly Action<int> onNextLevel;
    private int seenProbeErrors;

    public LevelFixture(BattleLevelConfigElement level, IEnumerable<LevelMainRoundConfig> rounds, LevelRoundRatioConfigElement? ratio = null)
    {
        Units = new BattleUnitFixture(start: false);
        var content = Units.Host.Engine.Content;
        content.Register<ConfigAsset>(BattleLevelRoundManager.BattleLevelConfigKey, () => new BattleLevelConfig { dataList = [level] });
        content.Register<ConfigAsset>(BattleLevelInfo.LevelRoundConfigKey, () => new LevelRoundConfig { dataList = [new LevelRoundConfigElement { id = "T", roundList = [.. rounds] }] });
        content.Register<ConfigAsset>(BattleLevelInfo.LevelRoundRatioConfigKey, () => new LevelRoundRatioConfig { dataList = ratio is null ? [] : [ratio] });
        content.Register<ObjectTemplate>(BattleLevelRoundManager.BossComingPanelKey, () => new CodeTemplate(BattleLevelRoundManager.BossComingPanelKey, root => root.AddComponent<UIPanel>()));
        Levels = BattleLevelRoundManager.Instance!;
        onNextLevel = id => Started.Add((Battle.Second, id));
        BattleLevelRoundManager.OnNextLevel.AddListener(onNextLevel);
        Units.Host.Await(Levels.InitLevelConfig(level.id));
    }

    public LevelFixture(params LevelMainRoundConfig[] rounds)
        : this(Level(), rounds)
    {
    }

    public BattleUnitFixture Units { get; }

    public BattleManager Battle => Units.Battle;

    public BattleLevelRoundManager Levels { get; }

    public BattleLevelInfo Info => Levels.LevelInfo!;

    /// <summary>(battle second, main wave id) of every wave start.</summary>
    public List<(int Second, int Id)> Started { get; } = [];

    public static BattleLevelConfigElement Level(string viewId = "") =>
        new() { id = "T", levelRule = LevelRule.Normal, roundIds = ["T"], viewId = viewId, roundRatio = "RT", baseAtkRatio = 1, baseHpRatio = 1 };

    public static LevelMainRoundConfig Round(int id, int roundCount, int[] clear, params LevelSubRoundConfig[] subRounds) =>
        new() { roundId = id, roundCount = roundCount, needClearMonsterRound = [.. clear], subRoundConfigs = [.. subRounds] };

    public static LevelSubRoundConfig Sub(int id, int roundTime, int duration, bool boss = false, string rule = ProbeRule) =>
        new() { roundId = id, roundTime = roundTime, duration = duration, isBossRound = boss, ruleConfig = rule, subViewConfigList = [new LevelSubViewConfig { viewId = "", monsterList = ["M1"] }] };

    public void Start() => Battle.StartBattle();

    /// <summary>Steps quarter-second frames until the battle has announced this second.</summary>
    public void TickTo(int second)
    {
        for (var guard = 0; Battle.Second < second && guard < 100_000; guard++)
        {
            Units.Host.Tick(1, 0.25f);
        }
    }

    /// <summary>Spawns asked for since the last call.</summary>
    public int TakeSpawns()
    {
        var total = Units.Host.Log.Messages(LogLevel.Error).Count(line => line.Contains("未找到 RuleConfig " + ProbeRule, StringComparison.Ordinal));
        var fresh = total - seenProbeErrors;
        seenProbeErrors = total;
        return fresh;
    }

    /// <summary>Whether the boss warning opened since the last call (it is closed again).</summary>
    public bool TakeBossWarning()
    {
        var ui = UIManager.Instance!;
        if (!ui.HasUI(BattleLevelRoundManager.BossComingPanelKey))
        {
            return false;
        }

        ui.CloseUI(BattleLevelRoundManager.BossComingPanelKey);
        return true;
    }

    /// <summary>A monster of the registry, counted in the given wave and sub-wave.</summary>
    public Entity Monster(int mainRoundId, int subRoundId, params string[] tags)
    {
        var monster = Units.Monster();
        var tagged = monster.AddComponent<MonsterEntity>();
        tagged.InitTags(tags);
        tagged.InitLevelRound(mainRoundId, subRoundId);
        monster.MonsterEntity = tagged;
        EntityManager.Instance!.EnemyEntityList.Add(monster);
        Info.GetLevelRoundInfo(mainRoundId)?.AddMonster(subRoundId, monster);
        return monster;
    }

    public void Dispose()
    {
        BattleLevelRoundManager.OnNextLevel.RemoveListener(onNextLevel);
        Units.Dispose();
    }
}
