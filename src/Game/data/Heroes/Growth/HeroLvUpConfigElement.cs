namespace Game.Data.Heroes.Growth;

/// <summary>The experience a hero needs to go from this level to the next.</summary>
public sealed partial class HeroLvUpConfigElement
{
    public int lv;
    public int exp;
}
