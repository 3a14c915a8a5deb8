/*
 * Photographs the player's own panels in a real window, with a local server and database made for
 * each case. The test owns the server and the folder; Show builds the client inside the window's
 * engine, signs in, edits the player in the database, loads the managers and passes on to Open,
 * which brings up the panel named by the case. ServerClock is shared between the server and Show,
 * which moves it to create idle time. Errors in this unawaited work are stored and asserted after
 * the capture.
 */
using Base;
using CloudService;
using Engine.Content;
using Engine.Raylib.Testing;
using Engine.Runtime;
using Engine.Tasks;
using Engine.UI;
using Game.Cloud;
using Game.Cloud.Sdk;
using Game.Data.Sets;
using Game.Framework.Panels;
using Game.Lobby.Camp;
using Game.Lobby.Camp.Idle;
using Game.Lobby.Camp.Mail;
using Game.Lobby.Camp.Profile;
using Game.Lobby.Camp.Redeem;
using Game.Lobby.Camp.Rewards;
using Game.Lobby.Camp.SignIn;
using Game.Lobby.Camp.Tasks;
using Game.Player.AFKReward;
using Game.Player.Heroes;
using Game.Player.Inventory;
using Game.Player.Mail;
using Game.Player.PlayerLevel;
using Game.Player.Profile;
using Game.Player.Sign;
using Game.Player.Tasks;
using Game.Tests.Support;
using LocalCloud.Hosting;
using LocalCloud.Storage;
using LocalCloud.Tables;

namespace Game.Tests.Lobby;

