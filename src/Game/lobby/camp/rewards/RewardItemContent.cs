/*
 * Fills a row with prop icons, either from a given list or by expanding props into the contents of
 * their reward groups. Group calls collect everything into one flat list and end in
 * InitRewardList, which binds it to the reused views. The prop table is read as it stands and not
 * loaded here, so the camp configuration must be loaded before groups are requested.
 */
using Engine.Core;
using Engine.UI;
using Game.Data.Rewards;
using Game.Data.Sets;
using Game.Framework.Utils;
using Game.Player.Inventory;

namespace Game.Lobby.Camp.Rewards;

/// <summary>A row of prop icons inside its own rectangle, filled from a reward list or from props' reward groups.</summary>
public sealed class RewardItemContent : Component
{
    public PropItemView? propItemView;

    private readonly List<PropItemView> rewardItems = [];

    public IReadOnlyList<PropItemView> RewardItems => rewardItems;

    public void InitRewardList(IReadOnlyList<PropCount> list)
    {
        if (propItemView is null)
        {
            return;
        }

        CommonUtils.InitListItem(list, rewardItems, propItemView, SceneObject, static (entry, view, _) => view.Init(entry), false);
    }

    public void InitRewardGroup(PropCount propCount) => InitRewardGroups([propCount]);

    public void InitRewardGroups(IReadOnlyList<PropCount> list)
    {
        var shown = new List<PropCount>();
        foreach (var propCount in list)
        {
            AppendGroupProps(propCount, shown);
        }

        InitRewardList(shown);
    }

    /// <summary>The prop rewards of the prop's groups, each times the prop's count (capped, never wrapping).</summary>
    public static void AppendGroupProps(PropCount propCount, List<PropCount> results)
    {
        // A missing manager, table or row all give null, and the prop then adds nothing to the
        // results.
        var row = CampConfigManager.Instance?.PropItemConfig?.Get(propCount.id);
        if (row is null)
        {
            return;
        }

        foreach (var reward in InventoryUtils.GetRewardGroupInventoryRewardList(row.rewardGroupIds, null))
        {
            // Only props fit the icon row, so hero rewards in a group are passed over.
            if (reward.type == InventoryRewardType.Prop)
            {
                results.Add(new PropCount { id = reward.id, count = MultiplyCapped(reward.count, propCount.count) });
            }
        }
    }

    /// <summary>
    /// Widening to long before multiplying keeps the product exact: 100000 * 50000 is 5000000000,
    /// which is clamped to 2147483647 instead of wrapping.
    /// </summary>
    public static int MultiplyCapped(int count, int times) => (int)Math.Clamp((long)count * times, int.MinValue, int.MaxValue);
}
