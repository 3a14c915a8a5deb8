using Base;

namespace Game.Battle.Ui.Popups;

/// <summary>"BatPnel_EquipDetail": the detail of one piece of equipment; the payload is its id.</summary>
public sealed class UIEquipDetail : UIPanelControl
{
    public const string PanelKey = "BatPnel_EquipDetail";

    public EquipDetailItem? detailItem;

    protected override void OnOpen(object? data) => detailItem?.Init(data as string ?? "");
}
