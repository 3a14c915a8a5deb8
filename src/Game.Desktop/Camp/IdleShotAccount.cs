using Engine.Diagnostics;
using Engine.Runtime;
using Game.Cloud.GameStore;
using LocalCloud.Storage;

namespace Game.Desktop.Camp;

/// <summary>
/// The idle rewards open from player level 3 and show what accrued since the last collection: before its first load,
/// the idle shot's account is written level 3 (its rewards drawn, so no level-up popup) and two hours idle, straight
/// into the embedded backend's database.
/// </summary>
public static class IdleShotAccount
{
    public const int Lv = 3;

    public static readonly TimeSpan IdleTime = TimeSpan.FromHours(2);

    public static async Task Grant()
    {
        var database = Path.Combine(EngineLoop.Current.DataPath, "LocalCloud", "cloud.db");
        if (!File.Exists(database) || await GameStoreSdk.Current.GetCurrentAccount() is not { } account)
        {
            Log.Error("CampDemo: the idle shot needs the embedded backend's database and a signed-in account");
            return;
        }

        using var store = new SqliteCloudStore(database, Log.Warning);
        var granted = store.Run(session =>
        {
            if (session.FindAccountByKeyId(account.kid) is not { } found)
            {
                return false;
            }

            var player = session.GetPlayer(found.Id);
            (player.Lv, player.DrawLv) = (Math.Max(player.Lv, Lv), Math.Max(player.DrawLv, Lv));
            session.SavePlayer(found.Id, player);
            var idle = session.GetState<AfkState>(found.Id, StateKeys.Afk);
            idle.lastDrawTime = DateTimeOffset.UtcNow.Add(-IdleTime).ToUnixTimeSeconds();
            session.SaveState(found.Id, StateKeys.Afk, idle);
            return true;
        }, granted => granted);
        if (!granted)
        {
            Log.Error("CampDemo: the signed-in store account has no backend account");
        }
    }
}
