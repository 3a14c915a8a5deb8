/*
 * Runs the hero team screen on top of HeroManager, which holds the roster and the team. Opening
 * the panel fills the power text, the hero list and the bond row; later changes arrive through the
 * manager's events and redraw the affected parts. Taps on a hero go to OnHeroSelectCb, where
 * inEditTeamMode decides between changing the team and opening the detail. Power, bonds and saving
 * are awaited, so each continuation checks that the panel is still alive before touching its
 * nodes.
 */
using System.Globalization;
using Base;
using Engine.Core;
using Engine.Tasks;
using Engine.Tweens;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Game.Framework.Events;
using Game.Lobby.Camp.Grounds;
using Game.Lobby.Camp.Stages;
using Game.Lobby.Hero.Bonds;
using Game.Lobby.Hero.Detail;
using Game.Player.Heroes;

namespace Game.Lobby.Hero.Team;

/// <summary>
/// The hero team screen: the owned heroes with the team marked, the team's power and its bonds. Outside edit
/// mode a tap opens the hero's detail; in edit mode a tap puts the hero in the team and the save button sends it,
/// and the list keeps its order until the save. The team itself lives in the hero service; the panel redraws
/// from its events.
/// </summary>
public sealed class UITeamEdit : UIPanelControl
{
    public const string Key = "HomPnl_TeamEdit";
    public const float PowerAnimDuration = 0.5f;
    /// <summary>
    /// Two bonds and the expand button make three cells, which fill one row of a grid 680 wide.
    /// </summary>
    public const int CollapsedBondCount = 2;

    public FilterHeroContent? heroContent;
    public SceneObject? teamEditBtnGo;
    public SceneObject? quickTeamBtnGo;
    public SceneObject? saveTeamBtnGo;
    public Text? powerText;
    public RectTransform? bondContent;
    public ObjectTemplate? bondItemTemplate;
    public SceneObject? expendBondGo;

    /// <summary>Shown in the bond row while the team activates no bond.</summary>
    public SceneObject? noBondGo;
    public Transform? expendImgTransform;

    /// <summary>The expanded bond grid's backing, drawn while it covers the rows below.</summary>
    public Image? bondBacking;

    private readonly List<HeroBondItem> bondItems = [];
    private DelayActionInGoActive? onHeroLvUpAction;
    private Tween? powerAnim;
    private bool saving;
    /// <summary>
    /// Number of the latest bond request; a reply carrying an older number is dropped.
    /// </summary>
    private int bondRequest;

    public bool inEditTeamMode { get; private set; }

    public float powerNum { get; private set; }

    public bool bondIsExpend { get; private set; }

    public void InitHeroList(IReadOnlyList<HeroInfo> list)
    {
        if (heroContent is null)
        {
            return;
        }

        heroContent.InitHeroList(list, OnHeroItemInit);
        heroContent.OnHeroSelectCb = OnHeroSelectCb;
    }

    public void OnTeamEditBtnClick()
    {
        if (inEditTeamMode)
        {
            return;
        }

        inEditTeamMode = true;
        RefreshBtns();
        // The order stays as it is; only the cells are redrawn, so that OnHeroItemInit can add the
        // selection mark to team members.
        heroContent?.RefreshHeroContent();
    }

    public void OnQuickTeamBtnClick()
    {
        if (!inEditTeamMode)
        {
            heroContent?.RefreshHeroContent();
        }
    }

    public void OnSaveTeamBtnClick()
    {
        if (inEditTeamMode)
        {
            OnSaveTeamBtnClickAsync().Forget();
        }
    }

    public void OnExpendBtnClick()
    {
        // The grid is redrawn only when the bonds have been fetched again, so quick repeated taps
        // settle on the last state.
        bondIsExpend = !bondIsExpend;
        InitBondList().Forget();
    }

    protected override void Awake()
    {
        base.Awake();
        onHeroLvUpAction = new DelayActionInGoActive(SceneObject, OnHeroLvUp);
        // Subscribed from Awake to OnDestroy, unlike the list events, so a level or star change
        // raised while the panel is disabled still reaches the delayed action; OnEnable then calls
        // TryInvoke on it.
        HeroManager.Instance?.OnHeroLvStarExpChange.AddListener(onHeroLvUpAction.OnEvent);
    }

    protected override void OnEnable()
    {
        CampUIScene.RequestScene(CampUIScene.SceneType.TeamEdit);
        onHeroLvUpAction?.TryInvoke();
        if (HeroManager.Instance is { } heroes)
        {
            heroes.OnTeamListUpdate.AddListener(OnTeamListUpdate);
            heroes.OnHeroListUpdate.AddListener(OnHeroListUpdate);
        }
    }

