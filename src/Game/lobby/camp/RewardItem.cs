/*
 * Shows one reward in a cell and remembers its configuration for whoever handles the tap. The
 * InitReward overloads store the configuration and pass its fields to Show, which switches the
 * prop view on for props and off for other types.
 */
using Engine.Core;
using Game.Data.Rewards;

namespace Game.Lobby.Camp;

/// <summary>A reward cell: the prop view for a prop reward; hero rewards hide it until the hero card joins the cell.</summary>
public sealed class RewardItem : Component
{
    public PropItemView? propItemView;

    /// <summary>Runs when the cell's card is tapped.</summary>
    public Action<RewardItem>? OnClickCb;

    public IInventoryRewardConfig? RewardConfig { get; private set; }

    public void InitReward(IInventoryRewardConfig? reward)
    {
        // The pattern variable's type selects the matching overload, so this does not call itself.
        // Null or another kind of reward matches no case, and the cell keeps its former content.
        switch (reward)
        {
            case InventoryRewardConfig plain:
                InitReward(plain);
                break;
            case InventoryHeroRewardConfig hero:
                InitReward(hero, false);
                break;
        }
    }

    public void InitReward(InventoryRewardConfig reward)
    {
        RewardConfig = reward;
        Show(reward.type, reward.id, reward.count, false);
    }

    public void InitReward(InventoryHeroRewardConfig reward, bool showCurCount)
    {
        RewardConfig = reward;
        Show(reward.type, reward.id, reward.count, showCurCount);
    }

    public void OnClick() => OnClickCb?.Invoke(this);

    private void Show(InventoryRewardType type, string id, long count, bool showCurCount)
    {
        var isProp = type == InventoryRewardType.Prop;
        // Without a view nothing is drawn, yet RewardConfig is already set, so a tap still carries
        // the reward.
        if (propItemView is null)
        {
            return;
        }

        propItemView.SceneObject.SetActive(isProp);
        if (isProp)
        {
            propItemView.Init(id, count, showCurCount);
        }
    }
}
