using CloudService;

namespace Game.Player.Chests;

/// <summary>One chest's server state: a draw counter per guarantee rule and the time of the last free draw.</summary>
public sealed class ChestData
{
    public string chestId = "";
    public List<int> drawCount = [];
    public long lastWatchAdTime;

    public DateTimeOffset LastWatchAdDateTime
    {
        get => DateTimeOffset.FromUnixTimeSeconds(lastWatchAdTime);
        set => lastWatchAdTime = value.ToUnixTimeSeconds();
    }

    /// <summary>Takes the reply's counters and free-draw time.</summary>
    public void OnResp(ChestDataResp resp)
    {
        drawCount = resp.drawCount ?? [];
        lastWatchAdTime = resp.lastWatchAdTime;
    }
}
