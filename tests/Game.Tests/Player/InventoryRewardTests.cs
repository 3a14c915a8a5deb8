/*
 * Checks how a prop or a list of reward groups is expanded into reward entries, and what the
 * not-enough toast says. The constructor loads one plain prop, one box that points to groups g1
 * and g2, and a table holding only g1, so a missing group is met on the way. Results are compared
 * with g1 itself to show that the shared table data is not handed out or changed.
 */
using Game.Data.Economy;
using Game.Data.Rewards;
using Game.Player.Inventory;
using Game.Tests.Support;

namespace Game.Tests.Player;

/// <summary>Expanding props and reward groups into reward entries, and the not-enough toast.</summary>
public sealed class InventoryRewardTests : IDisposable
{
    private readonly PlayerFixture f = new();
    /// <summary>
    /// Kept as a field so that tests can compare results with the very objects placed in the table.
    /// </summary>
    private readonly RewardGroupConfigElement g1 = new()
    {
        id = "g1",
        rewardList =
        [
            new() { type = InventoryRewardType.Prop, id = "A", count = 2 },
            new() { type = InventoryRewardType.Hero, id = "B", quality = 30, count = 1 },
        ],
    };

    public InventoryRewardTests()
    {
        f.Table(new PropItemConfig
            {
                dataList =
                [
                    new() { id = "A", itemName = "金币" },
                    new() { id = "box", itemName = "宝箱", rewardGroupIds = ["g1", "g2"] },
                ],
            })
            .Table(new RewardGroupConfig { dataList = [g1] })
            .LoadCamp();
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void A_prop_opens_into_copies_of_its_groups_multiplied()
    {
        var list = InventoryUtils.GetPropRewardList("box", 3, null);

        // Three boxes: A gives 2 × 3 = 6 and B gives 1 × 3 = 3. The missing g2 is logged and does
        // not stop the rest.
        Assert.Equal([("A", 6), ("B", 3)], list.Select(r => (r.id, r.count)));
        Assert.Equal(30, list[1].quality);
        Assert.DoesNotContain(list, r => g1.rewardList.Contains(r));
        // Multiplying in place would have turned this 2 into 6 and raised the rewards of later
        // openings.
        Assert.Equal(2, g1.rewardList[0].count);
        Assert.Contains(f.Host.Log.Messages(Engine.Diagnostics.LogLevel.Error), l => l.Contains("RewardGroupConfig 未找到 GroupId: g2, PropId: box"));
    }

    [Fact]
    public void A_prop_without_groups_gives_itself_appended_to_the_list()
    {
        var results = new List<InventoryHeroRewardConfig> { new() { id = "x" } };

        var list = InventoryUtils.GetPropRewardList("A", 4, results);

        // A list passed in is extended and returned; with null, as in the other tests, the caller
        // still gets a list.
        Assert.Same(results, list);
        Assert.Equal([("x", 0), ("A", 4)], list.Select(r => (r.id, r.count)));
        Assert.Equal(InventoryRewardType.Prop, list[1].type);
    }

    [Fact]
    public void Group_lists_append_copies_in_order_and_log_missing_groups()
    {
        var list = InventoryUtils.GetRewardGroupInventoryRewardList(["g1", "g2", "g1"], null);

        // g1 is named twice and is expanded twice, while g2 between them is skipped with an error
        // in the log.
        Assert.Equal(["A", "B", "A", "B"], list.Select(r => r.id));
        Assert.DoesNotContain(list, r => g1.rewardList.Contains(r));
        Assert.Contains(f.Host.Log.Messages(Engine.Diagnostics.LogLevel.Error), l => l.Contains("RewardGroupConfig 未找到, GroupId: g2"));
    }

    [Fact]
    public void The_not_enough_toast_names_the_item()
    {
        InventoryUtils.OpenPropNotEnoughToast("A");
        InventoryUtils.OpenPropNotEnoughToast("missing");

        // The unknown id leaves no toast, only a log entry, because there is no item name to show.
        Assert.Equal(["金币不足"], f.Toasts());
        Assert.Contains(f.Host.Log.Messages(Engine.Diagnostics.LogLevel.Error), l => l.Contains("未找到 PropId 配置, missing"));
    }
}
