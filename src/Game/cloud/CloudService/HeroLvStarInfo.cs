namespace CloudService;

/// <summary>Growth shared by every copy of one hero id ("32", "33").</summary>
public sealed class HeroLvStarInfo
{
    public string? heroId;
    public int star = 1;
    public int lv = 1;
    public int exp;
}
