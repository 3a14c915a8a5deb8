using Engine.Content;
using Game.Data.Tables;

namespace Game.Data.Growth;

/// <summary>One level of an air card: texts, draw weight, the values and skill object it gives the hero side.</summary>
public sealed class AirCardLvConfig
{
    public int lv;
    public string desc = "";
    public string sampleDesc = "";

    [AssetKey(AssetKind.Sprite)]
    public AssetReference icon = new();

    public float lvWeight;
    public List<PropertyValueConfig> baseNumValues = [];

    [AssetKey(AssetKind.ObjectTemplate)]
    public AssetReference skillObj = new();
}
