/*
 * Reads and writes the reply envelopes Response, Response<T> and ResponseWithUpdate<T> as JSON.
 * The serializer asks CanConvert, then CreateConverter makes the nested converter that fits the
 * type. Each Read gives ReadMembers a name table and a callback; the callback gets a member's
 * index in that table, lets ReadHead take code and msg, and reads data or up itself. Each Write
 * starts with WriteHead and closes the object.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace CloudService;

/// <summary>
/// The envelopes' JSON form: members matched exactly, else in any case; unknown members ignored; a null
/// "msg", "data" or "up" keeps what the member held; "code" must be an integer.
/// </summary>
public sealed class ResponseJsonConverterFactory : JsonConverterFactory
{
    /// <summary>
    /// For a generic type the open definition is compared, so Response&lt;int&gt; and
    /// Response&lt;string&gt; both match.
    /// </summary>
    public override bool CanConvert(Type typeToConvert) =>
        typeToConvert == typeof(Response)
        || (typeToConvert.IsGenericType && typeToConvert.GetGenericTypeDefinition() is var definition
            && (definition == typeof(Response<>) || definition == typeof(ResponseWithUpdate<>)));

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options)
    {
        if (typeToConvert == typeof(Response))
        {
            return new UntypedConverter();
        }

        var dataType = typeToConvert.GetGenericArguments()[0];
        // The data type is known only at run time, so the converter is closed by reflection:
        // ResponseWithUpdate<int> gives UpdateConverter<int>. Whatever is not Response<> is taken
        // for ResponseWithUpdate<>, which holds because CanConvert admits no other generic type.
        var converterType = typeToConvert.GetGenericTypeDefinition() == typeof(Response<>)
            ? typeof(TypedConverter<>).MakeGenericType(dataType)
            : typeof(UpdateConverter<>).MakeGenericType(dataType);
        return (JsonConverter)Activator.CreateInstance(converterType)!;
    }

    /// <summary>
    /// Positions carry meaning: ReadHead takes 0 and 1, the converters take 2 as data and 3 as up.
    /// Reordering the names would send values to the wrong fields.
    /// </summary>
    private static readonly string[] PlainMembers = ["code", "msg", "data"];
    private static readonly string[] UpdateMembers = ["code", "msg", "data", "up"];

    /// <summary>Walks the object's members, handing each known one (by its index in names) to read.</summary>
    private static void ReadMembers(ref Utf8JsonReader reader, string[] names, ReadMember read)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException($"A reply must be a JSON object, not {reader.TokenType}");
        }

        // Each round starts by moving to a property name or the closing brace. The loop leaves the
        // reader on that brace, where the serializer expects a converter to stop.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString()!;
            reader.Read();
            var index = MemberIndex(names, name);
            if (index < 0)
            {
                // Skip passes over a whole nested object or array, so the next Read lands on a
                // property name and not inside the unknown value.
                reader.Skip();
            }
            else if (index > 0 && reader.TokenType == JsonTokenType.Null)
            {
                // A null msg, data or up leaves the member as it was.
            }
            else
            {
                // A null "code" does get here, because only indexes above 0 are let off, and
                // reading null as an int throws JsonException. If a member occurs twice, the later
                // value wins.
                read(ref reader, index);
            }
        }
    }

    /// <summary>Reads "code" (index 0) or "msg" (index 1); false for any later member.</summary>
    private static bool ReadHead(ref Utf8JsonReader member, int index, JsonSerializerOptions options, ref int code, ref string? msg)
    {
        // On false the reader has not moved, so the caller can still read the value.
        switch (index)
        {
            case 0: code = JsonSerializer.Deserialize<int>(ref member, options); return true;
            case 1: msg = JsonSerializer.Deserialize<string>(ref member, options); return true;
            default: return false;
        }
    }

    /// <summary>Opens the envelope object and writes code, msg and data; the caller closes it.</summary>
    private static void WriteHead<TData>(Utf8JsonWriter writer, int code, string? msg, TData data, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("code", code);
        // A null msg is written as JSON null, which ReadMembers passes over when the text is read
        // back.
        writer.WriteString("msg", msg);
        writer.WritePropertyName("data");
        JsonSerializer.Serialize(writer, data, options);
    }

    /// <summary>
    /// The exact pass covers the whole table before case is ignored: "data" and "Data" both give 2,
    /// an unknown name gives -1.
    /// </summary>
    private static int MemberIndex(string[] names, string name)
    {
        var exact = Array.IndexOf(names, name);
        if (exact >= 0)
        {
            return exact;
        }

        for (var i = 0; i < names.Length; i++)
        {
            if (string.Equals(names[i], name, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Utf8JsonReader is a ref struct that must be passed by reference to keep its position, which
    /// the Action types cannot express, hence an own delegate.
    /// </summary>
    private delegate void ReadMember(ref Utf8JsonReader reader, int index);

    private sealed class UntypedConverter : JsonConverter<Response>
    {
        public override Response Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var response = new Response();
            // The lambda captures the local variable itself, so its writes land in the struct that
            // is returned, not in a copy.
            ReadMembers(ref reader, PlainMembers, (ref Utf8JsonReader member, int index) =>
            {
                if (!ReadHead(ref member, index, options, ref response.code, ref response.msg))
                {
                    response.data = JsonSerializer.Deserialize<object>(ref member, options);
                }
            });
            return response;
        }

        public override void Write(Utf8JsonWriter writer, Response value, JsonSerializerOptions options)
        {
            WriteHead(writer, value.code, value.msg, value.data, options);
            writer.WriteEndObject();
        }
    }

    private sealed class TypedConverter<T> : JsonConverter<Response<T>>
    {
        public override Response<T> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var response = new Response<T>();
            ReadMembers(ref reader, PlainMembers, (ref Utf8JsonReader member, int index) =>
            {
                if (!ReadHead(ref member, index, options, ref response.code, ref response.msg))
                {
                    response.data = JsonSerializer.Deserialize<T>(ref member, options)!;
                }
            });
            return response;
        }

        public override void Write(Utf8JsonWriter writer, Response<T> value, JsonSerializerOptions options)
        {
            WriteHead(writer, value.code, value.msg, value.data, options);
            writer.WriteEndObject();
        }
    }

    private sealed class UpdateConverter<T> : JsonConverter<ResponseWithUpdate<T>>
    {
        public override ResponseWithUpdate<T> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var response = new ResponseWithUpdate<T>();
            ReadMembers(ref reader, UpdateMembers, (ref Utf8JsonReader member, int index) =>
            {
                if (ReadHead(ref member, index, options, ref response.code, ref response.msg))
                {
                    return;
                }

                // ReadHead has taken 0 and 1, so only data (2) and up (3) are left.
                if (index == 2)
                {
                    response.data = JsonSerializer.Deserialize<T>(ref member, options)!;
                }
                else
                {
                    response.up = JsonSerializer.Deserialize<Dictionary<string, object>>(ref member, options);
                }
            });
            return response;
        }

        public override void Write(Utf8JsonWriter writer, ResponseWithUpdate<T> value, JsonSerializerOptions options)
        {
            WriteHead(writer, value.code, value.msg, value.data, options);
            // "up" is written even when it is null, after the three members WriteHead has written.
            writer.WritePropertyName("up");
            JsonSerializer.Serialize(writer, value.up, options);
            writer.WriteEndObject();
        }
    }
}
