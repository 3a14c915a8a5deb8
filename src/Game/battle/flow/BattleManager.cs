using Base;
using Engine.Diagnostics;
using Engine.Runtime;
using Engine.Tasks;
using Game.Data.Sets;

namespace Game.Battle.Flow;

/// <summary>
/// One battle's clock and lifecycle: battle time advances only while playing, whole seconds are announced,
/// one pause flag, the revive offer after the first wipe, rerolls, and the end with the result panel.
/// The unit registry and the report plug in through their sources; the level rule is read directly.
/// </summary>
public sealed class BattleManager : MonoSingleton<BattleManager>
{
    public const string ResultPanelKey = "BatPnel_Result";
    public const string ResurrectionPanelKey = "BatPnel_Resurrection";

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

    public IHeroLifeSource? HeroLifeSource { get; set; }

    public IBattleReportService? ReportService { get; set; }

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
        UIManager.Instance?.OpenUI(ResurrectionPanelKey, null, null, ResumeBattle);
    }

    /// <summary>Won only with a hero alive and the level complete and won.</summary>
    public bool GetIsWinBattle() =>
        HasSelfHeroLife() && BattleLevelRoundManager.IsInstance && BattleLevelRoundManager.Instance! is { IsComplete: true, IsWin: true };

    /// <summary>
    /// Ends the battle once per start: paused, the verdict set, the report awaited (a failed report is logged
    /// and the end goes on), then <see cref="OnEndBattle"/>. A second call before the next start does nothing.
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
        if (ReportService is { } report)
        {
            try
            {
                await report.EndBattleService(IsWinBattle, false);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "BattleManager.EndBattle: the battle report failed; the battle ends without it");
            }
        }

        OnEndBattle.Invoke();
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

    private bool HasSelfHeroLife() => HeroLifeSource?.HasSelfHeroLife() ?? false;
}
