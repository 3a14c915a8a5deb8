namespace Game.Cloud.Sdk;

/// <summary>An amount of one economy resource (its slug is the prop id).</summary>
public sealed class ProductItem
{
    public string slug = "";
    public uint quantity;
}
