/*
 * Runs the battle HUD by turning manager state into texts, a slider and a banner. OnStartRefresh
 * redraws everything, and the single handlers then redraw their own part as events arrive while
 * the panel is enabled. The round text has two sources: OnNextRound writes it for a level with
 * main rounds, OnEntityCountChange for a challenge level, and each does nothing when its level
 * info is absent. OnEnable remembers the battle and entity managers it subscribes to, so that
 * OnDisable can leave those same instances.
 */
using System.Collections;
using System.Globalization;
using Base;
using Engine.Core;
using Engine.Routines;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Battle.Flow;
using Game.Battle.Flow.Levels;

namespace Game.Battle.Ui.Hud;

/// <summary>
/// The battle HUD: main-round (or kill) counter, countdown line, battle seconds, team level with its experience bar
/// and the pause button. It redraws when created, when opened and at each battle start, then follows the battle's events.
/// </summary>
public sealed class UIBattle : UIPanelControl
{
    public const string PausePanelKey = "BatPnel_Paused";
    public const string CounterFormat = "{0}/{1}";
    public const string LastWaveText = "最后一波";
    public const float LastWaveSeconds = 2.5f;
    public const string TeamLvPrefix = "Lv.";

    public Text? roundText;
    public Text? nextRoundTipText;

    /// <summary>The banner that tells the last wave of a level with more than one has begun.</summary>
    public SceneObject? lastWaveGo;
    public Text? teamLvText;
    public Slider? expProgressSlider;
    public Text? battleSecondText;
    public string nextRoundTipStr = "{0}秒后下一波";
    public string bossRoundTipStr = "击败全部敌人";
    public string challengeTipStr = "剩余{0}秒";

    /// <summary>The hosted air-card strip: it has no events of its own, so the HUD redraws it at each start and after each pick.</summary>
    public EntityAirCardUIContent? airCardContent;

    private Action? onStartRefresh;
    private Action? onBattleSecondUpdate;
    private Action? onTeamExpChange;
    private Action<int>? onNextRound;
    private Action? onEntityCountChange;
    private Action? onSelectRogue;
    private BattleManager? listenedBattle;
    private EntityManager? listenedEntities;
    /// <summary>
    /// The running last-wave banner timer, kept so that a new one can replace it.
    /// </summary>
    private Routine? lastWaveRoutine;

    /// <summary>Pauses the battle and opens the pause panel, whose close resumes it; nothing while the battle is already paused.</summary>
    public void OnPauseBtnClick()
    {
        // The UI manager is checked before pausing, because a battle paused without a panel would
        // have nothing to resume it.
        if (!BattleManager.IsInstance || !BattleManager.Instance!.InPlaying || UIManager.Instance is not { } ui)
        {
            return;
        }

        var battle = BattleManager.Instance;
        battle.PauseBattle();
        ui.OpenUI(PausePanelKey, null, null, battle.ResumeBattleAfterPanel);
    }

    public void OnStartRefresh()
    {
        OnBattleSecondUpdate();
        // A battle starts at its first main round, so a level with 10 rounds reads 1/10. In a
        // challenge level this leaves the counter alone and the next call fills it.
        OnNextRound(1);
        OnEntityCountChange();
        OnTeamExpChange();
        RefreshAirCards();
    }

    public void RefreshAirCards() => airCardContent?.ShowAllAirCards();

    public void OnBattleSecondUpdate()
    {
        var second = BattleManager.IsInstance ? BattleManager.Instance!.Second : 0;
        if (battleSecondText is not null)
        {
            battleSecondText.Content = second.ToString(CultureInfo.InvariantCulture);
        }

        // The countdown line has no event of its own and moves with the battle second.
        RefreshNextRoundTips(second);
    }

    /// <summary>
    /// Uses the passed second for a challenge level; a level with main rounds counts on its own
    /// RoundTime. With neither kind of level loaded the text keeps its content.
    /// </summary>
    public void RefreshNextRoundTips(int second)
    {
        if (nextRoundTipText is null || !BattleLevelRoundManager.IsInstance)
        {
            return;
        }

        var levels = BattleLevelRoundManager.Instance!;
        if (levels.LevelInfo is { CurMainRoundInfo: { } current } level)
        {
            // With no next round, or while the current one is a pause round, there is no time to
            // count down to, so the line shows the defeat-all text. Otherwise a next round
            // starting at 30 with the level at 22 shows 8 seconds.
            nextRoundTipText.Content = level.NextMainRoundInfo is not { } next || current.IsPauseRound
                ? bossRoundTipStr
                : string.Format(CultureInfo.InvariantCulture, nextRoundTipStr, GetNextRoundTime(level, next));
            return;
        }

        if (levels.LevelChallengeInfo?.LevelConfig is { } challenge)
        {
            // With a limit of 60 at second 45 this shows 15. Past the limit the value is negative
            // and the last text stays.
            var left = challenge.limitTime - second;
            if (left >= 0)
            {
                nextRoundTipText.Content = string.Format(CultureInfo.InvariantCulture, challengeTipStr, left);
            }
        }
    }

    /// <summary>Seconds until the next main round starts: its start second minus the level's time, never below 0.</summary>
    public static int GetNextRoundTime(BattleLevelInfo level, LevelMainRoundInfo next) =>
        level.RoundTime < next.MainRoundConfig.roundCount ? next.MainRoundConfig.roundCount - level.RoundTime : 0;

