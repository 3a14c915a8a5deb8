using CloudService;
using Engine.Diagnostics;
using Game.Battle.Units;
using Game.Cloud;
using Game.Data.Tasks;
using Game.Framework.Utils;
using Game.Player.Tasks;

namespace Game.Player.Heroes;

public sealed partial class HeroManager
{
    public const string NoHeroMsg = "没有当前上阵英雄";
    public const string AlreadySelectedMsg = "英雄已选择";
    public const string TeamFullMsg = "当前上阵英雄已满";
    public const string NotInTeamMsg = "队伍中没有当前英雄";

    /// <summary>
    /// Adds an owned copy to the hero team, replacing the member of its hero type; a full team is refused.
    /// The edit is local until <see cref="SaveToTeam"/>; a refused edit changes nothing.
    /// </summary>
    public bool SelectHeroToTeam(HeroInfo info)
    {
        if (HeroStoreData.GetHeroCount(info.IdQualityInfo) <= 0)
        {
            Toast(NoHeroMsg);
            return false;
        }

        RebuildHeroInfoList();
        if (ContainsMember(info))
        {
            Toast(AlreadySelectedMsg);
            return false;
        }

        if (info.GetCampHeroType() is not { } heroType)
        {
            return false;
        }

        var replaced = FindMemberOfType(heroType);
        if (selectTeamSet.Count - (replaced is null ? 0 : 1) >= MaxSelectHeroCount)
        {
            Toast(TeamFullMsg);
            return false;
        }

        if (replaced is not null)
        {
            selectTeamSet.Remove(replaced);
        }

        selectTeamSet.Add(info);
        OnTeamListUpdate.Invoke();
        return true;
    }

    public void UnSelectHeroInTeam(HeroInfo info)
    {
        RebuildHeroInfoList();
        if (!ContainsMember(info))
        {
            Toast(NotInTeamMsg);
            return;
        }

        selectTeamSet.Remove(info);
        OnTeamListUpdate.Invoke();
    }

    /// <summary>
    /// Sends the hero team when its keys differ from the saved team; the order alone is no difference. False
    /// when the server refuses the team (the cloud wrapper toasts its message), so an unsaved team never looks saved.
    /// </summary>
    public async Task<bool> SaveToTeam()
    {
        RebuildHeroInfoList();
        var keys = new List<HeroIdQualityInfo>(selectTeamSet.Count);
        foreach (var member in selectTeamSet)
        {
            keys.Add(member.IdQualityInfo);
        }

        if (IsSavedTeam(keys) || CloudServiceManager.Instance is not { } cloud)
        {
            return true;
        }

        // The cloud wrapper has already toasted a refusal's message.
        return (await cloud.SaveTeamList(keys)).Success;
    }

    /// <summary>
    /// Levels the hero id up with experience props (prop id to count; counts of 0 or less are dropped). The
    /// updated record on success, else none (nothing is sent without a count); a level gained is recorded as task progress.
    /// </summary>
    public async Task<HeroLvStarInfo?> ManualAddHeroExp(string id, IReadOnlyDictionary<string, int> usePropDict)
    {
        var useProps = new Dictionary<string, int>();
        foreach (var (propId, count) in usePropDict)
        {
            if (count > 0)
            {
                useProps[propId] = count;
            }
        }

        var oldLv = HeroStoreData.GetOrAddHeroLvStarInfo(id).Lv;
        if (useProps.Count == 0 || CloudServiceManager.Instance is not { } cloud)
        {
            return null;
        }

        var resp = await cloud.ManualAddHeroExp(id, useProps);
        if (!resp.Success || resp.data is null)
        {
            await SyncAfterRefusal();
            return null;
        }

        var record = HeroStoreData.GetOrAddHeroLvStarInfo(id);
        if (record.Lv > oldLv)
        {
            RecordTaskInBackground(TaskCondition.HeroLvUp, record.Lv - oldLv);
        }

        return record;
    }

    /// <summary>Stars up the hero id with the given material copies (key to count); the updated record on success, else none.</summary>
    public async Task<HeroLvStarInfo?> UpgradeHeroStar(string id, int quality, IReadOnlyDictionary<HeroIdQualityInfo, int> selectHeros)
    {
        var materials = new Dictionary<string, int>();
        foreach (var (key, count) in selectHeros)
        {
            if (count > 0)
            {
                materials[key.ToIdQualityStr()] = count;
            }
        }

        if (CloudServiceManager.Instance is not { } cloud)
        {
            return null;
        }

        var resp = await cloud.UpgradeHeroStar(id, quality, materials);
        if (!resp.Success)
        {
            await SyncAfterRefusal();
            return null;
        }

        RecordTaskInBackground(TaskCondition.HeroStarUp, 1);
        return HeroStoreData.GetOrAddHeroLvStarInfo(id);
    }

    /// <summary>
    /// After a refused growth or merge request the heroes and props are read afresh from the server, so the mirror
    /// equals it and a request built on stale counts or a copy the server no longer has is not offered again.
    /// </summary>
    public static async Task SyncAfterRefusal()
    {
        if (CloudServiceManager.Instance is not { } cloud)
        {
            return;
        }

        await cloud.RefreshPlayerData();
        if (Inventory.InventoryManager.Instance is { } inventory)
        {
            await inventory.LoadInventoryStoreData();
        }
    }

    /// <summary>Task progress is started, not awaited; a failure is logged rather than lost.</summary>
    private static void RecordTaskInBackground(TaskCondition condition, int count)
    {
        if (TaskManager.Instance is { } tasks)
        {
            _ = LogFailure(tasks.RecordTask(condition, count, null), condition);
        }
    }

    private static async Task LogFailure(Task task, TaskCondition condition)
    {
        try
        {
            await task;
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "RecordTask " + condition);
        }
    }

    private bool IsSavedTeam(List<HeroIdQualityInfo> keys)
    {
        var saved = HeroStoreData.selectTeams;
        if (saved.Count != keys.Count)
        {
            return false;
        }

        foreach (var key in keys)
        {
            if (!saved.Contains(key))
            {
                return false;
            }
        }

        return true;
    }

    private HeroInfo? FindMemberOfType(BattleConstant.HeroType heroType)
    {
        foreach (var member in selectTeamSet)
        {
            if (member.GetHeroConfig()?.config.heroType == heroType)
            {
                return member;
            }
        }

        return null;
    }
}
