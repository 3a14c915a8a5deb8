/*
 * Gives the game one entry point to the cloud user functions. A typical wrapper awaits UserService
 * and passes the reply to Dispatched, which shows the message and, on success, hands the records
 * to ResponseFunc; idle, sign-in and task claims then go through Converted to get client reward
 * types. Bad arguments end in a local refusal with NotSentCode, which is neither shown nor
 * dispatched. GetAllPlayerData, RefreshPlayerData and StartBattle handle their replies themselves.
 * After an account change OnLogin must run before GetAllPlayerData, or the old account's cached
 * state is returned.
 */
using Base;
using CloudService;
using Engine.Diagnostics;
using Game.Cloud.Sdk;
using Game.Cloud.Sdk.Economy;
using Game.Framework.Utils;
using ClientHeroReward = Game.Data.Rewards.InventoryHeroRewardConfig;
using ClientReward = Game.Data.Rewards.InventoryRewardConfig;
using ClientRewardType = Game.Data.Rewards.InventoryRewardType;

namespace Game.Cloud;

/// <summary>
/// The one gateway to the cloud functions: each wrapper checks its arguments, calls the user service, shows
/// the reply's message, hands the reply's records to <see cref="ResponseFunc"/> by reply key and returns
/// the envelope. Every handler has run before the caller resumes.
/// </summary>
public sealed class CloudServiceManager : MonoSingleton<CloudServiceManager>
{
    public const string WrongArgumentsMsg = "参数不正确";
    public const int InventoryPageSize = 50;

    /// <summary>
    /// The last non-empty player state kept by GetAllPlayerData or RefreshPlayerData; null makes
    /// the next GetAllPlayerData ask the server. The other wrappers do not assign to it.
    /// </summary>
    private Dictionary<string, object>? allPlayerData;
    /// <summary>
    /// The id given to the latest OnLogin; while it is null, a login does not count as a change of
    /// account.
    /// </summary>
    private string? accountUserId;

    public CloudResponseFunc ResponseFunc { get; } = new();

    public UserService UserService { get; } = new();

    /// <summary>
    /// A successful login for another account drops the cached first load, so the next
    /// <see cref="GetAllPlayerData"/> asks the server for the new account's state.
    /// </summary>
    public void OnLogin(string? userId)
    {
        // A first login keeps the cache, as there is no earlier id to differ from. Logging in as
        // "a" and again as "a" keeps it too; "a" and then "b" drops it.
        if (accountUserId is not null && accountUserId != userId)
        {
            allPlayerData = null;
        }

        accountUserId = userId;
    }

    public async Task<Response<Dictionary<string, object>>> GetAllPlayerData()
    {
        if (allPlayerData is not null)
        {
            // A cached answer shows no message and runs no handlers, since that was done when it
            // was loaded. The caller gets the cached dictionary itself, so changing it would
            // change later answers.
            return new Response<Dictionary<string, object>> { code = 0, msg = "", data = allPlayerData };
        }

        var resp = await UserService.GetAllPlayerData();
        ShowMsg(resp);
        // A null or empty dictionary is not kept, so the next call asks the server again.
        allPlayerData = resp.data is { Count: > 0 } ? resp.data : null;
        ResponseFunc.InvokeResp(resp.data);
        return resp;
    }

    /// <summary>The code of a request refused here, before it was sent: the server knows nothing of it.</summary>
    public const int NotSentCode = -1;

    /// <summary>
    /// Reads the whole player state afresh, bypassing the first answer kept for the session, and dispatches it: after
    /// a refusal the mirror then equals the server (a refused request may have been built on stale counts).
    /// </summary>
    public async Task<Response<Dictionary<string, object>>> RefreshPlayerData()
    {
        // Calls UserService directly, because this class's GetAllPlayerData would answer from the
        // cache.
        var resp = await UserService.GetAllPlayerData();
        // A failed or empty answer leaves the cache as it was and reaches no handler. No message
        // is shown in either case; the caller has the envelope.
        if (resp.Success && resp.data is { Count: > 0 })
        {
            allPlayerData = resp.data;
            ResponseFunc.InvokeResp(resp.data);
        }

        return resp;
    }

