using Game.Data.Tables;

namespace Game.Data.Economy;

/// <summary>Idle rewards keyed chapter * 100 + level of the highest passed level.</summary>
public sealed class AFKRewardConfig : KeyedConfig<int, AFKRewardConfigElement>
{
    public override string KeyField => "id";

    public AFKRewardConfigElement? Get(int id) => Find(id);

    protected override int KeyOf(AFKRewardConfigElement row) => row.id;
}
