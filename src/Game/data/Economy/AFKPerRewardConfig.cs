using Game.Data.Tables;

namespace Game.Data.Economy;

/// <summary>An idle reward rate: count props per timeDuration seconds (0 grants nothing).</summary>
public sealed class AFKPerRewardConfig
{
    [References(typeof(PropItemConfig), Required = true)]
    public string propId = "";

    public int timeDuration;
    public int count;
}
