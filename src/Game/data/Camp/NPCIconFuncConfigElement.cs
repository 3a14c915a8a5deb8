using Engine.Content;
using Game.Data.Tables;

namespace Game.Data.Camp;

/// <summary>An NPC of the camp: what it opens and its buttons and icons.</summary>
public sealed partial class NPCIconFuncConfigElement
{
    public string id = "";
    public CampNpcFunc npcFunc;
    public string quickName = "";

    [AssetKey(AssetKind.Sprite)]
    public AssetReference quickIcon = new();

    [AssetKey(AssetKind.Sprite)]
    public AssetReference tipIcon = new();
}
