/*
 * Sends the player functions of the user service. Each method names a function, supplies a
 * delegate that builds its JSON body and fixes the reply type; Call posts it and has
 * CloudReplyReader parse the text. Where the result is itself a set of records, they come in the
 * data of a Response; where a function has a result of its own, ResponseWithUpdate holds that in
 * data and the changed records in up. Arguments and reply codes are not checked here, which is
 * left to CloudServiceManager.
 */
using Game.Cloud.Sdk;
using Game.Cloud.Sdk.Transport;

namespace CloudService;

/// <summary>
/// The user functions: each method posts one function with its body and reads the reply envelope, whatever
/// its code. Bodies are built after the token wait, from the arguments as they are then.
/// </summary>
public sealed class UserService
{
    /// <summary>
    /// Asks the server on each call; the session's cached answer is kept in CloudServiceManager,
    /// not here.
    /// </summary>
    public Task<Response<Dictionary<string, object>>> GetAllPlayerData() => Call<Response<Dictionary<string, object>>>("getallplayerdata", Empty);

    /// <summary>
    /// The literals "id" and "costs" are the wire names, so renaming a parameter is harmless but
    /// changing a literal alters the request. The dictionary must stay unchanged until the body is
    /// built, or the change is sent.
    /// </summary>
    public Task<Response<Dictionary<string, object>>> ManualAddHeroExp(string id, Dictionary<string, int> costs) =>
        Call<Response<Dictionary<string, object>>>("manualaddheroexp", () => new CloudBody().Add("id", id).Add("costs", costs).ToString());

    /// <summary>
    /// A null selectHeros is allowed and handed to the body as it is.
    /// </summary>
    public Task<Response<Dictionary<string, object>>> UpgradeHeroStar(string id, int quality, Dictionary<string, int>? selectHeros) =>
        Call<Response<Dictionary<string, object>>>("upgradeherostar", () => new CloudBody().Add("id", id).Add("quality", quality).Add("selectHeros", selectHeros).ToString());

    public Task<ResponseWithUpdate<string>> MergeHero(string mainHero, List<string> selectHeros) =>
        Call<ResponseWithUpdate<string>>("mergehero", () => new CloudBody().Add("mainHero", mainHero).Add("selectHeros", selectHeros).ToString());

    /// <summary>
    /// The request carries no choice of heroes; the int result comes in data and the changed
    /// records in up.
    /// </summary>
    public Task<ResponseWithUpdate<int>> QuickMergeHeros() => Call<ResponseWithUpdate<int>>("quickmergeheros", Empty);

    public Task<Response<Dictionary<string, object>>> SaveTeamList(List<string> teamIdQualityList) =>
        Call<Response<Dictionary<string, object>>>("saveteamlist", () => new CloudBody().Add("teamIdQualityList", teamIdQualityList).ToString());

    public Task<ResponseWithUpdate<List<RandomChestRewardItem>>> RandomChest(string chestId, int count) =>
        Call<ResponseWithUpdate<List<RandomChestRewardItem>>>("randomchest", () => new CloudBody().Add("chestId", chestId).Add("count", count).ToString());

    /// <summary>
    /// Sends no count, unlike RandomChest, but the reply has the same shape.
    /// </summary>
    public Task<ResponseWithUpdate<List<RandomChestRewardItem>>> RandomChestByWatchAd(string chestId) =>
        Call<ResponseWithUpdate<List<RandomChestRewardItem>>>("randomchestbywatchad", () => new CloudBody().Add("chestId", chestId).ToString());

    public Task<Response<Dictionary<string, object>>> StartBattle(StartBattleReq battleReq) =>
        Call<Response<Dictionary<string, object>>>("startbattle", () => new CloudBody().Add("battleReq", battleReq).ToString());

    /// <summary>
    /// The rewards in data are for the caller to show; the records that changed come separately in
    /// up, and only those are dispatched by CloudServiceManager.
    /// </summary>
    public Task<ResponseWithUpdate<BattleRewardResultResp>> EndBattle(EndBattleReq req) =>
        Call<ResponseWithUpdate<BattleRewardResultResp>>("endbattle", () => new CloudBody().Add("req", req).ToString());

    public Task<Response<Dictionary<string, object>>> RecordNewUserGuide() => Call<Response<Dictionary<string, object>>>("recordnewuserguide", Empty);

    public Task<Response<Dictionary<string, object>>> CheckEnergyRecovery() => Call<Response<Dictionary<string, object>>>("checkenergyrecovery", Empty);

    public Task<Response<Dictionary<string, object>>> GetAFKRewardData() => Call<Response<Dictionary<string, object>>>("getafkrewarddata", Empty);

