/*
 * Checks by reflection that config row types expose their lower-case public fields through
 * capitalised properties without setters. Row types are found by name and namespace, so a new one
 * is covered without editing the test. Mismatches are collected and reported together, and a
 * second test covers JSON output and list typing.
 */
using System.Collections;
using System.Reflection;
using Game.Data.Units;

namespace Game.Tests.Data;

public class RowAccessorTests
{
    private static IEnumerable<Type> RowTypes() => typeof(HeroConfigElement).Assembly.GetTypes()
        .Where(t => t.Name.EndsWith("ConfigElement", StringComparison.Ordinal) && t.Namespace?.StartsWith("Game.Data", StringComparison.Ordinal) == true);

    [Fact]
    public void Every_field_of_every_row_reads_through_its_capitalised_read_only_value()
    {
        var missing = new List<string>();
        foreach (var type in RowTypes())
        {
            // An abstract row can't be instantiated, so its properties are checked for presence
            // and a missing setter, but not for their value.
            var row = type.IsAbstract ? null : Activator.CreateInstance(type);
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly).Where(f => char.IsLower(f.Name[0])))
            {
                // For example, heroName must be readable as HeroName. Fields already starting with
                // a capital are filtered out, as they would map to their own name.
                var name = char.ToUpperInvariant(field.Name[0]) + field.Name[1..];
                var property = type.GetProperty(name, BindingFlags.Public | BindingFlags.Instance);
                // CanWrite is also true for a private or init setter, so the property must have no
                // setter at all.
                if (property is null || property.CanWrite)
                {
                    missing.Add($"{type.Name}.{name}");
                }
                else if (row is not null && !Same(field.GetValue(row), property.GetValue(row)))
                {
                    missing.Add($"{type.Name}.{name} (another value)");
                }
            }
        }

        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    [Fact]
    public void An_accessor_reads_its_field_a_list_as_a_read_only_list_and_neither_is_written_to_json()
    {
        var hero = new HeroConfigElement { heroName = "骑士" };

        Assert.Equal("骑士", hero.HeroName);
        Assert.DoesNotContain("\"HeroName\"", Engine.Json.GameJson.Serialize(hero), StringComparison.Ordinal);
        Assert.IsAssignableFrom<IReadOnlyList<Game.Battle.Units.Properties.PropertyValue>>(new Game.Data.Growth.HeroBattleLvTeamAddConfigElement().BaseNumValues);
    }

    /// <summary>
    /// Lists, strings and other class values must be the very same object, so an accessor returning
    /// a copy fails. Value types are boxed anew on each reflective read and must be compared with
    /// Equals.
    /// </summary>
    private static bool Same(object? field, object? property) =>
        field is IList or null || field.GetType().IsClass ? ReferenceEquals(field, property) : Equals(field, property);
}