    public async Task<Response<Dictionary<string, object>>> ManualAddHeroExp(string id, Dictionary<string, int>? useProps)
    {
        if (string.IsNullOrEmpty(id) || useProps is not { Count: > 0 })
        {
            // The refusal holds an empty dictionary, not null, and its message is only returned: a
            // caller that wants it on screen must pass it to ShowMsg.
            return Refused<Dictionary<string, object>>(WrongArgumentsMsg);
        }

        return Dispatched(await UserService.ManualAddHeroExp(id, useProps));
    }

    public async Task<Response<Dictionary<string, object>>> UpgradeHeroStar(string id, int quality, Dictionary<string, int>? selectHeros)
    {
        // Only the id is checked. Unlike in MergeHero, selectHeros may be null or empty, and the
        // quality is sent as given.
        if (string.IsNullOrEmpty(id))
        {
            return Refused<Dictionary<string, object>>(WrongArgumentsMsg);
        }

        return Dispatched(await UserService.UpgradeHeroStar(id, quality, selectHeros));
    }

    public async Task<ResponseWithUpdate<string>> MergeHero(string mainHero, List<string>? selectHeros)
    {
        if (string.IsNullOrEmpty(mainHero) || selectHeros is not { Count: > 0 })
        {
            return RefusedWithUpdate<string>(WrongArgumentsMsg, "");
        }

        return Dispatched(await UserService.MergeHero(mainHero, selectHeros));
    }

    public async Task<ResponseWithUpdate<int>> QuickMergeHeros() => Dispatched(await UserService.QuickMergeHeros());

    /// <summary>Sends the team as copy texts ("heroId_quality") in the given order.</summary>
    public async Task<Response<Dictionary<string, object>>> SaveTeamList(IEnumerable<HeroIdQualityInfo> teamList)
    {
        // The sequence is copied to texts before the first await, so later changes to the team do
        // not reach the request. An empty sequence sends an empty list.
        var texts = new List<string>();
        foreach (var copy in teamList)
        {
            texts.Add(copy.ToIdQualityStr());
        }

        return Dispatched(await UserService.SaveTeamList(texts));
    }

    public async Task<ResponseWithUpdate<List<RandomChestRewardItem>>> RandomChest(string chestId, int count) =>
        Dispatched(await UserService.RandomChest(chestId, count));

    public async Task<ResponseWithUpdate<List<RandomChestRewardItem>>> RandomChestByWatchAd(string chestId) =>
        Dispatched(await UserService.RandomChestByWatchAd(chestId));

    /// <summary>Dispatches its data whatever the code; callers test Success before entering the battle.</summary>
    public async Task<Response<Dictionary<string, object>>> StartBattle(StartBattleReq req)
    {
        // Does not use Dispatched, which would drop the records of a reply with a non-zero code.
        var resp = await UserService.StartBattle(req);
        ShowMsg(resp);
        ResponseFunc.InvokeResp(resp.data);
        return resp;
    }

    public async Task<ResponseWithUpdate<BattleRewardResultResp>> EndBattle(EndBattleReq req) => Dispatched(await UserService.EndBattle(req));

    public async Task<Response<Dictionary<string, object>>> RecordNewUserGuide() => Dispatched(await UserService.RecordNewUserGuide());

    public async Task<Response<Dictionary<string, object>>> CheckEnergyRecovery() => Dispatched(await UserService.CheckEnergyRecovery());

    public async Task<Response<Dictionary<string, object>>> GetAFKRewardData() => Dispatched(await UserService.GetAFKRewardData());

    /// <summary>
    /// The inner call runs first: the records in up are dispatched, then the reward list is rebuilt
    /// in client types.
    /// </summary>
    public async Task<ResponseWithUpdate<List<ClientReward>>> DrawAFKPropRewardList() =>
        Converted(Dispatched(await UserService.DrawAFKPropRewardList()));

    public async Task<ResponseWithUpdate<List<ClientReward>>> DrawAFKQuickPropRewardList(AFKQuickRewardType quickType) =>
        Converted(Dispatched(await UserService.DrawAFKQuickPropRewardList(quickType)));

