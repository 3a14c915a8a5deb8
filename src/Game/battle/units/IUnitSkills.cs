using System.Numerics;
using Game.Data.Units.Skills;

namespace Game.Battle.Units;

/// <summary>
/// What the combat states and the unit assembly ask of a unit's skill manager: the group it can launch now
/// (by that group's level entry), targets, reach and the launch itself. The level entry an approach checks its
/// reach with is the one it launches, so energy that fills on the way does not swap the group.
/// </summary>
public interface IUnitSkills
{
    Task AddRuleSkill(List<SkillRuleConfig> rules);

    Task UpgradeSkillGroup();

    /// <summary>The level entry of the group that can be launched now, for a unit of level <paramref name="lv"/>; none when no group can.</summary>
    SkillLvObjConfig? GetCanLaunchSkillLv(int lv);

    Entity? FindEnemyBySkillGroup(BattleConstant.AtkType atkType);

    bool IsCanLaunchSkillEnemy(Entity candidate, SkillLvObjConfig lvConfig);

    /// <summary>Whether that level entry reaches that point (range band and angle).</summary>
    bool CanLaunchSkillPos(Vector3 pos, SkillLvObjConfig lvConfig);

    /// <summary>Launches the group of that level entry at the target; ends at once when the unit holds no such group.</summary>
    void LaunchSkill(Entity target, SkillLvObjConfig lvConfig, Action onEnd);

    void PauseAllLaunchSkill();
}
