/*
 * Checks a loaded record by reflection and adds what it finds to the problem list shared through
 * the constructor. Walk is the way in: it runs the reward and min/max checks on the record, hands
 * its public instance fields to CheckField, then goes down through WalkValue into nested records
 * and list items, which come back to Walk. CheckField chooses its tests by the field's name, value
 * and attributes, and Keys flattens the value into single keys for the attribute checks. The path
 * to the current field is built up on the way down, so a problem names the exact spot.
 */
using System.Collections;
using System.Reflection;
using Base;
using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Game.Battle.Units.Properties;
using Game.Data.Economy;
using Game.Data.Heroes.Growth;
using Game.Data.Rewards;
using Game.Data.Tables;
using Game.Data.Units;
using Game.Data.Units.Timelines;
using Game.Data.Vocabulary;

namespace Game.Data.Checks;

/// <summary>
/// Walks the records of an asset and checks every field the schema marks: row ids must name rows,
/// designer keys must be the game's own strings, and asset keys must resolve to an asset of their kind.
/// </summary>
internal sealed class ReferenceCheck(LoadedContent content, ContentProblems problems, ContentCheckOptions options)
{
    /// <summary>
    /// IsRecord compares against this assembly so that the walk stops at types that belong to the
    /// engine.
    /// </summary>
    private static readonly Assembly EngineAssembly = typeof(Component).Assembly;

    /// <summary>
    /// Calls itself through WalkValue and keeps no note of records already seen, so the records
    /// must form a tree. An empty where marks the top record.
    /// </summary>
    public void Walk(object record, string asset, string where)
    {
        CheckReward(record, asset, where);
        CheckRanges(record, asset, where);
        foreach (var field in record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var value = field.GetValue(record);
            // The top record's field gives "dataList"; a field id inside its third row gives
            // "dataList[2] (id 7).id" when the table's key field is id and that row's key is 7.
            var at = where.Length == 0 ? field.Name : $"{where}.{field.Name}";
            CheckField(field, value, asset, at);
            switch (value)
            {
                // Must stand before the plain list case, which would match the same value and lose
                // the row's key from the path. Strings and numbers in a list are not records, so
                // WalkValue passes over them; CheckField has already seen the list as a whole.
                case IList list when record is IKeyedConfig table && field.Name == "dataList":
                    for (var i = 0; i < list.Count; i++)
                    {
                        WalkValue(list[i], asset, $"{at}[{i}] ({table.KeyField} {table.KeyOfRow(i)})");
                    }

                    break;
                case IList list:
                    for (var i = 0; i < list.Count; i++)
                    {
                        WalkValue(list[i], asset, $"{at}[{i}]");
                    }

                    break;
                default:
                    WalkValue(value, asset, at);
                    break;
            }
        }
    }

    /// <summary>A reward names a prop or a hero by its type, so its id cannot carry one fixed table.</summary>
    private void CheckReward(object record, string asset, string where)
    {
        var (type, id, count) = record switch
        {
            InventoryRewardConfig reward => (reward.type, reward.id, reward.count),
            InventoryHeroRewardConfig reward => (reward.type, reward.id, reward.count),
            _ => (InventoryRewardType.None, "", 1),
        };
        // The fallback tuple above only fills the variables for a record that is no reward, which
        // leaves here. A reward of a class the switch does not list goes on with type None and is
        // reported below.
        if (record is not IInventoryRewardConfig)
        {
            return;
        }

        var table = type switch
        {
            InventoryRewardType.Prop => typeof(PropItemConfig),
            InventoryRewardType.Hero => typeof(HeroConfig),
            _ => null,
        };
        // Without a table there is nowhere to look the id up, so a wrong type is reported alone
        // and the id is not judged.
        if (table is null)
        {
            problems.Add(asset, where, "a reward is of type Prop (1) or Hero (2)");
        }
        else if (!content.HasRow(table, id) && !IsStarUpSelf(asset, type, id))
        {
            problems.Add(asset, $"{where}.id", $"'{id}' is not a row of {table.Name}");
        }

        // Stands apart from the type and id tests, so one reward can be reported for its id and
        // its count together.
        if (count <= 0)
        {
            problems.Add(asset, $"{where}.count", "a reward gives at least one");
        }
    }

