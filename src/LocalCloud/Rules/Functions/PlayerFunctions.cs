using CloudService;
using Game.Data.Economy;
using LocalCloud.Hosting;
using LocalCloud.Protocol;

namespace LocalCloud.Rules.Functions;

/// <summary>The player's level-up rewards and profile.</summary>
public static class PlayerFunctions
{
    /// <summary>
    /// "drawplayerexplv": grants the <c>PlayerExpConfig</c> rewards of every level above <c>drawLv</c> through
    /// <c>lv</c>, then <c>drawLv</c> = <c>lv</c>. Answers "10" and "20".
    /// </summary>
    public static CloudReply DrawPlayerExpLv(FunctionContext context)
    {
        var player = context.Session.GetPlayer(context.AccountId);
        if (player.DrawLv >= player.Lv)
        {
            throw new CloudRefusal(CloudCode.Refused, RuleMessages.PlayerLvNothing);
        }

        var grant = new RewardGrant(context);
        for (var lv = player.DrawLv + 1; lv <= player.Lv; lv++)
        {
            grant.AddProps(context.Tables.PlayerExp.Get(lv)?.rewardList ?? []);
        }

        player.DrawLv = player.Lv;
        context.Session.SavePlayer(context.AccountId, player);
        return CloudReply.Ok(new Dictionary<string, object>
        {
            [RespNameConstant.PlayerExpData] = ReplyRecords.PlayerExp(player),
            [RespNameConstant.InventoryItemList] = grant.Items,
        });
    }

    /// <summary>
    /// "setplayerinfo": sets the given avatar, frame and camp hero; a null field stays. A portrait or frame that is
    /// unknown, of the other kind or locked behind a prop the player lacks is refused. Answers "100".
    /// </summary>
    public static CloudReply SetPlayerInfo(FunctionContext context)
    {
        var req = context.Args.Required<PlayerInfoResp>("req");
        var player = context.Session.GetPlayer(context.AccountId);
        if (req.campHero is { Length: > 0 } hero && !context.Session.GetHeroGrowth(context.AccountId).Any(growth => growth.heroId == hero))
        {
            throw new CloudRefusal(CloudCode.Refused, RuleMessages.TeamHeroNotOwned);
        }

        if (TooLong(req.avatar) || TooLong(req.avatarFrame) || TooLong(req.campHero))
        {
            throw CloudRefusal.BadRequest();
        }

        if (!MayWear(context, req.avatar, AvatarType.Avatar) || !MayWear(context, req.avatarFrame, AvatarType.AvatarFrame))
        {
            throw new CloudRefusal(CloudCode.Refused, RuleMessages.AvatarNotOwned);
        }

        player.Avatar = req.avatar ?? player.Avatar;
        player.AvatarFrame = req.avatarFrame ?? player.AvatarFrame;
        player.CampHero = req.campHero ?? player.CampHero;
        context.Session.SavePlayer(context.AccountId, player);
        return CloudReply.Ok(new Dictionary<string, object> { [RespNameConstant.PlayerInfo] = ReplyRecords.PlayerInfo(player) });
    }

    /// <summary>A field sent as null stays as it is; any other must be a portrait or frame the player may wear.</summary>
    private static bool MayWear(FunctionContext context, string? id, AvatarType type) =>
        id is null || AvatarUnlock.Allows(context.Tables.Avatars, id, type, propId => context.Session.GetPropCount(context.AccountId, propId));

    private static bool TooLong(string? value) => value is { Length: > 64 };
}
