namespace Game.Data.Economy;

/// <summary>The wearing rule of portraits and frames, the same on the client and the server.</summary>
public static class AvatarUnlock
{
    /// <summary>A row of that kind whose unlock prop, when it names one, is held.</summary>
    public static bool Allows(AvatarConfig table, string id, AvatarType type, Func<string, long> heldCount) =>
        table.Get(id) is { } row && row.avatarType == type && (row.propId.Length == 0 || heldCount(row.propId) > 0);
}
