using Game.Cloud;
using Game.Player.Inventory;
using Game.Player.Mail;
using Game.Tests.Support;
using LocalCloud.Storage;

namespace Game.Tests.Playthrough.Steps;

/// <summary>
/// The playthrough's view of the backend: every store fetched afresh through the backend's own functions (past the
/// manager's cached first load) and handed to the client stores, and set-up grants written to the signed-in account.
/// </summary>
public static class PlayerBackend
{
    /// <summary>Fetches the player data, the sign-in, the tasks, the idle rewards, the inventory and the inbox again.</summary>
    public static void Read(LaunchFixture f)
    {
        var cloud = CloudServiceManager.Instance!;
        var service = cloud.UserService;
        foreach (var call in new[] { service.GetAllPlayerData, service.LoadTodaySign, service.LoadTaskData, service.GetAFKRewardData })
        {
            var reply = f.Host.Await(call(), 600);
            Assert.Equal(0, reply.code);
            cloud.ResponseFunc.InvokeResp(reply.data);
        }

        f.Host.Await(InventoryManager.Instance!.LoadInventoryStoreData(), 600);
        f.Host.Await(MailManager.Instance!.ViewInbox(), 600);
    }

    /// <summary>Reloads the inventory from the backend and checks the count it holds.</summary>
    public static void AssertCount(LaunchFixture f, string prop, long expected)
    {
        f.Host.Await(InventoryManager.Instance!.LoadInventoryStoreData(), 600);
        Assert.Equal(expected, InventoryManager.Instance.GetCount(prop));
    }

    /// <summary>Changes the signed-in account in a committed transaction of its own, as set-up beside the running backend.</summary>
    public static void Grant(LaunchFixture f, Action<ICloudSession, long> edit)
    {
        var key = f.Store.AccountFile.Read()!.kid;
        using var store = new SqliteCloudStore(f.DatabasePath);
        store.Run(session =>
        {
            edit(session, session.FindAccountByKeyId(key)!.Id);
            return 0;
        }, _ => true);
    }
}
