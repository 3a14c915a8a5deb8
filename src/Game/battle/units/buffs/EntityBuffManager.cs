/*
 * Owns the buffs of one unit and keeps the sum of their values in two merged bags. AddBuff and
 * RemoveBuff are the entry points: each updates the dictionary, the timing and control lists and
 * the merged bags, and then raises events, so listeners see the finished state. Update drives
 * expiry and periodic value refresh on the battle clock. Readers get a boosted copy of the merged
 * bags, built on demand and thrown away at each change. Control changes are gathered and announced
 * one frame later, and skill objects load asynchronously, so they can arrive after their buff is
 * gone.
 */
using System.Collections;
using Base;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Pools;
using Engine.Tasks;
using Game.Battle.Flow;
using Game.Battle.Skills;
using Game.Battle.Units.Properties;
using Game.Data.Sets;
using Game.Data.Units.Buffs;
using Game.Framework.Pools;

namespace Game.Battle.Units.Buffs;

/// <summary>
/// A unit's buffs by id: the stacking rules on re-apply, the merged bags of all buffs (boosted on read and
/// cached until a change), expiry and value refresh on the battle clock, the buffs' skill objects, and the
/// choice of the control buff that holds the unit.
/// </summary>
public sealed class EntityBuffManager : Component
{
    public const int SkillObjPoolCapacity = 100;
    /// <summary>
    /// Key under which the boost for helping buffs is read from the merged bag. The text itself is
    /// the lookup key, so changing it breaks the link to the values stored under it.
    /// </summary>
    public const string UsefulBoostKey = "增益Buff效果百分比提升";
    public const string UnusefulBoostKey = "减益Buff效果百分比提升";

    /// <summary>
    /// Plain sums of all active buffs' bags, without boosts. A buff's bag must be taken out before
    /// its contents change, otherwise the later subtraction no longer matches what was added.
    /// </summary>
    private readonly PropertyData propertyData = new();
    private readonly PropertyData rePropertyData = new();
    /// <summary>
    /// Buffs with an end time. RemoveBuff leaves its entry here and Update drops it later, because
    /// Update may be walking this list by index when a removal happens.
    /// </summary>
    private readonly List<BuffInfo> hasTimeBuffList = [];
    private readonly List<BuffInfo> hasRefreshTimeBuffList = [];
    private readonly List<BuffInfo> controlBuffList = [];
    /// <summary>
    /// Boosted copies borrowed from PropertyDataPool; null means they must be built again.
    /// </summary>
    private PropertyData? cachePropertyData;
    private PropertyData? cacheRePropertyData;
    private Entity? entity;
    private bool refreshControlStateDirty;

    public Dictionary<string, BuffInfo> BuffDict { get; } = new(StringComparer.Ordinal);

    public CustomEvent OnBuffDictUpdate { get; } = new();

    public CustomEvent OnControlBuffUpdate { get; } = new();

    /// <summary>
    /// Looked up on first use, so buffs can be added even before Awake has run.
    /// </summary>
    private Entity Owner => entity ??= GetComponent<Entity>() ?? throw new InvalidOperationException($"{this} has no Entity beside it");

    private static BattleConfigManager? Configs => BattleConfigManager.IsInstance ? BattleConfigManager.Instance : null;

