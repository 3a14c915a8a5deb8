using Game.Data.Heroes;

namespace Game.Battle.Flow;

/// <summary>The selected goddess in this battle: her row and the battle time from which her skill is ready again.</summary>
public sealed class BattleGodnessInfo
{
    public BattleGodnessInfo(string id, GodnessTemporaryConfigElement? config)
    {
        Id = id;
        Config = config;
    }

    public string Id { get; }

    public float CdEndTime { get; set; }

    public GodnessTemporaryConfigElement? Config { get; }
}
