using Game.Data.Sets;

namespace Game.Battle.Units.Properties;

/// <summary>Sums of a unit's bags and the checks on the properties that must reach hit points, energy and speed.</summary>
public static class PropertyDataUtils
{
    /// <summary>Adds the unit's own bag, its buffs' bag, and its anchor's own and buff bags into <paramref name="result"/>.</summary>
    public static void AddEntityAllPropertyData(Entity entity, PropertyData result)
    {
        result.AddPropertyData(entity.PropertyData, entity.BuffManager?.GetProperty());
        if (entity.TeamEntity is { } team)
        {
            result.AddPropertyData(team.PropertyData, team.BuffManager?.GetProperty());
        }
    }

    /// <summary>The same over the Re bags, which count for the other side of an interaction.</summary>
    public static void AddEntityAllRePropertyData(Entity entity, PropertyData result)
    {
        result.AddPropertyData(entity.RePropertyData, entity.BuffManager?.GetReProperty());
        if (entity.TeamEntity is { } team)
        {
            result.AddPropertyData(team.RePropertyData, team.BuffManager?.GetReProperty());
        }
    }

    /// <summary>
    /// Fills the two bags of an interaction: the owner's (the skill's own numbers, the owner's bags, the target's Re
    /// bags) and the target's (the target's bags, the owner's Re bags).
    /// </summary>
    public static void AddInteractionPropertyData(PropertyData skillProperty, Entity owner, Entity target, PropertyData ownerBag, PropertyData targetBag)
    {
        ownerBag.AddPropertyData(skillProperty);
        AddEntityAllPropertyData(owner, ownerBag);
        AddEntityAllRePropertyData(target, ownerBag);
        AddEntityAllPropertyData(target, targetBag);
        AddEntityAllRePropertyData(owner, targetBag);
    }

    /// <summary>For every stored key of the old bag: adds its integer times the ratio (single precision, halves to even).</summary>
    public static void AddPropertyBaseIntValueByRatio(PropertyData addProperty, PropertyData oldProperty, float ratio)
    {
        foreach (var (key, stored) in oldProperty.StoredValues)
        {
            var scaled = (float)stored * ratio;
            addProperty.AddBaseIntValue(key, PropertyData.ToFixedPointRaw(key, scaled));
        }
    }

    public static bool HasNeedRefreshEntityPropertyKey(PropertyValue value)
    {
        var keys = NeedRefreshKeys;
        for (var i = 0; i < keys.Count; i++)
        {
            if (string.Equals(keys[i], value.type, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    public static bool HasNeedRefreshEntityPropertyKey(PropertyData data)
    {
        var keys = NeedRefreshKeys;
        for (var i = 0; i < keys.Count; i++)
        {
            if (data.ContainsKey(keys[i]))
            {
                return true;
            }
        }

        return false;
    }

    private static IReadOnlyList<string> NeedRefreshKeys =>
        (BattleConfigManager.IsInstance ? BattleConfigManager.Instance!.HeroCommonConfig?.needRefreshEntityPropertyKeyList : null) ?? [];
}
