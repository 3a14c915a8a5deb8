/*
 * Keeps one unit's skill groups by id, with direct references to the normal, energy and awakened
 * ones. AddSkillGroup records a group first and loads its pooled object afterwards, so a group can
 * be picked while its LaunchObj is still null. To attack, a caller picks a group with
 * GetCanLaunchSkillGroup, finds a target with FindEnemy, tests reach with CanLaunchSkillPos and
 * fires with LaunchSkill; the explicit IUnitSkills members offer picking, finding and firing to
 * callers that hold a level entry instead of a group. CreateFollowUp is a separate path, on which
 * a skill object is continued by a new one that launches at once.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Pools;
using Engine.Runtime;
using Game.Battle.Flow;
using Game.Battle.Skills.Events;
using Game.Battle.Units;
using Game.Battle.Units.Control;
using Game.Battle.Units.Properties;
using Game.Data.Sets;
using Game.Data.Units.Skills;
using Game.Framework.Pools;

namespace Game.Battle.Skills;

/// <summary>
/// A unit's skill groups: adds them at assembly, replaces their objects on level-ups, picks the group to use,
/// finds its target, checks reach and launches it. Passive groups launch themselves once their object exists.
/// </summary>
public sealed class EntitySkillManager : Component, IUnitSkills
{
    public const int SkillObjPoolCapacity = 100;

    /// <summary>
    /// An entry appears before its object has loaded and stays if no object can be made, so readers
    /// must allow for a null LaunchObj.
    /// </summary>
    private readonly Dictionary<string, SkillGroupInfo> skillGroupInfoDict = new(StringComparer.Ordinal);
    /// <summary>
    /// This field and the next two mirror the dictionary by launch rule. A later group with the
    /// same rule takes over the field, while the earlier one stays in the dictionary.
    /// </summary>
    private SkillGroupInfo? normalAtkSkillGroupInfo;
    private SkillGroupInfo? energySkillGroupInfo;
    private SkillGroupInfo? awakenEnergySkillGroupInfo;

    public Entity? Entity { get; private set; }

    public EntityControl? EntityControl { get; private set; }

    public IReadOnlyDictionary<string, SkillGroupInfo> SkillGroupInfoDict => skillGroupInfoDict;

    public SkillGroupInfo? NormalAtkSkillGroupInfo => normalAtkSkillGroupInfo;

    public SkillGroupInfo? EnergySkillGroupInfo => energySkillGroupInfo;

    public SkillGroupInfo? AwakenEnergySkillGroupInfo => awakenEnergySkillGroupInfo;

    /// <summary>
    /// Throws instead of returning null, so a use before Awake or on an object without an Entity
    /// fails at once with its path.
    /// </summary>
    private Entity Owner => Entity ?? throw new InvalidOperationException($"{SceneObject.Path}: EntitySkillManager without Entity");

    /// <summary>Adds every group of the list at once (they interleave at their loads); completes when all have.</summary>
    public async Task AddRuleSkill(List<SkillRuleConfig> rules)
    {
        // Each add runs up to its first real wait inside the loop, so the groups are recorded in
        // list order before any load is awaited. An empty list completes at once.
        var adds = new Task[rules.Count];
        for (var i = 0; i < rules.Count; i++)
        {
            adds[i] = AddSkillGroup(rules[i].skillGroupId, rules[i].rule);
        }

        await Task.WhenAll(adds);
    }

    public async Task AddSkillGroup(string id, BattleConstant.SkillLaunchRule rule)
    {
        // The check and the entry both come before the first await, so two overlapping adds of one
        // id cannot both pass; the first group is kept.
        if (skillGroupInfoDict.ContainsKey(id))
        {
            Log.Error("重复添加技能组 " + id);
            return;
        }

        if (!BattleConfigManager.IsInstance || BattleConfigManager.Instance!.SkillGroupConfig is not { } table)
        {
            Log.Error("未找到 SkillGroupConfig");
            return;
        }

        if (table.Get(id) is not { } row)
        {
            Log.Error("未找到技能组, Id: " + id);
            return;
        }

        var info = new SkillGroupInfo();
        info.Init(id, Owner, rule, row);
        // Recorded before the level entry and the object are known. If either is missing, the
        // group remains selectable and LaunchSkill ends it at once through the callback.
        skillGroupInfoDict[id] = info;
        switch (rule)
        {
            case BattleConstant.SkillLaunchRule.NormalAtk: normalAtkSkillGroupInfo = info; break;
            case BattleConstant.SkillLaunchRule.Energy: energySkillGroupInfo = info; break;
            case BattleConstant.SkillLaunchRule.AwakenEnergy: awakenEnergySkillGroupInfo = info; break;
        }

        if (info.GetSkillLvObjConfig(Owner.Lv) is not { } lvConfig)
        {
            Log.Error("SkillGroupConfig: 没找到当前技能 LvObjConfig 配置, SkillGroupId: " + id);
            return;
        }

        // An entry without a valid key is accepted silently: the group then simply has no object.
        if (!lvConfig.skillObj.RuntimeKeyIsValid())
        {
            return;
        }

        info.LaunchObj = await CreateSkillObj(lvConfig.skillObj.RuntimeKey, Transform, info);
        if (rule == BattleConstant.SkillLaunchRule.Passive && info.LaunchObj is { } passive)
        {
            // No callback is passed, because nobody waits for a passive skill to end.
            passive.LaunchSkill(null);
        }
    }

    /// <summary>Replaces, group after group, the objects of groups that have an entry at exactly the unit's new level.</summary>
    public async Task UpgradeSkillGroup()
    {
        // Read once, so the whole pass picks its entries for the same level even if the unit
        // levels up again during a load.
        var lv = Owner.Lv;
        // Iterates over a snapshot: the body awaits, and a group added meanwhile would invalidate
        // an enumerator of the live dictionary.
        foreach (var info in skillGroupInfoDict.Values.ToList())
        {
            if (!info.HasSkillLvObjConfig(lv) || info.GetSkillLvObjConfig(lv) is not { } lvConfig || !lvConfig.skillObj.RuntimeKeyIsValid())
            {
                continue;
            }

            // The new object is created before the old one is touched, so a failed load leaves the
            // group with its working old object.
            if (await CreateSkillObj(lvConfig.skillObj.RuntimeKey, Transform, info) is not { } created)
            {
                continue;
            }

            if (info.LaunchObj is { } old)
            {
                // A launch of the old object still running ends here, so its unit never waits for good.
                old.OnLaunchEnd();
                // The abilities must hear the removal while the object is still theirs; after
                // Recycle the pool may hand it out again.
                old.OnSkillRemove();
                old.PoolItem?.Recycle();
            }

            info.LaunchObj = created;
            if (info.LaunchRule == BattleConstant.SkillLaunchRule.Passive)
            {
                created.LaunchSkill(null);
            }
        }
    }

    /// <summary>
    /// An unknown id is ignored. The entry and its shortcut go first, so the group can no longer be
    /// picked by the time its object is told of the removal and recycled.
    /// </summary>
    public void RemoveSkillGroup(string id)
    {
        if (!skillGroupInfoDict.Remove(id, out var info))
        {
            return;
        }

        switch (info.LaunchRule)
        {
            case BattleConstant.SkillLaunchRule.NormalAtk: normalAtkSkillGroupInfo = null; break;
            case BattleConstant.SkillLaunchRule.Energy: energySkillGroupInfo = null; break;
            case BattleConstant.SkillLaunchRule.AwakenEnergy: awakenEnergySkillGroupInfo = null; break;
        }

        if (info.LaunchObj is { } obj)
        {
            obj.OnSkillRemove();
            obj.PoolItem?.Recycle();
        }
    }

    public SkillGroupInfo? GetSkillGroup(string id) => skillGroupInfoDict.GetValueOrDefault(id);

    /// <summary>
    /// Stops the three actively launched kinds and leaves passive groups running. Groups without an
    /// object are skipped.
    /// </summary>
    public void PauseAllLaunchSkill()
    {
        foreach (var info in skillGroupInfoDict.Values)
        {
            if (info.LaunchRule is BattleConstant.SkillLaunchRule.NormalAtk or BattleConstant.SkillLaunchRule.Energy or BattleConstant.SkillLaunchRule.AwakenEnergy)
            {
                info.LaunchObj?.OnSkillStop();
            }
        }
    }

    /// <summary>Normal attack while the energy bar fills; when full, the awakened or the energy skill, else the normal attack.</summary>
    public SkillGroupInfo? GetCanLaunchSkillGroup()
    {
        var owner = Owner;
        if (!owner.IsFullEnergy)
        {
            return normalAtkSkillGroupInfo;
        }

        // The awakened skill needs the unit's permission, a recorded group and the maximum level
        // together. With a full bar below maximum level the energy skill is chosen, and without an
        // energy group the normal attack; the result is null only if that is missing too.
        var choice = owner.CanLaunchAwakenSkill && awakenEnergySkillGroupInfo is not null && owner.IsMaxLv
            ? awakenEnergySkillGroupInfo
            : energySkillGroupInfo;
        return choice ?? normalAtkSkillGroupInfo;
    }

    public Entity? FindEnemyBySkillGroup(SkillGroupInfo group, BattleConstant.AtkType atkType) =>
        group.GetSkillLvObjConfig(Owner.Lv) is { } lvConfig ? FindEnemy(lvConfig.targetType, lvConfig.findTargetCondition, atkType) : null;

    /// <summary>
    /// The attack type matters for enemies alone; Self and Teammate ignore it. An enemy search with
    /// a type other than AllEnemy or ViewEnemy ends in the default branch, with an error and null.
    /// </summary>
    public Entity? FindEnemy(BattleConstant.TargetType targetType, BattleConstant.FindTargetCondition condition, BattleConstant.AtkType atkType)
    {
        switch (targetType)
        {
            case BattleConstant.TargetType.Self:
                return Owner;
            case BattleConstant.TargetType.Teammate:
                // The search works on a pooled copy because the Random condition removes entries
                // from the list it is given, which must not reach the registry's own list. The
                // list returns to the pool when the using block ends.
                using (ListPool<Entity>.Get(out var mates))
                {
                    AddOwnSide(mates);
                    return FindEntityByFindType(mates, condition);
                }

            case BattleConstant.TargetType.Enemy when atkType == BattleConstant.AtkType.AllEnemy:
                if (EntityControl?.GetAllEnemy() is not { } enemies)
                {
                    return null;
                }

                using (ListPool<Entity>.Get(out var all))
                {
                    all.AddRange(enemies);
                    return FindEntityByFindType(all, condition);
                }

            case BattleConstant.TargetType.Enemy when atkType == BattleConstant.AtkType.ViewEnemy:
                using (ListPool<Collider>.Get(out var inView))
                {
                    // Without a control or a view list the copy stays empty, and the search
                    // returns null.
                    if (EntityControl?.GetEnemyColliderInView() is { } colliders)
                    {
                        inView.AddRange(colliders);
                    }

                    return FindEntityByFindType(inView, condition);
                }

            default:
                Log.Error("未配置目标");
                return null;
        }
    }

    /// <summary>
    /// The zero position is only a fallback for the delegate: the Nearest search drops units that
    /// are not alive before it asks for a position.
    /// </summary>
    public Entity? FindEntityByFindType(List<Entity> candidates, BattleConstant.FindTargetCondition condition) =>
        Find(candidates, condition, static e => e, static e => e.IsAlive() ? e.Transform.Position : Vector3.Zero);

    /// <summary>
    /// Distance is measured to the collider's transform, while life and hit points are read from
    /// the unit found on it.
    /// </summary>
    public Entity? FindEntityByFindType(List<Collider> candidates, BattleConstant.FindTargetCondition condition) =>
        Find(candidates, condition, static c => GetEntity(c), static c => c.IsAlive() ? c.Transform.Position : Vector3.Zero);

    public static Entity? GetEntity(Collider? collider) => collider.IsAlive() ? collider.GetComponent<Entity>() : null;

    /// <summary>
    /// Tests only the side, not life or reach. Target types not listed here accept nobody.
    /// </summary>
    public bool IsCanLaunchSkillEnemy(Entity candidate, SkillLvObjConfig lvConfig) => lvConfig.targetType switch
    {
        BattleConstant.TargetType.Self => candidate == Owner,
        BattleConstant.TargetType.Enemy => candidate.Camp != Owner.Camp,
        BattleConstant.TargetType.Teammate => candidate.Camp == Owner.Camp,
        _ => false,
    };

    /// <summary>Inside the range band, and inside the attack angle folded to the x axis (left and right alike).</summary>
    public bool CanLaunchSkillPos(Vector3 targetPos, SkillGroupInfo group) =>
        group.GetSkillLvObjConfig(Owner.Lv) is { } lvConfig && CanLaunchSkillPos(targetPos, lvConfig);

    /// <summary>
    /// Worked example: range 1 to 5 and offset (-3, 4, 0) give a squared distance of 25, which
    /// still passes since both ends are inclusive. The angle to the x axis is about 126.9 degrees,
    /// folded to 53.1, so an attack angle of 60 accepts the target and one of 45 refuses it.
    /// </summary>
    public bool CanLaunchSkillPos(Vector3 targetPos, SkillLvObjConfig lvConfig)
    {
        var offset = targetPos - Transform.Position;
        var distanceSquared = offset.LengthSquared();
        // Compares squares, which spares the square root for targets that are out of range.
        if (distanceSquared < lvConfig.minAtkRange * lvConfig.minAtkRange || distanceSquared > lvConfig.maxAtkRange * lvConfig.maxAtkRange)
        {
            return false;
        }

        // Zero means no limit was set and counts as 90. A folded angle cannot exceed 90, so from
        // 89.9 on the test is skipped as passed.
        var atkAngle = lvConfig.atkAngle == 0f ? 90f : lvConfig.atkAngle;
        if (atkAngle >= 89.9f)
        {
            return true;
        }

        var length = offset.Length();
        // A target on the unit's own position has no direction and counts as angle 0, avoiding a
        // division by zero. The clamp keeps rounding from pushing the ratio past 1, where Acos
        // returns NaN.
        var angle = length == 0f ? 0f : MathF.Acos(Math.Clamp(offset.X / length, -1f, 1f)) * 180f / MathF.PI;
        if (angle > 90f)
        {
            // Mirrors the left side onto the right: 150 degrees becomes 30.
            angle = 180f - angle;
        }

        return angle <= atkAngle;
    }

    /// <summary>LaunchStart, face and aim, spend energy, launch the object, LaunchEnd. A group without an object ends at once.</summary>
    public void LaunchSkill(Entity target, SkillGroupInfo group, Action onLaunchSkillEnd)
    {
        var owner = Owner;
        // The same instance goes to LaunchStart and LaunchEnd.
        var param = new LaunchSkillEventParam(owner, target, null, group, false, Vector3.Zero);
        owner.InvokeEntityEvent(BattleConstant.EntityEventName.LaunchStart, param);
        if (group.LaunchObj is { } launchObj)
        {
            EntityControl?.FlipEntity(target.Transform.Position.X >= Transform.Position.X);
            // The target is set before the launch, since abilities that aim at it read it from the
            // skill object as they fire.
            launchObj.InitTargetGo(target.SceneObject);
            if (group.LaunchRuleIsEnergySkill)
            {
                // Spent only when there is an object to launch, so a group whose object is missing
                // or still loading does not cost the unit its bar.
                owner.UseEnergy();
            }

            launchObj.LaunchSkill(onLaunchSkillEnd);
        }

        // Raised as soon as the launch call returns, which need not be the end of the skill; that
        // is reported through the callback given to the object.
        owner.InvokeEntityEvent(BattleConstant.EntityEventName.LaunchEnd, param);
        if (group.LaunchObj is null)
        {
            // With no object to report the end, the callback is run here, or the caller would wait
            // forever.
            onLaunchSkillEnd();
        }
    }

    /// <summary>A follow-up object under a parent that continues the old one (its target, context and numbers).</summary>
    public Task<SkillObj?> CreateObjBySkillObj(string key, Transform parent, SkillObj oldSkillObj) =>
        CreateFollowUp(key, parent, Vector3.Zero, oldSkillObj);

    /// <summary>A follow-up object at a world position, under the battle's unit layer.</summary>
    public Task<SkillObj?> CreateObjBySkillObj(string key, Vector3 startPos, SkillObj oldSkillObj) =>
        CreateFollowUp(key, null, startPos, oldSkillObj);

    public async Task<SkillObj?> CreateSkillObj(string key, Transform parent, SkillGroupInfo group)
    {
        if (PooledCopy.SkillObjOf(await PooledCopy.Take(key, parent.SceneObject, SkillObjPoolCapacity), key) is not { } skillObj)
        {
            return null;
        }

        var copy = skillObj.SceneObject;

        // The unit may have been destroyed while the copy loaded. The copy then goes back to the
        // pool, as no group will own it.
        if (!this.IsAlive())
        {
            PoolManager.Instance?.RecycleGameObj(key, copy);
            return null;
        }

        PooledCopy.Place(copy, key, resetScale: true);
        // The level is read after the load, so the numbers match the unit's level at this moment.
        skillObj.InitSkill(Owner, group, null, null, group.GetPropertyData(Owner.Lv));
        return skillObj;
    }

    protected override void Awake()
    {
        // Without an EntityControl the manager still works, but enemy searches find nobody and
        // launches do not turn the unit.
        Entity = GetComponent<Entity>();
        EntityControl = GetComponent<EntityControl>();
    }

    private async Task<SkillObj?> CreateFollowUp(string key, Transform? parent, Vector3 startPos, SkillObj old)
    {
        // The old object's state is taken before the await, because it may be recycled and reused
        // while the new copy loads.
        var isTargetPos = old.IsTargetPos;
        var targetGo = old.TargetGo;
        var targetPos = old.TargetPos;
        var targetDir = old.TargetDir;
        var group = old.CurSkillGroupInfo;
        var buff = old.BuffInfo;
        var equip = old.EquipInfo;
        // A pooled holder for the old numbers. The finally block releases it on each path, early
        // returns and exceptions included, so it must not be used after this method.
        var numbers = PropertyDataPool.Get();
        try
        {
            numbers.AddPropertyData(old.PropertyData);
            // Without a battle scene the copy goes to the scene root.
            var layer = parent?.SceneObject ?? (BattleScene.IsInstance ? BattleScene.Instance!.entityLayer?.SceneObject : null);
            if (await PooledCopy.Take(key, layer, SkillObjPoolCapacity) is not { } copy)
            {
                return null;
            }

            if (copy.GetComponent<SkillObj>() is not { } skillObj)
            {
                Log.Error("未找到 SkillObj 组件, " + key);
                PoolManager.Instance?.RecycleGameObj(key, copy);
                return null;
            }

            if (parent is not null)
            {
                // A pooled copy keeps the place of its last use, so it is set anew: at the
                // parent's origin, or at the world position when there is no parent.
                copy.Transform.LocalPosition = Vector3.Zero;
            }
            else
            {
                copy.Transform.Position = startPos;
            }

            copy.Transform.LocalScale = Vector3.One;
            copy.SetActive(true);
            (copy.GetComponent<PoolItem>() ?? copy.AddComponent<PoolItem>()).InitPoolPath(key);
            // The aim falls back in steps: the old target if it outlived the load, else the old
            // fixed point, else the old direction.
            if (targetGo.IsAlive())
            {
                skillObj.InitTargetGo(targetGo);
            }
            else if (isTargetPos)
            {
                skillObj.InitTargetPos(targetPos);
            }
            else
            {
                skillObj.InitTargetDir(targetDir);
            }

            skillObj.InitSkill(Owner, group, buff, equip, numbers);
            // Follow-ups belong to no group's LaunchObj, so they are started here and nobody waits
            // for their end.
            skillObj.LaunchSkill(null);
            return skillObj;
        }
        finally
        {
            PropertyDataPool.Release(numbers);
        }
    }

    /// <summary>
    /// Camp 0 takes the hero list and any other camp the enemy list. Without a registry the results
    /// stay empty.
    /// </summary>
    private void AddOwnSide(List<Entity> results)
    {
        if (!EntityManager.IsInstance)
        {
            return;
        }

        var registry = EntityManager.Instance!;
        if (Owner.Camp == 0)
        {
            results.AddRange(registry.SelfHeroEntityList);
        }
        else
        {
            results.AddRange(registry.EnemyEntityList);
        }
    }

    /// <summary>
    /// Shared by the unit and collider searches through the two delegates. Whatever the condition,
    /// only living units are returned; Random also shrinks the given list, so callers pass a copy.
    /// </summary>
    private Entity? Find<T>(List<T> candidates, BattleConstant.FindTargetCondition condition, Func<T, Entity?> unitOf, Func<T, Vector3> positionOf)
    {
        if (candidates.Count == 0)
        {
            return null;
        }

        switch (condition)
        {
            // None is a valid setting that finds nobody, so unlike an unknown condition it logs no
            // error.
            case BattleConstant.FindTargetCondition.None:
                return null;
            case BattleConstant.FindTargetCondition.Nearest:
                {
                    var self = Transform.Position;
                    Entity? best = null;
                    var bestDistance = float.MaxValue;
                    for (var i = 0; i < candidates.Count; i++)
                    {
                        if (unitOf(candidates[i]) is not { } unit || !IsLiving(unit))
                        {
                            continue;
                        }

                        var distance = Vector3.DistanceSquared(positionOf(candidates[i]), self);
                        // The strict comparison lets the earlier candidate win a tie.
                        if (best is null || distance < bestDistance)
                        {
                            best = unit;
                            bestDistance = distance;
                        }
                    }

                    return best;
                }

            case BattleConstant.FindTargetCondition.Random:
                // A pick that is not a living unit is removed and another is drawn, so the loop
                // ends after at most as many draws as there are candidates.
                while (candidates.Count > 0)
                {
                    var index = GameRandom.Range(0, candidates.Count);
                    if (unitOf(candidates[index]) is { } unit && IsLiving(unit))
                    {
                        return unit;
                    }

                    candidates.RemoveAt(index);
                }

                return null;
            case BattleConstant.FindTargetCondition.MinimumHp:
                {
                    Entity? best = null;
                    for (var i = 0; i < candidates.Count; i++)
                    {
                        if (unitOf(candidates[i]) is { } unit && IsLiving(unit) && (best is null || unit.Hp < best.Hp))
                        {
                            best = unit;
                        }
                    }

                    return best;
                }

            case BattleConstant.FindTargetCondition.MaximumHp:
                {
                    Entity? best = null;
                    // Starting from 0 means a unit needs more than 0 hit points to be chosen. With
                    // 30, 50 and 50 the first unit at 50 wins.
                    var bestHp = 0f;
                    for (var i = 0; i < candidates.Count; i++)
                    {
                        if (unitOf(candidates[i]) is { } unit && IsLiving(unit) && unit.Hp > bestHp)
                        {
                            best = unit;
                            bestHp = unit.Hp;
                        }
                    }

                    return best;
                }

            default:
                Log.Error("未配置寻敌方式");
                return null;
        }
    }

    /// <summary>
    /// Two separate states: a unit can be dead in battle while its object still exists.
    /// </summary>
    private static bool IsLiving(Entity unit) => unit.IsAlive() && !unit.IsDead;

    // The normal, energy or awakened group that lists this level entry (at any level, so a level-up on the way keeps it).
    private SkillGroupInfo? LaunchGroupOf(SkillLvObjConfig lvConfig)
    {
        foreach (var group in (ReadOnlySpan<SkillGroupInfo?>)[normalAtkSkillGroupInfo, energySkillGroupInfo, awakenEnergySkillGroupInfo])
        {
            var levels = group?.GroupConfig?.lvObjConfig;
            for (var i = 0; i < (levels?.Count ?? 0); i++)
            {
                // Compares by reference, so two groups whose entries hold equal values are not
                // confused. The entry must therefore be the very instance handed out from the
                // group's table row.
                if (ReferenceEquals(levels![i], lvConfig))
                {
                    return group;
                }
            }
        }

        return null;
    }

    SkillLvObjConfig? IUnitSkills.GetCanLaunchSkillLv(int lv) => GetCanLaunchSkillGroup()?.GetSkillLvObjConfig(lv);

    /// <summary>
    /// The group is chosen anew on each call, so the answer can change once the energy bar fills.
    /// </summary>
    Entity? IUnitSkills.FindEnemyBySkillGroup(BattleConstant.AtkType atkType) =>
        GetCanLaunchSkillGroup() is { } group ? FindEnemyBySkillGroup(group, atkType) : null;

    void IUnitSkills.LaunchSkill(Entity target, SkillLvObjConfig lvConfig, Action onEnd)
    {
        // Looks up the group that owns the entry instead of asking which is due now, so a choice
        // made before the energy changed still launches as chosen. An entry of no active group
        // just reports its end.
        if (LaunchGroupOf(lvConfig) is { } group)
        {
            LaunchSkill(target, group, onEnd);
        }
        else
        {
            onEnd();
        }
    }
}
