using System.Security.Cryptography;
using Base;
using Engine.Diagnostics;
using Engine.Runtime;
using Engine.Tasks;

namespace Game.Cloud.GameStore;

/// <summary>
/// The game-store SDK of this build: the signed-in account lives in the data folder, the interactive sign-in
/// is a small dialog, and the age compliance check answers with a configured code on the next frame.
/// One per engine (<see cref="Current"/>).
/// </summary>
public sealed class GameStoreSdk
{
    public const string SignInPanelKey = "StorePnl_SignIn";

    /// <summary>The compliance answer of a check that passed.</summary>
    public const int CompliancePassed = 500;

    private readonly StoreAccountFile accountFile;
    private Action<int, string>? complianceCallback;

    private GameStoreSdk(EngineLoop engine)
    {
        accountFile = new StoreAccountFile(engine.DataPath);
    }

    public static GameStoreSdk Current => EngineLoop.Current.GetService(static engine => new GameStoreSdk(engine));

    /// <summary>The client id and token that the game starts the SDK with; the host sets them from the settings file.</summary>
    public GameStoreSettings Settings { get; set; } = new("", "");

    /// <summary>The options of the last start; null before the SDK was started.</summary>
    public StoreStartOptions? StartOptions { get; private set; }

    /// <summary>The code that the compliance check answers (a launch setting or a test chooses another).</summary>
    public int ComplianceCode { get; set; } = CompliancePassed;

    /// <summary>The user id that the store's analytics record events under; null when cleared.</summary>
    public string? AnalyticsUserId { get; private set; }

    /// <summary>The user id of the last compliance check started; null before the first.</summary>
    public string? ComplianceUserId { get; private set; }

    public StoreAccountFile AccountFile => accountFile;

    public void Init(StoreStartOptions options)
    {
        StartOptions = options;
        Log.Info($"Store SDK started: {options}");
    }

    public void RegisterComplianceCallback(Action<int, string> callback) => complianceCallback = callback;

    /// <summary>The signed-in account, or null when none is; answers on the next frame.</summary>
    public async Task<StoreAccount?> GetCurrentAccount()
    {
        RequireStarted();
        await EngineTasks.NextFrame();
        return accountFile.Read();
    }

    /// <summary>
    /// Opens the sign-in dialog; its confirm signs in the saved account when the name is left as it is, else a
    /// new account of that name; its cancel fails the sign-in.
    /// </summary>
    public async Task<StoreAccount> SignIn(IReadOnlyList<string> scopes)
    {
        RequireStarted();
        var panels = UIManager.Instance ?? throw new StoreSdkException("无法打开登录窗口");
        var answer = new TaskCompletionSource<string?>();
        var saved = accountFile.Read();
        var data = new UIStoreSignIn.UIData { Name = saved?.name ?? "", OnConfirm = name => answer.TrySetResult(name) };
        var panel = await panels.OpenUIAsync(SignInPanelKey, data, onCloseCb: () => answer.TrySetResult(null));
        if (panel is null)
        {
            throw new StoreSdkException("无法打开登录窗口");
        }

        var name = await answer.Task ?? throw new StoreSdkException("登录已取消");
        var account = saved is not null && name.Trim() == saved.name ? saved : NewAccount(name);
        accountFile.Write(account);
        Log.Info($"Store sign-in ({string.Join(",", scopes)}): {account}");
        return account;
    }

    public void Logout() => accountFile.Delete();

    /// <summary>Starts the age compliance check; the answer reaches the callback on the main loop a frame later.</summary>
    public void StartCompliance(string userId)
    {
        RequireStarted();
        ComplianceUserId = userId;
        var code = ComplianceCode;
        AnswerNextFrame(code).Forget();
    }

    public void SetAnalyticsUserId(string userId) => AnalyticsUserId = userId;

    public void ClearAnalyticsUserId() => AnalyticsUserId = null;

    public static string ComplianceMessage(int code) => code switch
    {
        CompliancePassed => "实名认证通过",
        1000 => "玩家已退出",
        1001 => "切换账号",
        1030 => "当前时段无法游戏",
        1050 => "今日游戏时长已用完",
        1100 => "当前实名年龄限制无法进入游戏",
        1200 => "网络连接失败",
        9002 => "实名认证已中止",
        _ => "未知结果",
    };

    private async Task AnswerNextFrame(int code)
    {
        await EngineTasks.NextFrame();
        complianceCallback?.Invoke(code, ComplianceMessage(code));
    }

    private void RequireStarted()
    {
        if (StartOptions is null)
        {
            throw new StoreSdkException("商店服务未初始化");
        }
    }

    private static StoreAccount NewAccount(string name)
    {
        var unionId = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12));
        return new StoreAccount
        {
            name = name.Trim().Length > 0 ? name.Trim() : "玩家" + unionId[..4],
            unionId = unionId,
            macKey = Convert.ToBase64String(RandomNumberGenerator.GetBytes(24)),
            kid = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8)),
        };
    }
}
