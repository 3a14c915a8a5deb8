/*
 * Stands in for a unit's skill system so that a test decides what can launch and when it ends. On
 * Awake it hands itself to the Entity on the same object; LaunchSkill then only records the target
 * and keeps the end callback until the test calls EndLaunch.
 */
using System.Numerics;
using Engine.Core;
using Game.Battle.Units;
using Game.Data.Units.Skills;

namespace Game.Tests.Support;

/// <summary>A unit's skills as a test sets them: one launchable level entry, a scripted target search, launches held until ended.</summary>
public sealed class ScriptedSkills : Component, IUnitSkills
{
    public SkillLvObjConfig? Level { get; set; } = new() { minAtkRange = 0f, maxAtkRange = 1f, targetType = BattleConstant.TargetType.Enemy };

    public Func<Entity?> FindEnemy { get; set; } = () => null;

    public List<Entity> Launches { get; } = [];

    public Action? PendingEnd { get; private set; }

    public int Pauses { get; private set; }

    protected override void Awake() => GetComponent<Entity>()?.UseSkills(this);

    public Task AddRuleSkill(List<SkillRuleConfig> rules) => Task.CompletedTask;

    public Task UpgradeSkillGroup() => Task.CompletedTask;

    public SkillLvObjConfig? GetCanLaunchSkillLv(int lv) => Level;

    public Entity? FindEnemyBySkillGroup(BattleConstant.AtkType atkType) => FindEnemy();

    public bool IsCanLaunchSkillEnemy(Entity candidate, SkillLvObjConfig lvConfig) => candidate.Camp != GetComponent<Entity>()!.Camp;

    /// <summary>
    /// The maximum is inclusive: with the default level, a distance of 1 passes and 1.1 does not.
    /// </summary>
    public bool CanLaunchSkillPos(Vector3 pos, SkillLvObjConfig lvConfig) => Vector3.Distance(pos, Transform.Position) <= lvConfig.maxAtkRange;

    public void LaunchSkill(Entity target, SkillLvObjConfig lvConfig, Action onEnd)
    {
        Launches.Add(target);
        // Only the latest callback is held; a launch before EndLaunch replaces the earlier one,
        // which then never runs.
        PendingEnd = onEnd;
    }

    public void EndLaunch()
    {
        var end = PendingEnd;
        // Cleared before the call, so a callback that launches again keeps its new pending end,
        // and a second EndLaunch does nothing.
        PendingEnd = null;
        end?.Invoke();
    }

    public void PauseAllLaunchSkill() => Pauses++;
}
