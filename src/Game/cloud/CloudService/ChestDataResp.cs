namespace CloudService;

/// <summary>One chest ("41"): a draw counter per guarantee rule, in the chest configuration's order.</summary>
public sealed class ChestDataResp
{
    public string? id;
    public List<int>? drawCount;
    public long lastWatchAdTime;
}
