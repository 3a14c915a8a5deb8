/*
 * Shows one hero copy and lets the player add it to the team. OnOpen takes the copy from UIData
 * and fills the card, then starts the power and skill loads, which finish later and are dropped if
 * heroInfo has changed by then. A skill click opens a detail panel, kept in subPanels so that the
 * next click can close it. The to-team action saves the team and closes the screen on success,
 * with btnClick barring a second run meanwhile.
 */
using System.Globalization;
using Base;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tasks;
using Engine.UI;
using Game.Battle.Ui;
using Game.Battle.Units;
using Game.Data.Units;
using Game.Framework.Scenes;
using Game.Lobby.Camp;
using Game.Player.Heroes;

namespace Game.Lobby.Hero;

/// <summary>
/// The detail screen of one hero copy: its card, fight power and the to-team button. A preview (a hero the
/// player need not own) hides the buttons.
/// </summary>
public sealed class UIHeroDetail : UIPanelControl
{
    public const string Key = "HomPnl_HeroDtails";

    public HeroItemView? heroItemView;
    public Text? powerText;
    public SceneObject? btnsGo;
    public SceneObject? teamUpBtn;
    public ObjectTemplate? skillItemTemplate;
    public RectTransform? skillContent;
    public RectTransform? subPanel;

    public const string HeroLvProperty = "角色等级";

    private readonly List<HeroDetail_SkillItem> skillItems = [];
    private readonly List<UIPanel> subPanels = [];

    private UIData uiData = new();
    private HeroInfo heroInfo = new();

    /// <summary>The to-team action is running; every way out of it clears the flag.</summary>
    public bool btnClick { get; private set; }

    public UIData Data => uiData;

    public void OnPowerBtnClick() => UIManager.Instance?.OpenUI(UIPropertyDetail.Key, new UIPropertyDetail.UIData { HeroInfo = uiData.HeroInfo });

    public void OnSelectHeroToTeamBtnClick() => OnSelectHeroToTeamBtnClickTask().Forget();

    protected override void OnOpen(object? data)
    {
        // Missing data or data of another type gives a fresh UIData with an empty HeroInfo and
        // Preview off, so the code below needs no null check.
        uiData = data as UIData ?? new UIData();
        heroInfo = uiData.HeroInfo;
        RefreshView();
        if (uiData.Preview)
        {
            LoadSceneUtils.ChangeToCampUIScene(true);
            CampUIScene.RequestScene(CampUIScene.SceneType.TeamEdit);
            CampEvent.OnPickHero.Invoke(heroInfo.HeroId);
        }
    }

    protected override void OnDisable()
    {
        // Undoes the scene switch made by OnOpen, and so depends on the same Preview flag. Before
        // any opening, the default UIData has Preview off and nothing is switched.
        if (uiData.Preview)
        {
            LoadSceneUtils.ChangeToCampScene(true);
        }
    }

    private void RefreshView()
    {
        heroItemView?.InitHeroInfo(heroInfo);
        InitPowerText().Forget();
        InitSkillItems().Forget();
        InitBtns();
    }

    private void InitBtns()
    {
        btnsGo?.SetActive(!uiData.Preview);
        if (!uiData.Preview)
        {
            // Without a HeroManager the copy counts as not in the team and the button is shown,
            // but a click on it then returns at once.
            teamUpBtn?.SetActive(!(HeroManager.Instance?.IsInTeam(heroInfo) ?? false));
        }
    }

