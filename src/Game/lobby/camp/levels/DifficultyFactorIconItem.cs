using Engine.Core;
using Game.Battle.Ui.Choices;

namespace Game.Lobby.Camp.Levels;

/// <summary>One difficulty factor of the level panel as a pressable icon.</summary>
public sealed class DifficultyFactorIconItem : Component
{
    public DifficultyFactorItemView? itemView;

    public string FactorId { get; private set; } = "";

    public Action<DifficultyFactorIconItem>? OnClickCb { get; set; }

    public void Init(string factorId)
    {
        FactorId = factorId;
        itemView?.Init(factorId);
    }

    public void OnBtnClick() => OnClickCb?.Invoke(this);
}
