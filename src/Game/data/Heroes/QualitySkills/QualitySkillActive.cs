namespace Game.Data.Heroes.QualitySkills;

/// <summary>A quality skill and whether the hero has reached its quality and star.</summary>
public readonly record struct QualitySkillActive(bool Active, QualitySkillConfigElement2 Config);
