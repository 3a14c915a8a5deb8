/*
 * Finds a bond by id; Get neither counts heroes nor picks a tier, it only returns the row holding
 * both rules.
 */
using Game.Data.Tables;

namespace Game.Data.Heroes.Bonds;

/// <summary>Element bonds of the hero team.</summary>
public sealed class HeroBondConfig : KeyedConfig<string, HeroBondConfigElement>
{
    public override string KeyField => "id";

    public HeroBondConfigElement? Get(string id) => Find(id);

    protected override string KeyOf(HeroBondConfigElement row) => row.id;
}
