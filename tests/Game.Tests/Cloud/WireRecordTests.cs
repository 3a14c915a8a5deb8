/*
 * Pins down how the cloud's wire records pass through WireJson: what a record holds when the JSON
 * leaves members out, how names and enumerations are matched, which values are refused and what
 * text is written. Each test goes straight from literals to records or back, with no engine and no
 * shared state, so the tests can run in any order. The last two tests cover HeroIdQualityInfo,
 * whose id_quality text is a second format beside its JSON form.
 */
using CloudService;
using Engine.Json;

namespace Game.Tests.Cloud;

public class WireRecordTests
{
    [Fact]
    public void Missing_members_keep_the_record_defaults()
    {
        // Only heroId is in the text, so star and lv show the record's own starting value of 1
        // rather than the zero of their type.
        var growth = WireJson.Deserialize<HeroLvStarInfo>("{\"heroId\":\"7\"}")!;
        Assert.Equal(("7", 1, 1, 0), (growth.heroId, growth.star, growth.lv, growth.exp));

        // Here an absent lv stays 0, so the default belongs to the record and not to the member's
        // name.
        var exp = WireJson.Deserialize<PlayerExpDataResp>("{}");
        Assert.Equal((false, 0, 0, 0), (exp.isNew, exp.lv, exp.drawLv, exp.exp));

        // A collection left out of the JSON is empty, but an explicit null replaces that default,
        // so code reading these members has to expect both.
        var heroes = WireJson.Deserialize<HeroDataResp>("{}")!;
        Assert.Empty(heroes.idQualityCountDict!);
        Assert.Empty(heroes.heroLvStarDict!);
        Assert.Empty(heroes.selectTeams!);
        Assert.Null(WireJson.Deserialize<HeroDataResp>("{\"selectTeams\":null}")!.selectTeams);
    }

    [Theory]
    [InlineData("{\"levelid\":\"3\"}", "3")]
    [InlineData("{\"levelId\":\"3\",\"unknown\":[1,2]}", "3")]
    [InlineData("{\"LEVELID\":\"4\"}", "4")]
    public void Names_match_exactly_then_in_any_case(string json, string levelId) =>
        Assert.Equal(levelId, WireJson.Deserialize<LevelInfo>(json)!.levelId);

    /// <summary>
    /// The number, the exact name and the lower-case name all have to give the same Hero value.
    /// </summary>
    [Theory]
    [InlineData("{\"type\":2,\"id\":\"7\",\"quality\":30,\"count\":1}")]
    [InlineData("{\"type\":\"Hero\",\"id\":\"7\",\"quality\":30,\"count\":1}")]
    [InlineData("{\"type\":\"hero\",\"id\":\"7\",\"quality\":30,\"count\":1}")]
    public void Enumerations_read_from_number_or_name(string json)
    {
        var reward = WireJson.Deserialize<InventoryHeroRewardConfig>(json);
        Assert.Equal((InventoryRewardType.Hero, "7", 30, 1), (reward.type, reward.id, reward.quality, reward.count));
    }

