using Base;
using Engine.Diagnostics;
using Engine.Tasks;
using Game.Battle.Units;
using Game.Data.Levels;

namespace Game.Battle.Flow.Levels;

/// <summary>
/// The battle's level rule: loads the level row, builds its rule object and hands it the battle start, each
/// battle second and each monster removal. Its class-level events outlive the battle (one set per engine thread).
/// </summary>
public sealed class BattleLevelRoundManager : MonoSingleton<BattleLevelRoundManager>
{
    public const string BattleLevelConfigKey = "Assets/Config/BattleLevelConfig/BattleLevelConfig.asset";
    public const string BossComingPanelKey = "BatPnel_BossComing";

    [ThreadStatic]
    private static CustomEvent<int>? onNextLevel;

    [ThreadStatic]
    private static CustomEvent? onEntityCountUpdate;

    [ThreadStatic]
    private static CustomEvent? onCompleteLevel;

    private BattleManager? subscribedBattle;

    /// <summary>A main wave started; its id.</summary>
    public static CustomEvent<int> OnNextLevel => onNextLevel ??= new CustomEvent<int>();

    /// <summary>The elite challenge's monster count changed.</summary>
    public static CustomEvent OnEntityCountUpdate => onEntityCountUpdate ??= new CustomEvent();

    /// <summary>The running rule has just completed the level.</summary>
    public static CustomEvent OnCompleteLevel => onCompleteLevel ??= new CustomEvent();

    public BattleLevelConfigElement? LevelConfig { get; private set; }

    public BattleLevelInfo? LevelInfo { get; private set; }

    public BattleLevelChallengeInfo? LevelChallengeInfo { get; private set; }

    public bool IsComplete => LevelInfo?.IsComplete ?? LevelChallengeInfo?.IsComplete ?? false;

    public bool IsWin => LevelInfo?.IsWin ?? LevelChallengeInfo?.IsWin ?? false;

    /// <summary>Loads the level row and builds its rule; a missing row leaves both empty.</summary>
    public async Task InitLevelConfig(string id)
    {
        LevelInfo = null;
        LevelChallengeInfo = null;
        LevelConfig = await LoadLevelConfig(id);
        if (LevelConfig is { levelRule: LevelRule.Normal } config)
        {
            var info = new BattleLevelInfo();
            LevelInfo = info;
            await info.Init(config);
        }
        else if (LevelConfig is { levelRule: LevelRule.EliteChallenge } challengeConfig)
        {
            var challenge = new BattleLevelChallengeInfo();
            LevelChallengeInfo = challenge;
            await challenge.Init(challengeConfig);
        }
    }

    public async Task<BattleLevelConfigElement?> LoadLevelConfig(string levelId)
    {
        var table = await ConfigManager.Instance!.LoadConfigInScene<BattleLevelConfig>(BattleLevelConfigKey).OrNone();
        if (table?.Get(levelId) is not { } row)
        {
            Log.Error("未找到 BattleLevelConfig, LevelId: " + levelId);
            return null;
        }

        return row;
    }

    /// <summary>The level ticks once as the battle starts (tick 0).</summary>
    public void OnBattleStart()
    {
        if (LevelInfo is not null)
        {
            OnBattleTimeChange();
        }

        LevelChallengeInfo?.OnBattleStart().Forget();
    }

    public void OnBattleTimeChange()
    {
        LevelInfo?.OnBattleTimeUpdate();
        LevelChallengeInfo?.OnBattleUpdate();
    }

    public void RemoveMonster(Entity entity)
    {
        LevelInfo?.RemoveMonster(entity);
        LevelChallengeInfo?.RemoveMonster(entity);
    }

    public void ShowBossComing() => UIManager.Instance?.OpenUI(BossComingPanelKey);

    // Subscribed as the manager is made, so a boot whose awaits all complete at once still sees tick 0.
    protected override void OnAwake()
    {
        subscribedBattle = BattleManager.Instance;
        if (subscribedBattle is null)
        {
            return;
        }

        subscribedBattle.OnStartBattle.AddListener(OnBattleStart);
        subscribedBattle.OnUpdateBattleSecond.AddListener(OnBattleTimeChange);
    }

    protected override void OnDestroyIns()
    {
        if (BattleManager.IsInstance && BattleManager.Instance == subscribedBattle)
        {
            subscribedBattle!.OnStartBattle.RemoveListener(OnBattleStart);
            subscribedBattle.OnUpdateBattleSecond.RemoveListener(OnBattleTimeChange);
        }
    }
}
