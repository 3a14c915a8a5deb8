namespace Game.Data.Heroes.QualitySkills;

/// <summary>One level of a quality skill line and the quality and star that reach it.</summary>
public sealed class QualitySkillLvDescConfig
{
    public int lv;
    public int unlockQuality;
    public int unlockStar;
}
