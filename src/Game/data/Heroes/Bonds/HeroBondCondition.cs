using Game.Data.Tables;
using Game.Data.Units;

namespace Game.Data.Heroes.Bonds;

/// <summary>What a bond counts: heroes of one element (same), or distinct elements.</summary>
public sealed class HeroBondCondition
{
    public bool same;

    [References(typeof(HeroElementConfig))]
    public string needElement = "";
}
