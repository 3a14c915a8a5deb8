/*
 * Joins one counting rule with a list of tiers; a tier is active at exactly its count, so with
 * tiers at 2 and 4 a count of 3 activates none.
 */
using Engine.Content;
using Game.Data.Tables;

namespace Game.Data.Heroes.Bonds;

/// <summary>A bond: what it counts and its tiers.</summary>
public sealed partial class HeroBondConfigElement
{
    public string id = "";
    public string bondName = "";

    [AssetKey(AssetKind.Sprite)]
    public AssetReference icon = new();

    public HeroBondCondition condition = new();
    public string desc = "";
    public List<HeroBondActiveAbnormal> activeAbnormal = [];
}
