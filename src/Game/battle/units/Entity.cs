using System.Collections;
using Base;
using Engine.Content;
using Engine.Core;
using Engine.Tasks;
using Game.Battle.Flow;
using Game.Battle.Flow.Choices;
using Game.Battle.Skills.Events;
using Game.Battle.Units.Buffs;
using Game.Battle.Units.Looks;
using Game.Battle.Units.Properties;
using Game.Data.Sets;
using Game.Data.Units;
using Game.Framework.Pools;

namespace Game.Battle.Units;

/// <summary>
/// The fighting unit: a hero (camp 0), a monster (camp 1) or a side anchor (<see cref="IsTeam"/>), which never
/// dies and hears every event of its side again. Holds the numbers and carries out what changes them: hits,
/// heals, energy, shields, death and revive, levels, and the refresh one frame after a property change.
/// Assembly (<c>Init</c> and its loaders) lives beside this file.
/// </summary>
public sealed partial class Entity : Component
{
    public const int EffectPoolCapacity = 100;
    public const int AwakenLv = 4;
    public const int MaxNormalLv = 3;

    private bool propertyDirty;
    private bool inAppear = true;

    public Entity? TeamEntity { get; set; }

    public PropertyData PropertyData { get; } = new();

    public PropertyData RePropertyData { get; } = new();

    public string? EntityId { get; set; }

    public int EntityUid { get; set; }

    public int Camp { get; set; }

    public bool IsTeam { get; set; }

    public int Lv { get; private set; } = 1;

    public float Hp { get; private set; }

    public float MaxHp { get; private set; }

    public EntityDefenseValue DefenseValue { get; } = new();

    public float Energy { get; private set; }

    public float MaxEnergy { get; private set; }

    public float MoveSpeed { get; private set; }

    public bool IsDeadComplete { get; private set; }

    public bool CanLaunchAwakenSkill { get; set; }

    public bool CannotColliderMove { get; set; }

    public CustomEvent OnInit { get; } = new();

    public CustomEvent OnHpChange { get; } = new();

    public CustomEvent OnEnergyChange { get; } = new();

    public CustomEvent OnLvUpdate { get; } = new();

    public EntityBuffManager? BuffManager { get; private set; }

    public EntityEquipManager? EquipManager { get; private set; }

    /// <summary>The air cards of a side anchor; set by the unit registry on the player's anchor.</summary>
    public AirCardManager? AirCardManager { get; set; }

    public EntityConfigElement? EntityConfig { get; set; }

    public EntityEvent EntityEvent { get; } = new();

    public int RelifeCount { get; private set; }

    public EntityHurtAndHpRecord? EntityHurtAndHpRecord { get; set; }

    public string? AbnormalId { get; set; }

    /// <summary>True until the combat state machine leaves its appear state; an appearing unit takes no hits.</summary>
    public bool InAppear => inAppear;

    public bool IsDead => Hp <= 0f && !IsTeam;

    public bool IsFullEnergy => Energy >= MaxEnergy;

    public bool IsHero => Camp == 0;

    public bool IsEnemy => Camp == 1;

    public bool IsMaxLv => CanLaunchAwakenSkill ? Lv >= AwakenLv : Lv >= MaxNormalLv;

    private static HeroCommonConfig? HeroCommon =>
        BattleConfigManager.IsInstance ? BattleConfigManager.Instance!.HeroCommonConfig : null;

    /// <summary>The combat state machine entered its appear state.</summary>
    public void OnAppearStateEnter() => inAppear = true;

    /// <summary>The combat state machine left its appear state.</summary>
    public void OnAppearStateExit() => inAppear = false;

    public void OnHurt(HurtResult hurtResult)
    {
        if (IsDead || inAppear || !(hurtResult.damage > 0f))
        {
            return;
        }

        DefenseValue.CheckDefenseValueEndTime(BattleManager.CurrentBattleTime);
        var remaining = hurtResult.damage;
        var shield = DefenseValue.Value;
        if (shield > 0f)
        {
            var absorbed = MathF.Min(shield, remaining);
            DefenseValue.SubDefenseValue(absorbed);
            remaining -= absorbed;
        }

        if (remaining > 0f)
        {
            var left = Hp - remaining;
            Hp = left > 0f ? left : 0f;
        }

        OnHpChange.Invoke();
        ShowMonsterStatusBar();
        NumUp?.ShowNumUp(NumUpManager.GetHurtNumUpType(hurtResult), NumUpManager.GetNumUpValueStr(hurtResult.damage));
        SkeletonEffect?.PlayFlash();
        var recorded = false;
        if (hurtResult.ownerEntity?.EntityHurtAndHpRecord is { } dealt)
        {
            dealt.RecordHurt(hurtResult);
            recorded = true;
        }

        if (EntityHurtAndHpRecord is { } record)
        {
            record.BeHurt += hurtResult.damage;
            recorded = true;
        }

        if (recorded)
        {
            RaiseRecordUpdate();
        }

        CheckDead();
    }

