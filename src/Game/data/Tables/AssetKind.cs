namespace Game.Data.Tables;

/// <summary>What an asset reference of the data must name.</summary>
public enum AssetKind
{
    Sprite,
    ObjectTemplate,
    Skeleton,
    Material,
    AudioClip,
    TextGradient,
    Scene,
}
