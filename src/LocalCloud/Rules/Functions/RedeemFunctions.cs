/*
 * Looks the typed code up in the configured table, checks it against the account's stored redeemed
 * codes and then its dates, and only then grants the gifts and stores the code as used. Each
 * refusal is thrown before the grant.
 */
using Game.Cloud.Sdk;
using Game.Cloud.Sdk.Economy;
using LocalCloud.Hosting;
using LocalCloud.Protocol;
using LocalCloud.Storage;

namespace LocalCloud.Rules.Functions;

/// <summary>"redeem": a configured code, as typed, once per account and within its dates; grants its gifts.</summary>
public static class RedeemFunctions
{
    public static CloudReply Redeem(FunctionContext context)
    {
        var code = context.Args.Required<string>("code");
        var row = context.Tables.RedeemCodes.codes.FirstOrDefault(row => row.code == code)
            ?? throw new CloudRefusal(CloudCode.Refused, RuleMessages.CodeUnknown);
        var redeemed = context.Session.GetState<RedeemState>(context.AccountId, StateKeys.Redeemed);
        if (redeemed.codes.Contains(row.code))
        {
            throw new CloudRefusal(CloudCode.Refused, RuleMessages.CodeUsed);
        }

        // A time of zero or below leaves that side open. The start is inclusive and the end
        // exclusive: with 100 and 200, second 199 passes and 200 is refused.
        if ((row.startTime > 0 && context.Now < row.startTime) || (row.endTime > 0 && context.Now >= row.endTime))
        {
            throw new CloudRefusal(CloudCode.Refused, RuleMessages.CodeExpired);
        }

        var grant = new RewardGrant(context);
        grant.AddProps(row.gifts);
        redeemed.codes.Add(row.code);
        context.Session.SaveState(context.AccountId, StateKeys.Redeemed, redeemed);
        // Quantities are unsigned, so a negative count is raised to zero before the cast instead
        // of wrapping to a huge number.
        return CloudReply.Data(new RedeemResult
        {
            code = row.code,
            gifts = row.gifts.Select(gift => new ResourceAmount { slug = gift.id, quantity = (uint)Math.Max(0, gift.count) }).ToList(),
        });
    }
}
