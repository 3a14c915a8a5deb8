/*
 * Checks keyframe curves against results worked out by hand, for single numbers and for vectors,
 * and checks the JSON form they are loaded from. The value tests build a curve in code, set its
 * wrap modes and evaluate it at a time inside the keys or beyond them. The JSON tests go through
 * GameJson: one reads a curve, writes it and reads it again, the other feeds in malformed text
 * that has to end in a JsonException.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Animation.Curves;
using Engine.Json;

namespace Engine.Tests.Animation;

public class CurveTests
{
    private const float Inf = float.PositiveInfinity;

    /// <summary>
    /// A row holds a name, the keys, the wrap modes before and after them, a time and the expected
    /// value. A Keyframe takes time, value, in slope and out slope. The values between keys are
    /// those of a cubic Hermite blend: at 0.25 with flat slopes, 3 * 0.0625 - 2 * 0.015625 =
    /// 0.15625, and at 0.5 an out slope of 4 adds 4 * 0.125 = 0.5. Beyond the keys, loop brings
    /// time 5 on keys from 2 to 4 back to 3, and ping-pong brings 1.25 on keys from 0 to 1 back to
    /// 0.75.
    /// </summary>
    public static TheoryData<string, Keyframe[], CurveWrapMode, CurveWrapMode, float, float> Cases => new()
    {
        { "flat tangents ease in and out", [new(0, 0), new(1, 1)], CurveWrapMode.Clamp, CurveWrapMode.Clamp, 0.25f, 0.15625f },
        { "flat tangents meet halfway", [new(0, 0), new(1, 1)], CurveWrapMode.Clamp, CurveWrapMode.Clamp, 0.5f, 0.5f },
        { "slopes of the line give the line", [new(0, 0, 1, 1), new(1, 1, 1, 1)], CurveWrapMode.Clamp, CurveWrapMode.Clamp, 0.25f, 0.25f },
        { "slopes scale with a longer span", [new(0, 0, 2, 2), new(2, 4, 2, 2)], CurveWrapMode.Clamp, CurveWrapMode.Clamp, 1f, 2f },
        { "an overshooting out slope", [new(0, 0, 0, 4), new(1, 0)], CurveWrapMode.Clamp, CurveWrapMode.Clamp, 0.5f, 0.5f },
        { "an infinite slope steps", [new(0, 0, 0, Inf), new(1, 1)], CurveWrapMode.Clamp, CurveWrapMode.Clamp, 0.9f, 0f },
        { "three keys, middle segment", [new(0, 0), new(1, 2), new(3, 0)], CurveWrapMode.Clamp, CurveWrapMode.Clamp, 2f, 1f },
        { "exactly on an inner key", [new(0, 0), new(1, 2), new(3, 0)], CurveWrapMode.Clamp, CurveWrapMode.Clamp, 1f, 2f },
        { "clamp after", [new(0, 0, 1, 1), new(1, 1, 1, 1)], CurveWrapMode.Clamp, CurveWrapMode.Clamp, 3f, 1f },
        { "clamp before", [new(0, 0, 1, 1), new(1, 1, 1, 1)], CurveWrapMode.Clamp, CurveWrapMode.Clamp, -1f, 0f },
        { "loop after", [new(0, 0, 1, 1), new(1, 1, 1, 1)], CurveWrapMode.Clamp, CurveWrapMode.Loop, 1.25f, 0.25f },
        { "loop before", [new(0, 0, 1, 1), new(1, 1, 1, 1)], CurveWrapMode.Loop, CurveWrapMode.Clamp, -0.25f, 0.75f },
        { "ping-pong after, on the way back", [new(0, 0, 1, 1), new(1, 1, 1, 1)], CurveWrapMode.Clamp, CurveWrapMode.PingPong, 1.25f, 0.75f },
        { "ping-pong after, second time out", [new(0, 0, 1, 1), new(1, 1, 1, 1)], CurveWrapMode.Clamp, CurveWrapMode.PingPong, 2.5f, 0.5f },
        { "ping-pong before", [new(0, 0, 1, 1), new(1, 1, 1, 1)], CurveWrapMode.PingPong, CurveWrapMode.Clamp, -0.25f, 0.25f },
        { "loop over keys that start late", [new(2, 0, 1, 1), new(4, 2, 1, 1)], CurveWrapMode.Clamp, CurveWrapMode.Loop, 5f, 1f },
        { "one key is a constant", [new(1, 7)], CurveWrapMode.Loop, CurveWrapMode.Loop, 9f, 7f },
        { "no keys is zero", [], CurveWrapMode.Clamp, CurveWrapMode.Clamp, 0.5f, 0f },
        { "keys given out of order are sorted", [new(1, 1, 1, 1), new(0, 0, 1, 1)], CurveWrapMode.Clamp, CurveWrapMode.Clamp, 0.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_curve_evaluates_to_the_value_worked_by_hand(string _, Keyframe[] keys, CurveWrapMode before, CurveWrapMode after, float time, float expected)
    {
        var curve = new AnimationCurve(keys) { PreWrapMode = before, PostWrapMode = after };

        // Compared to 4 decimals, so that float rounding in the blend or the wrapping does not
        // fail a row.
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void A_3d_curve_blends_each_axis_with_its_own_slopes()
    {
        var curve = new AnimationCurve3(
            new Keyframe3(0, Vector3.Zero, new Vector3(1, 2, 0), new Vector3(1, 2, 0)),
            new Keyframe3(1, new Vector3(1, 2, 4), new Vector3(1, 2, 0), new Vector3(1, 2, 0))) { PostWrapMode = CurveWrapMode.Loop };

        var middle = curve.Evaluate(0.5f);
        var looped = curve.Evaluate(1.5f);

        // Halfway, x and y follow their straight-line slopes to 0.5 and 1, while z has flat slopes
        // and eases to 2, half of 4. Time 1.5 loops back to 0.5 and has to give the same vector.
        Assert.Equal(new Vector3(0.5f, 1f, 2f), middle);
        Assert.Equal(middle, looped);
    }

    [Fact]
    public void The_json_form_reads_keys_tangents_and_wrap_modes_by_number_or_name_and_writes_back_the_same()
    {
        // One wrap mode is given by name and the other by number, where 1 means Loop. The infinite
        // slope is written as a string because JSON has no number for infinity.
        const string json = """
            {"keys": [{"time": 0, "value": 0, "inTangent": 1, "outTangent": 1}, {"time": 1, "value": 1, "inTangent": 1, "outTangent": "Infinity"}],
             "preWrapMode": "PingPong", "postWrapMode": 1}
            """;

        var curve = GameJson.Deserialize<AnimationCurve>(json)!;
        var again = GameJson.Deserialize<AnimationCurve>(GameJson.Serialize(curve))!;

        Assert.Equal(CurveWrapMode.PingPong, curve.PreWrapMode);
        Assert.Equal(CurveWrapMode.Loop, curve.PostWrapMode);
        // Time 1.25 loops to 0.25 on a line of slope 1. The infinite slope leaves the last key, so
        // it must not turn the segment before that key into a step.
        Assert.Equal(0.25f, curve.Evaluate(1.25f), 4);
        // The keys are equal only if the infinite slope survives being written and read again.
        Assert.Equal(curve.Keys, again.Keys);
        Assert.Equal(curve.PreWrapMode, again.PreWrapMode);
        Assert.Equal(new Vector3(1, 2, 3), GameJson.Deserialize<AnimationCurve3>("""{"keys":[{"time":0,"value":{"X":1,"Y":2,"Z":3}}]}""")!.Evaluate(5));
    }

    [Theory]
    [InlineData("""{"keys": [{"time": 0, "value": 0, "slope": 1}]}""", "slope")]
    [InlineData("""{"keys": [{"value": 0}]}""", "time")]
    [InlineData("""{"keys": [], "postWrapMode": 7}""", "postWrapMode")]
    [InlineData("""{"keys": [], "preWrapMode": "Bounce"}""", "preWrapMode")]
    public void A_malformed_curve_is_refused_naming_what_is_wrong(string json, string named)
    {
        // Assert.Throws accepts exactly JsonException, so an exception of a derived type would
        // fail the test too.
        var error = Assert.Throws<JsonException>(() => GameJson.Deserialize<AnimationCurve>(json));

        Assert.Contains(named, error.Message);
    }
}
