/*
 * Holds the parsing and checking shared by the converters of float and 3D curves. ReadCurve
 * validates the outer object and returns keys as raw JSON elements, because only the converter
 * subclass knows the value type; its ReadKey then pulls members out with Number or Vector.
 * WriteModes is the writing counterpart of Mode. Malformed curves mostly surface as JsonException.
 */
using System.Numerics;
using System.Text.Json;

namespace Engine.Animation.Curves;

/// <summary>
/// The JSON form of keyframe curves: <c>{"keys": [{"time", "value", "inTangent", "outTangent"}...],
/// "preWrapMode", "postWrapMode"}</c>; wrap modes by number or name, tangents 0 when left out, 3D values
/// and tangents as <c>{"X", "Y", "Z"}</c>. Unknown members are errors.
/// </summary>
internal static class CurveJson
{
    private static readonly string[] CurveMembers = ["keys", "preWrapMode", "postWrapMode"];
    private static readonly string[] KeyMembers = ["time", "value", "inTangent", "outTangent"];

    /// <summary>
    /// A missing "keys" gives an empty list, and the keys stay in file order because SetKeys sorts
    /// them later.
    /// </summary>
    public static (List<(float Time, JsonElement Key)> Keys, CurveWrapMode Before, CurveWrapMode After) ReadCurve(ref Utf8JsonReader reader)
    {
        using var document = JsonDocument.ParseValue(ref reader);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("A curve is an object with \"keys\"");
        }

        CheckMembers(root, CurveMembers, "curve");
        var keys = new List<(float, JsonElement)>();
        if (root.TryGetProperty("keys", out var list))
        {
            if (list.ValueKind != JsonValueKind.Array)
            {
                throw new JsonException("A curve's \"keys\" is an array");
            }

            foreach (var key in list.EnumerateArray())
            {
                if (key.ValueKind != JsonValueKind.Object || !key.TryGetProperty("time", out var time) || time.ValueKind != JsonValueKind.Number)
                {
                    throw new JsonException("Every curve key is an object with a number \"time\"");
                }

                CheckMembers(key, KeyMembers, "curve key");
                // Clone detaches the element from the document, which is disposed on return while
                // the converter still has to read the key.
                keys.Add((time.GetSingle(), key.Clone()));
            }
        }

        return (keys, Mode(root, "preWrapMode"), Mode(root, "postWrapMode"));
    }

    /// <summary>
    /// A missing member is 0, even "value". The two infinity strings are matched exactly before
    /// parsing, so "1.5" in quotes or a null throws.
    /// </summary>
    public static float Number(JsonElement key, string member) =>
        !key.TryGetProperty(member, out var value) ? 0
        : value.ValueKind == JsonValueKind.Number ? value.GetSingle()
        : value.ValueKind == JsonValueKind.String && value.GetString() is "Infinity" or "-Infinity" ? float.Parse(value.GetString()!, System.Globalization.CultureInfo.InvariantCulture)
        : throw new JsonException($"A curve key's \"{member}\" is a number");

    public static Vector3 Vector(JsonElement key, string member, JsonSerializerOptions options) =>
        key.TryGetProperty(member, out var value) ? value.Deserialize<Vector3>(options) : Vector3.Zero;

    public static void WriteModes(Utf8JsonWriter writer, CurveWrapMode before, CurveWrapMode after)
    {
        // Modes are saved as numbers, so renumbering CurveWrapMode would change the meaning of
        // curves already written.
        writer.WriteNumber("preWrapMode", (int)before);
        writer.WriteNumber("postWrapMode", (int)after);
    }

    private static CurveWrapMode Mode(JsonElement root, string member)
    {
        if (!root.TryGetProperty(member, out var value))
        {
            return CurveWrapMode.Clamp;
        }

        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) && Enum.IsDefined((CurveWrapMode)number))
        {
            return (CurveWrapMode)number;
        }

        // TryParse also accepts digits in a string, so "1" gives Loop, while "7" parses but is
        // refused by IsDefined. Case matters: "loop" throws.
        if (value.ValueKind == JsonValueKind.String && Enum.TryParse<CurveWrapMode>(value.GetString(), ignoreCase: false, out var named) && Enum.IsDefined(named))
        {
            return named;
        }

        throw new JsonException($"A curve's \"{member}\" is Clamp (0), Loop (1) or PingPong (2), not {value.GetRawText()}");
    }

    /// <summary>
    /// Names are compared case-sensitively, so a misspelt "intangent" is an error here and not a
    /// tangent silently read as 0.
    /// </summary>
    private static void CheckMembers(JsonElement element, string[] known, string what)
    {
        foreach (var member in element.EnumerateObject())
        {
            if (Array.IndexOf(known, member.Name) < 0)
            {
                throw new JsonException($"Unknown member '{member.Name}' of a {what}");
            }
        }
    }
}
