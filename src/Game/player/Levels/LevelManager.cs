using Base;
using CloudService;
using Engine.Diagnostics;
using Game.Cloud;
using Game.Data.Sets;
using Game.Data.WorldMap;
using Game.Framework.Utils;

namespace Game.Player.Levels;

/// <summary>
/// The client's mirror of level progress (reply keys "50" to "52"): passed levels, their stars and the guide
/// count. It answers chapter unlocks and the greatest passed level; it never changes progress by itself.
/// </summary>
public sealed class LevelManager : MonoSingleton<LevelManager>
{
    private ReplyHandlers? replies;

    public LevelStoreData LevelStoreData { get; } = new();

    /// <summary>Asks the server to record the battle guide; its reply ("52") updates the count.</summary>
    public async Task RecordGuide()
    {
        if (CloudServiceManager.Instance is { } cloud)
        {
            await cloud.RecordNewUserGuide();
        }
    }

    public async Task<bool> IsUnlockChapter(int chapter)
    {
        var row = (await SceneTables.Load<ChapterLevelConfig>())?.Get(chapter);
        return row is not null && await IsUnlockChapter(row);
    }

    /// <summary>Unlocked when the chapter's first level needs nothing or its prerequisite is passed.</summary>
    public async Task<bool> IsUnlockChapter(ChapterLevelConfigElement chapterConfig)
    {
        if (chapterConfig.levelList.Count == 0 || CampConfigManager.Instance is not { } camp)
        {
            return false;
        }

        var firstId = chapterConfig.levelList[0];
        var first = await camp.GetLevelConfig(firstId);
        if (first is null)
        {
            Log.Error("LevelConfig 未找到 levelId: " + firstId + ", chapter: " + chapterConfig.chapter);
            return false;
        }

        return string.IsNullOrEmpty(first.needPassLevelId) || LevelStoreData.GetOrAddLevelInfo(first.needPassLevelId).pass;
    }

    /// <summary>"50": merges the full progress.</summary>
    public void OnLevelDataResp(object obj)
    {
        if (CommonUtils.ConvertResponseToObject<LevelDataResp>(obj) is { } resp)
        {
            LevelStoreData.OnResp(resp);
        }
    }

    /// <summary>"51": one level's progress.</summary>
    public void OnLevelIdInfoResp(object obj)
    {
        if (CommonUtils.ConvertResponseToObject<CloudService.LevelInfo>(obj) is { levelId: { } levelId } info)
        {
            LevelStoreData.GetOrAddLevelInfo(levelId).OnResp(info);
        }
    }

    /// <summary>"52": the guide count.</summary>
    public void OnShowGuideCountResp(object obj)
    {
        if (CommonUtils.ConvertResponseToObject<int?>(obj) is { } count)
        {
            LevelStoreData.showGuideCount = count;
        }
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        KeepAcrossScenes();
        replies = new ReplyHandlers(
            (RespNameConstant.LevelData, OnLevelDataResp),
            (RespNameConstant.LevelIdInfo, OnLevelIdInfoResp),
            (RespNameConstant.LevelShowGuideCount, OnShowGuideCountResp));
        replies.Register();
    }

    protected override void OnDestroyIns()
    {
        replies?.Unregister();
    }
}
