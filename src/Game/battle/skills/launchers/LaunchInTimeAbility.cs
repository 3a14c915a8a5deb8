/*
 * Plays a list of timed entries, each able to launch an ability, create a skill object and invoke
 * a bound event. OnAwake sorts the list and marks its abilities for manual launch; either kind of
 * launch then starts a TimeLine routine, which waits out the delay and replays the list cycle by
 * cycle, passing due entries to Fire. The sort must come first, because the routine looks only at
 * the head of its list.
 */
using System.Collections;
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Pools;
using Game.Battle.Flow;
using Game.Battle.Units;
using Game.Data.Tables;

namespace Game.Battle.Skills.Launchers;

/// <summary>A time line of launches, follow-ups and bound calls, repeated a number of cycles.</summary>
public sealed class LaunchInTimeAbility : BaseAbility
{
    /// <summary>
    /// 0 plays one cycle, -1 repeats without end, a positive number is the count of cycles, and
    /// anything below -1 plays none.
    /// </summary>
    public int loopTime;
    public float cd;
    public float delay;
    public List<InTimeConfig> timeConfigList = [];

    private Transform? selfTransform;

    public override void OnAwake()
    {
        selfTransform = Transform;
        // Sorts the configured list in place; List.Sort is not stable, so entries with equal start
        // times may fire in either order.
        timeConfigList.Sort(static (a, b) => a.startTime.CompareTo(b.startTime));
        for (var i = 0; i < timeConfigList.Count; i++)
        {
            if (timeConfigList[i].launchAbility is { } ability)
            {
                ability.LaunchInManual = true;
            }
        }
    }

    protected override void OnLaunch() => LaunchList();

    protected override void OnLaunchInTime(Vector3 startPos) => LaunchList();

    public void LaunchList()
    {
        if (timeConfigList.Count > 0)
        {
            StartRoutine(TimeLine());
        }
    }

    public Task<SkillObj?> CreateObj(string key, Vector3 startPos) =>
        skillObj is { } obj && obj.OwnerEntity is { } owner && owner.IsAlive() && owner.SkillManager is { } manager
            ? manager.CreateObjBySkillObj(key, startPos, obj)
            : Task.FromResult<SkillObj?>(null);

    private IEnumerator TimeLine()
    {
        if (delay > 0f)
        {
            yield return new WaitForSecondsInBattle(delay);
        }

        var cycles = loopTime == 0 ? 1 : loopTime;
        var loop = 0;
        while (cycles == -1 || (cycles > 0 && loop < cycles))
        {
            loop++;
            var list = ListPool<InTimeConfig>.Get();
            try
            {
                // Each cycle empties its own copy, so timeConfigList stays whole for the next
                // cycle and for other routines started by a relaunch.
                list.AddRange(timeConfigList);
                var t = 0f;
                var position = Vector3.Zero;
                while (list.Count > 0)
                {
                    if (!BattleManager.IsPlaying)
                    {
                        yield return null;
                        continue;
                    }

                    while (list.Count > 0 && list[0].startTime <= t)
                    {
                        position = Fire(list[0], position);
                        list.RemoveAt(0);
                    }

                    if (list.Count == 0)
                    {
                        break;
                    }

                    yield return null;
                    t += Engine.Runtime.Time.DeltaTime;
                }
            }
            finally
            {
                ListPool<InTimeConfig>.Release(list);
            }

            // The pause falls between cycles, not after the last: loopTime 3 with cd 2 gives three
            // cycles and two pauses of 2 seconds.
            if (cycles == -1 || loop < cycles)
            {
                yield return new WaitForSecondsInBattle(cd);
            }
        }
    }

    private Vector3 Fire(InTimeConfig entry, Vector3 position)
    {
        // None keeps the position handed on by the previous entry, so consecutive entries can
        // share a point; for the first entry of a cycle that is the origin.
        if (entry.startPosType != BattleConstant.SkillStartPosType.None)
        {
            position = GetStartPos(entry.startPosType, selfTransform);
        }

        entry.launchAbility?.LaunchAbilityInTime(position);
        if (entry.createObj is { } asset && asset.RuntimeKeyIsValid())
        {
            _ = CreateObj(asset.RuntimeKey, position);
        }

        entry.eventInvoke?.Invoke();
        return position;
    }

    /// <summary>One entry of the time line.</summary>
    public sealed class InTimeConfig
    {
        public float startTime;

        public BattleConstant.SkillStartPosType startPosType;

        public BaseAbility? launchAbility;

        [AssetKey(AssetKind.ObjectTemplate)]
        public AssetReference? createObj;

        public BoundEvent? eventInvoke;
    }
}
