/*
 * Takes the player from the first screen to the first playable scene as a chain of async steps.
 * Start hides both buttons and checks the stored consent; then the backend and the store are
 * started, and a saved store account is logged in to the cloud, or the login button appears. A
 * cloud login leads to the persona update, the save folder and the compliance check, whose passing
 * answer shows the start button. That button preloads the player data and then picks the scene.
 * Most tasks here are not awaited, so they report failures themselves, with a toast or dialog and
 * a button to try again.
 */
using Base;
using CloudService;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Runtime;
using Engine.Storage;
using Engine.Tasks;
using Game.Cloud.GameStore;
using Game.Cloud.Save;
using Game.Cloud.Sdk;
using Game.Cloud.Sdk.Transport;
using Game.Data.Levels;
using Game.Data.Sets;
using Game.Data.Tables;
using Game.Data.Tasks;
using Game.Framework.Panels;
using Game.Framework.Scenes;
using Game.Framework.Utils;
using Game.Player.Chests;
using Game.Player.Energy;
using Game.Player.Heroes;
using Game.Player.Inventory;
using Game.Player.Levels;
using Game.Player.PlayerLevel;
using Game.Player.Profile;
using Game.Player.Tasks;

namespace Game.Cloud.Launch;

/// <summary>
/// The launch screen: consent once, the backend and store start, the store account's cloud login, the persona
/// and the save folder, the compliance check, then the start button's preload into the first battle or the camp.
/// <see cref="isClick"/> is the one guard: while it is set both buttons do nothing.
/// </summary>
public sealed class LaunchScene : Component
{
    public const string Key = "LaunchScene";
    /// <summary>
    /// Preference that is 1 once the player has agreed; when it is absent or 0, the consent panel
    /// opens.
    /// </summary>
    public const string PrivateKey = "AgreePrivate";
    public const string FirstLevelId = "1";
    public const string SignInScope = "public_profile";
    /// <summary>
    /// Name of the persona property that carries the store account's union id to the backend.
    /// </summary>
    public const string UnionIdProperty = "TapUnionId";
    public const string BackendFailedMsg = "服务器连接失败，请检查网络后重试";
    public const string RetryText = "重试";
    public const string LevelMissingMsg = "关卡不存在";
    public const string BattleFailedMsg = "进入战斗失败，请稍后重试";
    public const string PreloadFailedMsg = "加载失败，请重试";
    public const string LoginFailedMsg = "登录失败，请重试";

    public SceneObject? startBtnGo;

    public SceneObject? tapLoginBtn;

    public bool isClick;

    public void OnStartBtnClick()
    {
        if (isClick)
        {
            return;
        }

        // The async method sets isClick before its first await, so a second click is already
        // turned away when this call returns.
        OnStartBtnClickAsync().Forget();
    }

    public void OnTapLoginBtnClick()
    {
        if (isClick)
        {
            return;
        }

        // Set before the dialog opens and cleared in the finally of LoginTapTap, so repeated
        // clicks cannot open a second sign-in.
        isClick = true;
        Log.Info("TapLoginBtnClick");
        LoginTapTap().Forget();
    }

    internal void ComplianceCb(int code, string msg)
    {
        Log.Info(string.Format("[LaunchScene]TapComplianceCb, Code: {0}, msg: {1}", code, msg));
        // The answer comes at least a frame after the check was started, and this component may
        // have been destroyed in between.
        if (!this.IsAlive())
        {
            return;
        }

        switch (code)
        {
            case GameStoreSdk.CompliancePassed:
                ShowTapBtn(false);
                break;
            // Exit, account switch and an aborted check all drop the saved account, so the player
            // has to sign in again.
            case 1000 or 1001 or 9002:
                SignOutAndCheck();
                break;
            // The age limit belongs to the account, so the dialog's one button signs it out and
            // makes room for another.
            case 1100:
                CommonUtils.OpenTipToast(new UITipToast.UIData
                {
                    Desc = "当前实名年龄限制无法进入游戏",
                    ShowLeft = false,
                    OnRightCb = _ => SignOutAndCheck(),
                });
                break;
            // Left keeps the saved account and shows the login button; right deletes the account
            // file before checking the login again.
            case 1200:
                CommonUtils.OpenTipToast(new UITipToast.UIData
                {
                    Desc = "网络连接失败，尝试重新连接",
                    OnLeftCb = _ => ShowTapBtn(true),
                    OnRightCb = _ => SignOutAndCheck(),
                });
                break;
            // Other codes, such as 1030 or 1050, are only logged and leave both buttons as they
            // are.
            default:
                Log.Info("其他可选回调");
                break;
        }
    }