    private async Task InitPowerText()
    {
        if (powerText is null || HeroManager.Instance is not { } heroes)
        {
            return;
        }

        powerText.Content = "0";
        // Remembers which copy this load is for. The check after the await compares references, so
        // even another copy of the same hero makes the late result void.
        var info = heroInfo;
        var bag = await heroes.GetHeroInfoAllPropertyData(info);
        if (this.IsAlive() && ReferenceEquals(info, heroInfo))
        {
            powerText.Content = bag.GetValue(HeroManager.FightPowerProperty).ToString("F0", CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Normal attack, energy and awaken skills in that order; passives are not shown.</summary>
    public static async Task<List<SkillRuleConfig>> GetSkillItemList(HeroInfo heroInfo)
    {
        var rules = await heroInfo.GetCurBattleQualitySkillRuleList();
        if (rules is null)
        {
            Log.Warning("UIHeroDetail: hero " + heroInfo.HeroId + " has no battle skill row; the skill row stays empty");
            return [];
        }

        // FindAll returns a new list, so the sort below leaves the hero's own rule list in its
        // order. The sort goes by the enum's numeric values; renumbering SkillLaunchRule would
        // reorder the skills on screen.
        var shown = rules.FindAll(static r => r.rule is BattleConstant.SkillLaunchRule.NormalAtk or BattleConstant.SkillLaunchRule.Energy or BattleConstant.SkillLaunchRule.AwakenEnergy);
        shown.Sort(static (a, b) => a.rule.CompareTo(b.rule));
        return shown;
    }

    private async Task InitSkillItems()
    {
        var info = heroInfo;
        var skills = await GetSkillItemList(info);
        if (!this.IsAlive() || !ReferenceEquals(info, heroInfo) || skillContent is null || skillItemTemplate is null)
        {
            return;
        }

        HeroViewLists.Bind(skills, skillItems, skillItemTemplate, skillContent.SceneObject, (rule, cell, _) =>
        {
            cell.Init(rule.skillGroupId, 1);
            // Bind reuses cells, so the lock is set on or off at each pass; otherwise a cell that
            // once held a locked awaken skill would keep its lock.
            cell.SetLockGoActive(rule.rule == BattleConstant.SkillLaunchRule.AwakenEnergy && !info.CanLaunchAwakenSkill);
            cell.OnClickCb = OnSkillItemClick;
        });
    }

    private void OnSkillItemClick(HeroDetail_SkillItem item) => OnSkillItemClickTask(item).Forget();

    private async Task OnSkillItemClickTask(HeroDetail_SkillItem item)
    {
        CloseSubPanels();
        if (HeroManager.Instance is not { } heroes || UIManager.Instance is not { } manager)
        {
            return;
        }

        var bag = await heroes.GetHeroInfoAllPropertyData(uiData.HeroInfo);
        bag.SetBaseValue(new PropertyValue(HeroLvProperty, 1));
        var data = new UIBattleSkillDetail.UIData { SkillId = item.SkillId, PropertyData = bag, Lv = item.Lv };
        // A null result means there is no panel to close later, so nothing is added to the list.
        if (await manager.OpenUIAsync(UIBattleSkillDetail.PanelKey, data, subPanel?.SceneObject) is { } panel)
        {
            subPanels.Add(panel);
        }
    }

    private void CloseSubPanels()
    {
        foreach (var panel in subPanels)
        {
            // A panel may have gone since it was added, so dead ones are skipped before the list
            // is emptied.
            if (panel.IsAlive())
            {
                panel.CloseUI();
            }
        }

        subPanels.Clear();
    }

    /// <summary>The panel stays open after a failed save and the button works again.</summary>
    private async Task OnSelectHeroToTeamBtnClickTask()
    {
        if (btnClick || HeroManager.Instance is not { } heroes)
        {
            return;
        }

        // Set before the save is awaited, so a second click during it stops at the check above.
        btnClick = true;
        try
        {
            // A retry after a failed save finds the copy already in the local team and only saves again.
            var info = uiData.HeroInfo;
            // Read from left to right: a copy outside the team must first be accepted by
            // SelectHeroToTeam, and a refusal skips the save. A copy already in the team goes
            // straight to SaveToTeam.
            if ((!heroes.IsInTeam(info) && !heroes.SelectHeroToTeam(info)) || !await heroes.SaveToTeam())
            {
                return;
            }
        }
        catch (Exception exception)
        {
            Log.Error("UIHeroDetail: the team was not saved: " + exception.Message);
            return;
        }
        finally
        {
            btnClick = false;
        }

        // Reached just after a successful save, because the returns in the try and catch blocks
        // leave the method once finally has run.
        CloseUI();
    }

    /// <summary>The copy shown and whether it is only previewed.</summary>
    public sealed class UIData
    {
        public HeroInfo HeroInfo { get; set; } = new();

        public bool Preview { get; set; }
    }
}