    protected override void OnDisable()
    {
        if (HeroManager.IsInstance)
        {
            HeroManager.Instance!.OnTeamListUpdate.RemoveListener(OnTeamListUpdate);
            HeroManager.Instance.OnHeroListUpdate.RemoveListener(OnHeroListUpdate);
        }
    }

    protected override void OnDestroy()
    {
        powerAnim?.Kill();
        if (HeroManager.IsInstance && onHeroLvUpAction is not null)
        {
            HeroManager.Instance!.OnHeroLvStarExpChange.RemoveListener(onHeroLvUpAction.OnEvent);
        }
    }

    protected override void OnOpen(object? data)
    {
        InitPowerText(true).Forget();
        InitHeroList(HeroManager.Instance?.GetHeroInfoList() ?? []);
        RefreshBtns();
        InitBondList().Forget();
    }

    /// <summary>
    /// Called by the hero list for a cell it fills. The team marker shows in both modes, the
    /// selection mark only for team members in edit mode.
    /// </summary>
    private void OnHeroItemInit(HeroInfo data, HeroItem item, int idx)
    {
        var member = HeroManager.Instance?.IsInTeam(data) ?? false;
        item.SetInTeamActive(member);
        item.SetSelectActive(member && inEditTeamMode);
    }

    private void RefreshBtns()
    {
        teamEditBtnGo?.SetActive(!inEditTeamMode);
        saveTeamBtnGo?.SetActive(inEditTeamMode);
    }

    private void OnTeamListUpdate()
    {
        RedrawAfterTeamChange();
        InitPowerText(false).Forget();
        InitBondList().Forget();
    }

    /// <summary>
    /// In edit mode a pick only redraws the markers, so the tapped cell keeps its hero instead of the list
    /// re-sorting under the finger; a rebuilt roster (new copy objects) is bound afresh.
    /// </summary>
    private void RedrawAfterTeamChange()
    {
        var roster = HeroManager.Instance?.GetHeroInfoList() ?? [];
        if (inEditTeamMode && heroContent is not null && ShowsRoster(heroContent.allHeroInfos, roster))
        {
            heroContent.RefreshHeroContent();
            return;
        }

        InitHeroList(roster);
    }

    /// <summary>
    /// True when both lists have the same length and each roster entry is found among the shown
    /// ones. Position does not count, so a roster that was merely re-sorted still matches and the
    /// list on screen keeps its order.
    /// </summary>
    private static bool ShowsRoster(List<HeroInfo> shown, IReadOnlyList<HeroInfo> roster)
    {
        if (shown.Count != roster.Count)
        {
            return false;
        }

        foreach (var info in roster)
        {
            if (!shown.Contains(info))
            {
                return false;
            }
        }

        return true;
    }

    private void OnHeroListUpdate() => InitHeroList(HeroManager.Instance?.GetHeroInfoList() ?? []);

    private void OnHeroLvUp() => InitHeroList(HeroManager.Instance?.GetHeroInfoList() ?? []);

    private void OnHeroSelectCb(HeroItem item)
    {
        if (item.HeroInfo is not { } info || HeroManager.Instance is not { } heroes)
        {
            return;
        }

        if (inEditTeamMode)
        {
            // Nothing is redrawn here; that is left to OnTeamListUpdate.
            heroes.SelectHeroToTeam(info);
            return;
        }

        CampEvent.OnPickHero.Invoke(info.HeroId);
        UIManager.Instance?.OpenUI(UIHeroDetail.Key, new UIHeroDetail.UIData { HeroInfo = info, Preview = false });
    }

    /// <summary>A refused save keeps edit mode (the service toasts the reply), so an unsaved team never looks saved.</summary>
    private async Task OnSaveTeamBtnClickAsync()
    {
        // A second tap while a save is pending is ignored. The flag is cleared in the finally
        // block, so a save that throws does not lock the button.
        if (saving || HeroManager.Instance is not { } heroes)
        {
            return;
        }

        saving = true;
        bool saved;
        try
        {
            saved = await heroes.SaveToTeam();
        }
        finally
        {
            saving = false;
        }

        if (!saved || !this.IsAlive())
        {
            return;
        }

        inEditTeamMode = false;
        RefreshBtns();
        // A full rebind, so the list takes up the service's order again, which edit mode had held
        // back.
        InitHeroList(heroes.GetHeroInfoList());
    }

