/*
 * Describes the fighting side common to heroes and monsters. HeroConfigElement and
 * MonsterConfigElement each embed one as config, so it has no id of its own and is reached through
 * its owner's row.
 */
using Engine.Content;
using Game.Battle.Units;
using Game.Data.Tables;
using Game.Data.Units.Skills;

namespace Game.Data.Units;

/// <summary>The battle unit of a hero or a monster.</summary>
public sealed partial class EntityConfigElement
{
    public BattleConstant.HeroType heroType;

    [References(typeof(HeroElementConfig))]
    public string elementId = "";

    public bool isS;
    public int atkType;
    public int teamStandPos;

    [AssetKey(AssetKind.Sprite)]
    public AssetReference icon = new();

    [AssetKey(AssetKind.Skeleton)]
    public AssetReference skeletonAsset = new();

    public string skeletonSkin = "";
    public string bodyBoneName = "";
    public bool bodyBoneRotate;
    public string weaponBoneName = "";
    public bool weaponBoneRotate;
    public string topBoneName = "";
    public string midBoneName = "";
    public string bottomBoneName = "";
    public float sizeScale;
    public float viewRange;
    public float mass;
    /// <summary>
    /// Gives each skill group id its launch rule; levels, targeting and skill objects lie in the
    /// SkillGroupConfig row the id names.
    /// </summary>
    public List<SkillRuleConfig> skillRuleMap = [];
    public List<float> valueList = [];
}
