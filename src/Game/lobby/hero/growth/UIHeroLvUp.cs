/*
 * Drives the growth screen for one hero copy, held in curHeroInfo. Picking a hero, a level or star
 * change and a rebuilt roster lead to RefreshView, which picks the growth area through InitUIState
 * and ChangeState and starts two refreshes without awaiting them. Level, experience and property
 * rows are redrawn a frame later from the level the chosen props would reach; that refresh also
 * runs alone when the props change. ChangeState ignores an unchanged uiState, so code that swaps
 * the copy resets it to None first.
 */
using System.Globalization;
using Base;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tasks;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Battle.Ui.Popups;
using Game.Battle.Units.Properties;
using Game.Data.Sets;
using Game.Data.Units.Properties;
using Game.Lobby.Camp.Grounds;
using Game.Lobby.Camp.Stages;
using Game.Player;
using Game.Player.Heroes;

namespace Game.Lobby.Hero.Growth;

/// <summary>
/// The hero growth screen: the card, level and experience bar, property rows and quality skill list of one
/// copy, over exactly one growth area chosen from its level, star and quality (level-up, star-up, the
/// quality-limit notice or the full-level marker). Chosen props preview the level, experience and properties.
/// </summary>
public sealed partial class UIHeroLvUp : UIPanelControl
{
    public const string Key = "HomPnl_HeroLvUp";
    public const string GainColor = PropertyItemView.ChangeColor;

    public HeroItemView? heroItemView;
    public ScrollRect? scrollRect;
    public RectTransform? propertyContent;
    public ObjectTemplate? propertyItemTemplate;
    public RectTransform? qualitySkillContent;
    public ObjectTemplate? qualitySkillItemTemplate;
    public HeroLvUp_QualitySkillDesc? qualitySkillDesc;
    public HeroLvUp_LvUp? lvUp;
    public HeroLvUp_StarUp? starUp;
    public Text? qualityLimitText;
    public SceneObject? fullLvGo;
    public Text? lvText;
    public Slider? expSlider;
    public Text? expText;

    private readonly List<PropertyItemView> itemViews = [];
    private PropertyDetailConfig? propertyDetailConfig;

    public enum UIState
    {
        None = 0,
        Lv = 1,
        Star = 2,
        QualityLimit = 3,
        FullLv = 4,
    }

    /// <summary>
    /// Starts as a blank copy, so readers need no null check before the first SelectHero.
    /// </summary>
    public HeroInfo curHeroInfo { get; private set; } = new();

    public UIState uiState { get; private set; }

    public IReadOnlyList<PropertyItemView> ItemViews => itemViews;

    public void SelectHero(HeroInfo heroInfo)
    {
        curHeroInfo = heroInfo;
        // Without this reset, a new hero in the same state as the last one would return early from
        // ChangeState, and the area would keep working on the old copy.
        uiState = UIState.None;
        CampEvent.OnPickHero.Invoke(heroInfo.HeroId);
        RefreshView();
    }

    public void RefreshView()
    {
        heroItemView?.InitHeroInfo(curHeroInfo);
        // Runs before the property refresh, which reads uiState to decide whether a previewed bag
        // is needed.
        InitUIState(curHeroInfo);
        RefreshLvExpAndPropertyItems().Forget();
        RefreshQualitySkillContent().Forget();
    }

    public void OnAllHeroBtnClick() =>
        UIManager.Instance?.OpenUI(UIHeroLvUpChangeHero.Key, new UIHeroLvUpChangeHero.UIData { CurrentHeroInfo = curHeroInfo, ClickCb = SelectHero });

    /// <summary>The growth area for the copy's level, star and quality; a star without a row shows the full-level marker.</summary>
    public void InitUIState(HeroInfo heroInfo)
    {
        var stars = CampConfigManager.Instance?.HeroStarUpConfig;
        var record = heroInfo.LvStarInfo;
        if (stars?.Get(record.Star) is not { } row)
        {
            Log.Error("HeroStarUpConfig 未找到 star: " + record.Star.ToString(CultureInfo.InvariantCulture));
            ChangeState(UIState.FullLv);
            return;
        }

        if (record.Lv < row.maxLv)
        {
            ChangeState(UIState.Lv);
            return;
        }

        var next = stars.Get(record.Star + 1);
        // At the level cap three results are possible: no next row gives FullLv, quality 3 against
        // a minQuality of 4 gives QualityLimit, and quality 4 gives Star.
        ChangeState(next is null ? UIState.FullLv : heroInfo.Quality < next.minQuality ? UIState.QualityLimit : UIState.Star);
    }

