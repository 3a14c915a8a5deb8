using Base;
using CloudService;
using Game.Cloud;
using Game.Framework.Utils;

namespace Game.Player.Heroes;

/// <summary>
/// The client's hero service: mirrors the server's hero data, keeps the roster of owned copies and the hero
/// team set (edited locally, saved on request), sends the growth requests and answers the property and bond
/// queries. State changes only through reply keys "30" to "34".
/// </summary>
public sealed partial class HeroManager : MonoSingleton<HeroManager>
{
    public const int MaxSelectHeroCount = 5;

    // The hero team: identity set in the order members were added, so saves and battle spawns keep that order.
    private readonly List<HeroInfo> selectTeamSet = new(MaxSelectHeroCount);
    private readonly List<HeroInfo> heroInfoList = [];
    private readonly Dictionary<HeroIdQualityInfo, List<HeroInfo>> heroIdQualityHeroListDict = [];
    private bool heroInfoListDirty = true;

    public HeroStoreData HeroStoreData { get; } = new();

    public CustomEvent OnHeroListUpdate { get; } = new();

    /// <summary>Level, star or experience changed: the hero id, or "" after a whole list.</summary>
    public CustomEvent<string> OnHeroLvStarExpChange { get; } = new();

    public CustomEvent OnTeamListUpdate { get; } = new();

    /// <summary>The hero team (a trial team while one is set), after a roster rebuild when one is due.</summary>
    public IReadOnlyList<HeroInfo> SelectTeamSet
    {
        get
        {
            RebuildHeroInfoList();
            return trialTeam ?? (IReadOnlyList<HeroInfo>)selectTeamSet;
        }
    }

    /// <summary>The roster: one object per owned copy. Every rebuild replaces all objects.</summary>
    public IReadOnlyList<HeroInfo> GetHeroInfoList()
    {
        RebuildHeroInfoList();
        return heroInfoList;
    }

    /// <summary>The roster's copies of one key, in roster order (empty when none is owned).</summary>
    public IReadOnlyList<HeroInfo> GetHeroInfoList(HeroIdQualityInfo key)
    {
        RebuildHeroInfoList();
        return heroIdQualityHeroListDict.TryGetValue(key, out var copies) ? copies : [];
    }

    /// <summary>Whether this very object is a member of the hero team.</summary>
    public bool IsInTeam(HeroInfo info)
    {
        RebuildHeroInfoList();
        return ContainsMember(info);
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        KeepAcrossScenes();
        var responses = CloudServiceManager.Instance?.ResponseFunc;
        responses?.RegisterAction(RespNameConstant.HeroData, OnHeroDataResp);
        responses?.RegisterAction(RespNameConstant.HeroIdQualityInfoDict, OnHeroIdQualityInfoDictResp);
        responses?.RegisterAction(RespNameConstant.HeroLvStarInfo, OnHeroLvStarInfoResp);
        responses?.RegisterAction(RespNameConstant.HeroLvStarInfoList, OnHeroLvStarInfoListResp);
        responses?.RegisterAction(RespNameConstant.HeroTeamList, OnTeamListResp);
    }

    protected override void OnDestroyIns()
    {
        if (!CloudServiceManager.IsInstance)
        {
            return;
        }

        var responses = CloudServiceManager.Instance!.ResponseFunc;
        responses.UnregisterAction(RespNameConstant.HeroData, OnHeroDataResp);
        responses.UnregisterAction(RespNameConstant.HeroIdQualityInfoDict, OnHeroIdQualityInfoDictResp);
        responses.UnregisterAction(RespNameConstant.HeroLvStarInfo, OnHeroLvStarInfoResp);
        responses.UnregisterAction(RespNameConstant.HeroLvStarInfoList, OnHeroLvStarInfoListResp);
        responses.UnregisterAction(RespNameConstant.HeroTeamList, OnTeamListResp);
    }

    private void RebuildHeroInfoList()
    {
        if (!heroInfoListDirty)
        {
            return;
        }

        heroInfoListDirty = false;
        heroInfoList.Clear();
        heroIdQualityHeroListDict.Clear();
        selectTeamSet.Clear();
        foreach (var (key, count) in HeroStoreData.idQualityCountDict)
        {
            for (var i = 0; i < count; i++)
            {
                var info = new HeroInfo(key);
                heroInfoList.Add(info);
                if (!heroIdQualityHeroListDict.TryGetValue(key, out var copies))
                {
                    copies = [];
                    heroIdQualityHeroListDict[key] = copies;
                }

                copies.Add(info);
            }
        }

        foreach (var key in HeroStoreData.selectTeams)
        {
            if (heroIdQualityHeroListDict.TryGetValue(key, out var copies) && copies.Count > 0 && !ContainsMember(copies[0]))
            {
                selectTeamSet.Add(copies[0]);
            }
        }
    }

    private bool ContainsMember(HeroInfo info)
    {
        foreach (var member in selectTeamSet)
        {
            if (ReferenceEquals(member, info))
            {
                return true;
            }
        }

        return false;
    }

    private static void Toast(string text) => CommonUtils.OpenToast(text);
}
