namespace LocalCloud.Storage;

/// <summary>Purchases of one product on one UTC+8 day.</summary>
public sealed class PurchaseCount
{
    public long day;
    public int count;
}