    /// <summary>Applies a buff, or re-applies an active one by its rules; null when the table is missing or lacks the id.</summary>
    public BuffInfo? AddBuff(string buffId, int count, Entity? launchEntity, float duration, bool sendEvent)
    {
        var table = Configs?.BuffConfig;
        if (table is null)
        {
            Log.Warning("BuffConfig Load Fail");
            return null;
        }

        var now = BattleManager.CurrentBattleTime;
        if (BuffDict.TryGetValue(buffId, out var active))
        {
            // The duration argument plays no part in a re-apply; time follows the buff's own
            // Duration and time rule.
            active.OnSameBuffAdd(now, count, launchEntity);
            // The count or launcher may have changed, so computed values are evaluated again.
            // Buffs made only of constants keep their values and skip this.
            if (active.HasFuncProperty)
            {
                RefreshProperty(active);
            }

            if (active.NeedRefreshEntityProperty)
            {
                Owner.OnPropertyChangeNextFrame();
            }

            ShowAddBuffNumUp(active);
            if (sendEvent)
            {
                active.OnInfoUpdate.Invoke();
            }

            // A re-apply changes no dictionary entry and starts no new skill objects, so
            // OnBuffDictUpdate is not raised.
            return active;
        }

        var config = table.Get(buffId);
        if (config is null)
        {
            return null;
        }

        var info = new BuffInfo(buffId, Owner, launchEntity, config) { StartTime = now };
        info.Init(count);
        // A duration of 0 or less means the configured one, already set by Init, stays in force.
        if (duration > 0f)
        {
            info.Duration = duration;
        }

        // Has to run before the end time is set, so the extra time is counted and an unlimited
        // buff stays out of the timed list. A duration of 30 with 5 extra ends at now + 35.
        ApplyMedicamentModifiers(info);
        BuffDict[buffId] = info;
        if (!info.TimeInfinite)
        {
            info.EndTime = now + info.Duration;
            hasTimeBuffList.Add(info);
        }

        if (config.refreshValueDuration > 0f)
        {
            info.InitNextValueRefreshTime(now);
            hasRefreshTimeBuffList.Add(info);
        }

        if (info.HasControlBuff)
        {
            controlBuffList.Add(info);
            RefreshControlStateNextFrame();
        }

        // From here on these exact values are part of the sums; RemoveBuff subtracts the same bags
        // again.
        propertyData.AddPropertyData(info.PropertyData);
        rePropertyData.AddPropertyData(info.RePropertyData);
        ClearPropertyCache();
        if (info.NeedRefreshEntityProperty)
        {
            Owner.OnPropertyChangeNextFrame();
        }

        ShowAddBuffNumUp(info);
        if (sendEvent)
        {
            info.OnInfoUpdate.Invoke();
        }

        OnBuffDictUpdate.Invoke();
        // Not awaited: AddBuff returns while objects may still be loading. Coming last, it finds
        // the buff fully registered, and it checks HasRemove itself after each load.
        CreateBuffSkillObj(info, config).Forget();
        return info;
    }

    public bool RemoveBuff(string buffId) => BuffDict.TryGetValue(buffId, out var info) && RemoveBuff(info);

    /// <summary>
    /// Takes the buff out of the sums and lists, notifies, and hands back its skill objects.
    /// Returns false for a buff that was already removed, so nothing is subtracted twice.
    /// </summary>
    public bool RemoveBuff(BuffInfo info)
    {
        if (info.HasRemove)
        {
            return false;
        }

        // Set before anything else, so a listener that removes the same buff again gets false, and
        // a skill object still loading sees that its buff is gone.
        info.HasRemove = true;
        propertyData.RemovePropertyData(info.PropertyData);
        rePropertyData.RemovePropertyData(info.RePropertyData);
        // Compares the instance as well as the id, so removing an older buff leaves a newer one
        // stored under the same id in place.
        if (BuffDict.TryGetValue(info.Id, out var stored) && stored == info)
        {
            BuffDict.Remove(info.Id);
        }

        ClearPropertyCache();
        if (info.NeedRefreshEntityProperty)
        {
            Owner.OnPropertyChangeNextFrame();
        }

        if (info.BuffConfig.refreshValueDuration > 0f)
        {
            hasRefreshTimeBuffList.Remove(info);
        }

        if (info.HasControlBuff)
        {
            controlBuffList.Remove(info);
            RefreshControlStateNextFrame();
        }

        info.OnInfoUpdate.Invoke();
        OnBuffDictUpdate.Invoke();
        HandBackSkillObjs(info);
        return true;
    }

    public void RemoveAllBuff()
    {
        // RemoveBuff changes BuffDict, which must not happen while it is being enumerated. Buffs
        // that listeners add meanwhile are not in the snapshot and stay.
        using var handle = ListPool<BuffInfo>.Get(out var snapshot);
        snapshot.AddRange(BuffDict.Values);
        for (var i = 0; i < snapshot.Count; i++)
        {
            RemoveBuff(snapshot[i]);
        }
    }

