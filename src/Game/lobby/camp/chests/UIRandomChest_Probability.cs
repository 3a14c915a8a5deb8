/*
 * Fills the odds panel for one chest. InitAsync finds the chest's row, gets the weights for its
 * reward range, then binds one item per slot with its weight divided by the total.
 */
using Base;
using Engine.Core;
using Engine.Tasks;
using Engine.UI;
using Game.Data.Economy;
using Game.Lobby.Hero;
using Game.Player;
using Game.Player.Chests;

namespace Game.Lobby.Camp.Chests;

/// <summary>The odds of one chest: each reward slot of positive weight with its chance, lowest first, and the heroes it can give.</summary>
public sealed class UIRandomChest_Probability : UIPanelControl
{
    public const string Key = "HomPnl_Gacha_Probability2";

    public RectTransform? itemContent;

    public ObjectTemplate? chestItemTemplate;

    public List<ChestProbabilityItem> chestItems = [];

    public UIData? uiData;

    /// <summary>
    /// Number of the latest open. If a second open raises it to 2 while the first still waits with
    /// ticket 1, the first stops at its next check and cannot overwrite the newer list.
    /// </summary>
    private int openTicket;

    protected override void OnOpen(object? data) => InitAsync(data as UIData).Forget();

    private async Task InitAsync(UIData? data)
    {
        var ticket = ++openTicket;
        uiData = data;
        var row = (await SceneTables.Load<RandomChestConfig>())?.Get(data?.ChestId ?? "");
        if (!this.IsAlive() || ticket != openTicket || row is null || itemContent is null || chestItemTemplate is null)
        {
            return;
        }

        var weights = await RandomChestUtils.GetRandomChestRewardWeightByRange(row.rewardRange);
        if (!this.IsAlive() || ticket != openTicket)
        {
            return;
        }

        var total = weights.TotalWeight;
        // A total of zero gives an empty list, which also keeps the division below from running.
        var slots = total > 0 ? weights.ItemList.OrderBy(w => w.weight).ToList() : [];
        HeroViewLists.Bind(slots, chestItems, chestItemTemplate, itemContent.SceneObject, (slot, item, _) => item.Init(slot.item, slot.weight / total));
    }

    public sealed class UIData
    {
        public string ChestId { get; init; } = "";
    }
}
