namespace LocalCloud.Storage;

/// <summary>An account's sign-in: the day of the seven-day cycle last signed (0 = never) and when.</summary>
public sealed class SignState
{
    public int day;
    public long lastSignTime;
}
