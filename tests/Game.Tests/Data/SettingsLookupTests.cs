/*
 * Pins lookups on settings records that keep their entries in lists, plus the arithmetic of two
 * composite int keys. Hero types, star conditions and equipment qualities must be unique, and a
 * repeat throws DuplicateConfigKeyException when queried. Colours and spawn views have fallbacks
 * instead: white, and the first set. Records are built in memory, apart from the colours, which
 * are read from JSON.
 */
using Game.Battle.Units;
using Game.Data.Growth;
using Game.Data.Levels;
using Game.Data.Tables;
using Game.Data.Units;
using Game.Data.WorldMap;
using static Game.Data.Units.HeroCommonConfig;

namespace Game.Tests.Data;

public class SettingsLookupTests
{
    [Fact]
    public void A_type_listed_twice_fails_every_query_while_the_other_lookups_of_the_record_still_work()
    {
        var settings = new HeroCommonConfig
        {
            heroTypeConfigList =
            [
                new() { heroType = BattleConstant.HeroType.Warrior, typeName = "战士" },
                new() { heroType = BattleConstant.HeroType.Mage, typeName = "法师" },
                new() { heroType = BattleConstant.HeroType.Warrior, typeName = "战士2" },
            ],
            numUpConfigList = [new() { numUpType = BattleConstant.NumUpType.Physics }],
        };

        // Mage is listed once, but its query fails too, because the whole map is built before any
        // answer. The exception's key names the repeated type, Warrior, not the type asked for.
        var first = Assert.Throws<DuplicateConfigKeyException>(() => settings.GetHeroTypeConfig(BattleConstant.HeroType.Mage));
        // The second query must throw again, which shows that the first failure left no partial
        // map behind.
        Assert.Throws<DuplicateConfigKeyException>(() => settings.GetHeroTypeConfig(BattleConstant.HeroType.Mage));
        Assert.Equal(BattleConstant.HeroType.Warrior, first.Key);
        Assert.NotNull(settings.GetNumUpConfig(BattleConstant.NumUpType.Physics));
        Assert.Null(settings.GetNumUpConfig(BattleConstant.NumUpType.Magic));
        // This list is never filled in the record, and the lookup still answers null.
        Assert.Null(settings.GetHeroBottomRoundConfig(BattleConstant.EntityType.Hero));
    }

    [Fact]
    public void Mending_the_data_is_seen_by_the_next_query_because_a_failed_build_stores_nothing()
    {
        var settings = new StarConditionCommonConfig
        {
            conditionConfigs = [new() { conditionId = 2, desc = "a" }, new() { conditionId = 2, desc = "b" }],
        };
        Assert.Throws<DuplicateConfigKeyException>(() => settings.GetConditionConfig(2));

        // Removes entry "b", leaving a single row with id 2, so the next query can build its map.
        settings.conditionConfigs.RemoveAt(1);

        Assert.Equal("a", settings.GetConditionConfig(2)!.desc);
        Assert.Null(settings.GetConditionConfig(3));
    }

    [Fact]
    public void Quality_frames_are_looked_up_by_quality_and_a_repeated_quality_fails()
    {
        var frames = new BattleEquipCommonConfig { qualityConfig = [new() { quality = 1 }, new() { quality = 2 }] };
        var repeated = new BattleEquipCommonConfig { qualityConfig = [new() { quality = 3 }, new() { quality = 3 }] };

        Assert.Equal(2, frames.GetQualityConfig(2)!.quality);
        Assert.Null(frames.GetQualityConfig(4));
        Assert.Throws<DuplicateConfigKeyException>(() => repeated.GetQualityConfig(3));
    }

    [Fact]
    public void A_description_colour_falls_back_to_white_and_an_entry_without_a_colour_is_white()
    {
        var colours = Engine.Json.GameJson.Deserialize<DescColorCommonConfig>(
            """{"descColors":[{"colorName":"red","color":{"r":1,"g":0,"b":0,"a":1}},{"colorName":"plain"}]}""")!;

        Assert.Equal(new ConfigColor(1, 0, 0, 1), colours.GetDescColor("red"));
        Assert.Equal(ConfigColor.White, colours.GetDescColor("plain"));
        Assert.Equal(ConfigColor.White, colours.GetDescColor("missing"));
        // Asking for "missing" returned white without adding an entry, so the count stays at two.
        Assert.Equal(2, colours.DescColorDict.Count);
    }

    /// <summary>
    /// The expected value is the index of the chosen set. In A, B, B a query for B gives 2, the
    /// last match; in A, C it matches nothing and gives 0, the first set; with no sets there is
    /// nothing to fall back to, so the result is null.
    /// </summary>
    public static TheoryData<string[], string, string?> ViewSets => new()
    {
        { ["A", "B", "B"], "B", "2" },
        { ["A", "C"], "B", "0" },
        { ["A", "C"], "C", "1" },
        { [], "A", null },
    };

    [Theory]
    [MemberData(nameof(ViewSets))]
    public void A_spawn_point_takes_its_last_set_of_the_view_else_its_first(string[] viewIds, string asked, string? expectedIndex)
    {
        // Stores each set's index as its one monster, so two sets with the same viewId can be told
        // apart.
        var point = new LevelChallengePosConfig
        {
            viewConfigs = [.. viewIds.Select((id, i) => new LevelSubViewConfig { viewId = id, monsterList = [i.ToString()] })],
        };

        Assert.Equal(expectedIndex, point.GetViewConfig(asked)?.monsterList[0]);
    }

    /// <summary>
    /// Level 2 with Mage gives 2 * 10 + 2 = 22. All has the value 100, so level 3 gives 30 + 100 =
    /// 130, beyond the ten keys its level spans.
    /// </summary>
    [Theory]
    [InlineData(2, BattleConstant.HeroType.Mage, 22)]
    [InlineData(1, BattleConstant.HeroType.Support, 15)]
    [InlineData(3, BattleConstant.HeroType.All, 130)]
    public void Hero_level_bonus_rows_are_keyed_level_times_ten_plus_type(int lv, BattleConstant.HeroType type, int key)
    {
        Assert.Equal(key, CompositeKeys.HeroBattleLvTeamAdd(lv, type));
    }

    /// <summary>
    /// Chapter 1 level 100 and chapter 2 level 0 both give 200, so keys of different chapters stay
    /// distinct only while levels run from 0 to 99.
    /// </summary>
    [Theory]
    [InlineData(3, 7, 307)]
    [InlineData(1, 100, 200)]
    [InlineData(2, 0, 200)]
    public void Idle_reward_rows_are_keyed_chapter_times_hundred_plus_level(int chapter, int level, int key)
    {
        Assert.Equal(key, CompositeKeys.AfkReward(chapter, level));
    }
}
