using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Game.Battle.Skills.Events;
using Game.Battle.Skills.Interactions;
using Game.Battle.Units;

namespace Game.Battle.Skills;

/// <summary>
/// The base of every ability of a skill object. It registers with its skill object when created (the one
/// named in the template, else the one on its own object) and hears the object's lifecycle through the hooks.
/// </summary>
public abstract class BaseAbility : Component
{
    public SkillObj? skillObj;

    /// <summary>Another ability drives this one; the skill object's own launch skips it.</summary>
    public bool LaunchInManual { get; set; }

    [ThreadStatic]
    private static Action<BaseAbility>? fired;

    /// <summary>
    /// Hears every ability as it fires: launched, launched at a point, launched at a unit or acting on a pair.
    /// Per engine thread, like the managers.
    /// </summary>
    public static event Action<BaseAbility>? Fired
    {
        add => fired += value;
        remove => fired -= value;
    }

    public virtual void OnAwake()
    {
    }

    public void LaunchAbility()
    {
        fired?.Invoke(this);
        OnLaunch();
    }

    public void LaunchAbilityInTime(Vector3 startPos)
    {
        fired?.Invoke(this);
        OnLaunchInTime(startPos);
    }

    /// <summary>Acts on one pair of units; the entry of an <see cref="IInteractiveAbility"/>.</summary>
    public void OnInteractive(InteractiveSkillData data, ISkillEventParam skillEventParam)
    {
        fired?.Invoke(this);
        OnInteract(data, skillEventParam);
    }

    /// <summary>Fires at a given unit; the entry of an <see cref="ILaunchAbility"/>.</summary>
    public void LaunchToEntity(Entity target)
    {
        fired?.Invoke(this);
        OnLaunchToEntity(target);
    }

    public virtual void OnSkillStop()
    {
    }

    public virtual void OnSkillRemove()
    {
    }

    /// <summary>Where the ability starts or aims, by the start position type; none given means this transform.</summary>
    public Vector3 GetStartPos(BattleConstant.SkillStartPosType startPosType, Transform? selfTransform)
    {
        selfTransform ??= Transform;
        return startPosType switch
        {
            BattleConstant.SkillStartPosType.None or BattleConstant.SkillStartPosType.Owner or BattleConstant.SkillStartPosType.Launch => OwnerPosition(),
            BattleConstant.SkillStartPosType.Target => TargetPosition(),
            BattleConstant.SkillStartPosType.CurTransform => selfTransform.Position,
            BattleConstant.SkillStartPosType.BuffLaunch => BuffLaunchPosition(),
            _ => Vector3.Zero,
        };
    }

    /// <summary>As <see cref="GetStartPos"/>, reading the pair of an interaction.</summary>
    public Vector3 GetStartPosWithInteractiveEvent(BattleConstant.SkillStartPosType startPosType, InteractiveSkillData data, Transform? selfTransform)
    {
        selfTransform ??= Transform;
        return startPosType switch
        {
            BattleConstant.SkillStartPosType.None or BattleConstant.SkillStartPosType.Owner => OwnerPosition(),
            BattleConstant.SkillStartPosType.Target => data.Target.IsAlive() ? data.Target!.Transform.Position : selfTransform.Position,
            BattleConstant.SkillStartPosType.CurTransform => selfTransform.Position,
            BattleConstant.SkillStartPosType.Launch => data.Owner.IsAlive() ? data.Owner!.Transform.Position : Vector3.Zero,
            BattleConstant.SkillStartPosType.BuffLaunch => BuffLaunchPosition(),
            _ => Vector3.Zero,
        };
    }

    protected virtual void OnLaunch()
    {
    }

    protected virtual void OnLaunchInTime(Vector3 startPos)
    {
    }

    protected virtual void OnInteract(InteractiveSkillData data, ISkillEventParam skillEventParam)
    {
    }

    protected virtual void OnLaunchToEntity(Entity target)
    {
    }

    protected override void Awake()
    {
        skillObj ??= GetComponent<SkillObj>();
        if (skillObj is not null)
        {
            skillObj.RegisterAbility(this);
        }
        else
        {
            Log.Error("SkillObj 未绑定, Path: " + SceneObject.Path);
        }

        OnAwake();
    }

    protected override void OnDestroy() => skillObj?.UnRegisterAbility(this);

    private Vector3 OwnerPosition() => skillObj?.OwnerEntity is { } owner && owner.IsAlive() ? owner.Transform.Position : Vector3.Zero;

    private Vector3 TargetPosition()
    {
        if (skillObj is null)
        {
            return Vector3.Zero;
        }

        if (skillObj.TargetGo is { } target && target.IsAlive())
        {
            return target.Transform.Position;
        }

        return skillObj.IsTargetPos ? skillObj.TargetPos : Vector3.Zero;
    }

    private Vector3 BuffLaunchPosition() =>
        skillObj?.BuffInfo?.LaunchEntity is { } launcher && launcher.IsAlive() ? launcher.Transform.Position : OwnerPosition();
}
