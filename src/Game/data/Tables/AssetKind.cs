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

    /// <summary>A configuration asset read as data (a table, settings or an effect timeline).</summary>
    Config,

    /// <summary>An effect timeline (a configuration asset of that class).</summary>
    EffectTimeline,
}