    public async Task<Response<Dictionary<string, object>>> DrawPlayerExpLv() => Dispatched(await UserService.DrawPlayerExpLv());

    public async Task<Response<Dictionary<string, object>>> LoadTodaySign() => Dispatched(await UserService.LoadTodaySign());

    public async Task<ResponseWithUpdate<List<ClientHeroReward>>> TodaySign() => Converted(Dispatched(await UserService.TodaySign()));

    public async Task<Response<Dictionary<string, object>>> LoadTaskData() => Dispatched(await UserService.LoadTaskData());

    public async Task<Response<Dictionary<string, object>>> RecordLastLoginTaskTime() => Dispatched(await UserService.RecordLastLoginTaskTime());

    public async Task<Response<Dictionary<string, object>>> SetTaskCount(Dictionary<string, int> taskCount) =>
        Dispatched(await UserService.SetTaskCount(taskCount));

    public async Task<ResponseWithUpdate<List<ClientHeroReward>>> DrawTaskReward(List<string>? taskList)
    {
        // Null and empty are refused alike, and the empty list in data lets a caller loop over it
        // without a check.
        if (taskList is not { Count: > 0 })
        {
            return RefusedWithUpdate<List<ClientHeroReward>>(WrongArgumentsMsg, new List<ClientHeroReward>());
        }

        return Converted(Dispatched(await UserService.DrawTaskReward(taskList)));
    }

    public async Task<Response<Dictionary<string, object>>> SetPlayerInfo(PlayerInfoResp req) => Dispatched(await UserService.SetPlayerInfo(req));

    /// <summary>One to five revive coins; anything else is refused with an empty message.</summary>
    public async Task<Response<Dictionary<string, object>>> UseRelifeCoin(int count)
    {
        // The bounds are inclusive: 1 and 5 are sent, 0 and 6 are refused without a request.
        if (count is < 1 or > 5)
        {
            return Refused<Dictionary<string, object>>("");
        }

        return Dispatched(await UserService.UseRelifeCoin(count));
    }

    /// <summary>Grants are never sent from the game: always refused.</summary>
    public Task<Response<Dictionary<string, object>>> AddProp(Dictionary<string, int> props) => Task.FromResult(Refused<Dictionary<string, object>>(""));

    /// <summary>
    /// Refused like AddProp, through a task that is already complete; the argument is not read.
    /// </summary>
    public Task<Response<Dictionary<string, object>>> AddHero(Dictionary<string, int> idQualityCountDict) => Task.FromResult(Refused<Dictionary<string, object>>(""));

    public Task<Response<Dictionary<string, object>>> AddPlayerExp(int exp) => Task.FromResult(Refused<Dictionary<string, object>>(""));

    /// <summary>The SDK's current persona when it holds one, else the identity service's answer.</summary>
    public Task<Persona> GetCurrentPersona()
    {
        // The method is not async, so a missing identity service throws at the call itself, not
        // when the task is awaited.
        var identity = CloudSdk.Current.Identity ?? throw new CloudSdkException("The identity service is not available");
        return identity.CurrentPersona is { } persona ? Task.FromResult(persona) : identity.GetCurrentPersonaAsync();
    }

    /// <summary>Every item of the persona inventory, fetched one page of 50 after another.</summary>
    public async Task<InventoryList> ListPersonaInventory(string? resourceNamespace)
    {
        var economy = CloudSdk.Current.Economy;
        var result = new InventoryList();
        // The first page is fetched unconditionally because its total tells how many more are
        // needed.
        var page = await economy.SearchPersonaInventoryAsync(0, InventoryPageSize, resourceNamespace, null);
        result.total = page.total;
        result.items.AddRange(page.items);
        // start is an item offset, not a page number: a total of 120 fetches at 0, 50 and 100, a
        // total of 50 stops after the first page. The limit is read from the latest page, while
        // result.total keeps the first page's value.
        for (var start = InventoryPageSize; start < page.total; start += InventoryPageSize)
        {
            page = await economy.SearchPersonaInventoryAsync(start, InventoryPageSize, resourceNamespace, null);
            result.items.AddRange(page.items);
        }

        return result;
    }

