/*
 * Pins the keyed lookup shared by the config tables: Get finds a row by its text or int key
 * through a map built from dataList on the first lookup. Some tables are built in memory, others
 * are read through GameJson to cover input such as null rows, a null list, numeric enums and asset
 * references. A key that isn't found gives null rather than an exception.
 */
using Engine.Json;
using Game.Data.Economy;
using Game.Data.Growth;
using Game.Data.Units;
using Game.Data.Units.Buffs;

namespace Game.Tests.Data;

public class KeyedTableTests
{
    /// <summary>
    /// Names each row after its position, so a test can tell which of two rows with the same id was
    /// returned.
    /// </summary>
    private static BuffConfig Buffs(params string[] ids) =>
        new() { dataList = [.. ids.Select((id, i) => new BuffConfigElement { id = id, buffName = "buff" + i })] };

    /// <summary>
    /// Against the ids A, B, A and empty, "A" gives buff2 because the row at index 2 replaces the
    /// one at index 0 in the map. DataList still shows all four rows.
    /// </summary>
    public static TheoryData<string?, string?> TextKeys => new()
    {
        { "A", "buff2" },
        { "B", "buff1" },
        { "a", null },
        { "", "buff3" },
        { "C", null },
        { null, null },
    };

    [Theory]
    [MemberData(nameof(TextKeys))]
    public void Text_keys_are_exact_the_later_duplicate_wins_and_the_empty_key_is_a_key(string? key, string? expectedName)
    {
        var table = Buffs("A", "B", "A", "");

        Assert.Equal(expectedName, table.Get(key!)?.buffName);
        Assert.Equal(["A", "B", "A", ""], table.DataList.Select(r => r.id));
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(-3, 2f)]
    [InlineData(7, 3f)]
    [InlineData(8, null)]
    public void Int_keys_find_zero_and_negative_rows_like_any_other(int lv, float? expectedExp)
    {
        // Level 8 has no row, so Get returns null and the result is null, not an exp of 0.
        var table = new BattleDropLvConfig
        {
            dataList = [new() { lv = 0, exp = 1 }, new() { lv = -3, exp = 2 }, new() { lv = 7, exp = 3 }],
        };

        Assert.Equal(expectedExp, table.Get(lv)?.exp);
    }

    [Fact]
    public void The_map_is_built_once_on_the_first_lookup_and_kept()
    {
        var table = Buffs("A");
        Assert.NotNull(table.Get("A"));

        // The row is added after the map exists, and calling InitDataMap again doesn't rebuild it,
        // so "late" stays unfindable.
        table.dataList.Add(new BuffConfigElement { id = "late" });
        table.InitDataMap();

        Assert.Null(table.Get("late"));
    }

    [Fact]
    public void An_empty_table_finds_nothing()
    {
        Assert.Null(new PropItemConfig().Get("3"));
        Assert.Null(new RandomChestRewardConfig().Get(0));
    }

    [Fact]
    public void A_row_without_a_key_is_skipped_with_a_warning_instead_of_breaking_the_map()
    {
        var table = GameJson.Deserialize<BuffConfig>("""{"dataList":[{"id":null},null,{"id":"A"}]}""")!;

        Assert.NotNull(table.Get("A"));
        // RowCount still counts the null row and the row with a null id, although neither can be
        // looked up.
        Assert.Equal(3, table.RowCount);
    }

    [Fact]
    public void A_file_whose_row_list_is_null_reads_as_an_empty_table()
    {
        var table = GameJson.Deserialize<HeroBattleLvConfig>("""{"dataList":null}""")!;

        Assert.Null(table.Get(1));
        Assert.Empty(table.DataList);
    }

    [Fact]
    public void Tables_read_from_json_by_exact_field_names_with_enums_as_numbers_and_references_as_keys()
    {
        const string json = """
            {"dataList":[{"id":"1001","heroName":"铁卫","config":{"heroType":1,"elementId":"火","icon":"Sprites/Hero/1001",
             "skillRuleMap":[{"rule":1,"skillGroupId":"S1"}],"valueList":[1.5,2]}}]}
            """;

        var row = GameJson.Deserialize<HeroConfig>(json)!.Get("1001")!;

        Assert.Equal("铁卫", row.heroName);
        Assert.Equal(Game.Battle.Units.BattleConstant.HeroType.Warrior, row.config.heroType);
        Assert.Equal("Sprites/Hero/1001", row.config.icon.RuntimeKey);
        Assert.Equal(Game.Battle.Units.BattleConstant.SkillLaunchRule.NormalAtk, row.config.skillRuleMap[0].Rule);
        Assert.Equal([1.5f, 2f], row.config.valueList);
        // The JSON leaves skeletonAsset out, yet the field must hold a reference object whose key
        // is invalid, or this call would throw on null.
        Assert.False(row.config.skeletonAsset.RuntimeKeyIsValid());
    }
}
