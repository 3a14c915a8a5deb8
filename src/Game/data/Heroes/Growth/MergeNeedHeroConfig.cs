namespace Game.Data.Heroes.Growth;

/// <summary>Materials of one kind for a quality-up merge.</summary>
public sealed class MergeNeedHeroConfig
{
    public MergeType mergeType;
    public int count;
}
