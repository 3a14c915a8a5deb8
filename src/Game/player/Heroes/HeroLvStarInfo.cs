using Game.Data.Sets;

namespace Game.Player.Heroes;

/// <summary>The level, star and experience of one hero id, shared by all its copies.</summary>
public sealed class HeroLvStarInfo
{
    public const int DefaultStar = 1;
    public const int DefaultLv = 1;

    public string heroId;
    public int star = DefaultStar;
    public int lv = DefaultLv;
    public int exp;

    public HeroLvStarInfo(string heroId)
    {
        this.heroId = heroId;
    }

    public string HeroId
    {
        get => heroId;
        set => heroId = value;
    }

    public int Star => star;

    public int Lv => lv;

    public int Exp => exp;

    public void OnResp(CloudService.HeroLvStarInfo info)
    {
        star = info.star;
        lv = info.lv;
        exp = info.exp;
    }

    /// <summary>The level cap of the record's star; 0 when the star has no row.</summary>
    public int GetMaxLv() => CampConfigManager.Instance?.HeroStarUpConfig?.Get(star)?.maxLv ?? 0;
}
