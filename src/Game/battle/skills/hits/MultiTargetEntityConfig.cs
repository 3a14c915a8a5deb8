/*
 * Builds a target list in stages that all edit the same results list in turn. TeammateEntityConfig
 * and FindRadiusById append units, while CountFilterEntityConfig and FilterEntityConfig remove
 * them. Stage order therefore changes the outcome: a count filter placed before a finder does not
 * limit what the finder adds. Filters act on everything collected so far, not just on the last
 * stage's units.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Pools;
using Engine.Runtime;
using Game.Battle.Flow;
using Game.Battle.Skills.Conditions;
using Game.Battle.Skills.Events;
using Game.Battle.Units;

namespace Game.Battle.Skills.Hits;

/// <summary>The stages of a target pipe, named in data by their "$type".</summary>
public static class MultiTargetEntityConfig
{
    /// <summary>Appends every unit of a side from the unit registry (heroes for camp 0, enemies for camp 1).</summary>
    public sealed class TeammateEntityConfig : IMultiTargetEntity
    {
        public TargetTypeEnum targetType = TargetTypeEnum.OwnerSampCamp;

        public enum TargetTypeEnum
        {
            OwnerSampCamp = 1,
            OwnerNoSampCamp = 2,
            LaunchSampCamp = 3,
            LaunchNoSampCamp = 4,
        }

        public void PipeEntityList(SkillObj skillObj, Entity? launchEntity, ISkillEventParam skillEventParam, List<Entity> results)
        {
            // Owner values start from the skill object's owner and Launch values from
            // launchEntity. A missing unit or an unlisted enum value gives null, and the stage
            // adds nothing.
            int? camp = targetType switch
            {
                TargetTypeEnum.OwnerSampCamp => skillObj.OwnerEntity?.Camp,
                TargetTypeEnum.OwnerNoSampCamp => skillObj.OwnerEntity is { } owner ? BattleUtils.GetNoSameCamp(owner) : null,
                TargetTypeEnum.LaunchSampCamp => launchEntity?.Camp,
                TargetTypeEnum.LaunchNoSampCamp => launchEntity is { } launcher ? BattleUtils.GetNoSameCamp(launcher) : null,
                _ => null,
            };
            if (camp is null || !EntityManager.IsInstance)
            {
                return;
            }

            var registry = EntityManager.Instance!;
            // A camp other than 0 or 1 adds nothing. Units are appended without checking whether
            // an earlier stage already added them.
            switch (camp)
            {
                case 0: results.AddRange(registry.SelfHeroEntityList); break;
                case 1: results.AddRange(registry.EnemyEntityList); break;
            }
        }
    }

    /// <summary>Keeps at most <see cref="maxCount"/> units: the first ones, or a random subset in draw order.</summary>
    public sealed class CountFilterEntityConfig : IMultiTargetEntity
    {
        public int maxCount = 10;
        public bool isRandom;

        public void PipeEntityList(SkillObj skillObj, Entity? launchEntity, ISkillEventParam skillEventParam, List<Entity> results)
        {
            // A maxCount of 0 or less means no limit, not an empty list.
            if (maxCount <= 0 || results.Count <= maxCount)
            {
                return;
            }

            if (!isRandom)
            {
                results.RemoveRange(maxCount, results.Count - maxCount);
                return;
            }

            using (ListPool<Entity>.Get(out var scratch))
            {
                scratch.AddRange(results);
                results.Clear();
                for (var i = 0; i < maxCount; i++)
                {
                    var index = GameRandom.Range(0, scratch.Count);
                    results.Add(scratch[index]);
                    // The last unit fills the drawn slot, so no list entry is drawn twice and
                    // nothing is shifted. From A B C D, drawing index 1 takes B and leaves A D C
                    // for the next draw.
                    scratch[index] = scratch[^1];
                    scratch.RemoveAt(scratch.Count - 1);
                }
            }
        }
    }

    /// <summary>Keeps the units for which every condition passes, judged as an event from the launcher to the unit.</summary>
    public sealed class FilterEntityConfig : IMultiTargetEntity
    {
        public List<TargetConditionConfig> conditions = [];

        public void PipeEntityList(SkillObj skillObj, Entity? launchEntity, ISkillEventParam skillEventParam, List<Entity> results)
        {
            if (conditions.Count == 0)
            {
                return;
            }

            // Compacts the list in place and keeps its order. kept never passes i, so no unread
            // unit is overwritten. With four units of which the second fails, kept ends at 3 and
            // one tail entry is removed.
            var kept = 0;
            for (var i = 0; i < results.Count; i++)
            {
                // Conditions see a new event from launchEntity to this unit, not the event that
                // was passed into the stage.
                if (Passes(skillObj, new BaseSkillEventParam(launchEntity, results[i], null)))
                {
                    results[kept++] = results[i];
                }
            }

            results.RemoveRange(kept, results.Count - kept);
        }

        private bool Passes(SkillObj skillObj, ISkillEventParam param)
        {
            for (var i = 0; i < conditions.Count; i++)
            {
                if (!conditions[i].CheckCondition(skillObj, param))
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Appends up to <see cref="count"/> units found in a sphere that pass the camp test, each unit once.</summary>
    public sealed class FindRadiusById : IMultiTargetEntity
    {
        public const int MaxBufferSize = 100;

        public BattleConstant.SkillStartPosType startPos = BattleConstant.SkillStartPosType.Target;
        public BattleConstant.CampColliderFlag campCheck = BattleConstant.CampColliderFlag.NoSameCamp;
        public float distance;
        public int count = 5;

        private Collider?[]? colliders;

        public void PipeEntityList(SkillObj skillObj, Entity? launchEntity, ISkillEventParam skillEventParam, List<Entity> results)
        {
            // Three slots per wanted unit leave room for rejected or repeated colliders: count 5
            // gives 15, count 40 is capped at 100. The buffer is made on the first call and keeps
            // its size if count changes later.
            colliders ??= new Collider?[Math.Min(3 * count, MaxBufferSize)];
            Array.Clear(colliders);
            if (launchEntity is null)
            {
                return;
            }

            var hits = Physics.OverlapSphereNonAlloc(Centre(skillObj, launchEntity, skillEventParam), distance, colliders!, UnitLayers.AllRootsMask);
            // Marks where this stage's own units begin. The duplicate search starts here, so units
            // from earlier stages are not compared.
            var start = results.Count;
            var added = 0;
            for (var i = 0; i < hits && added < count; i++)
            {
                if (EntitySkillManager.GetEntity(colliders[i]) is not { } unit || !BattleUtils.CheckCanCampCollider((int)campCheck, launchEntity, unit))
                {
                    continue;
                }

                // A unit with two colliders in the sphere is taken once.
                if (results.IndexOf(unit, start) >= 0)
                {
                    continue;
                }

                results.Add(unit);
                added++;
            }

            // Drops the collider references so the reused buffer does not hold them until the next
            // call.
            Array.Clear(colliders);
        }

        /// <summary>
        /// Falls back to the world origin when the chosen owner or target is not alive. BuffLaunch
        /// tries the buff's living launcher first, then the living owner, then the origin.
        /// </summary>
        private Vector3 Centre(SkillObj skillObj, Entity launchEntity, ISkillEventParam param) => startPos switch
        {
            BattleConstant.SkillStartPosType.Owner => skillObj.OwnerEntity.IsAlive() ? skillObj.OwnerEntity.Transform.Position : Vector3.Zero,
            BattleConstant.SkillStartPosType.Target => param.TargetEntity.IsAlive() ? param.TargetEntity.Transform.Position : Vector3.Zero,
            BattleConstant.SkillStartPosType.CurTransform => skillObj.Transform.Position,
            BattleConstant.SkillStartPosType.Launch => launchEntity.Transform.Position,
            BattleConstant.SkillStartPosType.BuffLaunch => skillObj.BuffInfo?.LaunchEntity is { } launcher && launcher.IsAlive()
                ? launcher.Transform.Position
                : skillObj.OwnerEntity.IsAlive() ? skillObj.OwnerEntity.Transform.Position : Vector3.Zero,
            _ => Vector3.Zero,
        };
    }
}