    public void ChangeState(UIState state)
    {
        // A refresh that stays in the same state does not run Init on the area again, for example
        // after a level gain that is still below the cap.
        if (state == uiState)
        {
            return;
        }

        uiState = state;
        // Every area is set on each change, so the old one is hidden as the new one appears; None
        // would hide all four.
        lvUp?.SceneObject.SetActive(state == UIState.Lv);
        starUp?.SceneObject.SetActive(state == UIState.Star);
        qualityLimitText?.SceneObject.SetActive(state == UIState.QualityLimit);
        fullLvGo?.SetActive(state == UIState.FullLv);
        if (state == UIState.Star)
        {
            starUp?.Init(curHeroInfo);
        }
        else if (state == UIState.Lv)
        {
            lvUp?.Init(curHeroInfo);
        }
    }

    /// <summary>The level and experience after the chosen props, stopping at the current star's cap.</summary>
    public LvExp GetFinalLvExpWithPropInput()
    {
        var record = curHeroInfo.LvStarInfo;
        var exp = lvUp is null ? 0 : HeroUtils.GetPropInputAddExpCount(lvUp.PropInputCountDict);
        // Without added experience the record's own values come back, so InitLvAndExp sees no
        // change and uses no colour.
        return exp <= 0 ? new LvExp(record.Lv, record.Exp) : HeroUtils.AddExpToFinalLvExp(record, exp);
    }

    public void InitLvAndExp(LvExp target)
    {
        var record = curHeroInfo.LvStarInfo;
        var cap = record.GetMaxLv();
        var lvChanged = target.Lv != record.Lv;
        if (lvText is not null)
        {
            // At level 10 with a cap of 20 and props reaching level 12, the text reads Lv12/20
            // with Lv12 coloured.
            lvText.Content = lvChanged
                ? string.Format(CultureInfo.InvariantCulture, "<color={0}>Lv{1}</color>/{2}", GainColor, target.Lv, cap)
                : string.Format(CultureInfo.InvariantCulture, "Lv{0}/{1}", target.Lv, cap);
        }

        // A level without a row has no experience goal to show, so the bar is full and the text
        // empty.
        if (CampConfigManager.Instance?.HeroLvUpConfig?.Get(target.Lv) is not { } row)
        {
            SetExpBar(1);
            if (expText is not null)
            {
                expText.Content = "";
            }

            return;
        }

        // The cast keeps the fraction: 50 of 200 gives 0.25. A goal of zero counts as full, which
        // avoids dividing by zero.
        SetExpBar(row.exp == 0 ? 1 : (float)target.Exp / row.exp);
        if (expText is null)
        {
            return;
        }

        var expChanged = target.Exp != record.Exp;
        // A new level colours both numbers, because the goal then belongs to the new level too; a
        // gain within the same level colours only the first.
        expText.Content = lvChanged
            ? string.Format(CultureInfo.InvariantCulture, "<color={0}>{1}</color>/<color={0}>{2}</color>", GainColor, target.Exp, row.exp)
            : expChanged
                ? string.Format(CultureInfo.InvariantCulture, "<color={0}>{1}</color>/{2}", GainColor, target.Exp, row.exp)
                : string.Format(CultureInfo.InvariantCulture, "{0}/{1}", target.Exp, row.exp);
    }

    /// <summary>The current bag, and the bag at the previewed level only in the level-up area when the level changes.</summary>
    public async Task<(PropertyData Current, PropertyData? New)> GetCurAndNewPropertyData(LvExp target)
    {
        // Needs a live HeroManager; InitPropertyItemView checks for one before calling.
        var heroes = HeroManager.Instance!;
        // Holding the copy in a local keeps both bags on the same hero even if curHeroInfo is
        // replaced during the awaits.
        var info = curHeroInfo;
        var current = await heroes.GetHeroInfoAllPropertyData(info);
        if (uiState != UIState.Lv || target.Lv == info.LvStarInfo.Lv)
        {
            return (current, null);
        }

        return (current, await heroes.GetHeroInfoAllPropertyDataByLv(info, target.Lv));
    }

