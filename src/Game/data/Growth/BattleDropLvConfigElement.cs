namespace Game.Data.Growth;

/// <summary>The team experience needed to leave a team level.</summary>
public sealed partial class BattleDropLvConfigElement
{
    public int lv;
    public float exp;
}
