/*
 * Displays one shop product and reports buy taps to its owner through a callback. Init stores the
 * data and RefreshView derives the whole display from it, so after a purchase changes the data
 * another RefreshView brings the cell up to date. The purchase itself runs elsewhere; the cell
 * only reads IsBuying to ignore taps while it lasts.
 */
using Engine.Core;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Data.Rewards;
using Game.Framework.Utils;
using Game.Lobby.Camp.Rewards;
using Game.Player.Shop;

namespace Game.Lobby.Camp.Shop;

/// <summary>
/// One product of the shop: name, reward icons, remaining purchases and the free, priced or sold-out state (not for
/// sale, or today's purchases used up).
/// </summary>
public sealed class ShopItem : Component
{
    public Text? displayNameText;

    /// <summary>
    /// When false, a product with several rewards shows only its first.
    /// </summary>
    public bool showAllReward;

    public RectTransform? rewardContent;

    public PropItemView? rewardItem;

    public Text? limitCountText;

    public SceneObject? freeBuyBtnGo;

    public SceneObject? costBuyBtnGo;

    public PropItemView? costBuyBtnPropView;

    public SceneObject? sellOutGo;

    public List<PropItemView> rewardItems = [];

    public ShopItemData? ShopData { get; set; }

    public Action<ShopItem>? OnClickCb;

    /// <summary>True while this product's purchase runs; its buy taps do nothing meanwhile.</summary>
    public bool IsBuying { get; set; }

    public void Init(ShopItemData shopData)
    {
        ShopData = shopData;
        RefreshView();
    }

    public void OnBuyClick()
    {
        if (!IsBuying)
        {
            OnClickCb?.Invoke(this);
        }
    }

    /// <summary>
    /// A limit of 5 with 2 consumed shows 3 remaining; a product without a limit gives an empty
    /// text.
    /// </summary>
    public static string LimitText(ShopItemData data) =>
        data.IsLimit ? string.Format(System.Globalization.CultureInfo.InvariantCulture, "剩余次数：{0}", data.LimitCount - data.ConsumeCount) : "";

    /// <summary>
    /// The product's own list is returned when nothing is cut; otherwise a new list with the first
    /// reward, or an empty one if there are no rewards.
    /// </summary>
    public static IReadOnlyList<PropCount> ShownRewards(ShopItemData data, bool showAll) =>
        showAll || data.Rewards.Count == 1 ? data.Rewards : data.Rewards.Take(1).ToList();

    public void RefreshView()
    {
        if (ShopData is not { } data)
        {
            return;
        }

        if (displayNameText is not null)
        {
            displayNameText.Content = data.DisplayName;
        }

        if (rewardContent is not null && rewardItem is not null)
        {
            CommonUtils.InitListItem(ShownRewards(data, showAllReward), rewardItems, rewardItem, rewardContent.SceneObject, static (reward, view, _) => view.Init(reward), false);
        }

        if (limitCountText is not null)
        {
            limitCountText.Content = LimitText(data);
        }

        // A missing Product does not match the pattern, so it doesn't count as sold out by itself.
        // With a limit of 3, the third purchase makes 3 >= 3 true.
        var soldOut = data.Product is { purchasable: false } || (data.IsLimit && data.ConsumeCount >= data.LimitCount);
        sellOutGo?.SetActive(soldOut);
        // Sold out overrides price, and the conditions exclude each other, so exactly one of the
        // three states is active.
        freeBuyBtnGo?.SetActive(!soldOut && data.IsFree);
        costBuyBtnGo?.SetActive(!soldOut && !data.IsFree);
        if (!soldOut && !data.IsFree)
        {
            // Only the first cost is shown, and a product that is not free must have at least one.
            // Free and sold-out products skip this because the priced button is hidden.
            costBuyBtnPropView?.Init(data.Costs[0]);
        }
    }
}
