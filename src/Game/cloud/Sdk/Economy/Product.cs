namespace Game.Cloud.Sdk.Economy;

/// <summary>A product of the economy service: price, content, the limit per period and the purchases made in it.</summary>
public sealed class Product
{
    public string slug = "";
    public string displayName = "";
    public int limitCount;
    public int consumeCount;
    public List<ResourceAmount> costs = new();
    public List<ResourceAmount> rewards = new();
    public Dictionary<string, string> customData = new();
    public bool purchasable;
}
