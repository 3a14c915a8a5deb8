/*
 * Plays the whole launch against a local backend: store sign-in, cloud login, preload, then the
 * first battle or the camp. Tests boot the launch scene, wait with Until for a button or scene to
 * show, and act through taps. Results are read from the screen, the log, the loaded scenes and the
 * number of calls the backend answered. Failure tests put FaultyTransport in front of the backend
 * or edit a copy of the content, and then check that the player can try again. Game scenes must be
 * registered before a start that is meant to reach them.
 */
using Engine.Diagnostics;
using Game.Cloud;
using Game.Cloud.Launch;
using Game.Cloud.Save;
using Game.Cloud.Sdk;
using Game.Cloud.Sdk.Transport;
using Game.Framework.Scenes;
using Game.Player.Levels;
using Game.Tests.Support;

namespace Game.Tests.Cloud;

public class LaunchFlowTests
{
    private const string Map = "BattleScene";

    [Fact]
    public void A_new_player_signs_in_and_reaches_the_map_of_level_1_after_one_battle_start()
    {
        using var f = new LaunchFixture();
        f.RegisterGameScenes(Map);
        f.Boot();
        f.Until(() => f.Shown(LaunchFixture.TapLoginBtn));
        Assert.False(f.Shown(LaunchFixture.StartBtn));
        // The null count in this log line belongs to a start that found no saved store account,
        // which is why the login button shows.
        Assert.Contains(f.Host.Log.Entries, e => e.Message == "[CheckTapLogin]CurCount: Null");

        f.Driver.Tap(LaunchFixture.TapLoginBtn);
        f.Until(() => f.Shown(LaunchFixture.SignIn));
        f.Driver.Tap(LaunchFixture.SignIn + "/Dialog/NameInput");
        f.Driver.Type("新手");
        f.Driver.Tap(LaunchFixture.SignIn + "/Dialog/Buttons/ConfirmBtn");
        f.Until(() => f.Shown(LaunchFixture.StartBtn));

        Assert.False(f.Shown(LaunchFixture.TapLoginBtn));
        var persona = f.Sdk.Identity!.CurrentPersona!;
        Assert.Equal("新手", persona.displayName);
        var account = f.Host.Await(f.Store.GetCurrentAccount())!;
        // The union id is the link between the two identities: it comes from the store account and
        // is stored as a property of the cloud persona. Analytics uses the persona's id,
        // compliance the union id.
        Assert.Equal(account.unionId, persona.properties![LaunchScene.UnionIdProperty]);
        Assert.Equal(persona.id, f.Store.AnalyticsUserId);
        Assert.Equal(account.unionId, f.Store.ComplianceUserId);
        Assert.Equal("test-client", f.Store.StartOptions!.ClientId);
        Assert.Equal((0, true), (f.Store.StartOptions.Region, f.Store.StartOptions.ShowSwitchAccount));
        Assert.DoesNotContain(f.Host.Log.Entries, e => e.Message.Contains(account.macKey));

        TapTapManager.Instance!.UseComment();
        f.Host.Tick(2);
        // The save path contains the persona id, so save data is kept apart per persona and can be
        // written once the login has set one.
        Assert.True(File.Exists(Path.Combine(f.Host.DataFolder, "SaveData", persona.id!, "TapInfo")));

        f.Driver.Tap(LaunchFixture.StartBtn);
        // The second tap imitates an impatient player. The counts of 1 below show that it neither
        // loads the data nor starts a battle again.
        f.Driver.Tap(LaunchFixture.StartBtn);
        f.Until(() => f.ActiveScene == Map);

        Assert.Equal(1, f.Answered("getallplayerdata"));
        Assert.Equal(1, f.Answered("startbattle"));
        Assert.Equal(("1", "1"), (LevelSelectManager.Instance!.LevelId, LevelSelectManager.Instance.BattleLevelId));

        // The one StartBattle record loads the task list, then uploads the counts it raised.
        f.Host.Tick(5);
        Assert.Equal(1, f.Answered("loadtaskdata"));
        Assert.Equal(1, f.Answered("settaskcount"));
        Assert.Equal(["BattleBase", Map], f.Host.Engine.Scenes.LoadedScenes.Select(s => s.Key));
        Assert.DoesNotContain(f.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Over_loopback_http_the_saved_account_logs_in_to_the_start_button()
    {
        using var f = new LaunchFixture(overHttp: true);
        f.SaveAccount();
        f.Boot();
        // The replies cross a real loopback connection and do not arrive on a fixed frame, so this
        // wait has its own large limit.
        f.Host.Engine.RunUntil(() => f.Shown(LaunchFixture.StartBtn), 100_000);

        Assert.True(f.Shown(LaunchFixture.StartBtn));
        Assert.Equal(1, f.Answered("loginwithtaptap"));
        Assert.Equal(1, f.Answered("updatecurrentpersona"));
        Assert.Equal("老玩家", f.Sdk.Identity!.CurrentPersona!.displayName);
    }

    [Fact]
    public void A_returning_player_is_logged_in_at_start_and_goes_to_the_camp()
    {
        using var f = new LaunchFixture();
        f.RegisterGameScenes(Map);
        f.SaveAccount();
        f.Boot();
        f.Until(() => f.Shown(LaunchFixture.StartBtn));
        // Must come before the tap, because tapping start is what loads the player data from the
        // backend.
        f.MarkPlayersReturning();

        f.Driver.Tap(LaunchFixture.StartBtn);
        f.Until(() => f.ActiveScene == "Camp");

        Assert.Equal(0, f.Answered("startbattle"));
        Assert.Equal(["CampBase", "Camp"], f.Host.Engine.Scenes.LoadedScenes.Select(s => s.Key));
        Assert.Equal("老玩家", f.Sdk.Identity!.CurrentPersona!.displayName);
        Assert.True(Game.Player.Inventory.InventoryManager.Instance!.GetCount("1") > 0, "the preload mirrors the economy inventory");
    }

    [Fact]
    public void The_preload_reports_0_then_0_05_then_0_1_and_then_done()
    {
        using var f = new LaunchFixture();
        f.SaveAccount();
        f.Boot();
        f.Until(() => f.Shown(LaunchFixture.StartBtn));

        // Calls PreloadData directly with its own progress entry, so the values can be read
        // without the loading screen.
        var entry = new LoadingUIManager.LoadProgressInfo(_ => { });
        var seen = new List<float>();
        var preload = f.Launch!.PreloadData(entry);
        seen.Add(entry.Progress);
        while (!entry.IsDone)
        {
            f.Host.Tick();
            // Notes a value when it differs from the last one, so the list holds the steps and not
            // the frames. Comparing floats exactly is fine here, as the values are assigned and
            // not computed up.
            if (seen[^1] != entry.Progress)
            {
                seen.Add(entry.Progress);
            }
        }

        // The loop ends on IsDone, which does not say whether the task succeeded. Awaiting it
        // brings out an exception, if there was one.
        f.Host.Await(preload);

        // 0 and 0.05 are set in the frame the preload starts; 0.05 stands while the first load is in flight.
        Assert.Equal([0.05f, 0.1f], seen);
        Assert.Equal(0.1f, entry.Progress);
        Assert.Null(entry.Error);
        Assert.True(CloudServiceManager.IsInstance);
    }

    [Fact]
    public void A_failed_preload_closes_the_loading_screen_shows_why_and_brings_the_start_button_back()
    {
        var transport = new FaultyTransport();
        using var f = new LaunchFixture(wrap: transport.Over);
        f.SaveAccount();
        f.Boot();
        f.Until(() => f.Shown(LaunchFixture.StartBtn));
        // Set after the start button shows, so the login calls have already gone through and the
        // failure hits the preload.
        transport.Fail["getallplayerdata"] = () => throw new CloudCallException("网络中断");

        f.Driver.Tap(LaunchFixture.StartBtn);
        f.Until(() => f.Toasts().Contains("网络中断"));

        Assert.True(f.Shown(LaunchFixture.StartBtn));
        Assert.False(f.Launch!.isClick);
        // The loading screen has to be gone from its manager's children, not just hidden, or it
        // would cover the start button.
        Assert.DoesNotContain(LoadingUIManager.Instance!.SceneObject.Children, child => child.GetComponent<UILoading>() is not null);
        Assert.Equal(LaunchScene.Key, f.ActiveScene);

        // A second tap with the fault removed shows that the failed attempt left no state behind
        // that blocks a start.
        transport.Fail.Clear();
        f.RegisterGameScenes(Map);
        f.Driver.Tap(LaunchFixture.StartBtn);
        f.Until(() => f.ActiveScene == Map);
    }

    [Fact]
    public void A_first_level_without_its_battle_level_shows_that_the_level_is_missing_and_starts_nothing()
    {
        // Works on a copy of the shipped content and points level "1" at battle level "999", so
        // the level row exists but its battle level cannot be found.
        using var content = new ShippedContentCopy().Edit("Config/LevelConfig/LevelConfig.json", table =>
        {
            foreach (var row in table["dataList"]!.AsArray())
            {
                if ((string?)row!["id"] == "1")
                {
                    row["battleLevelConfig"] = "999";
                }
            }
        });
        using var f = new LaunchFixture(contentRoot: content.Root);
        f.RegisterGameScenes(Map);
        f.SaveAccount();
        f.Boot();
        f.Until(() => f.Shown(LaunchFixture.StartBtn));

        f.Driver.Tap(LaunchFixture.StartBtn);
        f.Until(() => f.Toasts().Contains(LaunchScene.LevelMissingMsg));

        Assert.True(f.Shown(LaunchFixture.StartBtn));
        Assert.False(f.Launch!.isClick);
        Assert.DoesNotContain(LoadingUIManager.Instance!.SceneObject.Children, child => child.GetComponent<UILoading>() is not null);
        // The missing level must be noticed before the backend is asked, so no battle is started
        // for a map that cannot open.
        Assert.DoesNotContain(f.ServerLog, line => line.Contains("/startbattle "));
        Assert.Equal(LaunchScene.Key, f.ActiveScene);
    }

    [Fact]
    public void A_refused_battle_start_brings_the_start_button_back_with_the_reply_s_message()
    {
        var transport = new FaultyTransport();
        using var f = new LaunchFixture(wrap: transport.Over);
        f.RegisterGameScenes(Map);
        f.SaveAccount();
        f.Boot();
        f.Until(() => f.Shown(LaunchFixture.StartBtn));
        // A refusal is a normal reply with code 403, not an exception as in the failed preload, so
        // it takes another path to the same outcome.
        transport.Fail["startbattle"] = () => "{\"code\":403,\"msg\":\"体力不足\",\"data\":{}}";

        f.Driver.Tap(LaunchFixture.StartBtn);
        // Waits for both the toast and the released click guard, as the two need not happen in the
        // same frame.
        f.Until(() => f.Toasts().Contains("体力不足") && !f.Launch!.isClick);

        Assert.Equal(LaunchScene.Key, f.ActiveScene);
    }

    [Fact]
    public void A_refused_cloud_login_shows_the_error_and_the_copy_button_and_the_login_button_works_again()
    {
        using var f = new LaunchFixture();
        // This first login ties "kid-9" to "first-mac". The account saved next has the same kid
        // with another key, so the login made at boot is refused as a mismatch.
        Assert.Equal("", f.Host.Await(new CloudService.LoginService().LoginWithTapTap("first-mac", "kid-9")).error);
        f.SaveAccount(kid: "kid-9", macKey: "other-mac");
        // Puts a known text on the clipboard, so the later assert can tell that the copy button
        // replaced it.
        Engine.Runtime.Application.ClipboardText = "before";
        f.Boot();
        f.Until(() => f.Shown(LaunchFixture.Dialog));

        Assert.Equal(LocalCloud.Rules.RuleMessages.LoginMismatch + "\n", f.Driver.ReadText(LaunchFixture.Dialog + "/Dialog/Desc"));
        Assert.Equal("复制 UID", f.Driver.ReadText(LaunchFixture.Dialog + "/Dialog/Buttons/LeftBtn/Label"));
        Assert.True(f.Shown(LaunchFixture.TapLoginBtn));
        Assert.False(f.Shown(LaunchFixture.StartBtn));
        Assert.Contains(f.Host.Log.Entries, e => e.Level == LogLevel.Error && e.Message == LocalCloud.Rules.RuleMessages.LoginMismatch);

        f.Driver.Tap(LaunchFixture.Dialog + "/Dialog/Buttons/LeftBtn");
        f.Host.Tick(30);
        Assert.Equal("", Engine.Runtime.Application.ClipboardText);
        Assert.Contains("复制成功", f.Toasts());
        // Copying must leave the dialog open, so the player can still read the error; the right
        // button is the one that closes it.
        Assert.True(f.Shown(LaunchFixture.Dialog));

        f.Driver.Tap(LaunchFixture.Dialog + "/Dialog/Buttons/RightBtn");
        f.Until(() => !f.Shown(LaunchFixture.Dialog));
        f.Launch!.OnTapLoginBtnClick();
        // The second call comes while the first is still running and must be ignored, which the
        // single TapLoginBtnClick log entry confirms.
        f.Launch.OnTapLoginBtnClick();
        f.Until(() => f.Shown(LaunchFixture.SignIn));
        // Another name makes the store create a new account with a new kid, so the mismatch does
        // not occur again.
        f.Driver.Get<Engine.UI.Widgets.InputField>(LaunchFixture.SignIn + "/Dialog/NameInput").Content = "另一个号";
        f.Driver.Tap(LaunchFixture.SignIn + "/Dialog/Buttons/ConfirmBtn");
        f.Until(() => f.Shown(LaunchFixture.StartBtn));

        Assert.Single(f.Host.Log.Entries, e => e.Message == "TapLoginBtnClick");
        Assert.Equal(2, f.Answered("loginwithtaptap"));
    }

    /// <summary>Hands calls to the backend, except the functions told to fail or to answer otherwise.</summary>
    private sealed class FaultyTransport : ICloudTransport
    {
        private ICloudTransport? inner;

        /// <summary>
        /// Maps a function name, written exactly as the request has it, to what happens instead of
        /// the call. The delegate may throw or return raw reply JSON, and entries can be added or
        /// cleared while the game runs.
        /// </summary>
        public Dictionary<string, Func<string>> Fail { get; } = [];

        public List<string> Calls { get; } = [];

        public async Task<string> SendAsync(CloudRequest request)
        {
            Calls.Add(request.Function);
            if (Fail.TryGetValue(request.Function, out var answer))
            {
                // Waiting a frame makes the substituted answer arrive later, as a reply would. If
                // the delegate throws, the exception ends up in the returned task.
                await Engine.Tasks.EngineTasks.NextFrame();
                return answer();
            }

            return await inner!.SendAsync(request);
        }

        /// <summary>
        /// Has the shape the fixture's wrap argument expects. It must have run before a call is
        /// forwarded, since the backend is null until then.
        /// </summary>
        public ICloudTransport Over(ICloudTransport backend)
        {
            inner = backend;
            return this;
        }
    }
}
