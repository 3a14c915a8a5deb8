/*
 * Draws the per-hero damage statistics and keeps them current while the panel is enabled. OnEnable
 * draws once and listens to the entity manager's list and record events; each event goes to
 * OnDataUpdate, which schedules a delayed redraw unless one is already pending. RefreshView is the
 * single drawing path, used by enabling, tab changes and the delayed routine alike. It shows the
 * current tab's objects and rebinds only that tab's rows, so the hidden tab catches up when it is
 * next selected.
 */
using System.Collections;
using Engine.Core;
using Engine.Routines;
using Engine.UI.Widgets;
using Game.Battle.Flow;
using Game.Battle.Units;
using Game.Framework.Utils;

namespace Game.Battle.Ui.Statistics;

/// <summary>
/// The battle's damage statistics per hero: a damage tab (bars by damage type, scaled to the best hero) and an
/// overall tab (dealt, taken, healed, with shares). Record bursts are collapsed into one redraw per 0.1 s.
/// </summary>
public sealed class HurtRecordPanel : Component
{
    public const float RedrawDelay = 0.1f;

    public List<SceneObject> hurtTabGo = [];

    public List<SceneObject> allHurtTabGo = [];

    public SceneObject? heroContent;

    public HeroHurtRecordDetailItem? heroDetailTemplate;

    public SceneObject? allHeroContent;

    public HeroAllHurtRecordDetailItem? allHeroDetailTemplate;

    public TabType tabType = TabType.Hurt;

    private readonly List<HeroHurtRecordDetailItem> heroDetailItems = [];

    private readonly List<HeroAllHurtRecordDetailItem> allHurtRecordDetailItems = [];

    /// <summary>
    /// True from the first update event until the next RefreshView; events arriving in between are
    /// absorbed by the redraw already scheduled.
    /// </summary>
    private bool dirty;

    private Routine? redraw;

    private Action? onDataUpdate;

    /// <summary>
    /// The manager the listeners were added to, kept so that OnDisable removes them from that same
    /// object even if the current instance has changed since.
    /// </summary>
    private EntityManager? listened;

    public enum TabType
    {
        Hurt = 1,
        All = 2,
    }

    /// <summary>
    /// Shared by both row types. A hero without a config, or with an invalid icon key, gets a null
    /// sprite, so a reused row does not keep the previous hero's portrait.
    /// </summary>
    public static void ShowHero(Image? icon, Text? lvText, Entity hero)
    {
        if (icon is not null)
        {
            icon.Sprite = hero.EntityConfig is { } config && config.icon.RuntimeKeyIsValid() ? config.icon.RuntimeKey : null;
        }

        if (lvText is not null)
        {
            lvText.Content = "Lv." + hero.Lv.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void OnTabBtnClick(int tabIndex) => ChangeTab((TabType)tabIndex);

    public void ChangeTab(TabType tab)
    {
        if (tab == tabType)
        {
            return;
        }

        tabType = tab;
        RefreshView();
    }

    public void RefreshView()
    {
        // Drawing now covers whatever a pending redraw would have shown, so the flag is cleared
        // and the routine stopped before anything else.
        dirty = false;
        redraw?.Stop();
        redraw = null;
        foreach (var go in hurtTabGo)
        {
            go.SetActive(tabType == TabType.Hurt);
        }

        foreach (var go in allHurtTabGo)
        {
            go.SetActive(tabType == TabType.All);
        }

        // Without an entity manager the tab switch still takes effect, but existing rows are left
        // as they are.
        if (!EntityManager.IsInstance)
        {
            return;
        }

        var heroes = EntityManager.Instance!.SelfHeroEntityList;
        if (tabType == TabType.All)
        {
            InitAllHeroDetailItems(heroes);
        }
        else
        {
            InitHurtDetailItems(heroes);
        }
    }

    protected override void OnEnable()
    {
        RefreshView();
        if (EntityManager.IsInstance && EntityManager.Instance is { } entities)
        {
            listened = entities;
            // The delegate is created once and reused, so that adding and removing pass the same
            // instance.
            onDataUpdate ??= OnDataUpdate;
            entities.OnSelfEntityListUpdate.AddListener(onDataUpdate);
            entities.OnAnyEntityRecordUpdate.AddListener(onDataUpdate);
        }
    }

    protected override void OnDisable()
    {
        // The manager may have been destroyed before this panel is disabled, hence the liveness
        // check before its events are used.
        if (listened.IsAlive() && onDataUpdate is not null)
        {
            listened!.OnSelfEntityListUpdate.RemoveListener(onDataUpdate);
            listened.OnAnyEntityRecordUpdate.RemoveListener(onDataUpdate);
        }

        listened = null;
        dirty = false;
        redraw = null;
    }

    private void OnDataUpdate()
    {
        if (dirty)
        {
            return;
        }

        dirty = true;
        redraw = StartRoutine(RedrawLater());
    }

    private IEnumerator RedrawLater()
    {
        yield return new WaitForSeconds(RedrawDelay);
        // Cleared first, because RefreshView stops whatever routine this field holds, and here
        // that would be the one now running.
        redraw = null;
        RefreshView();
    }

    private void InitHurtDetailItems(List<Entity> heroes)
    {
        if (heroDetailTemplate is null || heroContent is null)
        {
            return;
        }

        // The best hero sets the scale: with damages of 200 and 50 the total bars fill to 1 and
        // 0.25. If nobody has dealt damage it stays 0, which SetMaxHurt turns into empty bars.
        double maxHurt = 0;
        foreach (var hero in heroes)
        {
            maxHurt = Math.Max(maxHurt, hero.EntityHurtAndHpRecord?.Hurt ?? 0);
        }

        CommonUtils.InitListItem(heroes, heroDetailItems, heroDetailTemplate, heroContent, (hero, item, _) =>
        {
            item.Init(hero);
            item.SetMaxHurt(maxHurt);
        }, false);
    }

    private void InitAllHeroDetailItems(List<Entity> heroes)
    {
        if (allHeroDetailTemplate is null || allHeroContent is null)
        {
            return;
        }

        // Totals are summed before binding, because each row's share needs the whole team's
        // figure: a hero with 50 of 200 shows 25%. A missing record counts as zero.
        double totalHurt = 0, totalBeHurt = 0, totalAddHp = 0;
        foreach (var hero in heroes)
        {
            totalHurt += hero.EntityHurtAndHpRecord?.Hurt ?? 0;
            totalBeHurt += hero.EntityHurtAndHpRecord?.BeHurt ?? 0;
            totalAddHp += hero.EntityHurtAndHpRecord?.AddHp ?? 0;
        }

        CommonUtils.InitListItem(heroes, allHurtRecordDetailItems, allHeroDetailTemplate, allHeroContent, (hero, item, _) =>
        {
            item.Init(hero);
            item.InitMaxValue(totalHurt, totalBeHurt, totalAddHp);
        }, false);
    }
}
