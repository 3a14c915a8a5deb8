namespace CloudService;

/// <summary>Daily sign-in ("80").</summary>
public struct TodaySignResp
{
    public int day;
    public long lastSignTime;
}
