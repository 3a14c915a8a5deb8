using Game.Data.Tables;

namespace Game.Data.Growth;

/// <summary>A group from which a spawned monster receives randomCount distinct pieces.</summary>
public sealed partial class MonsterEquipRandomGroupConfigElement
{
    public string id = "";
    public int randomCount;

    [References(typeof(MonsterEquipConfig))]
    public List<string> equipList = [];
}
