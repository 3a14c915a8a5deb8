/*
 * Picks targets around the skill object by a physics overlap query and launches a list of other
 * abilities at each one. OnAwake must run first, because it sizes the collider buffer and marks
 * the launchers as manual. Both launch paths then go through CheckOverlapEntity, which turns
 * colliders into units, filters them and calls SelectToLaunch. The set and the buffer are reused
 * between launches and hold data only during one check.
 */
using System.Numerics;
using Engine.Physics;
using Game.Battle.Skills.Launchers;
using Game.Battle.Units;

namespace Game.Battle.Skills.Hits;

/// <summary>
/// At each launch finds the units in a sphere around the skill object that pass the camp test and fires its
/// launchers at each of them. A unit reached through several colliders is fired at once.
/// </summary>
public sealed class AOEColliderSelectAbility : BaseAbility
{
    public BattleConstant.CampColliderFlag campCheck = BattleConstant.CampColliderFlag.NoSameCamp;
    public float radius;
    /// <summary>
    /// Limits the colliders fetched, not the units: a unit with two colliders in the sphere uses
    /// two of the 20 slots. Read once in OnAwake, so a later change does not resize the buffer.
    /// </summary>
    public int maxCheckCount = 20;
    public List<BaseAbility?> launchAbilities = [];

    private readonly HashSet<Entity> selected = [];
    private Collider[] overlapColliderResult = [];
    private int layerMask;

    public override void OnAwake()
    {
        layerMask = UnitLayers.AllRootsMask;
        overlapColliderResult = new Collider[Math.Max(0, maxCheckCount)];
        for (var i = 0; i < launchAbilities.Count; i++)
        {
            // Null entries and abilities that cannot launch fail the pattern and are skipped, here
            // and in SelectToLaunch.
            if (launchAbilities[i] is ILaunchAbility and BaseAbility launcher)
            {
                launcher.LaunchInManual = true;
            }
        }
    }

    protected override void OnLaunch() => CheckOverlapEntity();

    protected override void OnLaunchInTime(Vector3 startPos) => CheckOverlapEntity();

    public void CheckOverlapEntity()
    {
        var hits = Physics.OverlapSphereNonAlloc(Transform.Position, radius, overlapColliderResult, layerMask);
        selected.Clear();
        for (var i = 0; i < hits; i++)
        {
            // The set's Add comes last, so only units that passed the camp test are recorded, and
            // a false result means the unit was already fired at.
            if (EntitySkillManager.GetEntity(overlapColliderResult[i]) is { } unit && CheckCanCollider(skillObj?.OwnerEntity, unit) && selected.Add(unit))
            {
                SelectToLaunch(unit);
            }
        }

        // Emptied again after use so that the ability holds no references to units or colliders
        // between launches.
        selected.Clear();
        Array.Clear(overlapColliderResult);
    }

    public bool CheckCanCollider(Entity? owner, Entity target) =>
        owner is not null && BattleUtils.CheckCanCampCollider((int)campCheck, owner, target);

    public void SelectToLaunch(Entity target)
    {
        for (var i = 0; i < launchAbilities.Count; i++)
        {
            if (launchAbilities[i] is ILaunchAbility launcher)
            {
                launcher.LaunchToEntity(target);
            }
        }
    }
}
