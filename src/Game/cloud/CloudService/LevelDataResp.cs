namespace CloudService;

/// <summary>Progress of every level ("50") and the battle guide's shown count.</summary>
public sealed class LevelDataResp
{
    public Dictionary<string, LevelInfo>? levelDict;
    public int showGuideCount;
}
