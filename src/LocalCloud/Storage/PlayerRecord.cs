namespace LocalCloud.Storage;

/// <summary>An account's single-valued player state.</summary>
public sealed class PlayerRecord
{
    public bool IsNew { get; set; } = true;

    public int Lv { get; set; } = 1;

    public int DrawLv { get; set; }

    public int Exp { get; set; }

    public int ShowGuideCount { get; set; }

    /// <summary>Unix seconds from which energy recovery is counted; 0 while energy has never dropped below its cap.</summary>
    public long EnergyFirstUseTime { get; set; }

    public string? Avatar { get; set; }

    public string? AvatarFrame { get; set; }

    public string? CampHero { get; set; }
}
