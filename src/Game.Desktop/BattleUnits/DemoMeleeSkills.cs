/*
 * Gives a unit one melee attack through IUnitSkills. GetCanLaunchSkillLv offers the strike once
 * the battle clock reaches readyAt, FindEnemyBySkillGroup picks a target, and LaunchSkill plays
 * the animation whose end callback deals the damage, starts the rest and reports the end. The
 * launch counter ties that callback to its own launch.
 */
using System.Numerics;
using Engine.Core;
using Game.Battle.Units;
using Game.Data.Units.Skills;

namespace Game.Desktop.BattleUnits;

/// <summary>
/// A stand-in skill set for the units demo: one melee strike at reach 1.2 on the nearest living enemy,
/// landing when the attack animation ends, then a rest of <see cref="cooldown"/> seconds of battle time.
/// </summary>
public sealed class DemoMeleeSkills : Component, IUnitSkills
{
    private static readonly SkillLvObjConfig Strike = new() { minAtkRange = 0f, maxAtkRange = 1.2f, targetType = BattleConstant.TargetType.Enemy };

    public float damage = 12f;
    public float cooldown = 0.9f;

    private Entity? owner;
    private int launch;
    private float readyAt;

    public Task AddRuleSkill(List<SkillRuleConfig> rules) => Task.CompletedTask;

    public Task UpgradeSkillGroup() => Task.CompletedTask;

    public SkillLvObjConfig? GetCanLaunchSkillLv(int lv) => Game.Battle.Flow.BattleManager.CurrentBattleTime >= readyAt ? Strike : null;

    public Entity? FindEnemyBySkillGroup(BattleConstant.AtkType atkType)
    {
        var self = Owner;
        Entity? nearest = null;
        var best = float.PositiveInfinity;
        foreach (var enemy in self.Control?.GetAllEnemy() ?? [])
        {
            // Squared distances order the same way as real ones and save the root. Of two equally
            // near enemies the first listed wins; with no living enemy the result is null.
            var sqr = Vector3.DistanceSquared(enemy.Transform.Position, Transform.Position);
            if (!enemy.IsDead && enemy.IsAlive() && sqr < best)
            {
                best = sqr;
                nearest = enemy;
            }
        }

        return nearest;
    }

    public bool IsCanLaunchSkillEnemy(Entity candidate, SkillLvObjConfig lvConfig) => candidate.Camp != Owner.Camp;

    public bool CanLaunchSkillPos(Vector3 pos, SkillLvObjConfig lvConfig) => Vector3.Distance(pos, Transform.Position) <= lvConfig.maxAtkRange;

    public void LaunchSkill(Entity target, SkillLvObjConfig lvConfig, Action onEnd)
    {
        var id = ++launch;
        var track = Owner.Anim?.PlayTempAnim("attack", 1f, 1, () =>
        {
            // The first launch has id 1. If PauseAllLaunchSkill raises the counter to 2 before the
            // animation ends, 1 no longer matches and the callback leaves without damage, rest or
            // onEnd.
            if (id != launch)
            {
                return;
            }

            // The target may have died during the animation. The blow is then dropped, but the
            // rest and onEnd still follow.
            if (target.IsAlive() && !target.IsDead)
            {
                target.OnHurt(new HurtResult { ownerEntity = Owner, targetEntity = target, damage = damage, damageType = BattleConstant.DamageType.Physical });
            }

            readyAt = Game.Battle.Flow.BattleManager.CurrentBattleTime + cooldown;
            Owner.Anim?.ClearAnimName();
            onEnd();
        });
        // Without an animation track the launch ends at once, with no damage and no rest, so the
        // caller isn't left waiting.
        if (track is null)
        {
            onEnd();
        }
    }

    public void PauseAllLaunchSkill() => launch++;

    private Entity Owner => owner ??= GetComponent<Entity>()!;
}
