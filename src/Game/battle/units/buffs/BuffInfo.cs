/*
 * Keeps the running state of one applied buff and turns its configuration into property values.
 * Init must run once after construction, and a later application of the same buff goes through
 * OnSameBuffAdd instead. Both settle the stack count first, because computed values read it.
 * InitPropertyData then rebuilds the two value bags from scratch, and the owning manager merges
 * those bags into its totals. Times are points on the battle clock passed in by the caller;
 * nothing here advances or removes the buff by itself.
 */
using Base;
using Engine.Core;
using Engine.Diagnostics;
using Game.Battle.Flow;
using Game.Battle.Skills;
using Game.Battle.Units.Properties;
using Game.Data.Sets;
using Game.Data.Units.Buffs;
using Game.Data.Vocabulary;

namespace Game.Battle.Units.Buffs;

/// <summary>
/// One active buff on a unit: stack count and time by the configuration's rules, and its values for the owner
/// and for the other side (Re). A removed buff is never reused.
/// </summary>
public sealed class BuffInfo
{
    public BuffInfo(string id, Entity owner, Entity? launchEntity, BuffConfigElement buffConfig)
    {
        Id = id;
        Owner = owner;
        LaunchEntity = launchEntity;
        BuffConfig = buffConfig;
    }

    public string Id { get; }

    public Entity Owner { get; }

    public Entity? LaunchEntity { get; private set; }

    public BuffConfigElement BuffConfig { get; }

    /// <summary>The buff's running skill objects (pooled copies of its skill templates).</summary>
    public List<SkillObj> CreateObjs { get; } = [];

    public bool TimeInfinite { get; set; }

    public bool HasRemove { get; set; }

    /// <summary>
    /// True when the owner's own bag holds a key that forces the unit's properties to be
    /// recomputed. RePropertyData is not consulted, and the answer is renewed at each
    /// InitPropertyData.
    /// </summary>
    public bool NeedRefreshEntityProperty { get; private set; }

    public PropertyData PropertyData { get; } = new();

    public PropertyData RePropertyData { get; } = new();

    public int Count { get; private set; }

    public float NextValueRefreshTime { get; set; }

    public float StartTime { get; set; }

    public float EndTime { get; set; }

    /// <summary>
    /// How many durations are stacked in the current run: 1 after Init or an overwriting re-apply,
    /// one more for each accumulating re-apply. GetTotalDuration multiplies by it.
    /// </summary>
    public int ReAddCount { get; private set; }

    public CustomEvent OnInfoUpdate { get; } = new();

