/*
 * Builds the routing table by chaining one registration per function on the given router, each
 * tying a service and a lower-case function name to a handler method.
 */
using LocalCloud.Hosting;

namespace LocalCloud.Rules;

/// <summary>Every function the backend serves.</summary>
public static class CloudFunctions
{
    /// <summary>
    /// The names are literals, so renaming a handler leaves its registered name unchanged. The Map
    /// method chosen sets the kind of route: login and player settings are registered as anonymous,
    /// the others as user or user-read routes.
    /// </summary>
    public static CloudRouter Map(CloudRouter router) => router
        .MapAnonymous(ServiceNames.Login, "loginwithtaptap", LoginFunctions.LoginWithTapTap)
        .MapUserRead(ServiceNames.User, "getallplayerdata", PlayerDataFunctions.GetAllPlayerData)
        .MapUser(ServiceNames.User, "saveteamlist", TeamFunctions.SaveTeamList)
        .MapUser(ServiceNames.User, "startbattle", BattleFunctions.StartBattle)
        .MapUser(ServiceNames.User, "endbattle", BattleFunctions.EndBattle)
        .MapUser(ServiceNames.User, "userelifecoin", BattleFunctions.UseRelifeCoin)
        .MapUser(ServiceNames.User, "recordnewuserguide", BattleFunctions.RecordNewUserGuide)
        .MapUserRead(ServiceNames.Economy, "searchinventory", InventoryFunctions.SearchInventory)
        .MapUserRead(ServiceNames.Identity, "getcurrentpersona", IdentityFunctions.GetCurrentPersona)
        .MapUser(ServiceNames.Identity, "updatecurrentpersona", IdentityFunctions.UpdateCurrentPersona)
        .MapAnonymous(ServiceNames.Config, "getplayersettings", ConfigFunctions.GetPlayerSettings);
}
