/*
 * Brings the caller's energy up to the present and reports it, both as an inventory item and as
 * energy data.
 */
using CloudService;
using LocalCloud.Hosting;
using LocalCloud.Protocol;

namespace LocalCloud.Rules.Functions;

/// <summary>"checkenergyrecovery": adds the energy recovered by now; answers "20" and "60".</summary>
public static class EnergyFunctions
{
    public static CloudReply CheckEnergyRecovery(FunctionContext context)
    {
        var player = context.Session.GetPlayer(context.AccountId);
        // Must run before the reply is built, since both entries below report the state it leaves.
        EnergyRules.Recover(context, player);
        return CloudReply.Ok(new Dictionary<string, object>
        {
            [RespNameConstant.InventoryItemList] = InventoryRules.EnergyItem(context.Session, context.AccountId),
            [RespNameConstant.EnergyData] = ReplyRecords.Energy(player),
        });
    }
}
