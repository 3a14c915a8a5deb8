using CloudService;
using Game.Data.Rewards;
using Game.Data.Vocabulary;

namespace Game.Battle.Flow;

/// <summary>What the backend granted for the ended battle; the result panel shows it.</summary>
public sealed class BattleRewardResult
{
    public List<PropCount> RewardList { get; } = [];

    public int Exp { get; private set; }

    public int PlayerExp { get; private set; }

    /// <summary>The props, then hero and player experience as the level's reward list names them (经, 团).</summary>
    public List<PropCount> ShownRewards()
    {
        var shown = new List<PropCount>(RewardList);
        if (Exp > 0)
        {
            shown.Add(new PropCount { id = DesignerKeys.HeroExpPropId, count = Exp });
        }

        if (PlayerExp > 0)
        {
            shown.Add(new PropCount { id = DesignerKeys.PlayerExpPropId, count = PlayerExp });
        }

        return shown;
    }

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