    public BuffInfo? GetBuff(string id) => BuffDict.GetValueOrDefault(id);

    /// <summary>The merged buff bag with the boosts applied; owned by this manager and valid until the next buff change.</summary>
    public PropertyData GetProperty() => cachePropertyData ??= BuildBoosted(propertyData, static info => info.PropertyData);

    /// <summary>The merged Re bag, boosted by the boosts of the Re bags.</summary>
    public PropertyData GetReProperty() => cacheRePropertyData ??= BuildBoosted(rePropertyData, static info => info.RePropertyData);

    public bool HasAnyAbnormalBuff() => HasAnyOf(Configs?.GetAllAbnormalBuffId());

    public bool HasAnyAbnormalBuffByAbnormalId(string id) => HasAnyOf(Configs?.GetAbnormalBuffIdList(id));

    public void AddMedicamentBuffDuration(float duration)
    {
        // Collected into a list first, because OnInfoUpdate listeners could add or remove buffs
        // while BuffDict was being enumerated.
        using var handle = ListPool<BuffInfo>.Get(out var medicaments);
        CollectMedicaments(medicaments);
        for (var i = 0; i < medicaments.Count; i++)
        {
            medicaments[i].AddDurationAndEndTime(duration);
            medicaments[i].OnInfoUpdate.Invoke();
        }
    }

    /// <summary>
    /// Makes every medicament buff unlimited or limited again; one made limited that never had an end time
    /// lapses a duration from now.
    /// </summary>
    public void SetMedicamentBuffTimeInfinite(bool infinite)
    {
        using var handle = ListPool<BuffInfo>.Get(out var medicaments);
        CollectMedicaments(medicaments);
        var now = BattleManager.CurrentBattleTime;
        for (var i = 0; i < medicaments.Count; i++)
        {
            var info = medicaments[i];
            info.TimeInfinite = infinite;
            // A buff already in the list keeps its former end time. If it ended at 40, was made
            // unlimited at 30 and is limited again at 50, the next Update removes it. One that was
            // never listed has no usable end time and gets a full duration from now.
            if (!infinite && !hasTimeBuffList.Contains(info))
            {
                info.EndTime = now + info.Duration;
                hasTimeBuffList.Add(info);
            }

            info.OnInfoUpdate.Invoke();
        }
    }

    /// <summary>The control buff of highest priority (the earlier on a tie); rows below priority 0 never win.</summary>
    public BuffInfo? GetActiveControlBuff()
    {
        var table = Configs?.ControlBuffConfig;
        if (table is null)
        {
            return null;
        }

        BuffInfo? winner = null;
        var best = -1;
        for (var i = 0; i < controlBuffList.Count; i++)
        {
            var info = controlBuffList[i];
            if (info.HasRemove || table.Get(info.BuffConfig.controlBuffId) is not { } row)
            {
                continue;
            }

            // The strict comparison keeps the earlier buff on a tie: priorities 2, 5, 5 give the
            // second one. Starting at -1 lets priority 0 win.
            if (row.priority > best)
            {
                best = row.priority;
                winner = info;
            }
        }

        return winner;
    }

    /// <summary>
    /// Gathers several control changes into one announcement. The flag is checked first, so adding
    /// and removing control buffs in the same frame starts a single routine; an inactive component
    /// starts none.
    /// </summary>
    public void RefreshControlStateNextFrame()
    {
        if (refreshControlStateDirty || !IsActiveAndEnabled)
        {
            return;
        }

        refreshControlStateDirty = true;
        StartRoutine(RefreshControlStateAfterFrame());
    }

    /// <summary>Re-evaluates one buff's values and follows them in the merged bags.</summary>
    public void RefreshProperty(BuffInfo info)
    {
        if (info.HasRemove)
        {
            return;
        }

        // The order matters: the old values leave the sums before InitPropertyData overwrites
        // them, and the new ones go in afterwards. Evaluating first would subtract the new values
        // and leave the old ones in the sums for good.
        propertyData.RemovePropertyData(info.PropertyData);
        rePropertyData.RemovePropertyData(info.RePropertyData);
        info.InitPropertyData();
        propertyData.AddPropertyData(info.PropertyData);
        rePropertyData.AddPropertyData(info.RePropertyData);
        ClearPropertyCache();
    }