    public void OnNextRound(int id)
    {
        if (roundText is not null && BattleLevelRoundManager.IsInstance && BattleLevelRoundManager.Instance!.LevelInfo is { } level)
        {
            roundText.Content = string.Format(CultureInfo.InvariantCulture, CounterFormat, id, level.TotalRound);
        }

        // A level with a single round shows no banner, since its first round is also its last.
        if (lastWaveGo is not null && BattleLevelRoundManager.IsInstance && BattleLevelRoundManager.Instance!.LevelInfo is { TotalRound: > 1 } info && id == info.TotalRound)
        {
            // Stops an earlier timer, which would otherwise hide the newly shown banner too soon.
            StopRoutine(lastWaveRoutine);
            lastWaveRoutine = StartRoutine(ShowLastWave(lastWaveGo));
        }
    }

    private static IEnumerator ShowLastWave(SceneObject banner)
    {
        banner.SetActive(true);
        yield return new WaitForSeconds(LastWaveSeconds);
        banner.SetActive(false);
    }

    /// <summary>
    /// Counts kills as the total minus the monsters still listed: with 50 in total and 12 in the
    /// list the text reads 38/50.
    /// </summary>
    public void OnEntityCountChange()
    {
        if (roundText is not null && BattleLevelRoundManager.IsInstance && BattleLevelRoundManager.Instance!.LevelChallengeInfo is { } challenge)
        {
            var total = challenge.TotalMonsterCount;
            roundText.Content = string.Format(CultureInfo.InvariantCulture, CounterFormat, total - challenge.MonsterList.Count, total);
        }
    }

    /// <summary>
    /// Event listeners return nothing, so the task is started here without being awaited.
    /// </summary>
    public void OnTeamExpChange() => OnTeamExpChangeTask().Forget();

    public async Task OnTeamExpChangeTask()
    {
        if (!EntityManager.IsInstance)
        {
            return;
        }

        var team = EntityManager.Instance!.BattleTeam;
        // The level is written before the await, so it does not wait for the config row of the
        // bar.
        if (teamLvText is not null)
        {
            teamLvText.Content = TeamLvPrefix + team.TeamExpLv.ToString(CultureInfo.InvariantCulture);
        }

        // The bar measures progress towards the next level, so at level 3 the row of level 4 is
        // asked for. If no row comes back the bar keeps its value.
        var row = await team.GetDropLvConfig(team.TeamExpLv + 1);
        // The panel may have been destroyed during the await, so it is checked again before the
        // slider is touched.
        if (row is not null && expProgressSlider is not null && this.IsAlive())
        {
            // A row that needs no experience gives an empty bar instead of a division by zero.
            expProgressSlider.Value = row.exp > 0 ? team.TeamExp / row.exp : 0f;
        }
    }

    protected override void OnOpen(object? data) => OnStartRefresh();

    /// <summary>
    /// Draws at creation as well, so the HUD is filled even if the battle's start event fired
    /// before it subscribed.
    /// </summary>
    protected override void Start() => OnStartRefresh();

    protected override void OnEnable()
    {
        if (BattleManager.IsInstance && BattleManager.Instance is { } battle)
        {
            // Remembered because the singleton may be gone or replaced by the time OnDisable runs.
            listenedBattle = battle;
            battle.OnStartBattle.AddListener(onStartRefresh ??= OnStartRefresh);
            battle.OnUpdateBattleSecond.AddListener(onBattleSecondUpdate ??= OnBattleSecondUpdate);
            // A pick can change the air cards, and the hosted strip relies on this panel to redraw
            // it.
            battle.OnSelectRouge.AddListener(onSelectRogue ??= RefreshAirCards);
        }

        if (EntityManager.IsInstance && EntityManager.Instance is { } entities)
        {
            listenedEntities = entities;
            entities.BattleTeam.OnTeamExpChange.AddListener(onTeamExpChange ??= OnTeamExpChange);
        }

        // These two events are static, so they need no manager instance and are subscribed
        // unconditionally.
        BattleLevelRoundManager.OnNextLevel.AddListener(onNextRound ??= OnNextRound);
        BattleLevelRoundManager.OnEntityCountUpdate.AddListener(onEntityCountChange ??= OnEntityCountChange);
    }

    protected override void OnDisable()
    {
        // The handlers are non-null here, because OnEnable sets them together with listenedBattle.
        if (listenedBattle.IsAlive())
        {
            listenedBattle.OnStartBattle.RemoveListener(onStartRefresh!);
            listenedBattle.OnUpdateBattleSecond.RemoveListener(onBattleSecondUpdate!);
            listenedBattle.OnSelectRouge.RemoveListener(onSelectRogue!);
        }

        if (listenedEntities.IsAlive())
        {
            listenedEntities.BattleTeam.OnTeamExpChange.RemoveListener(onTeamExpChange!);
        }

        // Cleared so that a later disable cannot unsubscribe from managers of an earlier enable.
        listenedBattle = null;
        listenedEntities = null;
        BattleLevelRoundManager.OnNextLevel.RemoveListener(onNextRound!);
        BattleLevelRoundManager.OnEntityCountUpdate.RemoveListener(onEntityCountChange!);
    }
}
