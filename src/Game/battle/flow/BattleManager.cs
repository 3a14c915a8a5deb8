using Base;
using Engine.Diagnostics;
using Engine.Runtime;
using Engine.Tasks;
using CloudService;
using Game.Battle.Flow.Levels;
using Game.Cloud;
using Game.Data.Sets;
using Game.Data.Tasks;
using Game.Player.Levels;
using Game.Player.Tasks;

namespace Game.Battle.Flow;

/// <summary>
/// One battle's clock and lifecycle: battle time advances only while playing, whole seconds are announced,
/// one pause flag, the revive offer after the first wipe, rerolls, and the end with the result panel.
/// The verdict reads the unit registry and the level rule; the report goes to the backend's "endbattle".
/// </summary>
public sealed class BattleManager : MonoSingleton<BattleManager>
{
    public const string ResultPanelKey = "BatPnel_Result";
    public const string ResurrectionPanelKey = "BatPnel_Resurrection";

    /// <summary>The panels that hold the battle paused while they are open.</summary>
    public static readonly string[] PausingPanelKeys =
        [Game.Battle.Ui.Hud.UIBattle.PausePanelKey, ResurrectionPanelKey, BattleScene.RogueMainPanelKey, BattleScene.DifficultyFactorPanelKey];

    private bool endRequested;

    public bool IsStartBattle { get; private set; }

    public bool InPlaying { get; private set; }

    public int Second { get; private set; }

    public float BattleTime { get; private set; }

    public bool HasRelife { get; private set; }

    public int RefreshCount { get; private set; }

    public bool IsWinBattle { get; private set; }

    public CustomEvent OnStartBattle { get; } = new();

    public CustomEvent OnEndBattle { get; } = new();

    public CustomEvent<bool> OnPlayingStateChange { get; } = new();

    public CustomEvent OnUpdateBattleSecond { get; } = new();

    public CustomEvent OnStartSelectRogue { get; } = new();

    public CustomEvent OnSelectRouge { get; } = new();

    public CustomEvent OnUseRefreshCount { get; } = new();

    /// <summary>The rewards the backend granted for the last ended battle; empty until its report succeeds.</summary>
    public BattleRewardResult RewardResult { get; } = new();

    /// <summary>True when the last battle's report was refused or failed, so its rewards are unknown.</summary>
    public bool RewardReportFailed { get; private set; }

    /// <summary>True while a battle manager exists and its battle plays.</summary>
    public static bool IsPlaying => IsInstance && Instance!.InPlaying;

    /// <summary>The running battle's time, 0 without a battle manager.</summary>
    public static float CurrentBattleTime => IsInstance ? Instance!.BattleTime : 0f;

    public void StartBattle()
    {
        IsWinBattle = false;
        Second = 0;
        BattleTime = 0f;
        IsStartBattle = true;
        InPlaying = true;
        HasRelife = false;
        endRequested = false;
        RewardResult.Clear();
        RewardReportFailed = false;
        RefreshCount = BattleConfigManager.IsInstance ? BattleConfigManager.Instance!.BattleCommonConfig?.refreshCardCount ?? 0 : 0;
        OnStartBattle.Invoke();
    }

    public void PauseBattle()
    {
        if (!InPlaying)
        {
            return;
        }

        InPlaying = false;
        OnPlayingStateChange.Invoke(false);
    }

    public void ResumeBattle()
    {
        if (InPlaying)
        {
            return;
        }

        InPlaying = true;
        OnPlayingStateChange.Invoke(true);
    }

    /// <summary>
    /// The resume of a pausing panel that closed: the battle plays on only when no other pausing panel is open
    /// (or still loading), so two panels opened in one frame keep it paused until both are gone.
    /// </summary>
    public void ResumeBattleAfterPanel()
    {
        if (UIManager.IsInstance && Array.Exists(PausingPanelKeys, UIManager.Instance!.HasUI))
        {
            return;
        }

        ResumeBattle();
    }

    public void AddRefreshCount(int count) => RefreshCount += count;

    public void UseRefreshCount()
    {
        if (RefreshCount <= 0)
        {
            return;
        }

        RefreshCount--;
        OnUseRefreshCount.Invoke();
    }

