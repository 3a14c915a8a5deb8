namespace CloudService;

/// <summary>One drawn hero: hero id, quality, copies.</summary>
public sealed class RandomChestRewardItem
{
    public string? id;
    public int quality;
    public int count;
}
