/*
 * Parses the requested team, checks it against the hero copies the account owns and the
 * configuration tables, and saves it only if TeamRules.Check returns no refusal.
 */
using CloudService;
using LocalCloud.Hosting;
using LocalCloud.Protocol;

namespace LocalCloud.Rules.Functions;

/// <summary>"saveteamlist": the new hero team in the given order; answers "34".</summary>
public static class TeamFunctions
{
    public static CloudReply SaveTeamList(FunctionContext context)
    {
        var team = TeamRules.Parse(context.Args.Required<List<string?>>("teamIdQualityList"));
        var copies = context.Session.GetHeroCopies(context.AccountId);
        // A non-null result is the refusal message; it is returned as a reply, leaving the stored
        // team unchanged.
        if (TeamRules.Check(team, copies, context.Tables) is { } refusal)
        {
            return CloudReply.Refused(CloudCode.Refused, refusal);
        }

        context.Session.SaveTeam(context.AccountId, team);
        return CloudReply.Ok(new Dictionary<string, object> { [RespNameConstant.HeroTeamList] = team });
    }
}
