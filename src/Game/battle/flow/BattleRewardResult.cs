using CloudService;
using Game.Data.Rewards;

namespace Game.Battle.Flow;

/// <summary>What the backend granted for the ended battle; the result panel shows it.</summary>
public sealed class BattleRewardResult
{
    public List<PropCount> RewardList { get; } = [];

    public int Exp { get; private set; }

    public int PlayerExp { get; private set; }

    public void OnResp(BattleRewardResultResp resp)
    {
        if (resp.rewardPropDict is { } props)
        {
            foreach (var (id, count) in props)
            {
                RewardList.Add(new PropCount { id = id, count = count });
            }
        }

        Exp = resp.exp;
        PlayerExp = resp.playerExp;
    }

    public void Clear()
    {
        RewardList.Clear();
        Exp = 0;
        PlayerExp = 0;
    }
}
