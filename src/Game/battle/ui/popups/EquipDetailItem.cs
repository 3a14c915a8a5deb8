/*
 * Fills the detail body for one equipment id: Init stores it, and RefreshView passes it to the
 * main cells, then looks up its config to decide whether the base pieces show. Each EquipItemView
 * does its own lookup and drawing.
 */
using Engine.Core;
using Engine.Tasks;
using Game.Data.Sets;
using Game.Framework.Utils;

namespace Game.Battle.Ui.Popups;

/// <summary>Body of the equipment detail popup: the piece itself and, for an upgrade, the base pieces it is merged from.</summary>
public sealed class EquipDetailItem : Component
{
    public List<EquipItemView> curEquipItemViews = [];
    public List<SceneObject> hasBaseEquipGos = [];
    public List<EquipItemView> baseEquipViews = [];

    private static readonly Action<string, EquipItemView, int> InitBaseView = static (id, view, _) => view.Init(id).Forget();

    private string equipId = "";

    public void Init(string id)
    {
        equipId = id;
        RefreshView();
    }

    public void RefreshView()
    {
        foreach (var view in curEquipItemViews)
        {
            // Not awaited: the cell sets its texts and icon at once, and its quality frame may
            // follow later.
            view.Init(equipId).Forget();
        }

        if (BattleConfigManager.Instance?.BattleEquipConfig?.Get(equipId) is not { } config)
        {
            return;
        }

        var hasBase = config.baseEquipId.Count > 0;
        foreach (var go in hasBaseEquipGos)
        {
            go.SetActive(hasBase);
        }

        // Without base pieces their cells keep old content, hidden along with the objects switched
        // off above.
        if (hasBase)
        {
            CommonUtils.InitListItem(config.baseEquipId, baseEquipViews, InitBaseView, false);
        }
    }
}
