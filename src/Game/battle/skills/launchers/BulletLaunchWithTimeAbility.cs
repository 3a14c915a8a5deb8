/*
 * Spawns a timed list of objects for each ray that is released. Release starts one Schedule
 * routine per ray, which walks a pooled copy of timeConfigs against a clock that runs only while
 * the battle is playing, and hands each due entry to FireBullet at the point CreatePosition works
 * out. Each routine has its own copy and clock, so several rays can run side by side. Preload
 * gathers the entries' assets for loading.
 */
using System.Collections;
using System.Numerics;
using Base;
using Engine.Content;
using Engine.Core;
using Engine.Pools;
using Game.Battle.Flow;
using Game.Battle.Units;
using Game.Data.Tables;

namespace Game.Battle.Skills.Launchers;

/// <summary>Lays out a fan like <see cref="BulletLaunchAbility"/>; every ray spawns a list of objects at set times after it is fired.</summary>
public sealed class BulletLaunchWithTimeAbility : BulletLaunchAbility
{
    /// <summary>
    /// Expected in ascending time order, because Schedule looks only at the first remaining entry
    /// and does not sort: with times 1 and 0.5 the second entry would wait until 1.
    /// </summary>
    public List<TimeConfig> timeConfigs = [];

    public enum CreatePosType
    {
        OwnerPos = 0,
        StartPos = 1,
        EndPos = 2,
    }

    protected override void Release(float heading, Vector3 start, Entity? target) => StartRoutine(Schedule(heading, start, target));

    protected override Task Preload()
    {
        if (ResManager.Instance is not { } res)
        {
            return Task.CompletedTask;
        }

        var loads = new List<Task>(timeConfigs.Count);
        for (var i = 0; i < timeConfigs.Count; i++)
        {
            if (timeConfigs[i].bulletObj is { } asset && asset.RuntimeKeyIsValid())
            {
                loads.Add(res.LoadAssetInSceneTask<ObjectTemplate>(asset).OrNone());
            }
        }

        return Task.WhenAll(loads);
    }

    /// <summary>Spawns one ray's list; the working copy is taken in the routine's first step so a stop hands it back.</summary>
    private IEnumerator Schedule(float heading, Vector3 start, Entity? target)
    {
        var schedule = ListPool<TimeConfig>.Get();
        try
        {
            schedule.AddRange(timeConfigs);
            var t = 0f;
            while (true)
            {
                // Several entries can fall due in one frame and all fire in it; time 0 fires in
                // the routine's first step, before any yield. With times 0, 0.5 and 0.5, one
                // object spawns at once and two in the first frame where t reaches 0.5.
                while (schedule.Count > 0 && schedule[0].time <= t)
                {
                    var entry = schedule[0];
                    schedule.RemoveAt(0);
                    if (entry.bulletObj is { } asset)
                    {
                        // The spawn is not awaited, so the schedule moves on without its result.
                        // The position is worked out now, so owner and target count where they
                        // stand at this moment, while heading and start stay as released.
                        _ = FireBullet(asset, heading, CreatePosition(entry.createPos, heading, start, target), target, entry.createPos == CreatePosType.StartPos);
                    }
                }

                if (schedule.Count == 0)
                {
                    yield break;
                }

                yield return null;
                if (BattleManager.IsPlaying)
                {
                    t += Engine.Runtime.Time.DeltaTime;
                }
            }
        }
        finally
        {
            ListPool<TimeConfig>.Release(schedule);
        }
    }

    private Vector3 CreatePosition(CreatePosType createPos, float heading, Vector3 start, Entity? target)
    {
        var owner = skillObj?.OwnerEntity;
        // A missing or dead owner yields the world origin, which OwnerPos and MoveDir then return
        // as it is.
        var ownerPos = owner.IsAlive() ? owner!.Transform.Position : Vector3.Zero;
        switch (createPos)
        {
            case CreatePosType.OwnerPos:
                return ownerPos;
            case CreatePosType.StartPos:
                return start + (HeadingDirection(heading) * radius);
            case CreatePosType.EndPos:
                return endDirection switch
                {
                    BattleConstant.LaunchEndDirection.MoveDir => ownerPos,
                    BattleConstant.LaunchEndDirection.Pos => target.IsAlive() ? target!.Transform.Position : skillObj?.TargetPos ?? Vector3.Zero,
                    // With neither the unit nor the target object left, the spawn stays at its ray's start.
                    BattleConstant.LaunchEndDirection.Entity => target.IsAlive() ? target!.Transform.Position
                        : skillObj?.TargetGo is { } go && go.IsAlive() ? go.Transform.Position
                        : start + (HeadingDirection(heading) * radius),
                    BattleConstant.LaunchEndDirection.SelfPos => Transform.Position,
                    _ => Vector3.Zero,
                };
            default:
                return Vector3.Zero;
        }
    }

    /// <summary>One object of a ray's schedule: when, where and what.</summary>
    public sealed class TimeConfig
    {
        public float time;

        public CreatePosType createPos = CreatePosType.StartPos;

        [AssetKey(AssetKind.ObjectTemplate)]
        public AssetReference? bulletObj;
    }
}
