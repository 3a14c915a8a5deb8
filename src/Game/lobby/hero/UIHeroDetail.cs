using System.Globalization;
using Base;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tasks;
using Engine.UI;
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

    private UIData uiData = new();
    private HeroInfo heroInfo = new();

    /// <summary>The to-team action is running; every way out of it clears the flag.</summary>
    public bool btnClick { get; private set; }

    public UIData Data => uiData;

    public void OnSelectHeroToTeamBtnClick() => OnSelectHeroToTeamBtnClickTask().Forget();

    protected override void OnOpen(object? data)
    {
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
        if (uiData.Preview)
        {
            LoadSceneUtils.ChangeToCampScene(true);
        }
    }

    private void RefreshView()
    {
        heroItemView?.InitHeroInfo(heroInfo);
        InitPowerText().Forget();
        InitBtns();
    }

    private void InitBtns()
    {
        btnsGo?.SetActive(!uiData.Preview);
        if (!uiData.Preview)
        {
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
        var info = heroInfo;
        var bag = await heroes.GetHeroInfoAllPropertyData(info);
        if (this.IsAlive() && ReferenceEquals(info, heroInfo))
        {
            powerText.Content = bag.GetValue(HeroManager.FightPowerProperty).ToString("F0", CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The panel stays open after a failed save and the button works again.</summary>
    private async Task OnSelectHeroToTeamBtnClickTask()
    {
        if (btnClick || HeroManager.Instance is not { } heroes)
        {
            return;
        }

        btnClick = true;
        try
        {
            // A retry after a failed save finds the copy already in the local team and only saves again.
            var info = uiData.HeroInfo;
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

        CloseUI();
    }

    /// <summary>The copy shown and whether it is only previewed.</summary>
    public sealed class UIData
    {
        public HeroInfo HeroInfo { get; set; } = new();

        public bool Preview { get; set; }
    }
}
