/*
 * Tests the store SDK's sign-in dialog, its saved account file and its compliance callback through
 * a simulated UI driver. Started registers the panel template and initialises the SDK; the fixture
 * must exist first, because the template goes into its engine's content. A sign-in returns a
 * pending task, so tests tick until the dialog is up, tap and type in it, then await that task.
 * The account is then read back through GetCurrentAccount, or the file is written beforehand to
 * set up a saved one.
 */
using Base;
using Engine.Diagnostics;
using Game.Cloud.GameStore;
using Game.Tests.Support;

namespace Game.Tests.Cloud;

public class GameStoreSdkTests
{
    private const string Dialog = "Canvas/PanelCover/" + GameStoreSdk.SignInPanelKey;

    private static GameStoreSdk Started(FrameworkFixture f)
    {
        StoreSignInPanelTemplate.Register(f.Host.Engine.Content);
        var sdk = GameStoreSdk.Current;
        sdk.Init(new StoreStartOptions("client-1", "client-secret-token", StoreStartOptions.RegionChina, ShowSwitchAccount: true));
        return sdk;
    }

    [Fact]
    public void Sign_in_confirmed_saves_the_account_which_the_next_start_finds_and_sign_out_removes()
    {
        using var f = new FrameworkFixture();
        var sdk = Started(f);
        Assert.Null(f.Host.Await(sdk.GetCurrentAccount()));

        var signIn = sdk.SignIn(["public_profile"]);
        f.Driver.Tick(3);
        f.Driver.Tap(Dialog + "/Dialog/NameInput");
        f.Driver.Type("阿尔法");
        f.Driver.Tap(Dialog + "/Dialog/Buttons/ConfirmBtn");
        var account = f.Host.Await(signIn);

        Assert.Equal("阿尔法", account.name);
        // The player typed just a name, so the union id, MAC key and kid have to be produced by
        // the SDK.
        Assert.All(new[] { account.unionId, account.macKey, account.kid }, value => Assert.NotEmpty(value));
        var again = f.Host.Await(sdk.GetCurrentAccount())!;
        Assert.Equal((account.name, account.unionId, account.macKey, account.kid), (again.name, again.unionId, again.macKey, again.kid));
        // The account's key and the client secret must stay out of the log at whatever level.
        Assert.DoesNotContain(f.Host.Log.Entries, e => e.Message.Contains(account.macKey) || e.Message.Contains("client-secret-token"));

        sdk.Logout();
        Assert.Null(f.Host.Await(sdk.GetCurrentAccount()));
        Assert.False(File.Exists(sdk.AccountFile.FilePath));
    }

    [Fact]
    public void Confirming_an_empty_name_asks_for_one_and_keeps_the_dialog_open()
    {
        using var f = new FrameworkFixture();
        var sdk = Started(f);
        var signIn = sdk.SignIn(["public_profile"]);
        f.Driver.Tick(3);
        f.Driver.Tap(Dialog + "/Dialog/NameInput");
        // Blanks count as an empty name. The sign-in task must stay pending rather than fail,
        // since the second confirm below completes that same task.
        f.Driver.Type("  ");
        f.Driver.Tap(Dialog + "/Dialog/Buttons/ConfirmBtn");
        f.Driver.Tick(3);

        Assert.False(signIn.IsCompleted);
        Assert.True(f.Driver.IsShown(Dialog + "/Dialog/NameInput"));
        Assert.Contains(UIStoreSignIn.NameMissingToast, f.Manager.GetUILayerParent(UILayer.Toast)!.GetComponentsInChildren<Engine.UI.Widgets.Text>().Select(t => t.PlainText));

        f.Driver.Tap(Dialog + "/Dialog/NameInput");
        f.Driver.Type("贝塔");
        f.Driver.Tap(Dialog + "/Dialog/Buttons/ConfirmBtn");
        Assert.Equal("贝塔", f.Host.Await(signIn).name);
    }

