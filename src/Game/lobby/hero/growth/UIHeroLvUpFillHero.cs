using Base;
using Game.Framework.Lists;
using Game.Player.Heroes;
using HeroIdQualityInfo = CloudService.HeroIdQualityInfo;

namespace Game.Lobby.Hero.Growth;

/// <summary>
/// The owned copies that can fill one hero material of a star-up; a pick hands the copy back and closes. One copy of
/// the hero being starred up is never offered: it cannot be its own material. Copies of one key are alike and the
/// roster makes new objects on every rebuild, so the hero is matched by its key, not by object.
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
        var material = new HeroIdQualityInfo(uiData.HeroId, uiData.Quality);
        var keepOne = uiData.StarUpHero == material;
        foreach (var info in HeroManager.Instance?.GetHeroInfoList() ?? [])
        {
            if (info.IdQualityInfo != material)
            {
                continue;
            }

            if (keepOne)
            {
                keepOne = false;
                continue;
            }

            copies.Add(info);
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

        /// <summary>The key of the hero being starred up: one copy of it is left out of the list.</summary>
        public HeroIdQualityInfo? StarUpHero { get; set; }

        public Action<int, HeroInfo>? OnClickHeroCb { get; set; }
    }
}