/// <summary>
/// The player's own panels photographed in the real window at 720x1280 (a display is needed, as under xvfb-run),
/// each over a player signed in to the local backend. PLAYER_PANELS_DIR keeps the pictures for a look.
/// </summary>
[Collection("Window")]
public sealed class PlayerPanelCaptureTests
{
    public static TheoryData<string> Screens =>
    [
        "Idle", "IdleQuick", "Mail", "MailDetail", "TaskDaily", "TaskWeekly", "ActionRewardGroup", "Sign", "LevelUp", "ProfileAvatar",
        "ProfileFrame", "ProfileHero", "Redeem",
    ];

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_player_panel_is_photographed(string screen)
    {
        WindowCapture.RequireDisplay();

        var content = ContentLocator.Find() ?? throw new InvalidOperationException("The content folder was not found");
        var keep = Environment.GetEnvironmentVariable("PLAYER_PANELS_DIR");
        var folder = Path.Combine(Path.GetTempPath(), "player-panels", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var server = new LocalCloudServer(new SqliteCloudStore(Path.Combine(folder, "cloud.db")), CloudTables.Load(content), LocalCloudAccount.AppId, ServerClock,
            tokenLifetime: LocalCloudAccount.LongTokenLifetime);
        try
        {
            var shot = Path.Combine(string.IsNullOrEmpty(keep) ? folder : keep, $"player-{screen}.png");
            // Record is not awaited, so an exception in it would not reach the test by itself;
            // these two locals carry its outcome out of the capture.
            Exception? failure = null;
            var shown = false;
            Assert.True(WindowCapture.Capture(content, folder, engine => Record().Forget(), shot, 3f, 720, 1280));
            // Checked before shown, so that a failed start-up reports its own exception and not
            // just that the panel was missing.
            Assert.Null(failure);
            Assert.True(shown, "the panel was not open when the picture was taken");

            async Task Record()
            {
                try
                {
                    await Show(EngineLoop.Current, server, Path.Combine(folder, "cloud.db"), screen);
                    // Reached after Open has finished, so a start-up still running when the
                    // capture ends leaves this false.
                    shown = true;
                }
                catch (Exception exception)
                {
                    failure = exception;
                }
            }
        }
        finally
        {
            server.Dispose();
            // Microsoft.Data.Sqlite pools connections, and a pooled one keeps cloud.db open, which
            // can make the folder impossible to delete.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// One static clock serves the server of each case, so Show sets it anew before it signs in.
    /// </summary>
    internal static ManualClock ServerClock { get; } = new(DateTimeOffset.UtcNow);

    internal static async Task Show(EngineLoop engine, LocalCloudServer server, string database, string screen)
    {
        Game.Data.GameContent.Install(engine);
        FrameworkPanels.Register(engine.Content);
        CampPanels.Register(engine.Content);
        Game.Lobby.Hero.HeroPanels.Register(engine);
        var canvas = UIBuilder.CreateCanvas("Canvas");
        canvas.AddChild("Backdrop").Stretch().AddImage(color: UIPalette.Backdrop);
        PanelLayers.Install(canvas, UIManager.Instance!);

        // The account is made and the idle data loaded while the server stands three hours back.
        // Setting the clock to the present further down makes those hours count as idle time.
        ServerClock.Now = DateTimeOffset.UtcNow - TimeSpan.FromHours(3);
        var sdk = CloudSdk.Install(engine, new CloudSettings("https://cloud.local.test", LocalCloudAccount.AppId, "public-secret"), new InProcessCloudTransport(server));
        var login = await new LoginService().LoginWithTapTap("mac-shot", "kid-shot");
        sdk.TokenStore = new FixedTokenStore(login.tokenInfo!.AccessToken);
        sdk.Identity = new CloudPersonaService(sdk);
        // Writes to the server's database file through a second store, before the client loads its
        // data, so that the load already brings these levels.
        using (var store = new SqliteCloudStore(database))
        {
            store.Run(session =>
            {
                var account = session.FindAccountByKeyId("kid-shot")!.Id;
                // Lv 12 against DrawLv 9 leaves a gap of three levels, which the LevelUp case
                // hands to its panel.
                var player = session.GetPlayer(account);
                (player.Lv, player.DrawLv) = (12, 9);
                session.SavePlayer(account, player);
                return 0;
            }, _ => true);
        }

        // The values are dropped because reading Instance is what counts: the managers must exist
        // before the player data arrives.
        _ = HeroManager.Instance;
        _ = PlayerExpManager.Instance;
        _ = PlayerInfoManager.Instance;
        await CampConfigManager.Instance!.LoadConfigs();
        await CloudServiceManager.Instance!.GetAllPlayerData();
        await InventoryManager.Instance!.LoadInventoryStoreData();
        await AFKRewardManager.Instance!.LoadAFKRewardData();
        ServerClock.Now = DateTimeOffset.UtcNow;
        // The task list is brought up to date first, so that the login has a task to be recorded
        // on.
        await TaskManager.Instance!.CheckAndRefreshTask();
        await TaskManager.Instance.RecordLoginTask();
        await PlayerInfoManager.Instance!.SetPlayerInfo("A2", "F1", "3");
        // Gives the engine one more frame to work in the last replies before the panel opens.
        await EngineTasks.NextFrame();
        await Open(UIManager.Instance!, screen);
    }

    /// <summary>
    /// The switch deals with the screens that have their own panel and returns from each; the three
    /// Profile cases fall through to the avatar panel at the end.
    /// </summary>
    private static async Task Open(UIManager manager, string screen)
    {
        switch (screen)
        {
            case "Idle":
                await manager.OpenUIAsync(UIAFKReward.PanelKey);
                return;
            case "IdleQuick":
                await manager.OpenUIAsync(UIAFKQuickReward.PanelKey);
                return;
            case "Mail":
            case "MailDetail":
                // The inbox is filled before the list opens, so that the panel has messages to
                // show.
                await MailManager.Instance!.ReceiveMessages();
                await manager.OpenUIAsync(UIMail.PanelKey);
                if (screen == "MailDetail")
                {
                    // A message with at least two attachments makes the detail show several
                    // rewards; without one, First throws and the case fails through the stored
                    // exception.
                    var gift = (await MailManager.Instance.ViewInbox()).First(m => m.Message.attachments.Count > 1);
                    await manager.OpenUIAsync(UIMailDetail.PanelKey, new UIMailDetail.UIData { MessageInfo = gift });
                }

                return;
            case "TaskDaily":
            case "TaskWeekly":
            case "ActionRewardGroup":
                var tasks = TaskManager.Instance!.TaskStoreData.TaskInfoDict;
                // The counts are changed in the client's copy alone, before the panel reads it, to
                // show partly and fully filled bars without playing the tasks.
                tasks["D2"].count = 2;
                tasks["D7"].count = 18;
                tasks["W1"].count = 6;
                var panel = (await manager.OpenUIAsync(UITask.PanelKey))!.GetComponent<UITask>()!;
                if (screen == "TaskWeekly")
                {
                    panel.ChangeState((int)UITask.UIState.Weekly);
                }
                else if (screen == "ActionRewardGroup")
                {
                    // Calls the handler with the item's own view, as a press on that reward would,
                    // to open the group it stands for.
                    panel.actionTaskList[1].OnPropItemClick(panel.actionTaskList[1].propItemView!);
                }

                return;
            case "Sign":
                await TodaySignManager.Instance!.LoadSignData();
                // Signs in before the panel opens, so the picture has a day that is already taken.
                await TodaySignManager.Instance.TodaySign();
                await manager.OpenUIAsync(UITodaySign.PanelKey);
                return;
            case "LevelUp":
                var level = PlayerExpManager.Instance!.PlayerExpStoreData;
                await manager.OpenUIAsync(UIPlayerExpLvUpReward.PanelKey, new UIPlayerExpLvUpReward.UIData { Lv = level.lv, DrawLv = level.drawLv });
                return;
            case "Redeem":
                var redeem = (await manager.OpenUIAsync(UIRedeemToken.PanelKey))!.GetComponent<UIRedeemToken>()!;
                // The code is put into the field for the picture and is not sent.
                redeem.redeemTokenText!.Content = "CAMP2026";
                return;
        }

        var profile = (await manager.OpenUIAsync(UIAvatar.PanelKey))!.GetComponent<UIAvatar>()!;
        // ProfileAvatar has no arm of its own and takes the default one, the Avatar tab.
        profile.OnSelectTab(screen switch
        {
            "ProfileFrame" => (int)UIAvatar.AvatarTabType.AvatarFrame,
            "ProfileHero" => (int)UIAvatar.AvatarTabType.Hero,
            _ => (int)UIAvatar.AvatarTabType.Avatar,
        });
    }
}