    public Dictionary<string, object> BuffParam { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Set once a General or Special row has been evaluated, even if it gave 0, and not reset
    /// afterwards. It tells the manager that the values can change with the stack count or the
    /// units, so a re-apply has to evaluate them again.
    /// </summary>
    public bool HasFuncProperty { get; private set; }

    public float Duration { get; set; }

    /// <summary>
    /// Null, not an empty set, when the configuration lists no tags.
    /// </summary>
    public IReadOnlySet<string>? TagHashSet { get; private set; }

    public bool HasControlBuff => !string.IsNullOrEmpty(BuffConfig.controlBuffId);

    public void Init(int count)
    {
        // Must come before InitPropertyData, since GeneralValue feeds Count into the formulas.
        // Count is still 0 here, so accumulating and overwriting both start at the given count.
        InitAddCount(count);
        ReAddCount = 1;
        Duration = BuffConfig.duration;
        TimeInfinite = BuffConfig.timeInfinite;
        TagHashSet = BuffConfig.tag.Count > 0 ? new HashSet<string>(BuffConfig.tag, StringComparer.Ordinal) : null;
        InitPropertyData();
    }

    /// <summary>The count rule: overwrite, accumulate or keep the larger; then the cap unless the count is unlimited.</summary>
    public void InitAddCount(int addCount)
    {
        Count = BuffConfig.countAddRule switch
        {
            BattleConstant.BuffCountAddRule.Overwrite => addCount,
            BattleConstant.BuffCountAddRule.Accumulation => Count + addCount,
            BattleConstant.BuffCountAddRule.UseMax => Math.Max(Count, addCount),
            _ => Count,
        };
        // A countMax below 1 also means no cap. With accumulation, a count of 4, 3 more added and
        // a countMax of 5, the sum 7 is cut to 5.
        if (!BuffConfig.countInfinite && BuffConfig.countMax >= 1)
        {
            Count = Math.Min(Count, BuffConfig.countMax);
        }
    }

    public void InitPropertyData()
    {
        // Both bags are emptied first because InitPropertyValue only adds; without this each
        // refresh would pile the values on top of the previous ones.
        PropertyData.ClearBaseValue();
        RePropertyData.ClearBaseValue();
        InitPropertyValue();
        NeedRefreshEntityProperty = PropertyDataUtils.HasNeedRefreshEntityPropertyKey(PropertyData);
    }

    /// <summary>Evaluates every value entry of the configuration into the two bags; a value of 0 adds nothing.</summary>
    public void InitPropertyValue()
    {
        var table = BattleConfigManager.IsInstance ? BattleConfigManager.Instance!.BuffGeneralFuncConfig : null;
        if (table is null)
        {
            // The bags were just cleared by InitPropertyData, so without the table the buff
            // carries no values.
            return;
        }

        foreach (var entry in BuffConfig.buffPropertyValueConfigs)
        {
            var row = table.Get(entry.funcType);
            if (row is null)
            {
                Log.Error("未找到 BuffGeneralFuncConfig, id: " + entry.funcType);
                continue;
            }

            if (string.IsNullOrEmpty(row.baseType))
            {
                Log.Error("未填写要加的基础值, id: " + entry.funcType);
                continue;
            }

            float value;
            switch (row.funcType)
            {
                case BattleConstant.BuffPropertyValueFuncType.Const:
                    // A constant is taken as it stands and is not multiplied by the stack count;
                    // only General and Special rows can react to stacks.
                    value = row.constValue.value;
                    break;
                case BattleConstant.BuffPropertyValueFuncType.General:
                    value = GeneralValue(row.generalConfig);
                    HasFuncProperty = true;
                    break;
                case BattleConstant.BuffPropertyValueFuncType.Special:
                    value = row.specialValue.GetValue(Owner, this);
                    HasFuncProperty = true;
                    break;
                default:
                    continue;
            }

            if (value == 0f)
            {
                continue;
            }

            (entry.isReProperty ? RePropertyData : PropertyData).AddBaseValue(new PropertyValue(row.baseType, value));
        }
    }

    /// <summary>
    /// Updates launcher, time and count but leaves the value bags alone. The caller re-evaluates
    /// them, because the manager must first take the old values out of its merged bags.
    /// </summary>
    public void OnSameBuffAdd(float curTime, int addCount, Entity? launchEntity)
    {
        LaunchEntity = launchEntity;
        // Asks the configuration, not TimeInfinite, so a buff made unlimited at run time still has
        // its end time moved on.
        if (!BuffConfig.timeInfinite)
        {
            InitEndTime(curTime);
        }

        InitAddCount(addCount);
    }

    /// <summary>The time rule of a re-apply: overwrite restarts the duration, accumulation stacks one more on.</summary>
    public void InitEndTime(float curTime)
    {
        switch ((int)BuffConfig.timeAddRule)
        {
            case 0:
            case (int)BattleConstant.BuffTimeAddRule.Overwrite:
                ReAddCount = 1;
                EndTime = curTime + Duration;
                break;
            case (int)BattleConstant.BuffTimeAddRule.Accumulation:
                ReAddCount++;
                // Counts from the later of the old end and now, so a lapsed end time does not eat
                // into the new duration. With Duration 10, EndTime 15 and now 12 the end becomes
                // 25; overwriting would give 22.
                EndTime = MathF.Max(EndTime, curTime) + Duration;
                break;
        }
    }

    public void AddDurationAndEndTime(float time)
    {
        // Duration grows too, so later re-applies and GetTotalDuration include the extra time.
        Duration += time;
        EndTime += time;
    }

    public bool CheckIsEnd(float curTime) => !TimeInfinite && curTime >= EndTime;

    public float GetLeftTime() => GetLeftTime(BattleManager.CurrentBattleTime);

    public float GetLeftTime(float curTime) => MathF.Max(0f, EndTime - curTime);

    public float GetTotalDuration() => Duration * ReAddCount;

    public void InitNextValueRefreshTime(float curTime) => NextValueRefreshTime = curTime + BuffConfig.refreshValueDuration;

    // The owner's and its anchor's own bags (not their buffs), with the stack count under "BuffCount".
    private float GeneralValue(BuffValueGeneralFuncConfig config)
    {
        // The pooled bag goes back when the method returns, so only the resulting number may leave
        // it.
        using var handle = PropertyDataPool.Get(out var bag);
        bag.AddPropertyData(Owner.PropertyData, Owner.TeamEntity?.PropertyData);
        bag.SetBaseValue(new PropertyValue(DesignerKeys.BuffCountParameter, Count));
        return config.GetValue(bag);
    }
}
