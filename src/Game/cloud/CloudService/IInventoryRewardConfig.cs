namespace CloudService;

/// <summary>Marker of the two wire reward entries.</summary>
public interface IInventoryRewardConfig
{
}
