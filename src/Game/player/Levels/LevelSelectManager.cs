using Base;
using Game.Battle.Flow.Levels;
using Game.Data.Levels;
using Game.Data.Sets;

namespace Game.Player.Levels;

/// <summary>
/// The level about to be fought: the world-map level and its battle set-up, set independently. It also
/// answers which star rewards of that level the battle just ended has earned.
/// </summary>
public sealed class LevelSelectManager : MonoSingleton<LevelSelectManager>
{
    public const string DefaultLevelId = "1";

    public string LevelId { get; private set; } = DefaultLevelId;

    public string BattleLevelId { get; private set; } = DefaultLevelId;

    public void SelectLevel(string id) => LevelId = id;

    public void SelectBattleLevel(string levelConfigId) => BattleLevelId = levelConfigId;

    public async Task<LevelConfigElement?> GetSelectLevelConfig() =>
        CampConfigManager.Instance is { } camp ? await camp.GetLevelConfig(LevelId) : null;

    public LevelInfo GetSelectLevelInfo() =>
        LevelManager.Instance?.LevelStoreData.GetOrAddLevelInfo(LevelId) ?? new LevelInfo(LevelId);

    /// <summary>
    /// The star rewards of the selected level not passed before whose condition row exists and whose condition
    /// holds (or every such reward when all is true), in the level's order. The condition is always tested.
    /// </summary>
    public async Task<List<StarConditionRewardConfig>> GetLevelPassStarRewardConfigs(bool all)
    {
        var results = new List<StarConditionRewardConfig>();
        var level = await GetSelectLevelConfig();
        if (level is null || CampConfigManager.Instance is not { } camp)
        {
            return results;
        }

        var info = GetSelectLevelInfo();
        foreach (var reward in level.starConditionRewards)
        {
            if (info.IsPassStar(reward.starConditionId))
            {
                continue;
            }

            var condition = await camp.GetChapterLevelStarConditionConfig(reward.starConditionId);
            if (condition is null)
            {
                continue;
            }

            if (StarConditionUtils.CheckCondition(condition) || all)
            {
                results.Add(reward);
            }
        }

        return results;
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        KeepAcrossScenes();
    }
}
