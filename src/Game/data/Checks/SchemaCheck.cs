/*
 * Compares parsed JSON with a class by reflection, before or apart from any object being built
 * from it, and reports each mismatch under the one asset given to the constructor. Check picks a
 * test by the expected type and calls itself for list items; CheckObject finds the field for each
 * JSON member and hands the member's value back to Check. A mismatch ends only its own branch, so
 * one run can report many problems.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Content;

namespace Game.Data.Checks;

/// <summary>
/// Holds the JSON of an asset to its class: every member must name a public field, values must have the
/// field's kind, enumerations must be members, and nothing may be null. The reader would silently skip
/// a misspelt member and keep the field's default; this check names it.
/// </summary>
internal sealed class SchemaCheck(string asset, ContentProblems problems)
{
    /// <summary>
    /// The topLevel flag lets the outermost object carry a "$type" member; the recursive calls
    /// leave it false.
    /// </summary>
    public void Check(JsonElement json, Type type, string where, bool topLevel = false)
    {
        // Comes before the tests by type, so null is refused for strings and lists as well.
        if (json.ValueKind == JsonValueKind.Null)
        {
            Report(where, $"null where a {Describe(type)} is needed");
            return;
        }

        if (type == typeof(string) || type == typeof(AssetReference))
        {
            Expect(json, JsonValueKind.String, where, "a string");
        }
        else if (type == typeof(bool))
        {
            // bool is a primitive type too, so it has to be caught before the IsPrimitive branch,
            // which asks for a number.
            if (json.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            {
                Report(where, "must be true or false");
            }
        }
        else if (type.IsEnum)
        {
            CheckEnum(json, type, where);
        }
        else if (type.IsPrimitive)
        {
            // Only the JSON kind is compared here: 1.5 passes for an int field.
            Expect(json, JsonValueKind.Number, where, "a number");
        }
        else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            // A value that is no array has been reported by Expect, and its contents are not
            // looked into.
            if (Expect(json, JsonValueKind.Array, where, "a list"))
            {
                var item = type.GetGenericArguments()[0];
                var index = 0;
                foreach (var element in json.EnumerateArray())
                {
                    Check(element, item, $"{where}[{index++}]");
                }
            }
        }
        else if (Expect(json, JsonValueKind.Object, where, "an object"))
        {
            CheckObject(json, type, where, topLevel);
        }
    }

    private static string Describe(Type type) => type.IsGenericType ? "list" : type.Name;

    private static string Join(string where, string member) => where.Length == 0 ? member : $"{where}.{member}";

    private void CheckObject(JsonElement json, Type type, string where, bool topLevel)
    {
        var polymorphic = type.GetCustomAttribute<JsonPolymorphicAttribute>();
        if (polymorphic is not null)
        {
            var discriminator = polymorphic.TypeDiscriminatorPropertyName ?? "$type";
            // The name stays null when the discriminator is absent or is not a string, which
            // selects the first of the two messages below.
            var name = json.TryGetProperty(discriminator, out var tag) && tag.ValueKind == JsonValueKind.String ? tag.GetString() : null;
            var derived = type.GetCustomAttributes<JsonDerivedTypeAttribute>().FirstOrDefault(d => d.TypeDiscriminator as string == name);
            if (derived is null)
            {
                var known = string.Join(", ", type.GetCustomAttributes<JsonDerivedTypeAttribute>().Select(d => d.TypeDiscriminator));
                Report(where, name is null ? $"names its kind in \"{discriminator}\" ({known})" : $"unknown kind '{name}' ({known})");
                // With no derived class chosen there are no fields to hold the members against, so
                // the object is left here.
                return;
            }

            // From here on members are looked up on the derived class, which also finds the public
            // fields it inherits.
            type = derived.DerivedType;
        }

        // Visits the members present in the JSON, so a field the JSON leaves out is not reported.
        foreach (var member in json.EnumerateObject())
        {
            if (member.Name == "$type" && (topLevel || polymorphic is not null))
            {
                continue;
            }

            // The lookup is case-sensitive: "Id" does not find a field named id.
            var field = type.GetField(member.Name, BindingFlags.Public | BindingFlags.Instance);
            if (field is null)
            {
                Report(Join(where, member.Name), $"{type.Name} has no field of that name");
                continue;
            }

            Check(member.Value, field.FieldType, Join(where, member.Name));
        }
    }

    private void CheckEnum(JsonElement json, Type type, string where)
    {
        if (json.ValueKind != JsonValueKind.Number || !json.TryGetInt64(out var value))
        {
            Report(where, $"{type.Name} is stored as its number, not {json.GetRawText()}");
            return;
        }

        var defined = Enum.GetValues(type).Cast<object>().Select(Convert.ToInt64).ToList();
        // A flags value may combine members, so only bits outside all of them make it wrong. With
        // members 1, 2 and 4 the mask is 7: 5 leaves 0 and passes, 8 leaves 8 and fails. Other
        // enumerations need an exact member.
        var valid = type.IsDefined(typeof(FlagsAttribute))
            ? (value & ~defined.Aggregate(0L, (all, bit) => all | bit)) == 0
            : defined.Contains(value);
        if (!valid)
        {
            Report(where, $"{value} is not a {type.Name} ({string.Join(", ", Enum.GetNames(type))})");
        }
    }

    /// <summary>
    /// Reports a wrong kind itself and returns whether the caller may go on to read the contents.
    /// </summary>
    private bool Expect(JsonElement json, JsonValueKind kind, string where, string what)
    {
        if (json.ValueKind == kind)
        {
            return true;
        }

        Report(where, $"must be {what}, not {json.ValueKind}");
        return false;
    }

    private void Report(string where, string message) => problems.Add(asset, where, message);
}
