using System.Numerics;
using Base;
using Engine.Core;
using Engine.Pools;
using Game.Battle.Flow;
using Game.Battle.Skills.Effects;
using Game.Battle.Units;
using Game.Battle.Units.Buffs;
using Game.Battle.Units.Properties;
using Game.Framework.Pools;

namespace Game.Battle.Skills;

/// <summary>
/// One running skill, bullet, area or lasting effect: the context its abilities read (owner, group, buff or
/// equipment, target, numbers) and the lifecycle it forwards to them. Abilities register in creation order.
/// </summary>
public sealed class SkillObj : Component
{
    public const string AtkSpeedKey = "攻速";

    private readonly List<BaseAbility> abilityList = [];
    private bool isDestroy;
    private Action? launchEndAction;
    private Action? launchEndCallback;

    public Entity? OwnerEntity { get; private set; }

    public SkillGroupInfo? CurSkillGroupInfo { get; private set; }

    public BuffInfo? BuffInfo { get; private set; }

    public BattleEquipInfo? EquipInfo { get; private set; }

    public SceneObject? TargetGo { get; private set; }

    public Vector3 TargetDir { get; private set; }

    public Vector3 TargetPos { get; private set; }

    public bool IsTargetPos { get; private set; }

    public bool IsDead { get; private set; }

    public Transform SelfTransform => Transform;

    public PoolItem? PoolItem { get; private set; }

    /// <summary>Per-frame update with the frame time, raised only while the battle plays and the object is not removed.</summary>
    public CustomEvent<float> onAbilityUpdate { get; } = new();

    public PropertyData PropertyData { get; } = new();

    public IReadOnlyList<BaseAbility> AbilityList => abilityList;

    public EntityTagManager? EntityTagManager { get; private set; }

    public void InitSkill(Entity owner, SkillGroupInfo? groupInfo, BuffInfo? buffInfo, BattleEquipInfo? equipInfo, PropertyData? propertyData)
    {
        IsDead = false;
        OwnerEntity = owner;
        CurSkillGroupInfo = groupInfo;
        BuffInfo = buffInfo;
        EquipInfo = equipInfo;
        PropertyData.ClearBaseValue();
        PropertyData.AddPropertyData(propertyData);
    }

    public void InitTargetGo(SceneObject? target)
    {
        TargetGo = target;
        TargetPos = Vector3.Zero;
        TargetDir = Vector3.Zero;
        IsTargetPos = false;
    }

    public void InitTargetPos(Vector3 position)
    {
        TargetGo = null;
        TargetPos = position;
        TargetDir = Vector3.Zero;
        IsTargetPos = true;
    }

    public void InitTargetDir(Vector3 direction)
    {
        TargetGo = null;
        TargetDir = direction;
        TargetPos = Vector3.Zero;
        IsTargetPos = false;
    }

    public void RegisterAbility(BaseAbility ability)
    {
        if (!isDestroy)
        {
            abilityList.Add(ability);
        }
    }

    public void UnRegisterAbility(BaseAbility ability)
    {
        if (!isDestroy)
        {
            abilityList.Remove(ability);
        }
    }

    /// <summary>Launches every ability not driven by another one; the callback runs once, at the launch's end.</summary>
    public void LaunchSkill(Action? callback)
    {
        launchEndAction = callback;
        if (abilityList.Count == 0)
        {
            OnLaunchEnd();
            return;
        }

        using (ListPool<BaseAbility>.Get(out var snapshot))
        {
            snapshot.AddRange(abilityList);
            for (var i = 0; i < snapshot.Count; i++)
            {
                if (!snapshot[i].LaunchInManual)
                {
                    snapshot[i].LaunchAbility();
                }
            }
        }
    }

    /// <summary><see cref="OnLaunchEnd"/> as one delegate made once, for the timelines that end each launch.</summary>
    public Action LaunchEndCallback => launchEndCallback ??= OnLaunchEnd;

    public void OnLaunchEnd()
    {
        if (launchEndAction is { } callback)
        {
            launchEndAction = null;
            callback();
        }
    }

    public void OnSkillStop()
    {
        using (ListPool<BaseAbility>.Get(out var snapshot))
        {
            snapshot.AddRange(abilityList);
            for (var i = 0; i < snapshot.Count; i++)
            {
                snapshot[i].OnSkillStop();
            }
        }
    }

    /// <summary>Final removal: every ability hears it, the numbers are cleared; the end callback stays as it is.</summary>
    public void OnSkillRemove()
    {
        using (ListPool<BaseAbility>.Get(out var snapshot))
        {
            snapshot.AddRange(abilityList);
            for (var i = 0; i < snapshot.Count; i++)
            {
                snapshot[i].OnSkillRemove();
            }
        }

        PropertyData.ClearBaseValue();
        IsDead = true;
    }

    /// <summary>The owner's attack speed for a normal attack, else 1.</summary>
    public float GetAtkSpeed()
    {
        if (CurSkillGroupInfo is not { LaunchRule: BattleConstant.SkillLaunchRule.NormalAtk } || OwnerEntity is not { } owner)
        {
            return 1f;
        }

        using (PropertyDataPool.Get(out var all))
        {
            PropertyDataUtils.AddEntityAllPropertyData(owner, all);
            all.AddPropertyData(PropertyData);
            return all.GetValue(AtkSpeedKey);
        }
    }

    public void AddTag(string tagId, Entity target, float second)
    {
        EntityTagManager ??= GetComponent<EntityTagManager>() ?? AddComponent<EntityTagManager>();
        EntityTagManager.AddTag(tagId, target, second);
    }

    protected override void Awake() => PoolItem = GetComponent<PoolItem>() ?? AddComponent<PoolItem>();

    protected override void Update()
    {
        if (BattleManager.IsPlaying && !IsDead)
        {
            onAbilityUpdate.Invoke(Engine.Runtime.Time.DeltaTime);
        }
    }

    protected override void OnDisable() => PropertyData.ClearBaseValue();

    protected override void OnDestroy() => isDestroy = true;
}
