using Base;

namespace Game.Battle.Ui.Popups;

/// <summary>A standalone air card detail: the card's row at its level. It has no key; nothing in the battle opens it.</summary>
public sealed class UIAirCardDetail : UIPanelControl
{
    public AirCardDetailItem? detailItem;

    private UIData? uiData;

    public UIData? Data => uiData;

    protected override void OnOpen(object? data)
    {
        uiData = data as UIData;
        if (uiData is not null)
        {
            detailItem?.Init(uiData.CardId, uiData.Lv);
        }
    }

    /// <summary>Payload: the air card and its level.</summary>
    public sealed record UIData(string CardId, int Lv);
}
