/*
 * Runs tasks, sign-in, mail and profile against the local backend, from the request to the changed
 * local state. The constructor creates the managers first, then loads the player data and steps
 * one frame. Tests await an operation, step more frames where later work depends on them, and read
 * the stores. Several repeat an operation to check that a second reward or a forbidden choice is
 * refused.
 */
using CloudService;
using Engine.Content;
using Engine.Testing;
using Game.Cloud.Sdk.Inbox;
using Game.Player.Heroes;
using Game.Player.Inventory;
using Game.Player.Mail;
using Game.Player.PlayerLevel;
using Game.Player.Profile;
using Game.Player.Sign;
using Game.Player.Tasks;
using Game.Tests.Support;

namespace Game.Tests.Player;

/// <summary>Tasks, sign-in, mail and profile against the real local backend on a temporary database, with the shipped tables.</summary>
public sealed class PlayerStateLocalCloudTests : IDisposable
{
    private readonly HeadlessEngine host = new(ContentLocator.Find());
    private readonly LocalCloudAccount cloud;

    public PlayerStateLocalCloudTests()
    {
        cloud = new LocalCloudAccount(host);
        // Created before the load, so these managers exist when the replies with their data
        // arrive.
        _ = HeroManager.Instance;
        _ = PlayerExpManager.Instance;
        _ = PlayerInfoManager.Instance;
        _ = InventoryManager.Instance;
        cloud.LoadPlayerData();
        host.Tick();
    }

    public void Dispose()
    {
        host.Dispose();
        cloud.Dispose();
    }

    [Fact]
    public void The_camp_start_loads_the_tasks_records_the_login_and_its_task_can_be_claimed_once()
    {
        var tasks = TaskManager.Instance!;
        host.Tick();

        // The tasks must be loaded before the login is recorded, or there would be no D1 entry to
        // advance. The frames that follow let the progress arrive before it is read.
        host.Await(tasks.CheckAndRefreshTask(), 10_000);
        host.Await(tasks.RecordLoginTask(), 10_000);
        host.Tick(5);

        var login = tasks.TaskStoreData.TaskInfoDict["D1"];
        Assert.True(login.IsComplete);
        var rewards = host.Await(tasks.DrawTask(login), 10_000);
        Assert.NotEmpty(rewards!);
        Assert.True(login.hasDraw);
        // A task that has been drawn yields null and not an empty list, so callers can tell a
        // refusal from a reward.
        Assert.Null(host.Await(tasks.DrawTask(login), 10_000));
    }

    [Fact]
    public void Sign_in_is_open_once_per_game_day()
    {
        var sign = TodaySignManager.Instance!;
        host.Await(sign.LoadSignData(), 10_000);
        Assert.True(sign.TodayCanSign(TimeProvider.System.GetLocalNow()));

        // The first sign-in pays rewards and sets the day to 1. From then on the check is false,
        // and a second attempt returns null.
        Assert.NotEmpty(host.Await(sign.TodaySign(), 10_000)!);

        Assert.Equal(1, sign.TodaySignStoreData.day);
        Assert.False(sign.TodayCanSign(TimeProvider.System.GetLocalNow()));
        Assert.Null(host.Await(sign.TodaySign(), 10_000));
    }

    [Fact]
    public void Welcome_mail_is_fetched_listed_and_claimed_into_the_inventory()
    {
        var mail = MailManager.Instance!;
        // Compared with the count afterwards, so the 200 from the mail is checked whatever the
        // account starts with.
        var before = InventoryManager.Instance!.GetCount("2");

        // The order matters: the fetch brings the welcome mail into the inbox, and viewing it
        // fills the local cache whose statuses are checked below.
        host.Await(mail.ReceiveMessages(), 10_000);
        var list = host.Await(mail.ViewInbox(), 10_000);
        var claim = host.Await(mail.ConsumeAllMessages(), 10_000);

        Assert.Contains(list, m => m.Message.title == "欢迎来到营地");
        Assert.Contains(claim.RewardList, r => r.id == "2" && r.count == 200);
        Assert.Equal(before + 200, InventoryManager.Instance.GetCount("2"));
        Assert.All(mail.MessageDict.Values.Where(m => m.Message.attachments.Count > 0), m => Assert.Equal(MessageStatus.Completed, m.Status));
        // Claiming all completes only messages with attachments; one without them keeps its Unread
        // status.
        Assert.Contains(mail.MessageDict.Values, m => m.Message.attachments.Count == 0 && m.Status == MessageStatus.Unread);
        host.Tick(5);
    }

    [Fact]
    public void A_free_avatar_and_frame_are_saved_and_a_frame_whose_prop_is_not_owned_is_not_sent()
    {
        var profile = PlayerInfoManager.Instance!;
        // Picks values that differ from the current ones, since an unchanged choice sends nothing
        // and would prove little.
        var avatar = profile.PlayerInfoStore.avatar == "A2" ? "A1" : "A2";
        var frame = profile.PlayerInfoStore.avatarFrame == "F1" ? "" : "F1";

        host.Await(profile.SetPlayerInfo(avatar, frame, profile.PlayerInfoStore.campHero), 10_000);
        Assert.Equal(avatar, profile.PlayerInfoStore.avatar);

        // The avatar is now the current one and no camp hero is given, so F2 is the only possible
        // change, and its prop is not owned.
        host.Await(profile.SetPlayerInfo(avatar, "F2", null), 10_000);
        Assert.NotEqual("F2", profile.PlayerInfoStore.avatarFrame);
    }
}
