using Base;

namespace Game.Battle.Ui.Results;

/// <summary>A result panel with nothing to show: it keeps its empty payload and draws nothing. No key opens it.</summary>
public sealed class UIBattleResult_QuickTo : UIPanelControl
{
    private UIData? uiData;

    public UIData? Data => uiData;

    /// <summary>Draws nothing: the panel has no content.</summary>
    public void RefreshView()
    {
    }

    protected override void OnOpen(object? data)
    {
        uiData = data as UIData;
        RefreshView();
    }

    /// <summary>The panel's payload, which carries nothing.</summary>
    public sealed record UIData;
}