    /// <summary>The wipe test: the first wipe pauses and offers a revive, a later one ends the battle.</summary>
    public void CheckSelfHeroAllDeadToEndBattle()
    {
        if (HasSelfHeroLife())
        {
            return;
        }

        if (HasRelife)
        {
            EndBattleAndOpenResult().Forget();
            return;
        }

        HasRelife = true;
        PauseBattle();
        UIManager.Instance?.OpenUI(ResurrectionPanelKey, null, null, ResumeBattleAfterPanel);
    }

    /// <summary>Won only with a hero alive and the level complete and won.</summary>
    public bool GetIsWinBattle() =>
        HasSelfHeroLife() && BattleLevelRoundManager.IsInstance && BattleLevelRoundManager.Instance! is { IsComplete: true, IsWin: true };

    /// <summary>
    /// Ends the battle once per start: paused, the verdict set, the report awaited, then <see cref="OnEndBattle"/>.
    /// A refused or failed report leaves the rewards empty and records no task; a second call does nothing.
    /// </summary>
    public async Task EndBattle()
    {
        if (endRequested)
        {
            return;
        }

        endRequested = true;
        IsStartBattle = false;
        PauseBattle();
        IsWinBattle = GetIsWinBattle();
        await TakeReport();
        OnEndBattle.Invoke();
    }

    /// <summary>Sends the battle's verdict, waves passed and newly earned stars to the backend.</summary>
    public async Task<ResponseWithUpdate<BattleRewardResultResp>> EndBattleService(bool isWin, bool fullStarPass)
    {
        var req = new EndBattleReq { win = isWin };
        if (BattleLevelRoundManager.IsInstance && BattleLevelRoundManager.Instance!.LevelInfo is { CurMainRoundInfo: { } round } level)
        {
            req.passRound = round.MainRoundId + (isWin ? 1 : 0) - 1;
            req.totalRound = level.TotalRound;
        }

        var stars = LevelSelectManager.Instance is { } select ? await select.GetLevelPassStarRewardConfigs(fullStarPass) : [];
        req.passStar = stars.ConvertAll(star => star.starConditionId);
        if (CloudServiceManager.Instance is not { } cloud)
        {
            throw new InvalidOperationException("The battle report has no cloud client");
        }

        return await cloud.EndBattle(req);
    }

    public async Task EndBattleAndOpenResult()
    {
        if (endRequested)
        {
            return;
        }

        await EndBattle();
        if (UIManager.Instance is { } ui)
        {
            await ui.OpenUIAsync(ResultPanelKey);
        }
    }

    /// <summary>Announces the current second again without moving it.</summary>
    public void OnBattleTimeChange() => OnUpdateBattleSecond.Invoke();

    protected override void Update()
    {
        if (!InPlaying)
        {
            return;
        }

        BattleTime += Time.DeltaTime;
        if (BattleTime > Second + 1)
        {
            Second = (int)MathF.Floor(BattleTime);
            OnUpdateBattleSecond.Invoke();
        }
    }

    private static bool HasSelfHeroLife() => EntityManager.IsInstance && EntityManager.Instance!.HasSelfHeroLife();

    private async Task TakeReport()
    {
        RewardResult.Clear();
        try
        {
            var reply = await EndBattleService(IsWinBattle, false);
            if (!reply.Success || reply.data is null)
            {
                RewardReportFailed = true;
                Log.Error($"BattleManager.EndBattle: endbattle refused (code {reply.code}, {(reply.data is null ? "no data" : "with data")}); no rewards are shown");
                return;
            }

            RewardResult.OnResp(reply.data);
        }
        catch (Exception exception)
        {
            RewardReportFailed = true;
            Log.Exception(exception, "BattleManager.EndBattle: the battle report failed; the battle ends without rewards");
            return;
        }

        if (IsWinBattle)
        {
            await RecordPassBattle();
        }
    }

    /// <summary>Counts the win for the player's tasks; a failure is logged and the end of the battle goes on.</summary>
    private static async Task RecordPassBattle()
    {
        try
        {
            await RecordPassBattleTask();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "BattleManager.EndBattle: the pass-battle task record failed; the battle ends");
        }
    }

    private static async Task RecordPassBattleTask()
    {
        if (LevelSelectManager.Instance is not { } select || TaskManager.Instance is not { } tasks)
        {
            return;
        }

        if (await select.GetSelectLevelConfig() is { } level)
        {
            await tasks.RecordTask(TaskCondition.PassBattle, new LevelTaskConditionParams(level.levelType, level.chapter, level.level));
        }
    }
}