    /// <summary>Heals (ignored when dead unless forced); a hero's record counts the requested amount unless it is a revive.</summary>
    public void AddHp(float value, bool isRelifeAdd, bool force)
    {
        if (IsDead && !force)
        {
            return;
        }

        Hp = HoldInRange(Hp + value, MaxHp);
        OnHpChange.Invoke();
        NumUp?.ShowNumUp(BattleConstant.NumUpType.AddHp, NumUpManager.GetNumUpValueStr(value));
        if (!isRelifeAdd && EntityHurtAndHpRecord is { } record)
        {
            record.AddHp += value;
            RaiseRecordUpdate();
        }
    }

    /// <summary>A direct loss of hit points: no shield, number or record; may kill like a hit.</summary>
    public void DecHp(float value)
    {
        if (IsDead)
        {
            return;
        }

        Hp = HoldInRange(Hp - value, MaxHp);
        OnHpChange.Invoke();
        CheckDead();
    }

    public void AddEnergy(float value) => ChangeEnergy(value);

    public void DecEnergy(float value) => ChangeEnergy(-value);

    public void UseEnergy()
    {
        Energy = 0f;
        OnEnergyChange.Invoke();
    }

    /// <summary>A shield that lapses <paramref name="time"/> seconds of battle time from now; only on living units and anchors.</summary>
    public void AddDefenseValue(float value, float time)
    {
        if (!(value > 0f) || IsDead)
        {
            return;
        }

        DefenseValue.AddDefenseValue(value, BattleManager.CurrentBattleTime + time);
        OnHpChange.Invoke();
    }

    /// <summary>Starts the death of a unit whose hit points ran out.</summary>
    public void CheckDead()
    {
        if (!IsDead)
        {
            return;
        }

        StartRoutine(DelayRemoveStatusBar());
        if (Control?.EntityState is not null)
        {
            Control.OnEntityDead();
        }
        else
        {
            OnEntityDead();
        }
    }

    /// <summary>Completes a death once: the death event, then the wipe test for the player's side.</summary>
    public void OnEntityDead()
    {
        if (IsDeadComplete)
        {
            return;
        }

        IsDeadComplete = true;
        InvokeEntityEvent(BattleConstant.EntityEventName.EntityDead, new BaseSkillEventParam(this, this, null));
        DropExpOnDead();
        if (Camp == 1)
        {
            DissolveAndRemove();
        }
        else if (BattleManager.IsInstance)
        {
            BattleManager.Instance!.CheckSelfHeroAllDeadToEndBattle();
        }
    }

    /// <summary>Revives a hero with full hit points; callers check <see cref="GetRelifeRemainCount"/>.</summary>
    public void Relife()
    {
        IsDeadComplete = false;
        RelifeCount++;
        AddHp(MaxHp, isRelifeAdd: true, force: true);
        Anim?.ClearAnimName();
        Control?.Relife();
        CreateStatusBar().Forget();
        ShowRelifeEffect();
    }

    public int GetRelifeRemainCount() => Math.Max(0, (HeroCommon?.relifeMaxCount ?? 0) - RelifeCount);

    /// <summary>Schedules one refresh of hit-point cap, energy cap and speed for the next frame; repeated calls coalesce.</summary>
    public void OnPropertyChangeNextFrame()
    {
        if (propertyDirty || IsDead || !IsActiveAndEnabled)
        {
            return;
        }

        propertyDirty = true;
        StartRoutine(RefreshPropertyNextFrame());
    }

    /// <summary>
    /// Applies full properties: speed, the hit-point cap (a rise lifts hit points by as much, unless the unit is
    /// dead) and the energy cap.
    /// </summary>
    public void CheckPropertyChange(PropertyData ownerAllProperty)
    {
        var moveSpeed = ownerAllProperty.GetValue("移速");
        if (moveSpeed != MoveSpeed)
        {
            MoveSpeed = moveSpeed;
            ApplyMoveSpeed();
        }

        var maxHp = ownerAllProperty.GetValue("生命值");
        if (maxHp != MaxHp)
        {
            if (maxHp > MaxHp && !IsDead)
            {
                Hp += maxHp - MaxHp;
            }

            MaxHp = maxHp;
            Hp = MathF.Min(Hp, MaxHp);
        }

        MaxEnergy = ownerAllProperty.GetValue("能量上限");
    }

