using Game.Data.Tables;
using Game.Data.Units.Buffs;

namespace Game.Data.Growth;

/// <summary>A medicament card: its draw weight and the buff it gives.</summary>
public sealed partial class MedicamentCardConfigElement
{
    public string id = "";
    public float randomWeight;

    [References(typeof(BuffConfig), Required = true)]
    public string buffId = "";
}
