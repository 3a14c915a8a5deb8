namespace Game.Cloud.Sdk;

/// <summary>A product of an economy catalogue: its price, content, purchase limit and custom data.</summary>
public sealed class Product
{
    public string slug = "";
    public string displayName = "";
    public int limitCount;
    public int consumeCount;
    public List<ProductItem> costs = [];
    public List<ProductItem> rewards = [];
    public Dictionary<string, string> customData = new(StringComparer.Ordinal);
    public bool purchasable = true;
}
