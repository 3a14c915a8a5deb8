using Game.Data.Tables;

namespace Game.Data.Economy;

/// <summary>Props by id ("3" energy, "4" revive coin, "5" hero experience, "6" player experience).</summary>
public sealed class PropItemConfig : KeyedConfig<string, PropItemConfigElement>
{
    public override string KeyField => "id";

    public PropItemConfigElement? Get(string id) => Find(id);

    protected override string KeyOf(PropItemConfigElement row) => row.id;
}
