namespace CloudService;

/// <summary>One level ("51"): passed or not, the star conditions achieved.</summary>
public sealed class LevelInfo
{
    public string? levelId;
    public bool pass;
    public List<string>? passStars = new();
}
