/*
 * Holds two lists: the full one, copied from the owner and sorted once per InitHeroList, and the
 * shown one, rebuilt from it by type. InitHeroList leads to RefreshView, which updates the type
 * buttons, refilters and gives the shown list to heroListContent; the list then calls back to fill
 * a cell. A tap on a type button changes curSelectType and goes through RefreshView too, without
 * sorting again. CustomSortFunc has to be set before InitHeroList, since nothing else here sorts.
 */
using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Game.Battle.Units;
using Game.Data.Sets;
using Game.Framework.Lists;
using Game.Player.Heroes;

namespace Game.Lobby.Hero;

/// <summary>
/// The owned hero list shared by the hero screens: sorted (team members first, then the strongest), filtered
/// by the type buttons, bound to hero cells in a virtualised list. The owner sets the markers and the tap.
/// </summary>
public sealed class FilterHeroContent : Component
{
    public List<HeroTypeSelectItem> heroTypeSelectItems = [];

    public ListContent? heroListContent;

    public BattleConstant.HeroType curSelectType = BattleConstant.HeroType.All;

    public readonly List<HeroInfo> allHeroInfos = [];

    public readonly List<HeroInfo> inShowHeroList = [];

    /// <summary>
    /// Read once in Awake. Until then, or without a HeroManager, it is empty and no hero sorts as a
    /// team member.
    /// </summary>
    private IReadOnlyList<HeroInfo> teamSet = [];

    private Comparison<HeroInfo>? defaultSort;

    public Action<HeroInfo, HeroItem, int>? OnHeroItemInitCb { get; set; }

    public Action<HeroItem>? OnHeroSelectCb { get; set; }

    public Comparison<HeroInfo>? CustomSortFunc { get; set; }

    public void InitHeroList(IReadOnlyList<HeroInfo> heroList)
    {
        allHeroInfos.Clear();
        allHeroInfos.AddRange(heroList);
        // A custom comparison replaces the default one entirely. List.Sort is not stable, so
        // heroes that compare as equal may end up in either order.
        allHeroInfos.Sort(CustomSortFunc ?? (defaultSort ??= SortHeroInfo));
        RefreshView();
    }

    public void InitHeroList(IReadOnlyList<HeroInfo> heroList, Action<HeroInfo, HeroItem, int> itemInitCb)
    {
        // Stored first, because the call below may already bind cells that need it.
        OnHeroItemInitCb = itemInitCb;
        InitHeroList(heroList);
    }

    public void RefreshView()
    {
        foreach (var item in heroTypeSelectItems)
        {
            item.SetSelect(curSelectType);
        }

        if (allHeroInfos.Count == 0)
        {
            return;
        }

        InitShowHeroList();
        RefreshHeroContent();
    }

    public void RefreshHeroContent() => heroListContent?.Init(inShowHeroList, OnHeroContentInitAction);

    /// <summary>Team members first, then higher quality, star and level, then the lower id.</summary>
    public int SortHeroInfo(HeroInfo a, HeroInfo b)
    {
        if (ReferenceEquals(a, b))
        {
            return 0;
        }

        var aInTeam = InTeam(a);
        if (aInTeam != InTeam(b))
        {
            return aInTeam ? -1 : 1;
        }

        if (a.Quality != b.Quality)
        {
            // Comparing b with a gives descending order: for a at 30 and b at 40 the result is
            // positive, so a goes after b.
            return b.Quality.CompareTo(a.Quality);
        }

        var (aStar, bStar) = (a.LvStarInfo, b.LvStarInfo);
        if (aStar.star != bStar.star)
        {
            return bStar.star.CompareTo(aStar.star);
        }

        if (aStar.lv != bStar.lv)
        {
            return bStar.lv.CompareTo(aStar.lv);
        }

        return CompareIds(a.HeroId, b.HeroId);
    }

    /// <summary>Decimal ids in number order; an id that is not one comes after them, in ordinal order.</summary>
    public static int CompareIds(string a, string b)
    {
        // NumberStyles.None accepts digits only, so "-5", " 7" or a value beyond long counts as
        // text. As numbers "9" comes before "10", which ordinal order would reverse.
        var aIsNumber = long.TryParse(a, NumberStyles.None, CultureInfo.InvariantCulture, out var aNumber);
        var bIsNumber = long.TryParse(b, NumberStyles.None, CultureInfo.InvariantCulture, out var bNumber);
        return (aIsNumber, bIsNumber) switch
        {
            (true, true) => aNumber.CompareTo(bNumber),
            (true, false) => -1,
            (false, true) => 1,
            _ => string.CompareOrdinal(a, b),
        };
    }

    protected override void Awake() => teamSet = HeroManager.Instance?.SelectTeamSet ?? [];

    protected override void Start()
    {
        foreach (var item in heroTypeSelectItems)
        {
            item.OnClickCb = OnHeroTypeSelect;
        }
    }

    private bool InTeam(HeroInfo info)
    {
        // Matches the object, not the id, so another copy of a team member's hero is not in the
        // team.
        foreach (var member in teamSet)
        {
            if (ReferenceEquals(member, info))
            {
                return true;
            }
        }

        return false;
    }

    private void InitShowHeroList()
    {
        inShowHeroList.Clear();
        // All needs no config lookup, so a hero without a config row is still listed here, while a
        // type filter logs and skips it.
        if (curSelectType == BattleConstant.HeroType.All)
        {
            inShowHeroList.AddRange(allHeroInfos);
            return;
        }

        var table = CampConfigManager.Instance?.HeroConfig;
        foreach (var info in allHeroInfos)
        {
            if (table?.Get(info.HeroId) is not { } row)
            {
                Log.Error("未找到当前 Id 配置, " + info.HeroId);
                continue;
            }

            if (row.config.heroType == curSelectType)
            {
                inShowHeroList.Add(info);
            }
        }
    }

    private void OnHeroContentInitAction(object? data, ListItem item, int idx)
    {
        if (data is not HeroInfo info || item.GetCacheComponent<HeroItem>() is not { } cell)
        {
            return;
        }

        cell.InitHeroInfo(info);
        // A cell can be bound again for another hero; a handler it already has is kept.
        // OnHeroSelectCb is looked up at the tap, so the owner may set it later.
        cell.OnClickCb ??= OnHeroItemSelect;
        // Runs last, so the owner finds cell.HeroInfo already set when it switches the markers.
        OnHeroItemInitCb?.Invoke(info, cell, idx);
    }

    private void OnHeroTypeSelect(HeroTypeSelectItem item)
    {
        if (item.HeroType == curSelectType)
        {
            return;
        }

        curSelectType = item.HeroType;
        RefreshView();
    }

    private void OnHeroItemSelect(HeroItem item) => OnHeroSelectCb?.Invoke(item);
}
