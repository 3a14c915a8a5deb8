using Engine.Content;
using Game.Data.Tables;

namespace Game.Data.Heroes.Growth;

/// <summary>A quality: name, badges, colour and the base properties of its heroes per hero type.</summary>
public sealed partial class HeroQualityPropertyConfigElement
{
    public int quality;
    public string qualityName = "";

    [AssetKey(AssetKind.Sprite)]
    public AssetReference qualityIcon = new();

    public ConfigColor qualityColor;

    [AssetKey(AssetKind.Sprite)]
    public AssetReference addQualityIcon = new();

    public List<HeroTypeQualityLvRatioProperty> typeQualityPropertyList = [];
}
