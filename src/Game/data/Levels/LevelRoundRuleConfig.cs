/*
 * Resolves the ruleConfig id of a sub-wave to the rule that places its monsters; Get may return
 * null.
 */
using Game.Data.Tables;

namespace Game.Data.Levels;

/// <summary>Spawn rules by id.</summary>
public sealed class LevelRoundRuleConfig : KeyedConfig<string, LevelRoundRuleConfigElement>
{
    public override string KeyField => "id";

    public LevelRoundRuleConfigElement? Get(string id) => Find(id);

    protected override string KeyOf(LevelRoundRuleConfigElement row) => row.id;
}
