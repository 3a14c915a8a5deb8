namespace CloudService;

/// <summary>Rewards of an ended battle: data of "endbattle".</summary>
public sealed class BattleRewardResultResp
{
    public Dictionary<string, int>? rewardPropDict;
    public int exp;
    public int playerExp;
}
