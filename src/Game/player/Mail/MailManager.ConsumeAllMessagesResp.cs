using Game.Cloud.Sdk.Inbox;
using Game.Data.Rewards;

namespace Game.Player.Mail;

public sealed partial class MailManager
{
    /// <summary>The claim of every claimable message and the rewards it added.</summary>
    public readonly record struct ConsumeAllMessagesResp(InboxMessagesReply Response, List<InventoryRewardConfig> RewardList);
}