    /// <summary>The start button's preload entry: every outcome ends the entry, a failure with its message.</summary>
    internal async Task PreloadData(LoadingUIManager.LoadProgressInfo progress)
    {
        // The caller does not await this task, so the outcome has to travel through progress. An
        // exception that escaped would leave the load group without a result.
        try
        {
            Log.Info("PreloadData");
            progress.SetProgress(0);
            PreInitManager();
            progress.SetProgress(0.05f);
            await CloudServiceManager.Instance!.GetAllPlayerData();
            progress.SetProgress(0.1f);
            await InventoryManager.Instance!.LoadInventoryStoreData();
            progress.Complete(false);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "PreloadData");
            progress.Fail(exception.Message);
        }
    }

    /// <summary>The first battle of a new player; true once its scenes have loaded, else the start button is back.</summary>
    internal async Task<bool> LoadFirstBattleScene()
    {
        try
        {
            await CampConfigManager.Instance!.LoadConfigs();
            var level = await CampConfigManager.Instance!.GetLevelConfig(FirstLevelId);
            if (level is null)
            {
                Log.Error("LevelConfig 未找到, Id: " + FirstLevelId);
                return BackToStart(LevelMissingMsg);
            }

            var battleLevels = await ConfigManager.Instance!.LoadConfigInScene<BattleLevelConfig>(ConfigKeys.Table(nameof(BattleLevelConfig)));
            // Covers both a table that did not load and a missing row. The level config holds the
            // key of the battle row, and that row names the map to load.
            if (battleLevels?.Get(level.battleLevelConfig) is not { } battleLevel)
            {
                return BackToStart(LevelMissingMsg);
            }

            LevelSelectManager.Instance!.SelectLevel(FirstLevelId);
            LevelSelectManager.Instance!.SelectBattleLevel(level.battleLevelConfig);
            var resp = await CloudServiceManager.Instance!.StartBattle(new StartBattleReq { levelId = FirstLevelId });
            if (!resp.Success)
            {
                return BackToStart(null);
            }

            // Not awaited, so the scene load does not wait until the task progress is recorded.
            TaskManager.Instance!.RecordTask(TaskCondition.StartBattle, new LevelTaskConditionParams(level.levelType, level.chapter, level.level)).Forget();

            // BackToStart returns false, so a failed load restores the start button and gives the
            // caller false in one expression.
            return await LoadSceneUtils.LoadBattleSceneTask(battleLevel.map) || BackToStart(BattleFailedMsg);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "LoadFirstBattleScene");
            return BackToStart(BattleFailedMsg);
        }
    }

    /// <summary>
    /// Reading Instance brings the persistent root into being in Awake, before Start launches tasks
    /// whose unobserved failures it logs.
    /// </summary>
    protected override void Awake() => _ = GameStart.Instance;

    protected override void Start() => StartTapInit();

    private static GameStoreSdk Store => GameStoreSdk.Current;

    /// <summary>Every owner of the first load's reply keys exists before the first-load call.</summary>
    public static void PreInitManager()
    {
        _ = CloudServiceManager.Instance;
        _ = InventoryManager.Instance;
        _ = HeroManager.Instance;
        _ = PlayerExpManager.Instance;
        _ = RandomChestManager.Instance;
        _ = LevelManager.Instance;
        _ = EnergyManager.Instance;
        _ = PlayerInfoManager.Instance;
    }

    private void StartTapInit()
    {
        startBtnGo?.SetActive(false);
        tapLoginBtn?.SetActive(false);
        CheckPrivate();
    }

    private void CheckPrivate()
    {
        // A player who agreed earlier goes straight on to the backend start; otherwise the panel's
        // agree callback leads to the same method.
        if (PlayerPrefs.GetInt(PrivateKey, 0) != 0)
        {
            OnPrivateSuccessAsync().Forget();
            return;
        }

        UIManager.Instance!.OpenUI(FrameworkPanels.PrivateInitKey, new UIPrivateInit.UIData { OnAgreeCb = OnPrivateSuccess });
    }

    private void OnPrivateSuccess() => OnPrivateSuccessAsync().Forget();

    private async Task OnPrivateSuccessAsync()
    {
        // Held during the whole start-up. It stays set when the backend fails, until a retry from
        // the dialog gets through.
        isClick = true;
        // Written before the backend start, so a failed start does not make the player agree
        // again.
        PlayerPrefs.SetInt(PrivateKey, 1);
        var sdk = CloudSdk.Current;
        try
        {
            await CloudSdkServices.StartAsync(sdk);
        }
        catch (Exception exception)
        {
            // Nothing works without the backend: offer the start again rather than a dead screen.
            if (exception is CloudSdkException)
            {
                Log.Error("The backend SDK did not start: " + exception.Message);
            }
            else
            {
                Log.Exception(exception, "The backend SDK did not start");
            }

            CommonUtils.OpenTipToast(new UITipToast.UIData
            {
                Desc = BackendFailedMsg,
                ShowLeft = false,
                RightText = RetryText,
                OnRightCb = _ => OnPrivateSuccessAsync().Forget(),
            });
            return;
        }

        RemoteConfigService.Current.Start();
        // Must come before CheckTapLogin: the store throws a StoreSdkException from
        // GetCurrentAccount until Init has run.
        TapInit();
        await CheckTapLogin();
        isClick = false;
    }

    private void TapInit()
    {
        var settings = Store.Settings;
        Store.Init(new StoreStartOptions(settings.ClientId, settings.ClientToken, StoreStartOptions.RegionChina, ShowSwitchAccount: true));
        // Registered before any login can start a compliance check, since an answer without a
        // callback would be dropped and no button would appear.
        Store.RegisterComplianceCallback(ComplianceCb);
    }

    private async Task CheckTapLogin()
    {
        try
        {
            var account = await Store.GetCurrentAccount();
            // A missing, unreadable or incomplete account file also gives null here, and the
            // player signs in by hand.
            if (account is null)
            {
                Log.Info("[CheckTapLogin]CurCount: Null");
                ShowTapBtn(true);
                return;
            }

            var userId = await LoginCloudWithTapTap(account);
            // An empty id means that the login was refused or brought no token; the error has
            // already been logged by then.
            if (string.IsNullOrEmpty(userId))
            {
                ShowTapBtn(true);
                return;
            }

            OnLoginSuccess(userId, account).Forget();
        }
        catch (Exception exception)
        {
            LoginFailed(exception);
        }
    }

    private async Task LoginTapTap()
    {
        try
        {
            // Cancelling the dialog throws, so it ends in LoginFailed too: the exception's message
            // becomes the toast and the login button returns.
            var account = await Store.SignIn([SignInScope]);
            Log.Info("UserInfo " + account.unionId);
            var userId = await LoginCloudWithTapTap(account);
            if (string.IsNullOrEmpty(userId))
            {
                ShowTapBtn(true);
            }
            else
            {
                OnLoginSuccess(userId, account).Forget();
            }
        }
        catch (Exception exception)
        {
            LoginFailed(exception);
        }
        finally
        {
            // Runs on every outcome; otherwise the login button would stay dead after a cancelled
            // or refused sign-in.
            isClick = false;
        }
    }

    /// <summary>The cloud user id of the store account, or empty when the login was refused.</summary>
    private static async Task<string> LoginCloudWithTapTap(StoreAccount account)
    {
        // The mac key and key id prove the account to the backend. The union id is sent later, as
        // a persona property.
        var resp = await new LoginService().LoginWithTapTap(account.macKey, account.kid);
        if (string.IsNullOrEmpty(resp.error))
        {
            if (resp.tokenInfo is not { } token)
            {
                Log.Error("TokenInfo is null");
                return "";
            }

            var userId = token.UserId ?? "";
            // The token is stored and the silent login installed before the cloud service manager
            // learns of the user. Missing token fields are stored as empty strings.
            TokenStore.Of(CloudSdk.Current).Save(new BackendToken(token.AccessToken ?? "", token.RefreshToken ?? "", userId, token.UserName ?? ""));
            SilentCloudLogin.Install(CloudSdk.Current, account);
            CloudServiceManager.Instance!.OnLogin(userId);
            return userId;
        }

        Log.Error(resp.error);
        // A refused login can still name a user. The dialog shows that id below the error and lets
        // the player copy it; without token info it is empty.
        var shownId = resp.tokenInfo?.UserId ?? "";
        CommonUtils.OpenTipToast(new UITipToast.UIData
        {
            Desc = resp.error + "\n" + shownId,
            ClickClose = false,
            LeftText = "复制 UID",
            OnLeftCb = _ =>
            {
                Application.ClipboardText = shownId;
                CommonUtils.OpenToast("复制成功");
            },
            OnRightCb = dialog => dialog.CloseUI(),
        });
        return "";
    }

    /// <summary>Every failure after the cloud login ends with a message and the login button back.</summary>
    private async Task OnLoginSuccess(string userId, StoreAccount account)
    {
        Log.Info("LoginSuccess, id: " + userId + ", tapId: " + account.unionId);
        // Both callers leave this task unawaited, so their own catch blocks do not see its later
        // failures. A CloudSdkException shows its own message to the player, while any other
        // exception gets the general login text.
        try
        {
            await FinishLogin(account);
        }
        catch (CloudSdkException exception)
        {
            Log.Exception(exception, "Login after the cloud login");
            CommonUtils.OpenToast(exception.Message);
            ShowTapBtn(true);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "Login after the cloud login");
            CommonUtils.OpenToast(LoginFailedMsg);
            ShowTapBtn(true);
        }
    }

    private async Task FinishLogin(StoreAccount account)
    {
        var identity = CloudSdk.Current.Identity ?? throw new CloudSdkException("The identity service is not available");
        // The persona takes the store account's name and union id. The persona id that comes back,
        // not the cloud user id, names the save folder and the analytics user.
        var persona = await identity.UpdateCurrentPersonaAsync(account.name, "", new Dictionary<string, string> { [UnionIdProperty] = account.unionId }, []);

        // The persona id names the save folder: never let it be a path.
        if (!SaveFolderName.IsSafe(persona.id))
        {
            Log.Error($"The persona id \"{persona.id}\" is not a plain name; the login stops");
            CommonUtils.OpenToast(LoginFailedMsg);
            ShowTapBtn(true);
            return;
        }

        Store.SetAnalyticsUserId(persona.id!);
        DataStoreManager.Instance!.InitDataSaveId(persona.id!);
        // Last on purpose: a passing answer shows the start button, and by then the save folder
        // has to be set. The check runs under the union id, not the persona id.
        Store.StartCompliance(account.unionId);
    }

    private async Task OnStartBtnClickAsync()
    {
        isClick = true;
        var group = new LoadingUIManager.LoadGroupInfo();
        var entry = group.AddLoadList(PreloadDataProgress);
        var loading = LoadingUIManager.Instance!;
        // The account has already passed login and compliance here, so a failed preload brings
        // back the start button, not the login button.
        if (!await loading.LoadGroup(group))
        {
            loading.CloseLoadingUI();
            CommonUtils.OpenToast(entry.Error ?? PreloadFailedMsg);
            ShowTapBtn(false);
            isClick = false;
            return;
        }

        // A scene named by the host wins, even for a new player; next a new player gets the first
        // battle, and everyone else the camp. IsNew is read only now because the preload has to
        // fetch the player data first.
        if (LaunchFollowUp.Of(EngineLoop.Current).SceneAfterStart is { } followUp)
        {
            await LoadSceneUtils.LoadSingleSceneTask(followUp);
        }
        else if (PlayerExpManager.Instance!.IsNew)
        {
            // The result needs no check: on failure the method has already gone through
            // BackToStart.
            await LoadFirstBattleScene();
        }
        else if (!await LoadSceneUtils.LoadCampSceneTask())
        {
            BackToStart(LoadSceneUtils.ReturnToCampFailedToast);
            return;
        }

        isClick = false;
    }

    private void PreloadDataProgress(LoadingUIManager.LoadProgressInfo progress) => PreloadData(progress).Forget();

    /// <summary>
    /// Common exit for a failed scene start. Closing the loading screen and showing the toast do
    /// not need this component, but the buttons do, and a scene load may already have destroyed it.
    /// </summary>
    private bool BackToStart(string? message)
    {
        if (LoadingUIManager.IsInstance)
        {
            LoadingUIManager.Instance!.CloseLoadingUI();
        }

        CommonUtils.OpenToast(message);
        if (this.IsAlive())
        {
            ShowTapBtn(false);
            isClick = false;
        }

        return false;
    }

    private void LoginFailed(Exception exception)
    {
        Log.Exception(exception, "Login");
        CommonUtils.OpenToast(exception.Message);
        ShowTapBtn(true);
    }

    /// <summary>
    /// Logout deletes the account file, so the check that follows finds no account and shows the
    /// login button. Both buttons stay hidden until it has answered.
    /// </summary>
    private void SignOutAndCheck()
    {
        Store.ClearAnalyticsUserId();
        Store.Logout();
        startBtnGo?.SetActive(false);
        tapLoginBtn?.SetActive(false);
        CheckTapLogin().Forget();
    }

    /// <summary>
    /// True shows the login button and false the start button, so one call swaps them. The async
    /// steps can outlive the scene, hence the check that the component is alive.
    /// </summary>
    private void ShowTapBtn(bool isTap)
    {
        if (!this.IsAlive())
        {
            return;
        }

        tapLoginBtn?.SetActive(isTap);
        startBtnGo?.SetActive(!isTap);
    }
}
