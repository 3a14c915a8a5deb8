using Engine.Content;
using Game.Battle.Units;
using Game.Data.Tables;
using Game.Data.Units.Buffs;

namespace Game.Data.Levels;

/// <summary>A difficulty modifier: the buffs it adds to one side while it is on.</summary>
public sealed partial class BattleDifficultyFactorConfigElement
{
    public string id = "";
    public string name = "";
    public string desc = "";

    [AssetKey(AssetKind.Sprite)]
    public AssetReference icon = new();

    public BattleConstant.DifficultyFactorAddType addType;
    public BattleConstant.BuffUsefulType useful;

    [References(typeof(BuffConfig))]
    public List<string> buffIds = [];
}
