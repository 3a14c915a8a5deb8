using Game.Data.Tables;
using Game.Data.Units;

namespace Game.Data.WorldMap;

/// <summary>The story and description lines of a monster.</summary>
public sealed partial class MonsterDescConfigElement
{
    [References(typeof(MonsterConfig))]
    public string id = "";

    public string story = "";
    public List<string> desc = [];
}