    /// <summary>
    /// A quoted "2" is refused although a bare 2 is accepted for the same member: text is only
    /// looked up as a name.
    /// </summary>
    [Theory]
    [InlineData("{\"type\":\"Dragon\"}")]
    [InlineData("{\"type\":\"2\"}")]
    [InlineData("{\"count\":null}")]
    [InlineData("{\"count\":\"3\"}")]
    public void Unknown_names_nulls_and_texts_into_numbers_fail(string json) =>
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => WireJson.Deserialize<InventoryRewardConfig>(json));

    [Fact]
    public void Records_are_written_in_field_order_with_enums_as_numbers_and_text_unescaped()
    {
        // passStar is not set, and it is written as null rather than left out.
        Assert.Equal("{\"win\":true,\"passRound\":3,\"totalRound\":4,\"passStar\":null}",
            WireJson.Serialize(new EndBattleReq { win = true, passRound = 3, totalRound = 4 }));
        Assert.Equal("{\"type\":1,\"id\":\"英雄\",\"count\":2}",
            WireJson.Serialize(new InventoryRewardConfig { type = InventoryRewardType.Prop, id = "英雄", count = 2 }));
    }

    [Fact]
    public void Untyped_values_read_as_plain_values_or_trees()
    {
        // 9007199254740993 is 2^53 + 1, which a double would round to ...992, so g shows that
        // whole numbers do not pass through floating point.
        var data = WireJson.Deserialize<Dictionary<string, object>>("{\"a\":52,\"b\":1.5,\"c\":true,\"d\":\"x\",\"e\":{\"k\":1},\"f\":[1],\"g\":9007199254740993}")!;
        Assert.Equal(52L, data["a"]);
        Assert.Equal(1.5, data["b"]);
        Assert.Equal(true, data["c"]);
        Assert.Equal("x", data["d"]);
        Assert.Equal(System.Text.Json.JsonValueKind.Object, ((System.Text.Json.JsonElement)data["e"]).ValueKind);
        Assert.Equal(System.Text.Json.JsonValueKind.Array, ((System.Text.Json.JsonElement)data["f"]).ValueKind);
        Assert.Equal(9007199254740993L, data["g"]);
    }

    /// <summary>
    /// Exactly one underscore is allowed. The id keeps its spaces while the number tolerates them,
    /// so " 7_ 30 " gives " 7" and 30. 99999999999 is beyond the 32-bit limit of 2147483647 and
    /// fails, leaving a null id and quality 0.
    /// </summary>
    [Theory]
    [InlineData("7_30", true, "7", 30)]
    [InlineData("_5", true, "", 5)]
    [InlineData(" 7_ 30 ", true, " 7", 30)]
    [InlineData("7_-3", true, "7", -3)]
    [InlineData("7_x", false, null, 0)]
    [InlineData("7", false, null, 0)]
    [InlineData("7_30_1", false, null, 0)]
    [InlineData("7_", false, null, 0)]
    [InlineData("7_99999999999", false, null, 0)]
    [InlineData(null, false, null, 0)]
    public void Copy_texts_parse_only_as_id_and_32_bit_quality(string? text, bool parsed, string? heroId, int quality)
    {
        Assert.Equal(parsed, HeroIdQualityInfo.TryParseIdQualityStr(text, out var info));
        Assert.Equal(heroId, info.heroId);
        Assert.Equal(quality, info.quality);
    }

    [Fact]
    public void Copy_text_round_trips_and_equality_follows_id_and_quality()
    {
        var copy = new HeroIdQualityInfo("7", 30);
        Assert.Equal("7_30", copy.ToIdQualityStr());
        // A null id is written as nothing. The "_5" case above shows that such text reads back
        // with an empty id, not a null one.
        Assert.Equal("_0", default(HeroIdQualityInfo).ToIdQualityStr());
        Assert.True(HeroIdQualityInfo.TryParseIdQualityStr(copy.ToIdQualityStr(), out var parsed));
        Assert.True(parsed == copy);
        // Equal values must hash alike, or they could not serve as dictionary keys.
        Assert.Equal(copy.GetHashCode(), parsed.GetHashCode());
        Assert.True(copy != new HeroIdQualityInfo("7", 20));
        Assert.True(copy != new HeroIdQualityInfo("70", 30));
        Assert.True(default(HeroIdQualityInfo) == new HeroIdQualityInfo(null, 0));
        Assert.False(copy.Equals(null));
        Assert.False(copy.Equals("7_30"));
        Assert.Equal("{\"heroId\":\"7\",\"quality\":30}", WireJson.Serialize(copy));
        Assert.Equal(copy, WireJson.Deserialize<HeroIdQualityInfo>("{\"heroId\":\"7\",\"quality\":30}"));
    }
}
