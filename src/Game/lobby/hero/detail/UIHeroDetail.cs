/*
 * Shows one hero taken from the UIData passed at open: OnOpen stores it and RefreshView starts the
 * loads of power, battle skills and quality skills without awaiting them. Those loads remember the
 * HeroInfo they began with and write nothing if the panel died or another hero took its place.
 * Button handlers work from the same data and open a tip, a skill panel or another screen. The two
 * kinds of tip share one routine handle, and open skill panels are kept in a list so they can be
 * closed together. A preview also switches the camp scene on open and back on disable.
 */
using System.Collections;
using System.Globalization;
using Base;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.Tasks;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Battle.Ui.Popups;
using Game.Battle.Units;
using Game.Battle.Units.Properties;
using Game.Data.Heroes.QualitySkills;
using Game.Data.Units;
using Engine.Pools;
using Game.Data.Sets;
using Game.Data.Units.Skills;
using Game.Lobby.Camp.Grounds;
using Game.Lobby.Camp.Stages;
using Game.Lobby.Hero.Growth;
using Game.Player;
using Game.Framework.Scenes;
using Game.Player.Heroes;

namespace Game.Lobby.Hero.Detail;

/// <summary>
/// The detail screen of one hero copy: its card, fight power, battle and quality skills, small tips and the
/// buttons that lead on. A preview (a hero the player need not own) hides the buttons.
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
    public ObjectTemplate? qualitySkillItemTemplate;
    public RectTransform? qualitySkillDescContent;
    public HeroDetail_QualitySkillFullDesc? fullDesc;
    public SceneObject? btnTipGo;
    public Text? btnTipText;
    public HeroElementFightTips? elementFightTips;
    public string lvBtnTipStr = "{0}/{1}";
    public string lvBtnTipMaxStarStr = "{0}/{1}";
    public RectTransform? lvBtnTransform;
    public RectTransform? heroTypeBtnTransform;
    public RectTransform? atkTypeBtnTransform;
    public Text? atkTypeText;

    public const string HeroLvProperty = "角色等级";
    public const float TipDuration = 2f;

    private readonly List<HeroDetail_SkillItem> skillItems = [];
    private readonly List<UIPanel> subPanels = [];
    private readonly List<HeroDetail_QualitySkillDesc> qualitySkillDescItems = [];
    /// <summary>
    /// The pending auto-close of whichever tip is showing, or null when none is pending; it serves
    /// both the text bubble and the element tips.
    /// </summary>
    private Routine? tipRoutine;

    private UIData uiData = new();
    /// <summary>
    /// The same object as uiData.HeroInfo once the panel is open. Its reference doubles as the
    /// identity of the current hero, which the loads compare after each await.
    /// </summary>
    private HeroInfo heroInfo = new();

    /// <summary>The to-team action is running; every way out of it clears the flag.</summary>
    public bool btnClick { get; private set; }

    public UIData Data => uiData;

    public void OnPowerBtnClick() => UIManager.Instance?.OpenUI(UIPropertyDetail.Key, new UIPropertyDetail.UIData { HeroInfo = uiData.HeroInfo });

    public void OnSelectHeroToTeamBtnClick() => OnSelectHeroToTeamBtnClickTask().Forget();

    public void OnUpgradeHeroBtnClick() => OnUpgradeHeroBtnClickTask().Forget();

    /// <summary>The level and its cap; the last star (no next row) takes the last-star wording.</summary>
    public void OnLvBtnClick()
    {
        var record = heroInfo.LvStarInfo;
        var stars = CampConfigManager.Instance?.HeroStarUpConfig;
        // The cap is the maxLv of the current star's row, or 0 without a table or row. At star 5
        // the next lookup is star 6, and its absence picks the last-star format. With the default
        // format, level 12 under a cap of 20 reads 12/20.
        var cap = stars?.Get(record.Star)?.maxLv ?? 0;
        var format = stars?.Get(record.Star + 1) is not null ? lvBtnTipStr : lvBtnTipMaxStarStr;
        if (lvBtnTransform is not null)
        {
            ShowBtnTip(lvBtnTransform, string.Format(CultureInfo.InvariantCulture, format, record.Lv, cap));
        }
    }

    public void OnHeroTypeBtnClick() => OnHeroTypeBtnClickTask().Forget();

    public void OnAtkTypeBtnClick()
    {
        // With no hero row, no name for the attack type or no button transform, nothing happens,
        // and a tip that is already open stays until its own timer ends.
        if (heroInfo.GetHeroConfig() is { } row && BattleConstant.AtkTypeName.TryGetValue(row.config.atkType, out var name) && atkTypeBtnTransform is not null)
        {
            ShowBtnTip(atkTypeBtnTransform, name);
        }
    }

    public void OnHeroElementBtnClick()
    {
        CloseSubPanels();
        // Must come before the new timer starts: tipRoutine holds a single handle, so an older
        // timer left running could no longer be stopped and would close these tips too early.
        CloseBtnTip();
        if (elementFightTips is null || heroInfo.GetHeroConfig() is not { } row)
        {
            return;
        }

        elementFightTips.SceneObject.SetActive(true);
        elementFightTips.Init(row.config.elementId);
        tipRoutine = StartRoutine(AutoCloseTip());
    }

    public void CloseBtnTip()
    {
        StopRoutine(tipRoutine);
        tipRoutine = null;
        btnTipGo?.SetActive(false);
        elementFightTips?.SceneObject.SetActive(false);
    }

    protected override void OnOpen(object? data)
    {
        uiData = data as UIData ?? new UIData();
        heroInfo = uiData.HeroInfo;
        RefreshView();
        // Only a preview touches the scene: it changes to the camp UI scene, asks for the team
        // edit stage and announces the hero id as picked. OnDisable undoes the scene change under
        // the same condition, so the two checks have to stay in step.
        if (uiData.Preview)
        {
            LoadSceneUtils.ChangeToCampUIScene(true);
            CampUIScene.RequestScene(CampUIScene.SceneType.TeamEdit);
            CampEvent.OnPickHero.Invoke(heroInfo.HeroId);
        }
    }

    protected override void OnDisable()
    {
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
        InitQualitySkillItems().Forget();
        InitBtns();
        if (atkTypeText is not null)
        {
            // Falls back to an empty text, so a panel reused for a hero without a row or a known
            // attack type does not keep the previous hero's wording.
            atkTypeText.Content = heroInfo.GetHeroConfig() is { } row && BattleConstant.AtkTypeName.TryGetValue(row.config.atkType, out var atk) ? atk : "";
        }
    }

    private void InitBtns()
    {
        btnsGo?.SetActive(!uiData.Preview);
        if (!uiData.Preview)
        {
            // The button shows only for a hero outside the team. Without a manager the membership
            // counts as false, so the button is shown.
            teamUpBtn?.SetActive(!(HeroManager.Instance?.IsInTeam(heroInfo) ?? false));
        }
    }

    private async Task InitPowerText()
    {
        if (powerText is null || HeroManager.Instance is not { } heroes)
        {
            return;
        }

        // Shown until the properties arrive, so that the power of a hero displayed earlier is not
        // read as this one's.
        powerText.Content = "0";
        var info = heroInfo;
        var bag = await heroes.GetHeroInfoAllPropertyData(info);
        // OnOpen may have replaced heroInfo during the await; comparing references lets only the
        // load of the current hero write its number.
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

        // FindAll builds a new list, so the sort below leaves the list received from the hero in
        // its own order. The sort follows the numeric order of the enum values, which therefore
        // decides the order on screen.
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
            // Only the awaken skill can appear locked, and it does so while the hero cannot launch
            // it; the other two kinds are always unlocked here.
            cell.SetLockGoActive(rule.rule == BattleConstant.SkillLaunchRule.AwakenEnergy && !info.CanLaunchAwakenSkill);
            // Plain assignment replaces the earlier handler, so binding a cell again does not make
            // one tap fire twice.
            cell.OnClickCb = OnSkillItemClick;
        });
    }

    private async Task InitQualitySkillItems()
    {
        var info = heroInfo;
        var all = await info.GetAllQualitySkillConfigs();
        if (!this.IsAlive() || !ReferenceEquals(info, heroInfo) || qualitySkillDescContent is null || qualitySkillItemTemplate is null)
        {
            return;
        }

        // The list is borrowed from a pool and goes back in the finally block, even if sorting or
        // binding throws. Nothing may hold on to it after that, so the cells take the entry's
        // values and not the list.
        var shown = ListPool<QualitySkillActive>.Get();
        try
        {
            foreach (var entry in all)
            {
                if (entry.Config.showInDetail)
                {
                    shown.Add(entry);
                }
            }

            // Quality decides first and star breaks ties: quality 1 star 3 comes before quality 2
            // star 0, and quality 1 star 0 comes before both.
            shown.Sort(static (a, b) => a.Config.quality != b.Config.quality ? a.Config.quality.CompareTo(b.Config.quality) : a.Config.star.CompareTo(b.Config.star));
            HeroViewLists.Bind(shown, qualitySkillDescItems, qualitySkillItemTemplate, qualitySkillDescContent.SceneObject, (entry, cell, _) =>
            {
                cell.Init(info.HeroId, entry.Config);
                cell.SetLockGo(!entry.Active);
                cell.OnClickCb = OnQualitySkillItemClick;
            });
        }
        finally
        {
            ListPool<QualitySkillActive>.Release(shown);
        }
    }

    private void OnQualitySkillItemClick(HeroDetail_QualitySkillDesc item)
    {
        var config = item.QualitySkillConfig;
        // A skill without a description has nothing to enlarge, so the tap is ignored and the
        // popup stays as it is.
        if (string.IsNullOrEmpty(config.desc) || fullDesc is null)
        {
            return;
        }

        fullDesc.SceneObject.SetActive(true);
        var shown = new HeroDetail_QualitySkillFullDesc.DescConfig { Pos = item.Transform.Position, Desc = config.desc, ExtraDesc = config.extraDesc };
        fullDesc.Init(shown);
        ShowColouredDesc(shown).Forget();
    }

    /// <summary>The popup shows the text at once and its coloured form once the colours are loaded.</summary>
    private async Task ShowColouredDesc(HeroDetail_QualitySkillFullDesc.DescConfig shown)
    {
        var desc = await HeroDescTexts.Colour(shown.Desc);
        var extra = await HeroDescTexts.Colour(shown.ExtraDesc);
        // The popup can be closed while the colours load; then it is left alone. Otherwise it is
        // initialised again at the same position with the coloured texts.
        if (this.IsAlive() && fullDesc is not null && fullDesc.SceneObject.ActiveSelf)
        {
            fullDesc.Init(new HeroDetail_QualitySkillFullDesc.DescConfig { Pos = shown.Pos, Desc = desc, ExtraDesc = extra });
        }
    }

    private async Task OnUpgradeHeroBtnClickTask()
    {
        if (UIManager.Instance is not { } manager)
        {
            return;
        }

        // This panel closes only after the level-up screen's opening has been awaited, and the new
        // screen receives the same HeroInfo object.
        await manager.OpenUIAsync(UIHeroLvUp.Key, new UIHeroLvUp.UIData { HeroInfo = uiData.HeroInfo });
        if (this.IsAlive())
        {
            CloseUI();
        }
    }

    private async Task OnHeroTypeBtnClickTask()
    {
        var common = await SceneTables.LoadSettings<HeroCommonConfig>();
        if (!this.IsAlive() || heroInfo.GetHeroConfig() is not { } row || heroTypeBtnTransform is null)
        {
            return;
        }

        // The table is loaded only on a tap. If it, or the entry for this hero type, is missing,
        // the bubble still opens but with an empty text.
        ShowBtnTip(heroTypeBtnTransform, common?.GetHeroTypeConfig(row.config.heroType)?.typeName ?? "");
    }

    /// <summary>Shows the tip bubble under a button (same x, its own height) and closes it again after two seconds.</summary>
    private void ShowBtnTip(RectTransform btnRectTransform, string tipStr)
    {
        // Runs before the null check, so a tap closes the element tips and stops their timer even
        // on a layout that has no bubble.
        CloseBtnTip();
        if (btnTipGo is null)
        {
            return;
        }

        btnTipGo.SetActive(true);
        var tip = btnTipGo.Transform;
        var local = tip.LocalPosition;
        // The button's world position is turned into the local space of the bubble's parent,
        // because the result is written to LocalPosition. Without a parent, local and world
        // coordinates are the same and x is used directly.
        var x = tip.Parent is { } parent ? parent.InverseTransformPoint(btnRectTransform.Position).X : btnRectTransform.Position.X;
        tip.LocalPosition = local with { X = x };
        if (btnTipText is not null)
        {
            btnTipText.Content = tipStr;
        }

        tipRoutine = StartRoutine(AutoCloseTip());
    }

    private IEnumerator AutoCloseTip()
    {
        yield return new WaitForSeconds(TipDuration);
        // The handle is cleared first because CloseBtnTip stops whatever tipRoutine holds, and
        // here that would be the very routine that is running.
        tipRoutine = null;
        CloseBtnTip();
    }

    private void OnSkillItemClick(HeroDetail_SkillItem item) => OnSkillItemClickTask(item).Forget();

    private async Task OnSkillItemClickTask(HeroDetail_SkillItem item)
    {
        // Done before the first await, so the skill panel opened earlier goes away on the tap and
        // not only when the new one is ready.
        CloseSubPanels();
        if (HeroManager.Instance is not { } heroes || UIManager.Instance is not { } manager)
        {
            return;
        }

        var bag = await heroes.GetHeroInfoAllPropertyData(uiData.HeroInfo);
        bag.SetBaseValue(new PropertyValue(HeroLvProperty, 1));
        var data = new UIBattleSkillDetail.UIData { SkillId = item.SkillId, PropertyData = bag, Lv = item.Lv };
        // A null result means no panel was opened, so nothing is recorded for CloseSubPanels to
        // close.
        if (await manager.OpenUIAsync(UIBattleSkillDetail.PanelKey, data, subPanel?.SceneObject) is { } panel)
        {
            subPanels.Add(panel);
        }
    }

    private void CloseSubPanels()
    {
        foreach (var panel in subPanels)
        {
            // A recorded panel may already have been closed from within itself; only living ones
            // are closed here, and the list is then emptied of both kinds.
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
        // While a save is running, further taps return here, so one tap cannot start a second save
        // beside the first.
        if (btnClick || HeroManager.Instance is not { } heroes)
        {
            return;
        }

        btnClick = true;
        try
        {
            // A retry after a failed save finds the copy already in the local team and only saves again.
            var info = uiData.HeroInfo;
            // Evaluated left to right: a hero outside the team is selected first, and if that is
            // refused the method returns without saving. A hero already in the team skips the
            // selection and goes straight to SaveToTeam.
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
            // Runs after success, after the early return and after an exception alike, which is
            // what makes the button usable again in each case.
            btnClick = false;
        }

        // Reached only when SaveToTeam returned true; the other outcomes have returned above and
        // leave the panel open.
        CloseUI();
    }

    /// <summary>The copy shown and whether it is only previewed.</summary>
    public sealed class UIData
    {
        public HeroInfo HeroInfo { get; set; } = new();

        public bool Preview { get; set; }
    }
}
