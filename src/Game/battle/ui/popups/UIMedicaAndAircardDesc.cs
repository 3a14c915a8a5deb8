using Base;

namespace Game.Battle.Ui.Popups;

/// <summary>"BatPnel_MedicaAndAircardDesc": the description of a medicament buff or of an air card at its level.</summary>
public sealed class UIMedicaAndAircardDesc : UIPanelControl
{
    public const string PanelKey = "BatPnel_MedicaAndAircardDesc";

    public MedicamentDetailItem? medicamentItem;

    public AirCardDetailItem? airCardDetailItem;

    private UIData? uiData;

    /// <summary>An air card (id and level) or a medicament (its buff id).</summary>
    public sealed class UIData
    {
        public bool IsAirCard { get; init; }

        public string Id { get; init; } = "";

        public int AirCardLv { get; init; }
    }

    public void RefreshView()
    {
        if (uiData is null)
        {
            return;
        }

        medicamentItem?.SceneObject.SetActive(!uiData.IsAirCard);
        airCardDetailItem?.SceneObject.SetActive(uiData.IsAirCard);
        if (uiData.IsAirCard)
        {
            airCardDetailItem?.Init(uiData.Id, uiData.AirCardLv);
        }
        else
        {
            medicamentItem?.InitBuffId(uiData.Id);
        }
    }

    protected override void OnOpen(object? data)
    {
        uiData = data as UIData;
        RefreshView();
    }
}
