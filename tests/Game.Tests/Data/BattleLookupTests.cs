/*
 * Checks the lookups that are built from battle table rows. Each test passes a few rows made in
 * memory to a Build method and compares the lists that come back, so neither content nor an engine
 * is needed. The lists follow row order, but the lookups differ in whether a repeated value counts
 * once or twice.
 */
using Game.Data.Growth;
using Game.Data.Sets;
using Game.Data.Units.Buffs;
using Game.Data.Units.Skills;

namespace Game.Tests.Data;

public class BattleLookupTests
{
    [Fact]
    public void Equipment_upgrades_list_each_merged_piece_once_in_table_order()
    {
        List<BattleEquipConfigElement> rows =
        [
            new() { id = "A" },
            new() { id = "B", baseEquipId = ["A"] },
            new() { id = "C", baseEquipId = ["A", "A", "D"] },
            new() { id = "E", baseEquipId = ["D"] },
        ];

        // C needs A twice yet is listed once under A. D has no row of its own and still becomes a
        // key, because keys come from baseEquipId.
        var upgrades = BattleEquipUpgrades.Build(rows);

        Assert.Equal(["B", "C"], upgrades["A"]);
        Assert.Equal(["C", "E"], upgrades["D"]);
        Assert.Equal(["A", "D"], upgrades.Keys);
        Assert.False(upgrades.ContainsKey("B"));
    }

    [Fact]
    public void Abnormal_state_buffs_keep_duplicates_and_empty_ids_and_skip_build_up_buffs()
    {
        List<AbnormalStateConfigElement> rows =
        [
            new() { id = "燃烧", stateLv = [new() { countBuffId = "c", buffId = "x", sBuffId = "" }, new() { countBuffId = "c", buffId = "x", sBuffId = "y" }] },
            new() { id = "空", stateLv = [] },
            new() { id = "冰冻", stateLv = [new() { buffId = "z", sBuffId = "zs" }] },
        ];

        var lists = AbnormalBuffLists.Build(rows);

        // Each level adds buffId and then sBuffId, even when that is empty; the countBuffId "c" is
        // left out.
        Assert.Equal(["x", "", "x", "y"], lists.ByState["燃烧"]);
        Assert.False(lists.ByState.ContainsKey("空"));
        Assert.Equal(["x", "", "x", "y", "z", "zs"], lists.All);
    }

    [Fact]
    public void Tag_names_list_the_rows_that_set_them_and_a_name_listed_twice_counts_twice()
    {
        List<TagConfigElement> rows = [new() { id = "t1", tag = ["燃", "燃"] }, new() { id = "t2", tag = ["燃", "冰"] }];

        var index = TagNameIndex.Build(rows);

        // t1 names the tag twice and so appears twice, unlike a repeated piece of equipment.
        Assert.Equal(["t1", "t1", "t2"], index["燃"]);
        Assert.Equal(["t2"], index["冰"]);
    }

    [Fact]
    public void Control_buffs_are_the_buffs_with_a_control_kind_grouped_by_kind()
    {
        List<BuffConfigElement> rows =
        [
            new() { id = "b1", controlBuffId = "眩晕" },
            new() { id = "b2" },
            new() { id = "b3", controlBuffId = "冰冻" },
            new() { id = "b4", controlBuffId = "眩晕" },
        ];

        var lists = ControlBuffLists.Build(rows);

        Assert.Equal(["b1", "b3", "b4"], lists.All);
        Assert.Equal(["b1", "b4"], lists.ByControl["眩晕"]);
        // b2 sets no control kind, so it gets no group of its own.
        Assert.False(lists.ByControl.ContainsKey(""));
    }
}
