using Game.Data.Growth;
using Game.Data.Tables;
using Game.Data.Units;

namespace Game.Data.Levels;

/// <summary>A monster set: the monsters drawn for each spawn and the equipment each spawned monster gets.</summary>
public sealed class LevelSubViewConfig
{
    public string viewId = "";

    [References(typeof(MonsterConfig))]
    public List<string> monsterList = [];

    [References(typeof(MonsterEquipConfig), typeof(MonsterEquipRandomGroupConfig))]
    public List<string> equipList = [];
}