    /// <summary>A star-up's hero material "-1" is the hero being starred up.</summary>
    private static bool IsStarUpSelf(string asset, InventoryRewardType type, string id) =>
        type == InventoryRewardType.Hero && id == HeroStarUpConfigElement.SelfHeroId && asset == ConfigKeys.Table(nameof(HeroStarUpConfig));

    /// <summary>Data records of the game (and of any component's own assembly), walked down through lists and nested records.</summary>
    private static bool IsRecord(Type type) =>
        type.IsClass && type != typeof(string) && type.Assembly != EngineAssembly && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true
        && !typeof(IEnumerable).IsAssignableFrom(type) && !typeof(Component).IsAssignableFrom(type) && !typeof(ConfigAsset).IsAssignableFrom(type);

    /// <summary>
    /// Null gives no keys at all, while an empty string gives one empty key, which is what the
    /// Required and AllowEmpty tests act on. The string case must come before IEnumerable: a string
    /// is a sequence of chars, and each char would fall to the last case and yield nothing. Nested
    /// lists are flattened by recursion.
    /// </summary>
    private static IEnumerable<object> Keys(object? value) => value switch
    {
        null => [],
        string text => [text],
        int number => [number],
        PropertyValue property => [property.type],
        AssetReference reference => [reference.RuntimeKey],
        IEnumerable items => items.Cast<object?>().SelectMany(Keys),
        _ => [],
    };

    private void WalkValue(object? value, string asset, string at)
    {
        // Goes by the value's runtime type, so a field declared as a base class still has the
        // fields of the derived record walked.
        if (value is not null && IsRecord(value.GetType()))
        {
            Walk(value, asset, at);
        }
    }

    /// <summary>Counts, weights, experience and durations are never negative; a loop count of -1 loops for ever.</summary>
    private static bool MustNotBeNegative(string name) =>
        name is not ("loopCount" or "addDuration") && (name.EndsWith("ount", StringComparison.Ordinal) || name.EndsWith("eight", StringComparison.Ordinal)
            || name.EndsWith("xp", StringComparison.Ordinal) || name.EndsWith("uration", StringComparison.Ordinal));

    /// <summary>The sounds the engine makes at start-up: every game host registers them, so they always resolve.</summary>
    private static bool IsGeneratedSound(string key) =>
        GeneratedSounds.EffectKeys.Contains(key) || GeneratedSounds.MusicKeys.Contains(key);

    /// <summary>
    /// Brings the four numeric types to double so that they compare alike. Null means "not a
    /// number" and takes the field out of the negative and range checks; a boxed enum also ends
    /// there, since it does not match int.
    /// </summary>
    private static double? Number(object? value) => value switch
    {
        int number => number,
        long number => number,
        float number => number,
        double number => number,
        _ => null,
    };

    /// <summary>A field minX above its sibling maxX leaves no value in between.</summary>
    private void CheckRanges(object record, string asset, string where)
    {
        foreach (var min in record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // Skips the field unless it has a sibling max field, both hold numbers and they are
            // out of order. With minLevel 5 and maxLevel 3 the pair is reported; 3 and 3 passes. A
            // field named just "min" is not paired.
            if (!min.Name.StartsWith("min", StringComparison.Ordinal) || min.Name.Length <= 3
                || record.GetType().GetField("max" + min.Name[3..], BindingFlags.Public | BindingFlags.Instance) is not { } max
                || Number(min.GetValue(record)) is not { } low || Number(max.GetValue(record)) is not { } high || low <= high)
            {
                continue;
            }

            problems.Add(asset, where.Length == 0 ? min.Name : $"{where}.{min.Name}", $"{min.Name} {low} is above {max.Name} {high}");
        }
    }