    /// <summary>First values from the unit's own bag.</summary>
    public void InitBaseValue()
    {
        Hp = MaxHp = PropertyData.GetValue("生命值");
        MaxEnergy = PropertyData.GetValue("能量上限");
        Energy = 0f;
        MoveSpeed = PropertyData.GetValue("移速");
        ApplyMoveSpeed();
    }

    public void SetPropertyRatio(string type, float ratio) =>
        PropertyData.SetBaseValue(new PropertyValue(type, PropertyData.GetValue(type) * ratio));

    public void UpgradeLv(int up)
    {
        Lv += up;
        PropertyData.SetBaseValue(new PropertyValue("角色等级", Lv));
        OnLvUpdate.Invoke();
        if (IsHero)
        {
            ShowLvUpEffect(Lv);
        }
    }

    public void UpgradeToAwakenLv()
    {
        CanLaunchAwakenSkill = true;
        if (Lv < AwakenLv)
        {
            UpgradeLv(AwakenLv - Lv);
        }
    }

    public void ShowLvUpEffect(int lv) =>
        ShowEffect(lv == AwakenLv ? HeroCommon?.heroAwakeUpgradeEffect : HeroCommon?.heroUpgradeEffect).Forget();

    public void ShowAppearEffect()
    {
        var effect = Camp switch
        {
            0 => HeroCommon?.heroAppearEffect,
            1 => HeroCommon?.monsterAppearEffect,
            _ => null,
        };
        if (effect is not null)
        {
            ShowEffect(effect).Forget();
        }
    }

    public void ShowRelifeEffect() => ShowEffect(HeroCommon?.relifeEffect).Forget();

    /// <summary>A pooled copy of the effect at the unit's origin, marked with its pool key; nothing for no effect.</summary>
    public async Task ShowEffect(AssetReference? effect)
    {
        if (effect is null || !effect.RuntimeKeyIsValid())
        {
            return;
        }

        var key = effect.RuntimeKey;
        var copy = await PooledCopy.Take(key, SceneObject, EffectPoolCapacity);
        if (copy is null)
        {
            return;
        }

        if (!this.IsAlive())
        {
            PoolManager.Instance?.RecycleGameObj(key, copy);
            return;
        }

        PooledCopy.Place(copy, key, resetScale: false);
    }

    /// <summary>Raises the event on this unit, then on its side anchor.</summary>
    /// <summary>Raises a unit event here and on the team anchor; a parameter is boxed only when someone listens.</summary>
    public void InvokeEntityEvent<TParam>(BattleConstant.EntityEventName eventName, TParam param)
        where TParam : ISkillEventParam
    {
        var team = TeamEntity?.EntityEvent;
        if (!EntityEvent.HasListeners(eventName) && team?.HasListeners(eventName) != true)
        {
            return;
        }

        ISkillEventParam shared = param;
        EntityEvent.Invoke(eventName, shared);
        team?.Invoke(eventName, shared);
    }

    protected override void Awake()
    {
        BuffManager = GetComponent<EntityBuffManager>();
        EquipManager = GetComponent<EntityEquipManager>();
    }

    protected override void Update()
    {
        if (!BattleManager.IsPlaying || IsDead)
        {
            return;
        }

        if (DefenseValue.Value > 0f && DefenseValue.CheckDefenseValueEndTime(BattleManager.CurrentBattleTime))
        {
            OnHpChange.Invoke();
        }
    }

    private void ChangeEnergy(float delta)
    {
        if (IsDead)
        {
            return;
        }

        Energy = HoldInRange(Energy + delta, MaxEnergy);
        OnEnergyChange.Invoke();
    }

    // Between 0 and the cap; a cap below 0 (a negative energy cap) holds at 0 instead of failing.
    private static float HoldInRange(float value, float max) => MathF.Max(0f, MathF.Min(value, max));

    // A slain unit with positive "掉落经验值" over all its properties leaves an experience ball.
    private void DropExpOnDead()
    {
        if (!BattleScene.IsInstance)
        {
            return;
        }

        float exp;
        using (PropertyDataPool.Get(out var all))
        {
            PropertyDataUtils.AddEntityAllPropertyData(this, all);
            exp = all.GetValue("掉落经验值");
        }

        if (exp > 0f)
        {
            BattleScene.Instance!.CreateDropExpItem(exp, Transform.Position).Forget();
        }
    }

    private IEnumerator RefreshPropertyNextFrame()
    {
        yield return null;
        using (PropertyDataPool.Get(out var all))
        {
            PropertyDataUtils.AddEntityAllPropertyData(this, all);
            CheckPropertyChange(all);
        }

        propertyDirty = false;
    }
}
