namespace Game.Data.Heroes.Growth;

/// <summary>The materials of raising a hero from this quality.</summary>
public sealed partial class HeroQualityUpConfigElement
{
    public int quality;
    public List<MergeNeedHeroConfig> needList = [];
    public int qualityResult;
}
