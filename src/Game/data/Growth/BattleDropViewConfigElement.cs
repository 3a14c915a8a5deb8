using Engine.Content;
using Game.Battle.Units;
using Game.Data.Tables;

namespace Game.Data.Growth;

/// <summary>A drop: its kind, the choice an upgrade ball opens and its scene object.</summary>
public sealed partial class BattleDropViewConfigElement
{
    public string id = "";
    public BattleConstant.DropItemType itemType;
    public BattleConstant.UpgradeBallType upgradeBallType;

    [AssetKey(AssetKind.ObjectTemplate)]
    public AssetReference template = new();
}