    /// <summary>
    /// The code plays no part here: a successful reply with a message gets a toast too, and an
    /// empty message shows nothing. Taking the interface lets one method serve all the envelope
    /// types.
    /// </summary>
    public static void ShowMsg(IResponse response)
    {
        if (string.IsNullOrEmpty(response.Message))
        {
            return;
        }

        Log.Info("ResponseMsg: " + response.Message);
        CommonUtils.OpenToast(response.Message);
    }

    /// <summary>
    /// Returns a new list in the same order; a null list gives an empty one and a null id becomes
    /// "". The kind is cast by number, so the wire and client enums must keep equal values.
    /// </summary>
    public static List<ClientReward> ConvertInventoryConfig(List<InventoryRewardConfig>? list)
    {
        var result = new List<ClientReward>();
        foreach (var entry in list ?? [])
        {
            result.Add(new ClientReward { type = (ClientRewardType)entry.type, id = entry.id ?? "", count = entry.count });
        }

        return result;
    }

    /// <summary>
    /// Has the same null handling and cast as the overload above. Fields are copied one by one, so
    /// a field added to the wire entry is lost unless it is added here too.
    /// </summary>
    public static List<ClientHeroReward> ConvertInventoryConfig(List<InventoryHeroRewardConfig>? list)
    {
        var result = new List<ClientHeroReward>();
        foreach (var entry in list ?? [])
        {
            result.Add(new ClientHeroReward
            {
                type = (ClientRewardType)entry.type,
                id = entry.id ?? "",
                quality = entry.quality,
                star = entry.star,
                lv = entry.lv,
                count = entry.count,
                isNew = entry.isNew,
            });
        }

        return result;
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        // The cached state and ResponseFunc belong to this instance, so losing it with a scene
        // would lose them as well.
        KeepAcrossScenes();
    }

    /// <summary>
    /// For replies whose data is the record dictionary itself; the constraint on T lets it go
    /// straight to InvokeResp. The message is shown before the handlers run, and a failed reply is
    /// returned without dispatch.
    /// </summary>
    private Response<T> Dispatched<T>(Response<T> resp) where T : Dictionary<string, object>
    {
        ShowMsg(resp);
        if (resp.Success)
        {
            ResponseFunc.InvokeResp(resp.data);
        }

        return resp;
    }

    /// <summary>
    /// Here data is the function's own result and is left to the caller; the records to dispatch
    /// are in up.
    /// </summary>
    private ResponseWithUpdate<T> Dispatched<T>(ResponseWithUpdate<T> resp)
    {
        ShowMsg(resp);
        if (resp.Success)
        {
            ResponseFunc.InvokeResp(resp.up);
        }

        return resp;
    }

    /// <summary>
    /// The data type changes, so the envelope must be rebuilt. code has to be carried over because
    /// Success is computed from it; up is passed on as the same dictionary.
    /// </summary>
    private static ResponseWithUpdate<List<ClientReward>> Converted(ResponseWithUpdate<List<InventoryRewardConfig>> resp) =>
        new() { code = resp.code, msg = resp.msg, data = ConvertInventoryConfig(resp.data), up = resp.up };

    private static ResponseWithUpdate<List<ClientHeroReward>> Converted(ResponseWithUpdate<List<InventoryHeroRewardConfig>> resp) =>
        new() { code = resp.code, msg = resp.msg, data = ConvertInventoryConfig(resp.data), up = resp.up };

    /// <summary>
    /// Code -1 makes Success false, and new T() keeps data non-null.
    /// </summary>
    private static Response<T> Refused<T>(string msg) where T : new() => new() { code = NotSentCode, msg = msg, data = new T() };

    /// <summary>
    /// Takes the data as an argument because a type such as string has no parameterless constructor
    /// for new T(). The empty up spares callers a null check.
    /// </summary>
    private static ResponseWithUpdate<T> RefusedWithUpdate<T>(string msg, T data) => new() { code = NotSentCode, msg = msg, data = data, up = new Dictionary<string, object>() };
}
