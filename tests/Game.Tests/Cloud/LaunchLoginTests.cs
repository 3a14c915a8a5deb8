/*
 * Drives the launch scene through a LaunchFixture and checks where a login ends: at the start
 * button, in a dialog, or back at the login button. Most tests set an answer on the fixture's
 * store or wrap the backend in an AnswerTransport, call SaveAccount before Boot so that the scene
 * starts with an account, and wait with Until for a button or a log line. The outcome is then read
 * from the store, the log, the save folder and the visible buttons. The last test boots nothing
 * and talks to the token store directly.
 */
using Engine.Core;
using Engine.Diagnostics;
using Game.Cloud.Save;
using Game.Cloud.Sdk;
using Game.Cloud.Sdk.Transport;
using Game.Tests.Support;

namespace Game.Tests.Cloud;

public class LaunchLoginTests
{
    [Theory]
    [InlineData(500)]
    [InlineData(1000)]
    [InlineData(1001)]
    [InlineData(9002)]
    [InlineData(1030)]
    [InlineData(1050)]
    public void Each_compliance_answer_leads_to_its_buttons(int code)
    {
        using var f = new LaunchFixture();
        f.Store.ComplianceCode = code;
        f.SaveAccount();
        f.Boot();
        // The log line proves that the compliance callback was reached. The ticks after it leave
        // time for its effects, which matters because several asserts below expect something not
        // to be there.
        f.Until(() => f.Host.Log.Entries.Any(e => e.Message.StartsWith("[LaunchScene]TapComplianceCb, Code: " + code + ", msg: ")));
        f.Host.Tick(5);

        // Three groups are expected. 500 shows the start button. 1000, 1001 and 9002 delete the
        // account file, clear the analytics id and show the login button. 1030 and 1050 log the
        // optional-callback line and show neither button, while the account stays signed in.
        var signedOut = code is 1000 or 1001 or 9002;
        var other = code is 1030 or 1050;
        Assert.Equal(code == 500, f.Shown(LaunchFixture.StartBtn));
        Assert.Equal(signedOut, f.Shown(LaunchFixture.TapLoginBtn));
        Assert.Equal(signedOut, !File.Exists(f.Store.AccountFile.FilePath));
        Assert.Equal(signedOut ? null : f.Sdk.Identity!.CurrentPersona!.id, f.Store.AnalyticsUserId);
        Assert.Equal(other, f.Host.Log.Entries.Any(e => e.Message == "其他可选回调"));
        Assert.Equal(signedOut, f.Host.Log.Entries.Any(e => e.Message == "[CheckTapLogin]CurCount: Null"));
    }

    [Fact]
    public void The_age_limit_dialog_has_no_left_button_and_its_confirm_signs_out()
    {
        using var f = new LaunchFixture();
        f.Store.ComplianceCode = 1100;
        f.SaveAccount();
        f.Boot();
        f.Until(() => f.Shown(LaunchFixture.Dialog));

        Assert.Equal("当前实名年龄限制无法进入游戏", f.Driver.ReadText(LaunchFixture.Dialog + "/Dialog/Desc"));
        Assert.False(f.Shown(LaunchFixture.Dialog + "/Dialog/Buttons/LeftBtn"));
        // With the left button hidden, the right one is the way out of the dialog, and tapping it
        // has to delete the account file.
        f.Driver.Tap(LaunchFixture.Dialog + "/Dialog/Buttons/RightBtn");
        f.Until(() => f.Shown(LaunchFixture.TapLoginBtn));

        Assert.False(File.Exists(f.Store.AccountFile.FilePath));
        Assert.False(f.Shown(LaunchFixture.StartBtn));
    }

    [Theory]
    [InlineData("LeftBtn", true)]
    [InlineData("RightBtn", false)]
    public void The_network_dialog_offers_both_buttons_and_either_way_ends_at_the_login_button(string button, bool stillSignedIn)
    {
        using var f = new LaunchFixture();
        f.Store.ComplianceCode = 1200;
        f.SaveAccount();
        f.Boot();
        f.Until(() => f.Shown(LaunchFixture.Dialog));
        Assert.Equal("网络连接失败，尝试重新连接", f.Driver.ReadText(LaunchFixture.Dialog + "/Dialog/Desc"));
        Assert.True(f.Shown(LaunchFixture.Dialog + "/Dialog/Buttons/LeftBtn"));

        f.Driver.Tap(LaunchFixture.Dialog + "/Dialog/Buttons/" + button);
        // Waits for the dialog to close as well, since the login button alone would not show that
        // the tap was handled. LeftBtn leaves the account file in place and RightBtn deletes it.
        f.Until(() => f.Shown(LaunchFixture.TapLoginBtn) && !f.Shown(LaunchFixture.Dialog));

        Assert.Equal(stillSignedIn, File.Exists(f.Store.AccountFile.FilePath));
        Assert.False(f.Shown(LaunchFixture.StartBtn));
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("")]
    public void A_persona_id_that_is_no_plain_name_stops_the_login_before_it_becomes_a_folder(string id)
    {
        // Serializing the id quotes and escapes it, so the reply stays valid JSON. The code is 0,
        // which leaves the id itself as the reason for stopping the login.
        var transport = new AnswerTransport(CloudPersonaService.UpdateFunction, "{\"code\":0,\"msg\":\"\",\"data\":{\"id\":" + System.Text.Json.JsonSerializer.Serialize(id) + ",\"displayName\":\"x\"}}");
        using var f = new LaunchFixture(wrap: transport.Over);
        f.SaveAccount();
        f.Boot();
        f.Until(() => f.Shown(LaunchFixture.TapLoginBtn));
        f.Host.Tick(5);

        Assert.Contains(f.Host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("is not a plain name"));
        Assert.Null(f.Store.ComplianceUserId);
        Assert.Null(f.Store.AnalyticsUserId);
        // Saves a record after the stopped login to see where it lands. A single folder named 0
        // shows that the save id was not switched to the refused persona id.
        DataStoreManager.Instance!.SaveData("TapInfo", new TapInfo());
        f.Host.Tick(2);
        Assert.Equal(["0"], Directory.GetDirectories(Path.Combine(f.Host.DataFolder, "SaveData")).Select(Path.GetFileName));
    }

