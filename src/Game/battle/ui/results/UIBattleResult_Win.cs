/*
 * Fills the win view's star rows: InitPassStar waits for the selected level's config, then binds
 * one row per star condition and lights the rows whose condition id is among the level's passed
 * stars.
 */
using Engine.Core;
using Game.Data.Levels;
using Game.Framework.Utils;
using Game.Lobby.Camp.Levels;
using Game.Player.Levels;

namespace Game.Battle.Ui.Results;

/// <summary>The result panel's win view: one row per star condition of the level, lit when the level holds that star.</summary>
public sealed class UIBattleResult_Win : Component
{
    public SceneObject? starContent;
    public LevelPassStarRewardItem? starRewardItem;

    private readonly List<LevelPassStarRewardItem> starRewardItems = [];

    public IReadOnlyList<LevelPassStarRewardItem> StarRewardItems => starRewardItems;

    public async Task InitPassStar()
    {
        if (LevelSelectManager.Instance is not { } select || await select.GetSelectLevelConfig() is not { } level)
        {
            return;
        }

        // The panel can be closed while the config loads, so liveness is checked after the await
        // and before any scene object is touched.
        if (!this.IsAlive() || starRewardItem is null || starContent is null)
        {
            return;
        }

        // Read after the await, so the rows reflect the stars held when they are bound.
        var passStars = select.GetSelectLevelInfo().passStars;
        CommonUtils.InitListItem(level.starConditionRewards, starRewardItems, starRewardItem, starContent, (StarConditionRewardConfig row, LevelPassStarRewardItem item, int _) =>
        {
            item.SceneObject.SetActive(true);
            item.InitStarConditionReward(row, passStars.Contains(row.starConditionId));
        }, false);
    }
}
