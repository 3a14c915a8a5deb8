namespace CloudService;

/// <summary>State of every chest by chest id ("40").</summary>
public sealed class RandomChestResp
{
    public Dictionary<string, ChestDataResp>? chestDataDict = new();
}
