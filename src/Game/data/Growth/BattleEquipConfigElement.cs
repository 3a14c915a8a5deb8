using Engine.Content;
using Game.Data.Tables;

namespace Game.Data.Growth;

/// <summary>A piece of battle equipment: texts, the pieces it merges from, quality, values and skill object.</summary>
public sealed partial class BattleEquipConfigElement
{
    public string id = "";
    public string equipName = "";
    public string baseDesc = "";
    public string fullDesc = "";
    public string sampleDesc = "";

    [AssetKey(AssetKind.Sprite)]
    public AssetReference icon = new();

    [References(typeof(BattleEquipConfig))]
    public List<string> baseEquipId = [];

    public int quality;
    public List<PropertyValueConfigWithTeamUse> baseNumValues = [];

    [AssetKey(AssetKind.ObjectTemplate)]
    public AssetReference skillObj = new();
}