    /// <summary>Floats the buff's text over its owner, styled by whether the buff helps or harms; a buff without a text or of neither kind shows nothing.</summary>
    public void ShowAddBuffNumUp(BuffInfo info)
    {
        var text = info.BuffConfig.numUpDesc;
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        var style = info.BuffConfig.usefulType switch
        {
            BattleConstant.BuffUsefulType.Useful => BattleConstant.NumUpType.BuffUseful,
            BattleConstant.BuffUsefulType.UnUseful => BattleConstant.NumUpType.BuffUnuseful,
            _ => BattleConstant.NumUpType.None,
        };
        Owner.NumUp?.ShowNumUp(style, text);
    }

    /// <summary>
    /// Has to follow each change to the merged bags, or readers keep seeing the old totals. It also
    /// returns the copies to their pool.
    /// </summary>
    public void ClearPropertyCache()
    {
        if (cachePropertyData is not null)
        {
            PropertyDataPool.Release(cachePropertyData);
            cachePropertyData = null;
        }

        if (cacheRePropertyData is not null)
        {
            PropertyDataPool.Release(cacheRePropertyData);
            cacheRePropertyData = null;
        }
    }

    /// <summary>Starts the buff's skill objects in order; a buff removed while one loads hands it back and starts no more.</summary>
    public async Task CreateBuffSkillObj(BuffInfo info, BuffConfigElement config)
    {
        for (var i = 0; i < config.skillObjs.Count; i++)
        {
            var reference = config.skillObjs[i];
            if (!reference.RuntimeKeyIsValid())
            {
                continue;
            }

            var key = reference.RuntimeKey;
            // Loads one at a time, which keeps the configured order. The wait may span frames, so
            // the buff and this component are checked again afterwards.
            var copy = await PooledCopy.Take(key, SceneObject, SkillObjPoolCapacity);
            if (copy is null)
            {
                continue;
            }

            // The copy is not yet in CreateObjs, so the removal could not hand it back; it has to
            // be recycled here.
            if (info.HasRemove || !this.IsAlive())
            {
                PoolManager.Instance?.RecycleGameObj(key, copy);
                return;
            }

            if (copy.GetComponent<SkillObj>() is not { } skillObj)
            {
                Log.Error("SkillObj 组件未找到, " + key);
                PoolManager.Instance?.RecycleGameObj(key, copy);
                continue;
            }

            PooledCopy.Place(copy, key, resetScale: true);
            // Registered before it is started, so a removal triggered by the launch finds the
            // object and hands it back.
            info.CreateObjs.Add(skillObj);
            skillObj.InitSkill(info.Owner, null, info, null, null);
            skillObj.LaunchSkill(null);
        }
    }

    protected override void Awake() => entity = GetComponent<Entity>();

    protected override void Update()
    {
        // Outside play nothing lapses or refreshes, and the same goes for a dead unit. A team
        // entity carries on even when it counts as dead.
        if (!BattleManager.IsPlaying || entity is not { } owner || (!owner.IsTeam && owner.IsDead))
        {
            return;
        }

        var now = BattleManager.CurrentBattleTime;
        var i = 0;
        // The index moves on only when an entry stays, since RemoveAt shifts the next one into its
        // place.
        while (i < hasTimeBuffList.Count)
        {
            var info = hasTimeBuffList[i];
            if (info.HasRemove)
            {
                hasTimeBuffList.RemoveAt(i);
                continue;
            }

            if (!info.TimeInfinite && info.EndTime <= now)
            {
                // Listeners run inside this call. Buffs they add are appended and buffs they
                // remove stay listed, so index i still points at this entry.
                RemoveBuff(info);
                hasTimeBuffList.RemoveAt(i);
                continue;
            }

            i++;
        }

        for (var j = 0; j < hasRefreshTimeBuffList.Count; j++)
        {
            var info = hasRefreshTimeBuffList[j];
            if (info.NextValueRefreshTime <= now)
            {
                // The next time counts from now, not from the missed time, so a late frame causes
                // one refresh and no catching up: with an interval of 1, due at 5.0 and run at
                // 5.3, the next is at 6.3.
                info.InitNextValueRefreshTime(now);
                RefreshProperty(info);
            }
        }
    }

