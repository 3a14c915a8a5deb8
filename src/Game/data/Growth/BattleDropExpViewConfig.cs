/*
 * Finds a look by row id only; choosing one by experience amount means comparing each row's
 * numRange, which Get does not do.
 */
using Game.Data.Tables;

namespace Game.Data.Growth;

/// <summary>Looks of experience balls.</summary>
public sealed class BattleDropExpViewConfig : KeyedConfig<string, BattleDropExpViewConfigElement>
{
    public override string KeyField => "id";

    public BattleDropExpViewConfigElement? Get(string id) => Find(id);

    protected override string KeyOf(BattleDropExpViewConfigElement row) => row.id;
}
