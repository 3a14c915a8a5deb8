using CloudService;

namespace Game.Player.Energy;

/// <summary>The moment from which the server counts energy recovery (Unix seconds; 0 until the server sends one).</summary>
public sealed class EnergyStoreData
{
    public long firstUseTime;

    public DateTimeOffset FirstUseDateTime => DateTimeOffset.FromUnixTimeSeconds(firstUseTime);

    public void OnResp(EnergyDataResp resp) => firstUseTime = resp.firstUseTime;
}