    private async Task InitPowerText(bool isFirst)
    {
        if (HeroManager.Instance is not { } heroes)
        {
            return;
        }

        var power = await heroes.GetTeamFightPower();
        if (!this.IsAlive())
        {
            return;
        }

        if (isFirst)
        {
            // A running animation is stopped first, or its next step would overwrite the value
            // written here.
            powerAnim?.Kill();
            powerAnim = null;
            powerNum = power;
            WritePower();
            return;
        }

        ToPowerTextAnim(power);
    }

    /// <summary>
    /// Starts from the number now on display, so a change during an animation continues without a
    /// jump: at 1400 on the way from 1000 to 2000, a new target of 1800 runs from 1400 to 1800.
    /// </summary>
    private void ToPowerTextAnim(float power)
    {
        powerAnim?.Kill();
        powerAnim = TweenExtensions.TweenValue(powerNum, power, PowerAnimDuration, value =>
        {
            powerNum = value;
            WritePower();
        }, this).OnComplete(() =>
        {
            powerNum = power;
            WritePower();
            powerAnim = null;
        });
    }

    private void WritePower()
    {
        if (powerText is not null)
        {
            powerText.Content = powerNum.ToString("F0", CultureInfo.InvariantCulture);
        }
    }

    private async Task InitBondList()
    {
        if (HeroManager.Instance is not { } heroes)
        {
            return;
        }

        // If the expand button is tapped while request 1 is pending, request 2 starts, and reply 1
        // finds 1 != 2 and leaves the row alone, whichever reply comes first.
        var ticket = ++bondRequest;
        var bonds = await heroes.GetActiveBonds();
        if (!this.IsAlive() || ticket != bondRequest)
        {
            return;
        }

        // Larger counts come first and ties go by id, so the two bonds kept in the collapsed row
        // do not depend on the order of the reply.
        bonds.Sort(static (a, b) => a.Count != b.Count ? b.Count.CompareTo(a.Count) : string.Compare(a.Id, b.Id, StringComparison.InvariantCulture));
        var shown = !bondIsExpend && bonds.Count > CollapsedBondCount ? bonds.GetRange(0, CollapsedBondCount) : bonds;
        if (bondContent is not null && bondItemTemplate is not null)
        {
            HeroViewLists.Bind(shown, bondItems, bondItemTemplate, bondContent.SceneObject, static (bond, cell, _) => cell.Init(bond));
        }

        noBondGo?.SetActive(bonds.Count == 0);
        if (expendBondGo is null)
        {
            return;
        }

        var expandable = bonds.Count > CollapsedBondCount;
        // The button's cell is counted too: five bonds take 5 + 1 = 6 cells when expanded and 2 +
        // 1 = 3 when collapsed.
        ShowBondsOverRows(expandable && bondIsExpend, shown.Count + (expandable ? 1 : 0));
        expendBondGo.SetActive(expandable);
        if (expandable)
        {
            expendBondGo.SetAsLastSibling();
            if (expendImgTransform is not null)
            {
                expendImgTransform.LocalEulerAngles = new System.Numerics.Vector3(0, 0, bondIsExpend ? -90 : 90);
            }
        }
    }

    /// <summary>
    /// Sizes the bond grid to the rows its <paramref name="cells"/> take and, while it is expanded, raises the bond row
    /// over the team row and the list on its backing.
    /// </summary>
    private void ShowBondsOverRows(bool over, int cells)
    {
        if (bondContent?.SceneObject.GetComponent<GridLayoutGroup>() is not { } grid || bondBacking is null)
        {
            return;
        }

        var step = grid.CellSize + grid.Spacing;
        // The last column has no spacing after it, so one spacing is added to the width before
        // dividing: (680 + 10) / 210 gives 3 columns. The minimum of 1 keeps a very narrow grid
        // from dividing by zero below.
        var columns = Math.Max(1, (int)((bondContent.Size.X + grid.Spacing.X) / step.X));
        // Rounds up, so 7 cells in 3 columns take (7 + 2) / 3 = 3 rows, and an empty grid still
        // keeps the height of one.
        var rows = Math.Max(1, (cells + columns - 1) / columns);
        // Three rows give 8 + 3 * 70 - 10 = 208, as no spacing follows the last row.
        bondContent.SetSizeWithCurrentAnchors(RectAxis.Vertical, grid.Padding.Vertical + (rows * step.Y) - grid.Spacing.Y);
        bondBacking.Enabled = over;
        if (over && bondContent.SceneObject.Parent is { } row)
        {
            row.SetAsLastSibling();
        }
    }
}
