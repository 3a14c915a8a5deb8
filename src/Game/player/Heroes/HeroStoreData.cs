using CloudService;

namespace Game.Player.Heroes;

/// <summary>The mirror of the server's hero data: copies owned per key, growth per hero id and the saved team.</summary>
public sealed class HeroStoreData
{
    public readonly Dictionary<HeroIdQualityInfo, int> idQualityCountDict = [];
    public readonly Dictionary<string, HeroLvStarInfo> heroLvStarDict = new(StringComparer.Ordinal);
    public readonly List<HeroIdQualityInfo> selectTeams = [];

    /// <summary>Replaces the whole store; unparsable count keys are skipped, counts are kept as sent.</summary>
    public void OnResp(HeroDataResp resp)
    {
        idQualityCountDict.Clear();
        foreach (var (text, count) in resp.idQualityCountDict ?? [])
        {
            if (HeroIdQualityInfo.TryParseIdQualityStr(text, out var key))
            {
                idQualityCountDict[key] = count;
            }
        }

        heroLvStarDict.Clear();
        foreach (var (id, wire) in resp.heroLvStarDict ?? [])
        {
            if (wire is null)
            {
                continue;
            }

            var record = new HeroLvStarInfo(wire.heroId ?? id);
            record.OnResp(wire);
            heroLvStarDict[id] = record;
        }

        selectTeams.Clear();
        selectTeams.AddRange(resp.selectTeams ?? []);
    }

    /// <summary>The growth record of the id; a missing one is made at star 1, level 1 and stored.</summary>
    public HeroLvStarInfo GetOrAddHeroLvStarInfo(string id)
    {
        if (!heroLvStarDict.TryGetValue(id, out var info))
        {
            info = new HeroLvStarInfo(id);
            heroLvStarDict[id] = info;
        }

        return info;
    }

    public int GetHeroCount(HeroIdQualityInfo info) => idQualityCountDict.GetValueOrDefault(info);

    /// <summary>Whether the server lists any copy key of the id, whatever its count.</summary>
    public bool HasHeroIdCountAllTime(string id)
    {
        foreach (var key in idQualityCountDict.Keys)
        {
            if (string.Equals(key.heroId, id, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
