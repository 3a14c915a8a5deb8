/*
 * Presents the rewards of a claim in one popup, whatever form the payload takes. OnOpen keeps the
 * payload and starts FillAsync, which loads the camp configuration if props must be expanded,
 * turns the payload into one list and then picks and fills the container. The stored payload
 * doubles as a marker: a fill that resumes after another opening sees a different object and
 * stops. InitContent and InitRewardList compare the same length with useListCount, so they must be
 * called with the same list.
 */
using Base;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tasks;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Game.Data.Rewards;
using Game.Data.Sets;
using Game.Framework.Lists;
using Game.Framework.Utils;
using Game.Lobby.Hero;
using Game.Player.Inventory;

namespace Game.Lobby.Camp.Rewards;

/// <summary>
/// The reward popup every claiming screen opens: a plain grid up to <see cref="useListCount"/> rewards,
/// a scrolling list beyond. Grid cells are reused, so a reopened popup shows only the new payload.
/// </summary>
public sealed class UIReward : UIPanelControl
{
    public const string Key = "HomePnl_Reward";

    public ListContent? listContent;

    public int useListCount = 8;

    public RectTransform? content;

    /// <summary>Builds a grid cell; cells are built, never copied, so each hero card keeps its own quality frames.</summary>
    public ObjectTemplate? rewardItemTemplate;

    public GridLayoutGroup? gridLayoutGroup;

    public Image? scrollViewImg;

    private readonly List<RewardItem> gridItems = [];

    /// <summary>
    /// Payload of the latest opening, compared by FillAsync after its await.
    /// </summary>
    private UIData? uiData;

    public IReadOnlyList<RewardItem> GridItems => gridItems;

    /// <summary>Builds the shown list: props, else rewards, else hero rewards; null when the payload has none.</summary>
    public static List<IInventoryRewardConfig>? ShownList(UIData? data)
    {
        // The first list that is not null wins, even if empty: an empty PropList beside a filled
        // RewardList shows nothing.
        if (data?.PropList is { } props)
        {
            return [.. ExpandProps(props)];
        }

        if (data?.RewardList is { } rewards)
        {
            return [.. rewards];
        }

        return data?.HeroRewardList is { } heroes ? [.. heroes] : null;
    }

    /// <summary>One entry per prop; an auto-use prop becomes its groups' rewards times its count; unknown ids are left out.</summary>
    public static List<InventoryHeroRewardConfig> ExpandProps(IEnumerable<PropCount> props)
    {
        var results = new List<InventoryHeroRewardConfig>();
        // The table is not loaded here, so a caller must have awaited the configuration; without a
        // table every prop is left out.
        var table = CampConfigManager.Instance?.PropItemConfig;
        foreach (var prop in props)
        {
            if (table?.Get(prop.id) is not { } row)
            {
                continue;
            }

            if (!row.autoUse)
            {
                // Props are wrapped in the hero config so that they share one list with group
                // rewards, which may be heroes; the type Prop still selects the prop view.
                results.Add(new InventoryHeroRewardConfig { type = InventoryRewardType.Prop, id = prop.id, count = prop.count });
                continue;
            }

            foreach (var reward in InventoryUtils.GetRewardGroupInventoryRewardList(row.rewardGroupIds, null))
            {
                // The multiplied count is written into the returned reward object itself: a group
                // reward of 3 for a prop count of 5 becomes 15.
                reward.count = RewardItemContent.MultiplyCapped(reward.count, prop.count);
                results.Add(reward);
            }
        }

        return results;
    }

    protected override void OnOpen(object? data)
    {
        // Data of another type becomes null, which leads to an empty popup instead of an
        // exception.
        uiData = data as UIData;
        FillAsync(uiData).Forget();
    }

    private async Task FillAsync(UIData? data)
    {
        // Only props need the table; reward and hero lists carry all they show and skip the load.
        if (data?.PropList is not null && CampConfigManager.Instance is { } camp)
        {
            try
            {
                await camp.LoadConfigs();
            }
            catch (ConfigSetLoadException exception)
            {
                // Filling goes on after a failed load, and ExpandProps then leaves out props it
                // has no row for.
                Log.Error($"UIReward: the camp configuration set did not load: {exception.Message}");
            }
        }

        if (!this.IsAlive() || data != uiData)
        {
            return;
        }

        var list = ShownList(data) ?? [];
        InitContent(list.Count);
        InitRewardList(list);
    }

    public void InitContent(int listLength)
    {
        // With the default of 8, a list of 8 stays in the grid and one of 9 scrolls.
        var scrolls = listLength > useListCount;
        if (gridLayoutGroup is not null)
        {
            gridLayoutGroup.Enabled = !scrolls;
        }

        if (scrollViewImg is not null)
        {
            scrollViewImg.RaycastTarget = scrolls;
        }

        content?.SceneObject.SetActive(!scrolls);
        listContent?.SceneObject.SetActive(scrolls);
    }

    public void InitRewardList<T>(IReadOnlyList<T> list) where T : IInventoryRewardConfig
    {
        if (rewardItemTemplate is null || content is null)
        {
            return;
        }

        if (list.Count > useListCount)
        {
            // Binding an empty list clears the rewards of an earlier, shorter payload from the
            // grid before the scrolling list takes over.
            HeroViewLists.Bind(Array.Empty<T>(), gridItems, rewardItemTemplate, content.SceneObject, OnRewardContentInit);
            listContent?.Init(list.ToList(), OnRewardContentInit);
            return;
        }

        HeroViewLists.Bind(list, gridItems, rewardItemTemplate, content.SceneObject, OnRewardContentInit);
    }

    /// <summary>
    /// The list delivers its data as object, so the cast restores the interface; a failed cast
    /// gives null, which InitReward ignores.
    /// </summary>
    public void OnRewardContentInit(object? data, ListItem item, int idx)
    {
        if (item.GetCacheComponent<RewardItem>() is { } cell)
        {
            cell.InitReward(data as IInventoryRewardConfig);
        }
    }

    /// <summary>
    /// T is known only as the interface, so this calls the interface overload of InitReward, which
    /// then picks the config class at run time.
    /// </summary>
    public void OnRewardContentInit<T>(T data, RewardItem item, int idx) where T : IInventoryRewardConfig => item.InitReward(data);

    public sealed class UIData
    {
        public List<PropCount>? PropList { get; set; }

        public List<InventoryRewardConfig>? RewardList { get; set; }

        public List<InventoryHeroRewardConfig>? HeroRewardList { get; set; }
    }
}
