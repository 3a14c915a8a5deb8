/*
 * Hands the reward prop passed in on opening to the reward content, which sets up its groups. Data
 * that is null, of another type or without a prop is logged and leaves the content untouched.
 */
using Base;
using Engine.Diagnostics;
using Game.Data.Rewards;
using Game.Lobby.Camp.Rewards;

namespace Game.Lobby.Camp.MainPage;

/// <summary>The contents of an activity reward "HomPnl_ActionRewardGroup": the reward prop's groups times its count.</summary>
public sealed class UIActionRewardGroup : UIPanelControl
{
    public const string PanelKey = "HomPnl_ActionRewardGroup";

    public RewardItemContent? rewardItemContent;

    protected override void OnOpen(object? data)
    {
        if (data is not UIData { RewardProp: { } prop })
        {
            Log.Error("UIActionRewardGroup: opened without a reward prop");
            return;
        }

        rewardItemContent?.InitRewardGroup(prop);
    }

    public sealed class UIData
    {
        public PropCount? RewardProp { get; set; }
    }
}