    /// <summary>
    /// Confirming the prefilled name returns the saved account with its kid "k1". Typing another
    /// name yields an account with a different kid. In both cases the account returned must be the
    /// one found afterwards.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_sign_in_over_a_saved_account_goes_on_with_it_unless_another_name_is_given(bool rename, bool same)
    {
        using var f = new FrameworkFixture();
        var sdk = Started(f);
        var saved = new StoreAccount { name = "老玩家", unionId = "u1", macKey = "m1", kid = "k1" };
        sdk.AccountFile.Write(saved);

        var signIn = sdk.SignIn(["public_profile"]);
        f.Driver.Tick(3);
        Assert.Equal("老玩家", f.Driver.Get<Engine.UI.Widgets.InputField>(Dialog + "/Dialog/NameInput").Content);
        if (rename)
        {
            // Sets the field directly because it already holds the saved name, and the new text
            // has to replace that.
            f.Driver.Get<Engine.UI.Widgets.InputField>(Dialog + "/Dialog/NameInput").Content = "新号";
        }

        f.Driver.Tap(Dialog + "/Dialog/Buttons/ConfirmBtn");
        var account = f.Host.Await(signIn);

        Assert.Equal(same, account.kid == "k1");
        Assert.Equal(rename ? "新号" : "老玩家", account.name);
        Assert.Equal(account.kid, f.Host.Await(sdk.GetCurrentAccount())!.kid);
    }

    [Fact]
    public void Sign_in_cancelled_fails_with_an_error_and_saves_nothing()
    {
        using var f = new FrameworkFixture();
        var sdk = Started(f);
        var signIn = sdk.SignIn(["public_profile"]);
        f.Driver.Tick(3);
        f.Driver.Tap(Dialog + "/Dialog/Buttons/CancelBtn");
        f.Driver.Tick(2);

        // Cancelling faults the task, so a caller must catch StoreSdkException and should not
        // expect a null account.
        var error = Assert.Throws<StoreSdkException>(() => f.Host.Await(signIn));
        Assert.Equal("登录已取消", error.Message);
        Assert.Null(f.Host.Await(sdk.GetCurrentAccount()));
    }

    /// <summary>
    /// The first text is cut off and does not parse. The second parses but has an empty macKey.
    /// Either way the caller gets null and one warning naming the file, not an exception.
    /// </summary>
    [Theory]
    [InlineData("{\"name\":\"a\"")]
    [InlineData("{\"name\":\"a\",\"unionId\":\"u\",\"macKey\":\"\",\"kid\":\"k\"}")]
    public void An_unreadable_or_incomplete_saved_account_counts_as_none_with_a_warning(string text)
    {
        using var f = new FrameworkFixture();
        var sdk = Started(f);
        File.WriteAllText(sdk.AccountFile.FilePath, text);

        Assert.Null(f.Host.Await(sdk.GetCurrentAccount()));
        Assert.Single(f.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(StoreAccountFile.FileName));
    }

    [Theory]
    [InlineData(500, "实名认证通过")]
    [InlineData(1200, "网络连接失败")]
    public void The_compliance_answer_reaches_the_callback_a_frame_later(int code, string message)
    {
        using var f = new FrameworkFixture();
        var sdk = Started(f);
        sdk.ComplianceCode = code;
        var answers = new List<(int, string)>();
        sdk.RegisterComplianceCallback((c, m) => answers.Add((c, m)));

        sdk.StartCompliance("union-1");
        // The answer must not arrive inside StartCompliance itself, so callers can finish their
        // own step first. One tick then delivers it.
        Assert.Empty(answers);
        f.Driver.Tick();

        Assert.Equal([(code, message)], answers);
        Assert.Equal("union-1", sdk.ComplianceUserId);
    }

    [Fact]
    public void Calls_before_the_start_fail_clearly()
    {
        using var f = new FrameworkFixture();
        // Uses Current without going through Started, so Init has not run for this fixture.
        var error = Assert.Throws<StoreSdkException>(() => f.Host.Await(GameStoreSdk.Current.GetCurrentAccount()));
        Assert.Equal("商店服务未初始化", error.Message);
    }
}
