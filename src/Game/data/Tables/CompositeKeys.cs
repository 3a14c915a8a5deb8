using Game.Battle.Units;

namespace Game.Data.Tables;

/// <summary>Row keys made of two numbers. They collide once the second number outgrows its digits.</summary>
public static class CompositeKeys
{
    /// <summary>The bonus row of a hero level: lv * 10 + hero type (types above 9 collide).</summary>
    public static int HeroBattleLvTeamAdd(int lv, BattleConstant.HeroType heroType) => lv * 10 + (int)heroType;

    /// <summary>The idle reward row of a level: chapter * 100 + level (levels of 100 or more collide).</summary>
    public static int AfkReward(int chapter, int level) => chapter * 100 + level;
}
