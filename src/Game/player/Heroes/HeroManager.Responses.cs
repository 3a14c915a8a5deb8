using CloudService;
using Game.Framework.Utils;

namespace Game.Player.Heroes;

public sealed partial class HeroManager
{
    /// <summary>"30": replaces the whole store and rebuilds the roster.</summary>
    public void OnHeroDataResp(object resp)
    {
        if (CommonUtils.ConvertResponseToObject<HeroDataResp>(resp) is not { } data)
        {
            return;
        }

        MarkPropertyStale();
        heroInfoListDirty = true;
        HeroStoreData.OnResp(data);
        RebuildHeroInfoList();
        OnHeroListUpdate.Invoke();
    }

    /// <summary>"31": sets the count of every key that parses; other keys keep theirs.</summary>
    public void OnHeroIdQualityInfoDictResp(object resp)
    {
        if (CommonUtils.ConvertResponseToObject<Dictionary<string, int>>(resp) is not { } counts)
        {
            return;
        }

        foreach (var (text, count) in counts)
        {
            if (HeroIdQualityInfo.TryParseIdQualityStr(text, out var key))
            {
                HeroStoreData.idQualityCountDict[key] = count;
            }
        }

        MarkPropertyStale();
        heroInfoListDirty = true;
        OnHeroListUpdate.Invoke();
    }

    /// <summary>"32": one hero id's star, level and experience.</summary>
    public void OnHeroLvStarInfoResp(object resp)
    {
        if (CommonUtils.ConvertResponseToObject<CloudService.HeroLvStarInfo>(resp) is not { } info)
        {
            return;
        }

        var heroId = info.heroId ?? "";
        HeroStoreData.GetOrAddHeroLvStarInfo(heroId).OnResp(info);
        MarkPropertyStale();
        OnHeroLvStarExpChange.Invoke(heroId);
    }

    /// <summary>"33": a list of growth records; one change event with "" for the whole list.</summary>
    public void OnHeroLvStarInfoListResp(object resp)
    {
        if (CommonUtils.ConvertResponseToObject<List<CloudService.HeroLvStarInfo>>(resp) is not { } list)
        {
            return;
        }

        foreach (var info in list)
        {
            if (info is not null)
            {
                HeroStoreData.GetOrAddHeroLvStarInfo(info.heroId ?? "").OnResp(info);
            }
        }

        MarkPropertyStale();
        OnHeroLvStarExpChange.Invoke("");
    }

    /// <summary>"34": the saved hero team, in the reply's order.</summary>
    public void OnTeamListResp(object resp)
    {
        if (CommonUtils.ConvertResponseToObject<List<HeroIdQualityInfo>>(resp) is not { } team)
        {
            return;
        }

        HeroStoreData.selectTeams.Clear();
        HeroStoreData.selectTeams.AddRange(team);
        MarkPropertyStale();
        heroInfoListDirty = true;
        OnTeamListUpdate.Invoke();
    }
}
