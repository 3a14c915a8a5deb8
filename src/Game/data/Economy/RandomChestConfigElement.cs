using Engine.Content;
using Game.Data.Tables;

namespace Game.Data.Economy;

/// <summary>A chest: its look, the prices of its open options, its reward slots [first, last] and its guarantees.</summary>
public sealed partial class RandomChestConfigElement
{
    public string id = "";
    public string chestName = "";

    [AssetKey(AssetKind.Sprite)]
    public AssetReference img = new();

    [AssetKey(AssetKind.Sprite)]
    public AssetReference selectImg = new();

    [AssetKey(AssetKind.TextGradient)]
    public AssetReference textGradient = new();

    public int clickCount;
    public bool canWatchAd;
    public int watchAdCd;
    public List<RandomChestUsePropConfig> useProps = [];
    public List<int> rewardRange = [];
    public List<ChestGuaranteeConfig> guaranteeConfig = [];
}