    [Fact]
    public void A_refused_persona_update_shows_its_message_and_the_login_button()
    {
        var transport = new AnswerTransport(CloudPersonaService.UpdateFunction, "{\"code\":400,\"msg\":\"角色信息不正确\"}");
        using var f = new LaunchFixture(wrap: transport.Over);
        f.SaveAccount();
        f.Boot();
        f.Until(() => f.Shown(LaunchFixture.TapLoginBtn));
        f.Host.Tick(2);

        Assert.Contains("角色信息不正确", f.Toasts());
        // A null compliance id shows that the login stopped at the persona update, before the
        // compliance check got a user.
        Assert.Null(f.Store.ComplianceUserId);
    }

    [Fact]
    public void A_login_reply_without_tokens_logs_it_and_offers_the_login_button()
    {
        var transport = new AnswerTransport("loginwithtaptap", "{\"error\":\"\"}");
        using var f = new LaunchFixture(wrap: transport.Over);
        f.SaveAccount();
        f.Boot();
        f.Until(() => f.Shown(LaunchFixture.TapLoginBtn));

        Assert.Contains(f.Host.Log.Entries, e => e.Level == LogLevel.Error && e.Message == "TokenInfo is null");
        Assert.Null(TokenStore.Of(f.Sdk).Token);
        // TryFind gives null when the dialog is absent from the scene, so this failure is reported
        // through the log and the button alone.
        Assert.Null(f.Driver.TryFind(LaunchFixture.Dialog));
    }

    [Fact]
    public void A_second_press_of_the_start_button_during_the_preload_does_nothing()
    {
        using var f = new LaunchFixture();
        f.SaveAccount();
        f.Boot();
        f.Until(() => f.Shown(LaunchFixture.StartBtn));

        f.Launch!.OnStartBtnClick();
        f.Host.Tick();
        // Confirms that the first press is still being worked on. Without this the second press
        // could come too late to test anything.
        Assert.True(f.Launch.isClick);
        f.Launch.OnStartBtnClick();
        // The preload may end by removing the launch object or by resetting isClick, so either one
        // ends the wait.
        f.Until(() => !f.Launch.IsAlive() || !f.Launch.isClick);

        Assert.Equal(1, f.Answered("getallplayerdata"));
        Assert.Single(f.Host.Log.Entries, e => e.Message == "PreloadData");
    }

    [Fact]
    public void Without_a_login_the_token_store_fails_a_user_call_clearly()
    {
        // Over is not called on this transport, so it has no backend and would answer any function
        // itself.
        using var f = new LaunchFixture(transport: new AnswerTransport("", ""));
        var store = TokenStore.Of(f.Sdk);

        var error = Assert.Throws<CloudSdkException>(() => f.Host.Await(store.GetValidAccessTokenAsync(LaunchFixture.Settings.AppId)));
        Assert.Equal(TokenStore.NotLoggedInMessage, error.Message);
        store.Save(new BackendToken("secret-access", "secret-refresh", "u1", "n"));
        Assert.Equal("secret-access", f.Host.Await(store.GetValidAccessTokenAsync(LaunchFixture.Settings.AppId)));
        // The token's text form must not show the access or refresh token, since such text can end
        // up in a log.
        Assert.DoesNotContain("secret", store.Token!.ToString());
    }

    /// <summary>Hands calls to the backend but answers one function itself.</summary>
    private sealed class AnswerTransport(string function, string reply) : ICloudTransport
    {
        /// <summary>
        /// Null until Over is called. While it is null, SendAsync gives the fixed reply to any
        /// function.
        /// </summary>
        private ICloudTransport? inner;

        /// <summary>
        /// Fits the fixture's wrap parameter: it keeps the backend it is handed and returns itself,
        /// so calls pass through here first.
        /// </summary>
        public ICloudTransport Over(ICloudTransport backend)
        {
            inner = backend;
            return this;
        }

        public async Task<string> SendAsync(CloudRequest request)
        {
            if (request.Function == function || inner is null)
            {
                // Waits a frame so that the reply arrives after the caller has been suspended, as
                // a real one would, and not inside the call.
                await Engine.Tasks.EngineTasks.NextFrame();
                return reply;
            }

            return await inner.SendAsync(request);
        }
    }
}
