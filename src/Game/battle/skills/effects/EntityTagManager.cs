/*
 * Tracks which units carry which tags and ends the timed ones on the battle clock. AddTag writes
 * each new tag into three indexes, and into hasTimeTagInfos when it is timed; RemoveTagInfo and
 * RemoveTagByEntity undo this, so a change to one structure has to be made in the others too.
 * Update drives CheckTimeTagPass. A unit lists this holder in BeTagManagers until its last tag
 * here is gone.
 */
using Engine.Core;
using Engine.Diagnostics;
using Game.Battle.Flow;
using Game.Battle.Units;
using Game.Data.Sets;
using Game.Framework.Utils;

namespace Game.Battle.Skills.Effects;

/// <summary>
/// A holder of tags put on units, indexed by tag id, by unit and by the pair; timed tags expire on the battle
/// clock. The holder registers itself on each unit it marks (<see cref="Entity.BeTagManagers"/>).
/// </summary>
public sealed class EntityTagManager : Component
{
    private readonly Dictionary<string, List<EntityTagInfo>> tagInfosByTagId = new(StringComparer.Ordinal);
    private readonly Dictionary<Entity, List<EntityTagInfo>> tagInfosByEntity = [];
    private readonly Dictionary<(string TagId, Entity Entity), EntityTagInfo> entityTagToInfoDict = [];
    private readonly List<EntityTagInfo> hasTimeTagInfos = [];

    public IReadOnlyList<EntityTagInfo> HasTimeTagInfos => hasTimeTagInfos;

    public int Count => entityTagToInfoDict.Count;

    public EntityTagInfo? GetTagInfo(string tagId, Entity target) => entityTagToInfoDict.GetValueOrDefault((tagId, target));

    /// <summary>Adds a tag, or gives an existing one a new end time; seconds of 0 or less take the row's duration.</summary>
    public void AddTag(string tagId, Entity target, float second)
    {
        var now = BattleManager.CurrentBattleTime;
        if (entityTagToInfoDict.TryGetValue((tagId, target), out var existing))
        {
            // An infinite tag needs no duration: it is not in hasTimeTagInfos, so the end time
            // written below is not checked for expiry.
            if (second <= 0f && !existing.TimeInfinite)
            {
                second = FindRow(tagId)?.duration ?? 0f;
            }

            // The end time is replaced, not extended: at time 10, a tag due at 13 that is added
            // again for 2 seconds ends at 12.
            existing.EndTime = now + second;
        }
        else
        {
            // An id without a row is refused before any index is touched, so a failed add leaves
            // no partial entry.
            if (FindRow(tagId) is not { } row)
            {
                Log.Error("未找到 TagConfig: " + tagId);
                return;
            }

            if (second <= 0f && !row.timeInfinite)
            {
                second = row.duration;
            }

            var info = new EntityTagInfo(tagId, target, row.timeInfinite, now + second);
            if (!info.TimeInfinite)
            {
                hasTimeTagInfos.Add(info);
            }

            ListOf(tagInfosByTagId, tagId).Add(info);
            ListOf(tagInfosByEntity, target).Add(info);
            entityTagToInfoDict[(tagId, target)] = info;
        }

        target.BeTagManagers.Add(this);
    }

    public void RemoveTag(string tagId, Entity target)
    {
        if (entityTagToInfoDict.TryGetValue((tagId, target), out var info))
        {
            RemoveTagInfo(info, true);
        }
    }

    /// <summary>Drops every tag this holder keeps on a unit (the unit is being destroyed).</summary>
    public void RemoveTagByEntity(Entity target)
    {
        // Detaching the unit's whole list first lets the loop walk it while only the other
        // structures change.
        if (!tagInfosByEntity.Remove(target, out var list))
        {
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            var info = list[i];
            entityTagToInfoDict.Remove((info.Id, target));
            RemoveFrom(tagInfosByTagId, info.Id, info);
            if (!info.TimeInfinite)
            {
                ListUtils.FastRemove(hasTimeTagInfos, info);
            }
        }

        target.BeTagManagers.Remove(this);
    }

    /// <summary>
    /// Null when no unit carries the tag. The list is the index itself, so removing tags of this id
    /// while walking it changes it.
    /// </summary>
    public List<EntityTagInfo>? GetTagInfosByTagId(string tagId) => tagInfosByTagId.GetValueOrDefault(tagId);

    /// <summary>
    /// Pass false for removeInTime only when the caller takes the info out of hasTimeTagInfos
    /// itself, as CheckTimeTagPass does; otherwise a timed info would stay queued for expiry.
    /// </summary>
    public void RemoveTagInfo(EntityTagInfo info, bool removeInTime)
    {
        entityTagToInfoDict.Remove((info.Id, info.TargetEntity));
        RemoveFrom(tagInfosByTagId, info.Id, info);
        // True only when this was the unit's last tag here, so the holder stays registered while
        // other tags remain.
        if (RemoveFrom(tagInfosByEntity, info.TargetEntity, info))
        {
            info.TargetEntity.BeTagManagers.Remove(this);
        }

        if (removeInTime && !info.TimeInfinite)
        {
            ListUtils.FastRemove(hasTimeTagInfos, info);
        }
    }

    /// <summary>Removes every timed tag whose end time has come, keeping the others in order.</summary>
    public void CheckTimeTagPass()
    {
        var now = BattleManager.CurrentBattleTime;
        var i = 0;
        while (i < hasTimeTagInfos.Count)
        {
            var info = hasTimeTagInfos[i];
            if (now >= info.EndTime)
            {
                // The timed list is left to RemoveAt, which already knows the index. i does not
                // advance, because the next entry has just moved into this slot; stepping on would
                // skip it until the next pass.
                RemoveTagInfo(info, false);
                hasTimeTagInfos.RemoveAt(i);
                continue;
            }

            i++;
        }
    }

    protected override void Update()
    {
        // Tags are not expired while the battle is not playing.
        if (BattleManager.IsPlaying && hasTimeTagInfos.Count > 0)
        {
            CheckTimeTagPass();
        }
    }

    /// <summary>
    /// Null when the config manager or its tag table is absent, as well as for an unknown id.
    /// </summary>
    private static Data.Units.Skills.TagConfigElement? FindRow(string tagId) =>
        BattleConfigManager.IsInstance ? BattleConfigManager.Instance!.TagConfig?.Get(tagId) : null;

    private static List<EntityTagInfo> ListOf<TKey>(Dictionary<TKey, List<EntityTagInfo>> map, TKey key)
        where TKey : notnull
    {
        if (!map.TryGetValue(key, out var list))
        {
            list = [];
            map[key] = list;
        }

        return list;
    }

    // True when the list became empty and was dropped.
    private static bool RemoveFrom<TKey>(Dictionary<TKey, List<EntityTagInfo>> map, TKey key, EntityTagInfo info)
        where TKey : notnull
    {
        if (!map.TryGetValue(key, out var list))
        {
            return false;
        }

        ListUtils.FastRemove(list, info);
        if (list.Count > 0)
        {
            return false;
        }

        // Empty lists are dropped so that a key in the map means at least one tag; the
        // unregistering in RemoveTagInfo relies on this.
        map.Remove(key);
        return true;
    }
}
