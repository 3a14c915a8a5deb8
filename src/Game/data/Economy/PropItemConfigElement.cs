using Engine.Content;
using Game.Data.Tables;

namespace Game.Data.Economy;

/// <summary>A prop: name, text, icon and the reward groups it opens into.</summary>
public sealed partial class PropItemConfigElement
{
    public string id = "";
    public string itemName = "";
    public string desc = "";
    public bool autoUse;
    public int useRule;

    [References(typeof(RewardGroupConfig))]
    public List<string> rewardGroupIds = [];

    [AssetKey(AssetKind.Sprite)]
    public AssetReference icon = new();
}
