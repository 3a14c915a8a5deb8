/*
 * Checks that the monster ids in the content's table and those the desktop shots list are the
 * same, sorting both ordinally so that order is ignored but a missing, extra or repeated id fails.
 */
using Engine.Content;
using Engine.Json;
using Game.Data.Units;
using Game.Desktop.Monsters;

namespace Game.Tests.Desktop;

public class MonsterShotsTests
{
    [Fact]
    public void Every_monster_of_the_table_has_a_preview_shot_and_a_battle_shot()
    {
        var path = Path.Combine(ContentLocator.Find()!, "Config", "MonsterConfig", "MonsterConfig.json");
        var table = GameJson.Deserialize<MonsterConfig>(File.ReadAllText(path))!;

        Assert.Equal(table.dataList.Select(row => row.id).Order(StringComparer.Ordinal), MonsterShots.MonsterIds.Order(StringComparer.Ordinal));
    }
}
