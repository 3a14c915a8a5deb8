/*
 * Ties service and function names to the static handlers that answer them, so a client call can be
 * routed by those two strings. Map sends one router through a single chain: each call returns a
 * router for the next, and the last result is what the caller gets back. The handlers share one
 * shape, taking a FunctionContext and returning a CloudReply, and turn a call down by throwing a
 * CloudRefusal. A new function needs its handler and one link here; renaming a mapped string cuts
 * off clients that still send the old one.
 */
using LocalCloud.Hosting;

namespace LocalCloud.Rules.Functions;

/// <summary>Every function the backend serves; the test grants are refused unless <paramref name="allowGrants"/> is set.</summary>
public static class CloudFunctions
{
    /// <summary>
    /// GetPlayerSettings is mapped as anonymous because it is asked before login and reads no
    /// account. MapUserRead suits handlers that store nothing: View, SearchInventory and
    /// GetCurrentPersona only load and answer, while Receive and CheckEnergyRecovery change state
    /// although their names sound like queries, so they go through MapUser. The allowGrants flag is
    /// read once, while the chain is built: with false, "addprop" is still mapped but leads to
    /// GrantFunctions.Refuse, which throws GrantsOff, so the client gets that refusal and not an
    /// unknown function.
    /// </summary>
    public static CloudRouter Map(CloudRouter router, bool allowGrants = false) => router
        .MapAnonymous(ServiceNames.Login, "loginwithtaptap", LoginFunctions.LoginWithTapTap)
        .MapUserRead(ServiceNames.User, "getallplayerdata", PlayerDataFunctions.GetAllPlayerData)
        .MapUser(ServiceNames.User, "saveteamlist", TeamFunctions.SaveTeamList)
        .MapUser(ServiceNames.User, "startbattle", BattleFunctions.StartBattle)
        .MapUser(ServiceNames.User, "endbattle", BattleFunctions.EndBattle)
        .MapUser(ServiceNames.User, "userelifecoin", BattleFunctions.UseRelifeCoin)
        .MapUser(ServiceNames.User, "recordnewuserguide", BattleFunctions.RecordNewUserGuide)
        .MapUser(ServiceNames.User, "manualaddheroexp", HeroFunctions.ManualAddHeroExp)
        .MapUser(ServiceNames.User, "upgradeherostar", HeroFunctions.UpgradeHeroStar)
        .MapUser(ServiceNames.User, "mergehero", HeroFunctions.MergeHero)
        .MapUser(ServiceNames.User, "quickmergeheros", HeroFunctions.QuickMergeHeros)
        .MapUser(ServiceNames.User, "randomchest", ChestFunctions.RandomChest)
        .MapUser(ServiceNames.User, "randomchestbywatchad", ChestFunctions.RandomChestByWatchAd)
        .MapUser(ServiceNames.User, "checkenergyrecovery", EnergyFunctions.CheckEnergyRecovery)
        .MapUser(ServiceNames.User, "getafkrewarddata", AfkFunctions.GetAfkRewardData)
        .MapUser(ServiceNames.User, "drawafkproprewardlist", AfkFunctions.DrawAfkPropRewardList)
        .MapUser(ServiceNames.User, "drawafkquickproprewardlist", AfkFunctions.DrawAfkQuickPropRewardList)
        .MapUser(ServiceNames.User, "drawplayerexplv", PlayerFunctions.DrawPlayerExpLv)
        .MapUserRead(ServiceNames.User, "loadtodaysign", SignFunctions.LoadTodaySign)
        .MapUser(ServiceNames.User, "todaysign", SignFunctions.TodaySign)
        .MapUser(ServiceNames.User, "loadtaskdata", TaskFunctions.LoadTaskData)
        .MapUser(ServiceNames.User, "recordlastlogintasktime", TaskFunctions.RecordLastLoginTaskTime)
        .MapUser(ServiceNames.User, "settaskcount", TaskFunctions.SetTaskCount)
        .MapUser(ServiceNames.User, "drawtaskreward", TaskFunctions.DrawTaskReward)
        .MapUser(ServiceNames.User, "setplayerinfo", PlayerFunctions.SetPlayerInfo)
        .MapUser(ServiceNames.User, "addprop", allowGrants ? GrantFunctions.AddProp : GrantFunctions.Refuse)
        .MapUser(ServiceNames.User, "addhero", allowGrants ? GrantFunctions.AddHero : GrantFunctions.Refuse)
        .MapUser(ServiceNames.User, "addplayerexp", allowGrants ? GrantFunctions.AddPlayerExp : GrantFunctions.Refuse)
        .MapUserRead(ServiceNames.Economy, "searchinventory", InventoryFunctions.SearchInventory)
        .MapUserRead(ServiceNames.Economy, "listproducts", ShopFunctions.ListProducts)
        .MapUser(ServiceNames.Economy, "purchase", ShopFunctions.Purchase)
        .MapUser(ServiceNames.Inbox, "receive", InboxFunctions.Receive)
        .MapUserRead(ServiceNames.Inbox, "view", InboxFunctions.View)
        .MapUser(ServiceNames.Inbox, "read", InboxFunctions.Read)
        .MapUser(ServiceNames.Inbox, "consume", InboxFunctions.Consume)
        .MapUser(ServiceNames.Inbox, "consumeall", InboxFunctions.ConsumeAll)
        .MapUser(ServiceNames.Inbox, "delete", InboxFunctions.Delete)
        .MapUser(ServiceNames.Inbox, "deleteall", InboxFunctions.DeleteAll)
        .MapUser(ServiceNames.Redeem, "redeem", RedeemFunctions.Redeem)
        .MapUserRead(ServiceNames.Identity, "getcurrentpersona", IdentityFunctions.GetCurrentPersona)
        .MapUser(ServiceNames.Identity, "updatecurrentpersona", IdentityFunctions.UpdateCurrentPersona)
        .MapAnonymous(ServiceNames.Config, "getplayersettings", ConfigFunctions.GetPlayerSettings);
}
