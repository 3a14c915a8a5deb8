/*
 * Keys the camp NPC rows by their id, which lets Get use the lookup inherited from KeyedConfig.
 */
using Game.Data.Tables;

namespace Game.Data.Camp;

/// <summary>Camp NPCs by id.</summary>
public sealed class NPCIconFuncConfig : KeyedConfig<string, NPCIconFuncConfigElement>
{
    public override string KeyField => "id";

    public NPCIconFuncConfigElement? Get(string id) => Find(id);

    protected override string KeyOf(NPCIconFuncConfigElement row) => row.id;
}