    private void CheckField(FieldInfo field, object? value, string asset, string at)
    {
        // Goes by the end of the name, so count, maxCount and amount all match "ount" and a -1 in
        // any of them is reported. A value that is not a single number gives null, which is never
        // below zero.
        if (MustNotBeNegative(field.Name) && Number(value) is < 0)
        {
            problems.Add(asset, at, $"{field.Name} must not be negative");
        }

        // Only a field that is itself a string gets here; the text rules do not see strings held
        // in a list.
        if (value is string text && text.Length > 0)
        {
            foreach (var problem in ContentRules.Texts.SelectMany(rule => rule.Problems(text, content)))
            {
                problems.Add(asset, at, problem);
            }
        }

        // The three attribute tests are independent, so a field that carries several is held to
        // each of them. A null value or an empty list yields no keys and passes even where a key
        // is required.
        if (field.GetCustomAttribute<ReferencesAttribute>() is { } references)
        {
            foreach (var key in Keys(value))
            {
                CheckReference(references, key, asset, at);
            }
        }

        if (field.GetCustomAttribute<DesignerKeyAttribute>() is { } designerKey)
        {
            // The cast throws on a key that is not a string, so this attribute belongs only on
            // fields whose keys are text; the same holds for asset keys below.
            foreach (var key in Keys(value).Cast<string>())
            {
                CheckDesignerKey(designerKey, key, asset, at);
            }
        }

        if (field.GetCustomAttribute<AssetKeyAttribute>() is { } assetKey)
        {
            foreach (var key in Keys(value).Cast<string>())
            {
                CheckAssetKey(assetKey, key, asset, at);
            }
        }
    }

    private void CheckReference(ReferencesAttribute references, object key, string asset, string at)
    {
        // Only an empty string counts as "no reference". A number is looked up whatever its value,
        // so 0 has to name a row too.
        if (key is "")
        {
            if (references.Required)
            {
                problems.Add(asset, at, $"needs a row id of {Names(references.Tables)}");
            }

            return;
        }

        // One table with the row is enough: an id found in the second of two tables passes.
        if (!references.Tables.Any(table => content.HasRow(table, key)))
        {
            problems.Add(asset, at, $"'{key}' is not a row of {Names(references.Tables)}");
        }
    }

    private static string Names(IReadOnlyList<Type> tables) => string.Join(" or ", tables.Select(t => t.Name));

    private void CheckDesignerKey(DesignerKeyAttribute designerKey, string key, string asset, string at)
    {
        // An empty key is settled here either way, so the lookup below only meets real text. The
        // flag runs opposite to Required: unless AllowEmpty is set, an empty key is a problem.
        if (key.Length == 0)
        {
            if (!designerKey.AllowEmpty)
            {
                problems.Add(asset, at, $"needs a {designerKey.Kind}");
            }

            return;
        }

        if (!DesignerKeys.IsKnown(designerKey.Kind, key))
        {
            problems.Add(asset, at, $"'{key}' is not one of the game's {designerKey.Kind} names");
        }
    }

    private void CheckAssetKey(AssetKeyAttribute assetKey, string key, string asset, string at)
    {
        // An optional key left empty ends here without a problem and never reaches the lookup by
        // kind.
        if (key.Length == 0)
        {
            if (assetKey.Required)
            {
                problems.Add(asset, at, $"needs a {assetKey.Kind} key");
            }

            return;
        }

        // Each arm gives null when the key resolves and a message when it does not. Scenes pass
        // unchecked when the options bring no SceneExists. EffectTimeline and TextGradient also
        // need the asset to be of the right class, so a key that leads to another configuration
        // fails. A generated sound is accepted before the last arm, which looks up other audio
        // clips and the remaining kinds in the catalogue.
        var problem = assetKey.Kind switch
        {
            AssetKind.Sprite => content.SpriteKeys.Contains(key) ? null : $"sprite '{key}' is not in {SpriteSheet.Key}",
            AssetKind.ObjectTemplate => content.TemplateLoads(key, out var error) ? null : $"template '{key}' does not load: {error}",
            AssetKind.Scene => options.SceneExists is not { } exists || exists(key) ? null : $"scene '{key}' is not registered",
            AssetKind.Material => content.MaterialLoads(key, out var materialError) ? null : $"material '{key}' does not load: {materialError}",
            AssetKind.Config => content.ConfigLoads(key) ? null : $"'{key}' is not a configuration asset that reads",
            AssetKind.EffectTimeline => content.ConfigOf(key) is TimelineEffectConfig ? null : $"'{key}' is not an effect timeline that reads",
            AssetKind.TextGradient => content.ConfigOf(key) is TextGradientConfig ? null : $"'{key}' is not a text gradient that reads",
            AssetKind.AudioClip when IsGeneratedSound(key) => null,
            _ => content.Catalogue.Exists(key) ? null : $"{assetKey.Kind} '{key}' is not in the content catalogue",
        };
        if (problem is not null)
        {
            problems.Add(asset, at, problem);
        }
    }
}
