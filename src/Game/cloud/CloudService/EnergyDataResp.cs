namespace CloudService;

/// <summary>The time from which energy recovery is counted ("60").</summary>
public sealed class EnergyDataResp
{
    public long firstUseTime;
}
