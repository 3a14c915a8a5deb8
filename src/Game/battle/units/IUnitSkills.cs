using System.Numerics;
using Game.Data.Units;

namespace Game.Battle.Units;

/// <summary>
/// What the combat states and the unit assembly ask of a unit's skill manager: the group it can launch now
/// (by that group's level entry), targets, reach and the launch itself.
/// </summary>
public interface IUnitSkills
{
    Task AddRuleSkill(List<SkillRuleConfig> rules);

    Task UpgradeSkillGroup();

    /// <summary>The level entry of the group that can be launched now, for a unit of level <paramref name="lv"/>; none when no group can.</summary>
    SkillLvObjConfig? GetCanLaunchSkillLv(int lv);

    Entity? FindEnemyBySkillGroup(BattleConstant.AtkType atkType);

    bool IsCanLaunchSkillEnemy(Entity candidate, SkillLvObjConfig lvConfig);

    /// <summary>Whether the launchable group reaches that point (range band and angle).</summary>
    bool CanLaunchSkillPos(Vector3 pos);

    void LaunchSkill(Entity target, Action onEnd);

    void PauseAllLaunchSkill();
}
