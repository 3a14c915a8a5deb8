/*
 * Describes one skill line for display, whose lvDesc entries pair each level with the quality and
 * star that unlock it.
 */
using Engine.Content;
using Game.Data.Tables;

namespace Game.Data.Heroes.QualitySkills;

/// <summary>A quality skill line and its levels.</summary>
public sealed partial class HeroQualitySkillLvDescConfigElement
{
    public string id = "";
    public string skillName = "";

    [AssetKey(AssetKind.Sprite)]
    public AssetReference icon = new();

    public List<QualitySkillLvDescConfig> lvDesc = [];
}
