using Base;
using Engine.Core;
using Engine.Tasks;
using Game.Battle.Ui.Popups;

namespace Game.Battle.Ui.Choices;

/// <summary>One upgrade of the selected base piece; a tap opens its detail.</summary>
public sealed class CombinUpgradeEquipItem : Component
{
    public EquipItemView? equipItemView;

    public string EquipId { get; private set; } = "";

    public void Init(string equipId)
    {
        EquipId = equipId;
        equipItemView?.Init(equipId).Forget();
    }

    public void OnClick() => UIManager.Instance?.OpenUI(UIEquipDetail.PanelKey, EquipId);
}
