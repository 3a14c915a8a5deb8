/*
 * Each opening fills the base rows and selects the first key, and a tap on a row comes back
 * through its ClickCb to the same SelectBaseEquipId. That method updates the detail view, the row
 * highlights and the upgrade rows together, so that they show one id. Both sets of rows are filled
 * through CommonUtils.InitListItem, with one init callback for each row type.
 */
using Base;
using Engine.Tasks;
using Engine.UI;
using Game.Battle.Ui.Popups;
using Game.Data.Sets;
using Game.Framework.Utils;

namespace Game.Battle.Ui.Choices;

/// <summary>The combination list: every base piece, and for the selected one the upgrades it leads to.</summary>
public sealed class UIBattleCombinList : UIPanelControl
{
    public const string PanelKey = "BatPnel_CombinList";

    public EquipItemView? baseEquipItemView;
    public UIObject? baseSelectEquipContent;
    public CombinBaseSelectEquip? baseSelectEquipItem;
    public UIObject? upgradeEquipContent;
    public CombinUpgradeEquipItem? upgradeEquipItem;

    private readonly List<CombinBaseSelectEquip> combinBaseSelectEquipItems = [];
    private readonly List<CombinUpgradeEquipItem> combinUpgradeEquipItems = [];
    /// <summary>
    /// Built in the constructor because it needs this instance's click handler; initUpgrade needs
    /// no instance and can be static.
    /// </summary>
    private readonly Action<string, CombinBaseSelectEquip, int> initBase;
    private readonly Action<string, CombinUpgradeEquipItem, int> initUpgrade = static (id, item, _) => item.Init(id);

    public UIBattleCombinList()
    {
        // Converted once, so the rows share one delegate instead of getting a new one at each
        // Init.
        Action<CombinBaseSelectEquip> onClick = OnBaseEquipClick;
        initBase = (id, item, _) =>
        {
            item.Init(id);
            item.ClickCb = onClick;
        };
    }

    public IReadOnlyList<CombinBaseSelectEquip> BaseItems => combinBaseSelectEquipItems;

    public IReadOnlyList<CombinUpgradeEquipItem> UpgradeItems => combinUpgradeEquipItems;

    public void InitView()
    {
        if (BattleConfigManager.Instance is not { } battle || baseSelectEquipContent is null || baseSelectEquipItem is null)
        {
            return;
        }

        var ids = battle.GetAllBaseBattleEquipAndUpgradeDict().Keys.ToList();
        // With no base pieces there is nothing to select, and ids[0] below would throw.
        if (ids.Count == 0)
        {
            return;
        }

        // The rows must be filled before the selection, which walks combinBaseSelectEquipItems to
        // set the highlight.
        CommonUtils.InitListItem(ids, combinBaseSelectEquipItems, baseSelectEquipItem, baseSelectEquipContent, initBase, false);
        SelectBaseEquipId(ids[0]);
    }

    /// <summary>
    /// An id that is not a key of the dictionary, or a missing config manager, returns before
    /// anything changes, so the earlier selection stays whole.
    /// </summary>
    public void SelectBaseEquipId(string id)
    {
        if (BattleConfigManager.Instance?.GetAllBaseBattleEquipAndUpgradeDict().GetValueOrDefault(id) is not { } upgrades)
        {
            return;
        }

        baseEquipItemView?.Init(id).Forget();
        foreach (var item in combinBaseSelectEquipItems)
        {
            item.SelectEquip(item.EquipId == id);
        }

        ShowUpgradeEquipList(upgrades);
    }

    public void ShowUpgradeEquipList(IReadOnlyList<string> upgradeEquipList)
    {
        if (upgradeEquipContent is not null && upgradeEquipItem is not null)
        {
            CommonUtils.InitListItem(upgradeEquipList, combinUpgradeEquipItems, upgradeEquipItem, upgradeEquipContent, initUpgrade, false);
        }
    }

    public void OnBaseEquipClick(CombinBaseSelectEquip item) => SelectBaseEquipId(item.EquipId);

    protected override void OnOpen(object? data) => InitView();
}
