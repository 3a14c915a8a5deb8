/*
 * Fills the row of one star condition. InitStarConditionReward switches the two marks and passes
 * on the rewards at once, while InitDesc loads two tables and writes the text once both are there.
 * The request counter lets only the latest InitDesc call write.
 */
using Base;
using Engine.Core;
using Engine.Tasks;
using Engine.UI.Widgets;
using Game.Data.Levels;
using Game.Data.Tables;
using Game.Data.WorldMap;
using Game.Lobby.Camp.Rewards;

namespace Game.Lobby.Camp.Levels;

/// <summary>One star condition of a level: achieved or not, and its text from the condition row and the shared format.</summary>
public sealed class LevelPassStarRewardItem : Component
{
    public SceneObject? passStar;

    public SceneObject? noPassStar;

    public Text? descText;

    /// <summary>The star's rewards; absent on templates that show none.</summary>
    public RewardItemContent? rewardItemContent;

    private int request;

    public void InitStarConditionReward(StarConditionRewardConfig configs, bool isPass)
    {
        passStar?.SetActive(isPass);
        noPassStar?.SetActive(!isPass);
        InitDesc(configs.starConditionId).Forget();
        rewardItemContent?.InitRewardList(configs.rewardList);
    }

    public async Task InitDesc(string chapterLevelConditionId)
    {
        // If a second call raises request from 1 to 2 while the first still waits, the first finds
        // its ticket 1 outdated and leaves the text alone.
        var ticket = ++request;
        if (ConfigManager.Instance is not { } configs)
        {
            return;
        }

        // Both loads start before either is awaited, so they overlap; the awaits after WhenAll
        // only take the finished results.
        var conditions = configs.LoadConfigInScene<ChapterLevelStarConditionConfig>(ConfigKeys.Table(nameof(ChapterLevelStarConditionConfig))).OrNone();
        var texts = configs.LoadConfigInScene<StarConditionCommonConfig>(ConfigKeys.Settings(nameof(StarConditionCommonConfig))).OrNone();
        await Task.WhenAll(conditions, texts);
        var conditionTable = await conditions;
        var textTable = await texts;
        if (!this.IsAlive() || ticket != request || descText is null)
        {
            return;
        }

        var row = conditionTable?.Get(chapterLevelConditionId);
        if (row is null || textTable?.GetConditionConfig(row.condition) is not { } entry)
        {
            return;
        }

        // Only the first parameter goes into the format; an empty parameter list puts an empty
        // string there.
        descText.Content = string.Format(entry.desc, row.paramList.Count > 0 ? row.paramList[0] : "");
    }
}
