using Base;
using Game.Player.Heroes;

namespace Game.Lobby.Hero.Growth;

/// <summary>Every owned copy, the one now shown marked (by identity); a pick hands it to the growth screen and closes.</summary>
public sealed class UIHeroLvUpChangeHero : UIPanelControl
{
    public const string Key = "HomPnl_HeroLvUp_SelectHero";

    public FilterHeroContent? filterHeroContent;

    private UIData uiData = new();

    public void OnHeroSelectCb(HeroItem item)
    {
        if (item.HeroInfo is { } info)
        {
            uiData.ClickCb?.Invoke(info);
        }

        CloseUI();
    }

    protected override void Start()
    {
        if (filterHeroContent is not null)
        {
            filterHeroContent.OnHeroSelectCb = OnHeroSelectCb;
        }
    }

    protected override void OnOpen(object? data)
    {
        uiData = data as UIData ?? new UIData();
        filterHeroContent?.InitHeroList(HeroManager.Instance?.GetHeroInfoList() ?? [], OnHeroItemInitCb);
    }

    private void OnHeroItemInitCb(HeroInfo data, HeroItem item, int idx) => item.SetSelectActive(ReferenceEquals(data, uiData.CurrentHeroInfo));

    /// <summary>The copy now shown and the callback that takes the pick.</summary>
    public sealed class UIData
    {
        public HeroInfo? CurrentHeroInfo { get; set; }

        public Action<HeroInfo>? ClickCb { get; set; }
    }
}
