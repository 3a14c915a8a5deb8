using Game.Data.Rewards;

namespace Game.Data.Cloud;

/// <summary>One product: price and content in props, a purchase limit per UTC+8 day (0 = none) and the display order, sent as custom data "seq".</summary>
public sealed class CloudProductConfig
{
    public string slug = "";
    public string category = "";
    public string displayName = "";
    public int limitCount;
    public bool purchasable = true;
    public List<PropCount> costs = [];
    public List<PropCount> rewards = [];
    public int seq;
}
