using Engine.Core;
using Game.Data.Rewards;
using Game.Framework.Utils;
using Game.Player.Inventory;

namespace Game.Lobby.Camp;

/// <summary>A row of prop icons: one per reward, reused or copied from the icon template beside it, surplus hidden.</summary>
public sealed class RewardItemContent : Component
{
    public PropItemView? propItemView;

    private readonly List<PropItemView> rewardItems = [];

    public IReadOnlyList<PropItemView> RewardItems => rewardItems;

    public void InitRewardList(IReadOnlyList<PropCount> list)
    {
        if (propItemView?.SceneObject.Parent is not { } row)
        {
            return;
        }

        CommonUtils.InitListItem(list, rewardItems, propItemView, row, static (reward, item, _) =>
        {
            item.SceneObject.SetActive(true);
            item.Init(reward.id, reward.count);
        }, false);
    }

    /// <summary>The prop rewards of the prop's reward groups, each times the prop's count; heroes are left out.</summary>
    public void InitRewardGroup(PropCount propCount) => InitRewardGroups([propCount]);

    public void InitRewardGroups(IReadOnlyList<PropCount> list)
    {
        var props = new List<PropCount>();
        var table = Game.Data.Sets.CampConfigManager.Instance?.PropItemConfig;
        foreach (var propCount in list)
        {
            if (table?.Get(propCount.id) is not { } prop)
            {
                continue;
            }

            foreach (var entry in InventoryUtils.GetRewardGroupInventoryRewardList(prop.rewardGroupIds, null))
            {
                if (entry.type == InventoryRewardType.Prop)
                {
                    props.Add(new PropCount { id = entry.id, count = unchecked(entry.count * propCount.count) });
                }
            }
        }

        InitRewardList(props);
    }
}
