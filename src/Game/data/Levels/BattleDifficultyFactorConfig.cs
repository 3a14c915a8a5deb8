/*
 * Resolves the ids in a battle set-up's difficultyFactors list to modifiers; Get takes one id at a
 * time and may return null.
 */
using Game.Data.Tables;

namespace Game.Data.Levels;

/// <summary>Optional difficulty modifiers by id.</summary>
public sealed class BattleDifficultyFactorConfig : KeyedConfig<string, BattleDifficultyFactorConfigElement>
{
    public override string KeyField => "id";

    public BattleDifficultyFactorConfigElement? Get(string id) => Find(id);

    protected override string KeyOf(BattleDifficultyFactorConfigElement row) => row.id;
}