    protected override void OnDestroy()
    {
        // Removing buffs notifies the owner, so this is done only while the entity still lives;
        // the cached copies go back to the pool either way.
        if (entity.IsAlive())
        {
            RemoveAllBuff();
        }

        ClearPropertyCache();
    }

    private static void HandBackSkillObjs(BuffInfo info)
    {
        for (var i = 0; i < info.CreateObjs.Count; i++)
        {
            var skillObj = info.CreateObjs[i];
            if (skillObj.IsAlive())
            {
                skillObj.OnSkillRemove();
                PooledCopy.HandBack(skillObj.SceneObject);
            }
        }

        info.CreateObjs.Clear();
    }

    /// <summary>
    /// Copies the merged sums into a pooled bag and adds each buff's boosted share on top, leaving
    /// the sums themselves unboosted. The caller caches the result, and ClearPropertyCache releases
    /// it.
    /// </summary>
    private PropertyData BuildBoosted(PropertyData merged, Func<BuffInfo, PropertyData> bagOf)
    {
        var result = PropertyDataPool.Get();
        result.AddPropertyData(merged);
        // Both boosts are read before any share is added, so the boosts do not raise themselves
        // and the order of the buffs does not affect them.
        var useful = result.GetValue(UsefulBoostKey);
        var unuseful = result.GetValue(UnusefulBoostKey);
        if (!(useful > 0f) && !(unuseful > 0f))
        {
            return result;
        }

        foreach (var info in BuffDict.Values)
        {
            var bag = bagOf(info);
            if (!bag.HasCount())
            {
                continue;
            }

            // Buffs of neither kind get no boost, though their plain values are already in the
            // copy.
            if (info.BuffConfig.usefulType == BattleConstant.BuffUsefulType.Useful && useful > 0f)
            {
                PropertyDataUtils.AddPropertyBaseIntValueByRatio(result, bag, useful);
            }
            else if (info.BuffConfig.usefulType == BattleConstant.BuffUsefulType.UnUseful && unuseful > 0f)
            {
                PropertyDataUtils.AddPropertyBaseIntValueByRatio(result, bag, unuseful);
            }
        }

        return result;
    }

    private bool HasAnyOf(IReadOnlyList<string>? ids)
    {
        if (ids is null)
        {
            return false;
        }

        for (var i = 0; i < ids.Count; i++)
        {
            if (BuffDict.ContainsKey(ids[i]))
            {
                return true;
            }
        }

        return false;
    }

    // A medicament buff taken by an anchor with air cards gets their extra time and, with the endless card, never
    // lapses; both apply, so the extra time is still there once the endless effect is turned off.
    private void ApplyMedicamentModifiers(BuffInfo info)
    {
        if (info.BuffConfig.iconType != BattleConstant.BuffIconType.Medicament || Owner.AirCardManager is not { } cards)
        {
            return;
        }

        if (cards.MedicamentTimeInfinite)
        {
            info.TimeInfinite = true;
        }

        if (cards.MedicamentBuffAddDuration > 0f)
        {
            info.Duration += cards.MedicamentBuffAddDuration;
        }
    }

    /// <summary>
    /// Fills a list supplied by the caller, so the caller can raise events without enumerating
    /// BuffDict.
    /// </summary>
    private void CollectMedicaments(List<BuffInfo> into)
    {
        foreach (var info in BuffDict.Values)
        {
            if (info.BuffConfig.iconType == BattleConstant.BuffIconType.Medicament)
            {
                into.Add(info);
            }
        }
    }

    private IEnumerator RefreshControlStateAfterFrame()
    {
        yield return null;
        // Cleared before the event, so a control change made by a listener schedules another
        // announcement instead of being lost.
        refreshControlStateDirty = false;
        OnControlBuffUpdate.Invoke();
    }
}