    /// <summary>
    /// The entries are the wire structs of this namespace; CloudServiceManager converts them to the
    /// client's types.
    /// </summary>
    public Task<ResponseWithUpdate<List<InventoryRewardConfig>>> DrawAFKPropRewardList() =>
        Call<ResponseWithUpdate<List<InventoryRewardConfig>>>("drawafkproprewardlist", Empty);

    public Task<ResponseWithUpdate<List<InventoryRewardConfig>>> DrawAFKQuickPropRewardList(AFKQuickRewardType quickType) =>
        Call<ResponseWithUpdate<List<InventoryRewardConfig>>>("drawafkquickproprewardlist", () => new CloudBody().Add("quickType", quickType).ToString());

    public Task<Response<Dictionary<string, object>>> DrawPlayerExpLv() => Call<Response<Dictionary<string, object>>>("drawplayerexplv", Empty);

    public Task<Response<Dictionary<string, object>>> LoadTodaySign() => Call<Response<Dictionary<string, object>>>("loadtodaysign", Empty);

    /// <summary>
    /// Uses the larger reward entry, which also has quality, star, lv and isNew, where the idle
    /// claims use InventoryRewardConfig.
    /// </summary>
    public Task<ResponseWithUpdate<List<InventoryHeroRewardConfig>>> TodaySign() => Call<ResponseWithUpdate<List<InventoryHeroRewardConfig>>>("todaysign", Empty);

    public Task<Response<Dictionary<string, object>>> LoadTaskData() => Call<Response<Dictionary<string, object>>>("loadtaskdata", Empty);

    public Task<Response<Dictionary<string, object>>> RecordLastLoginTaskTime() => Call<Response<Dictionary<string, object>>>("recordlastlogintasktime", Empty);

    public Task<Response<Dictionary<string, object>>> SetTaskCount(Dictionary<string, int> taskCountDict) =>
        Call<Response<Dictionary<string, object>>>("settaskcount", () => new CloudBody().Add("taskCountDict", taskCountDict).ToString());

    /// <summary>
    /// The type admits null, but CloudServiceManager.DrawTaskReward refuses a null or empty list
    /// before it gets here.
    /// </summary>
    public Task<ResponseWithUpdate<List<InventoryHeroRewardConfig>>> DrawTaskReward(List<string>? taskList) =>
        Call<ResponseWithUpdate<List<InventoryHeroRewardConfig>>>("drawtaskreward", () => new CloudBody().Add("taskList", taskList).ToString());

    public Task<Response<Dictionary<string, object>>> SetPlayerInfo(PlayerInfoResp req) =>
        Call<Response<Dictionary<string, object>>>("setplayerinfo", () => new CloudBody().Add("req", req).ToString());

    /// <summary>
    /// The count is sent as given; the limit of 1 to 5 is kept by
    /// CloudServiceManager.UseRelifeCoin.
    /// </summary>
    public Task<Response<Dictionary<string, object>>> UseRelifeCoin(int count) =>
        Call<Response<Dictionary<string, object>>>("userelifecoin", () => new CloudBody().Add("count", count).ToString());

    /// <summary>
    /// CloudServiceManager.AddProp does not forward to this method but answers with a local
    /// refusal. The same goes for AddHero and AddPlayerExp.
    /// </summary>
    public Task<Response<Dictionary<string, object>>> AddProp(Dictionary<string, int> addCount) =>
        Call<Response<Dictionary<string, object>>>("addprop", () => new CloudBody().Add("addCount", addCount).ToString());

    public Task<Response<Dictionary<string, object>>> AddHero(Dictionary<string, int> addCount) =>
        Call<Response<Dictionary<string, object>>>("addhero", () => new CloudBody().Add("addCount", addCount).ToString());

    public Task<Response<Dictionary<string, object>>> AddPlayerExp(int exp) =>
        Call<Response<Dictionary<string, object>>>("addplayerexp", () => new CloudBody().Add("exp", exp).ToString());

    /// <summary>
    /// A method rather than a constant because Call takes a Func&lt;string&gt;; it can be passed by
    /// name.
    /// </summary>
    private static string Empty() => "{}";

    /// <summary>
    /// T is the whole envelope, not its data type, since Read parses the text straight into it. The
    /// body goes to the SDK as a delegate, unevaluated. A reply that cannot be parsed throws
    /// CloudExecutionException, while one with a non-zero code returns normally, so callers must
    /// test Success.
    /// </summary>
    private static async Task<T> Call<T>(string function, Func<string> body)
    {
        var text = await CloudSdk.Current.CallUserFunctionAsync(UserServiceEndpoint.Service, function, body);
        return CloudReplyReader.Read<T>(function, text);
    }
}
