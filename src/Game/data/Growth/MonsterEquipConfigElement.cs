/*
 * Pairs property values with a skill object template; each value's own teamUse flag chooses the
 * side anchor over the wearer.
 */
using Engine.Content;
using Game.Data.Tables;

namespace Game.Data.Growth;

/// <summary>Equipment given to spawned monsters.</summary>
public sealed partial class MonsterEquipConfigElement
{
    public string id = "";
    public List<PropertyValueConfigWithTeamUse> baseNumValues = [];

    [AssetKey(AssetKind.ObjectTemplate)]
    public AssetReference skillObj = new();
}
