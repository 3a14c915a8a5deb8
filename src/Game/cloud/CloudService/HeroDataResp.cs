namespace CloudService;

/// <summary>All heroes ("30"): copies owned per copy text, growth per hero id, the team in order.</summary>
public sealed class HeroDataResp
{
    public Dictionary<string, int>? idQualityCountDict = new();
    public Dictionary<string, HeroLvStarInfo>? heroLvStarDict = new();
    public List<HeroIdQualityInfo>? selectTeams = new();
}
