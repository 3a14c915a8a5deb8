using Game.Framework.Utils;

namespace Game.Player.Sign;

/// <summary>The seven-day sign-in as the server last sent it: signed days and the time of the last sign-in.</summary>
public sealed class TodaySignStoreData
{
    public int day;
    public long lastSignTime;

    public DateTimeOffset LastSignDateTime => TimeUtils.FromUnixSeconds(Math.Clamp(lastSignTime, MinUnixSeconds, MaxUnixSeconds));

    // The seconds a date-time can hold; a time sent outside them reads as the nearest end.
    private const long MinUnixSeconds = -62135596800;
    private const long MaxUnixSeconds = 253402300799;
}