    public async Task InitPropertyItemView(LvExp target)
    {
        if (HeroManager.Instance is null || propertyDetailConfig is null || propertyContent is null || propertyItemTemplate is null)
        {
            return;
        }

        var (current, next) = await GetCurAndNewPropertyData(target);
        if (!this.IsAlive())
        {
            return;
        }

        HeroViewLists.Bind(propertyDetailConfig.DataList, itemViews, propertyItemTemplate, propertyContent.SceneObject,
            (row, view, _) => view.InitWithNew(current, next, row.propertyTypes, false).Forget());
        // The wait gives the layout a frame to size the bound rows before their total height is
        // read.
        await EngineTasks.NextFrame();
        if (this.IsAlive() && scrollRect?.Transform is RectTransform viewRect)
        {
            // Rows that fit do not need to scroll: a view of 600 over content of 450 is clamped,
            // while content of 900 gets the elastic movement.
            scrollRect.MovementType = viewRect.Rect.Height >= propertyContent.Rect.Height ? ScrollMovementType.Clamped : ScrollMovementType.Elastic;
        }
    }

    /// <summary>
    /// Data that is null or of another type falls back to a blank copy.
    /// </summary>
    protected override void OnOpen(object? data) => SelectHero((data as UIData)?.HeroInfo ?? new HeroInfo());

    protected override void OnEnable()
    {
        CampUIScene.RequestScene(CampUIScene.SceneType.HeroPickUp);
        lvUp?.OnPropValueChange.AddListener(OnPropValueChange);
        if (HeroManager.Instance is { } heroes)
        {
            heroes.OnHeroLvStarExpChange.AddListener(OnHeroLvStarExpChange);
            heroes.OnHeroListUpdate.AddListener(OnHeroListUpdate);
        }
    }

    /// <summary>
    /// Removes what OnEnable added, so a panel that is shown again does not get each event twice.
    /// </summary>
    protected override void OnDisable()
    {
        lvUp?.OnPropValueChange.RemoveListener(OnPropValueChange);
        if (HeroManager.IsInstance)
        {
            HeroManager.Instance!.OnHeroLvStarExpChange.RemoveListener(OnHeroLvStarExpChange);
            HeroManager.Instance.OnHeroListUpdate.RemoveListener(OnHeroListUpdate);
        }
    }

    /// <summary>
    /// The growth area and the skill list do not depend on the chosen props, so they are left
    /// alone.
    /// </summary>
    private void OnPropValueChange() => RefreshLvExpAndPropertyItems().Forget();

    private void OnHeroLvStarExpChange(string heroId)
    {
        if (heroId == curHeroInfo.HeroId)
        {
            RefreshView();
        }
    }

    /// <summary>
    /// A rebuilt roster replaces every copy object: the panel takes the new copy of its key (copies of one key are
    /// alike), so its areas and the change-hero panel work on copies the roster still holds. A key no longer owned
    /// keeps the old copy on screen.
    /// </summary>
    private void OnHeroListUpdate()
    {
        // The pattern matches only a non-null list with at least one copy and takes the first. The
        // reference check skips the refresh when the panel already holds that very object.
        if (HeroManager.Instance?.GetHeroInfoList(curHeroInfo.IdQualityInfo) is [var copy, ..] && !ReferenceEquals(copy, curHeroInfo))
        {
            curHeroInfo = copy;
            // The new copy often leads to the same state, and only a reset makes ChangeState hand
            // it to the area.
            uiState = UIState.None;
            RefreshView();
        }
    }

    private void SetExpBar(float value)
    {
        if (expSlider is not null)
        {
            expSlider.Value = Math.Clamp(value, 0, 1);
        }
    }

    private async Task RefreshLvExpAndPropertyItems()
    {
        await EngineTasks.NextFrame();
        if (!this.IsAlive())
        {
            return;
        }

        // Worked out after the frame wait, so it uses the copy and the chosen props as they stand
        // now.
        var target = GetFinalLvExpWithPropInput();
        InitLvAndExp(target);
        // Loads only while the field is null, so later refreshes reuse the table and a load that
        // returned null is tried again.
        propertyDetailConfig ??= await SceneTables.Load<PropertyDetailConfig>();
        if (this.IsAlive())
        {
            await InitPropertyItemView(target);
        }
    }

    /// <summary>The copy to show.</summary>
    public sealed class UIData
    {
        public HeroInfo HeroInfo { get; set; } = new();
    }
}
