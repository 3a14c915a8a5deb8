/*
 * Pins down how WireJson reads, writes and converts values, using one small record that holds an
 * enumeration, a 64-bit integer, text and an untyped value. Tests pass JSON text or a ready value
 * through WireJson and compare the exact text or value that comes out.
 */
using System.Text.Json;
using Engine.Json;

namespace Engine.Tests.Json;

public class WireJsonTests
{
    public enum Kind
    {
        None = 0,
        Prop = 1,
        Hero = 2,
    }

    /// <summary>
    /// The members are public fields, which System.Text.Json skips by default, so the tests also
    /// rely on WireJson including fields. Their declaration order is the expected output order.
    /// </summary>
    public sealed class Record
    {
        public Kind kind;
        public long big;
        public string? name;
        public object? any;
    }

    [Theory]
    [InlineData("{\"kind\":2}", Kind.Hero)]
    [InlineData("{\"kind\":\"Hero\"}", Kind.Hero)]
    [InlineData("{\"KIND\":\"prop\"}", Kind.Prop)]
    public void Enumerations_read_from_numbers_or_names_in_any_case(string json, Kind kind) =>
        Assert.Equal(kind, WireJson.Deserialize<Record>(json)!.kind);

    /// <summary>
    /// Quoted "1" fails although the bare number 1 would be a valid Prop: a string has to be a
    /// member name.
    /// </summary>
    [Theory]
    [InlineData("{\"kind\":\"Dragon\"}")]
    [InlineData("{\"kind\":\"1\"}")]
    [InlineData("{\"kind\":true}")]
    public void Anything_else_for_an_enumeration_fails(string json) =>
        Assert.Throws<JsonException>(() => WireJson.Deserialize<Record>(json));

    [Fact]
    public void Writes_fields_in_order_enums_as_numbers_and_text_as_it_is()
    {
        var text = WireJson.Serialize(new Record { kind = Kind.Hero, big = long.MaxValue, name = "英雄\"", any = 5L });
        Assert.Equal("{\"kind\":2,\"big\":9223372036854775807,\"name\":\"英雄\\\"\",\"any\":5}", text);
    }

    /// <summary>
    /// 9007199254740993 is 2^53 + 1, which a double cannot hold, so a detour through double would
    /// return ...992.
    /// </summary>
    [Theory]
    [InlineData("9007199254740993", 9007199254740993L)]
    [InlineData("-4", -4L)]
    public void Untyped_integers_stay_64_bit(string number, long value) =>
        Assert.Equal(value, WireJson.Deserialize<Record>($"{{\"any\":{number}}}")!.any);

    [Fact]
    public void Untyped_values_of_other_kinds_keep_their_kind()
    {
        Assert.Equal(2.5, WireJson.Deserialize<Record>("{\"any\":2.5}")!.any);
        Assert.Equal(1e3, WireJson.Deserialize<Record>("{\"any\":1e3}")!.any);
        Assert.Null(WireJson.Deserialize<Record>("{\"any\":null}")!.any);
        var tree = Assert.IsType<JsonElement>(WireJson.Deserialize<Record>("{\"any\":{\"a\":[1]}}")!.any);
        Assert.Equal("{\"a\":[1]}", tree.GetRawText());
    }

    [Fact]
    public void A_plain_value_converts_to_a_record_type()
    {
        Assert.Equal(52, WireJson.ConvertTo<int>(52L));
        Assert.Equal(Kind.Hero, WireJson.ConvertTo<Record>(JsonDocument.Parse("{\"kind\":\"hero\"}").RootElement)!.kind);
    }
}
