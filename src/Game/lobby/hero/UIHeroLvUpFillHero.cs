using Base;
using Game.Framework.Lists;
using Game.Player.Heroes;

namespace Game.Lobby.Hero;

/// <summary>
/// The owned copies that can fill one hero material of a star-up; a pick hands the copy back and closes. The
/// copy being starred up is never offered: it cannot be its own material.
/// </summary>
public sealed class UIHeroLvUpFillHero : UIPanelControl
{
    public const string Key = "HomPnl_HeroLvUp_FillBreakHero";

    public ListContent? heroContent;

    private readonly List<HeroInfo> copies = [];
    private UIData uiData = new();

    public IReadOnlyList<HeroInfo> Copies => copies;

    public void RefreshView()
    {
        copies.Clear();
        foreach (var info in HeroManager.Instance?.GetHeroInfoList() ?? [])
        {
            if (info.HeroId == uiData.HeroId && info.Quality == uiData.Quality && !ReferenceEquals(info, uiData.StarUpHeroInfo))
            {
                copies.Add(info);
            }
        }

        heroContent?.Init(copies, OnItemInit);
    }

    public void OnHeroItemClick(HeroItem item)
    {
        if (item.HeroInfo is { } info)
        {
            uiData.OnClickHeroCb?.Invoke(uiData.Index, info);
        }

        CloseUI();
    }

    protected override void OnOpen(object? data)
    {
        uiData = data as UIData ?? new UIData();
        RefreshView();
    }

    private void OnItemInit(object? data, ListItem item, int idx)
    {
        if (data is HeroInfo info && item.GetCacheComponent<HeroItem>() is { } cell)
        {
            cell.InitHeroInfo(info);
            cell.OnClickCb = OnHeroItemClick;
        }
    }

    /// <summary>The material to fill and where the pick goes.</summary>
    public sealed class UIData
    {
        public string HeroId { get; set; } = "";

        public int Quality { get; set; }

        public int Index { get; set; }

        /// <summary>The copy being starred up, left out of the list.</summary>
        public HeroInfo? StarUpHeroInfo { get; set; }

        public Action<int, HeroInfo>? OnClickHeroCb { get; set; }
    }
}
