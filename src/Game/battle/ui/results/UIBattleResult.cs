using System.Globalization;
using Base;
using Engine.Content.Templates;
using Engine.Core;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Battle.Flow;
using Game.Data.Rewards;
using Game.Framework.Scenes;
using Game.Framework.Utils;
using Game.Lobby.Camp.Rewards;
using Game.Lobby.Hero;
using Game.Player.Heroes;
using Game.Player.Levels;

namespace Game.Battle.Ui.Results;

/// <summary>
/// "BatPnel_Result": the level, the battle time, the win view (star conditions) or the fail view (tips), the
/// experience cards of the heroes that fought, the rewards and the player-experience bar. A battle whose report was refused or failed shows no
/// rewards and says it was not recorded. Its one exit loads the camp, once.
/// </summary>
public sealed class UIBattleResult : UIPanelControl
{
    public const string PanelKey = BattleManager.ResultPanelKey;
    public const string LevelTitlePrefix = "关卡";
    public const string PassTimeFormat = "挑战时间：{0:00}分{1:00}秒";
    public const string NotRecordedTip = "网络异常，本次战斗结果未能记录";
    public const float PlayerExpDelay = 1f;

    public Text? levelTitleText;
    public Text? passTimeText;
    public UIBattleResult_Win? winPanel;
    public UIBattleResult_Fail? failPanel;
    public SceneObject? heroContent;

    /// <summary>Builds one hero card; cards are built, not copied, since copies would share the card's quality frames.</summary>
    public ObjectTemplate? heroItemTemplate;
    public SceneObject? rewardGo;
    public SceneObject? rewardContent;
    public PropItemView? rewardItem;
    public SceneObject? playerExpUpGo;
    public BattleResult_PlayerExpUp? playerExpUp;
    public SceneObject? notRecordedGo;

    private readonly List<HeroItemWithExp> heroItems = [];
    private readonly List<PropItemView> rewardItems = [];

    public IReadOnlyList<HeroItemWithExp> HeroItems => heroItems;

    public IReadOnlyList<PropItemView> RewardItems => rewardItems;

    /// <summary>True once the return button asked for the camp; later presses do nothing.</summary>
    public bool IsReturning { get; private set; }

    /// <summary>"挑战时间：MM分SS秒" with every whole minute counted, hours included (62分05秒 for 1 h 2 min 5 s).</summary>
    public static string FormatPassTime(int seconds)
    {
        var span = TimeSpan.FromSeconds(Math.Max(0, seconds));
        return string.Format(CultureInfo.InvariantCulture, PassTimeFormat, (int)span.TotalMinutes, span.Seconds);
    }

    public void RefreshView()
    {
        InitLevelDetail().Forget();
        InitPassTime();
        InitPanel();
        var battle = BattleManager.Instance;
        var failed = battle is null || battle.RewardReportFailed;
        notRecordedGo?.SetActive(failed);
        var reward = battle?.RewardResult ?? new BattleRewardResult();
        InitHeroContent(reward);
        InitRewardContent(reward, failed);
        if (!failed)
        {
            InitPlayerExpReward(reward).Forget();
        }
    }

    public async Task InitLevelDetail()
    {
        if (levelTitleText is null)
        {
            return;
        }

        levelTitleText.Content = "";
        if (LevelSelectManager.Instance is { } select && await select.GetSelectLevelConfig() is { } level && this.IsAlive())
        {
            levelTitleText.Content = LevelTitlePrefix + level.level.ToString(CultureInfo.InvariantCulture) + " " + level.levelName;
        }
    }

    public void InitPassTime()
    {
        if (passTimeText is not null)
        {
            passTimeText.Content = FormatPassTime(BattleManager.IsInstance ? BattleManager.Instance!.Second : 0);
        }
    }

    public void InitPanel()
    {
        var win = BattleManager.IsInstance && BattleManager.Instance!.IsWinBattle;
        winPanel?.SceneObject.SetActive(win);
        failPanel?.SceneObject.SetActive(!win);
        if (win)
        {
            winPanel?.InitPassStar().Forget();
        }
        else
        {
            failPanel?.RefreshView().Forget();
        }
    }

    public void InitHeroContent(BattleRewardResult reward)
    {
        if (heroItemTemplate is null || heroContent is null || !EntityManager.IsInstance || EntityManager.Instance is not { } entities)
        {
            return;
        }

        var fought = entities.TeamHeroInfoList.Where(hero => entities.SelfHeroIdToEntity.ContainsKey(hero.HeroId)).ToList();
        HeroViewLists.Bind(fought, heroItems, heroItemTemplate, heroContent, (HeroInfo hero, HeroItemWithExp item, int _) => item.Init(hero, reward.Exp));
    }

    /// <summary>Shows the reward row, or hides it for no rewards and for a battle whose report did not go through.</summary>
    public void InitRewardContent(BattleRewardResult reward, bool reportFailed)
    {
        var shown = reward.ShownRewards();
        if (reportFailed || shown.Count == 0)
        {
            rewardGo?.SetActive(false);
            return;
        }

        rewardGo?.SetActive(true);
        if (rewardItem is null || rewardContent is null)
        {
            return;
        }

        CommonUtils.InitListItem(shown, rewardItems, rewardItem, rewardContent, (PropCount prop, PropItemView item, int _) =>
        {
            item.SceneObject.SetActive(true);
            item.Init(prop);
        }, false);
    }

    public async Task InitPlayerExpReward(BattleRewardResult reward)
    {
        var exp = reward.PlayerExp;
        if (exp == 0)
        {
            return;
        }

        playerExpUpGo?.SetActive(false);
        await EngineTasks.Delay(PlayerExpDelay);
        if (!this.IsAlive())
        {
            return;
        }

        playerExpUpGo?.SetActive(true);
        playerExpUp?.Init(exp);
    }

    public void OnReturnCampBtnClick()
    {
        if (IsReturning)
        {
            return;
        }

        IsReturning = true;
        ReturnToCamp().Forget();
    }

    private async Task ReturnToCamp()
    {
        if (!await LoadSceneUtils.ReturnToCamp() && this.IsAlive())
        {
            IsReturning = false;
        }
    }

    protected override void OnOpen(object? data) => RefreshView();
}
