using Base;
using Game.Data.Heroes.Growth;
using Game.Framework.Rules;

namespace Game.Player.Heroes;

/// <summary>
/// One quality-up selection in progress: a main copy and the material copies, checked against the quality-up
/// table. Sends nothing; the merge panel makes the request. Not a singleton: each merge panel owns one.
/// </summary>
public sealed class HeroMergeInfo
{
    public const string MaxQualityMsg = "已达到最高品质";
    public const string SameQualityMsg = "需要使用相同品质英雄";
    public const string SameHeroTypeMsg = "需要选择相同职业的英雄";
    public const string FullMsg = "选择已满";
    public const string NotSelectedMsg = "不在选中的英雄中";
    public const string NoMainHeroMsg = "还没选择需要进阶的英雄";
    public const string NeedMaterialMsg = "还需要添加材料";

    // Materials by identity, in selection order: the order of the preview slots and of the request.
    private readonly List<HeroInfo> heroInfoSet = [];
    private readonly HashSet<MergeType> cacheSet = [];
    private readonly List<MergeType> countedKinds = new(2);
    private HeroQualityUpConfig? heroQualityUpConfig;

    public HeroInfo? MainHero { get; private set; }

    public IReadOnlyList<HeroInfo> HeroInfoSet => heroInfoSet;

    public Dictionary<MergeType, int> MergeTypeNeedCountConfig { get; } = [];

    /// <summary>Materials still missing per kind: kinds with counted materials first, then the rest in table order.</summary>
    public Dictionary<MergeType, int> RemainCountDict { get; } = [];

    public bool IsInited { get; private set; }

    public CustomEvent OnMergeHeroListUpdate { get; } = new();

    /// <summary>Loads the quality-up table (again on every call; the asset cache makes that cheap).</summary>
    public async Task Init()
    {
        heroQualityUpConfig = await SceneTables.Load<HeroQualityUpConfig>();
        IsInited = true;
    }

    public bool IsSelectHero(HeroInfo info) => ReferenceEquals(info, MainHero) || IndexOf(info) >= 0;

    public HeroQualityUpConfigElement? GetQualityUpConfig(int quality) => heroQualityUpConfig?.Get(quality);

    /// <summary>Whether this copy may be chosen next; callers test <see cref="IsSelectHero"/> first.</summary>
    public Result CheckCanAddInfo(HeroInfo selectInfo)
    {
        if (MainHero is null)
        {
            return GetQualityUpConfig(selectInfo.Quality) is null ? new Result(false, MaxQualityMsg) : new Result(true);
        }

        if (selectInfo.Quality != MainHero.Quality)
        {
            return new Result(false, SameQualityMsg);
        }

        cacheSet.Clear();
        foreach (var (kind, remain) in RemainCountDict)
        {
            if (remain <= 0)
            {
                continue;
            }

            cacheSet.Add(kind);
            if (Accepts(kind, selectInfo))
            {
                cacheSet.Clear();
                return new Result(true);
            }
        }

        var anyMissing = cacheSet.Count > 0;
        cacheSet.Clear();
        return new Result(false, anyMissing ? SameHeroTypeMsg : FullMsg);
    }

    /// <summary>The first pick becomes the main hero, later picks are materials.</summary>
    public void SelectHero(HeroInfo info)
    {
        if (MainHero is null)
        {
            MainHero = info;
            InitMergeNeedCountConfig(info.Quality);
        }
        else
        {
            heroInfoSet.Add(info);
        }

        InitRemainCount();
        OnMergeHeroListUpdate.Invoke();
    }

    public Result UnSelectHero(HeroInfo info)
    {
        if (ReferenceEquals(info, MainHero))
        {
            ClearSelect();
            return new Result(true);
        }

        var index = IndexOf(info);
        if (index < 0)
        {
            return new Result(false, NotSelectedMsg);
        }

        heroInfoSet.RemoveAt(index);
        InitRemainCount();
        OnMergeHeroListUpdate.Invoke();
        return new Result(true);
    }

    public Result UnSelectHeroByIdx(int idx) =>
        idx >= 0 && idx < heroInfoSet.Count ? UnSelectHero(heroInfoSet[idx]) : new Result(false);

    public void ClearSelect()
    {
        MainHero = null;
        MergeTypeNeedCountConfig.Clear();
        heroInfoSet.Clear();
        RemainCountDict.Clear();
        OnMergeHeroListUpdate.Invoke();
    }

    /// <summary>Whether the selection is complete.</summary>
    public Result GetResult()
    {
        if (MainHero is null)
        {
            return new Result(false, NoMainHeroMsg);
        }

        foreach (var remain in RemainCountDict.Values)
        {
            if (remain > 0)
            {
                return new Result(false, NeedMaterialMsg);
            }
        }

        return new Result(true);
    }

    public static bool IsSameId(HeroInfo info1, HeroInfo info2) => string.Equals(info1.HeroId, info2.HeroId, StringComparison.Ordinal);

    public static bool IsSameHeroType(HeroInfo info1, HeroInfo info2) =>
        IsSameId(info1, info2)
        || (info1.GetHeroConfig() is { } row1 && info2.GetHeroConfig() is { } row2 && row1.config.heroType == row2.config.heroType);

    /// <summary>The need per kind from the quality row; a later entry of a kind overwrites an earlier one.</summary>
    public void InitMergeNeedCountConfig(int quality)
    {
        MergeTypeNeedCountConfig.Clear();
        foreach (var need in GetQualityUpConfig(quality)?.needList ?? [])
        {
            MergeTypeNeedCountConfig[need.mergeType] = need.count;
        }
    }

    /// <summary>Recounts from scratch: same-id copies fill the SameHeroId places first and overflow into SameHeroType.</summary>
    public void InitRemainCount()
    {
        RemainCountDict.Clear();
        countedKinds.Clear();
        if (MainHero is null)
        {
            return;
        }

        var sameIdNeed = MergeTypeNeedCountConfig.GetValueOrDefault(MergeType.SameHeroId);
        var usedSameId = 0;
        var usedSameType = 0;
        foreach (var copy in heroInfoSet)
        {
            if (IsSameId(MainHero, copy) && usedSameId + 1 <= sameIdNeed)
            {
                usedSameId++;
                NoteCounted(MergeType.SameHeroId);
            }
            else if (IsSameHeroType(MainHero, copy))
            {
                usedSameType++;
                NoteCounted(MergeType.SameHeroType);
            }
        }

        foreach (var kind in countedKinds)
        {
            if (MergeTypeNeedCountConfig.TryGetValue(kind, out var need))
            {
                RemainCountDict[kind] = need - (kind == MergeType.SameHeroId ? usedSameId : usedSameType);
            }
        }

        foreach (var (kind, need) in MergeTypeNeedCountConfig)
        {
            RemainCountDict.TryAdd(kind, need);
        }
    }

    private bool Accepts(MergeType kind, HeroInfo candidate) => kind switch
    {
        MergeType.SameHeroId => IsSameId(MainHero!, candidate),
        MergeType.SameHeroType => IsSameHeroType(MainHero!, candidate),
        _ => false,
    };

    private void NoteCounted(MergeType kind)
    {
        if (!countedKinds.Contains(kind))
        {
            countedKinds.Add(kind);
        }
    }

    private int IndexOf(HeroInfo info)
    {
        for (var i = 0; i < heroInfoSet.Count; i++)
        {
            if (ReferenceEquals(heroInfoSet[i], info))
            {
                return i;
            }
        }

        return -1;
    }
}
