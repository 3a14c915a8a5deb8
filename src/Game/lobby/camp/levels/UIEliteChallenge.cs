/*
 * Opens as a panel that loads the elite challenge table, joins the level lists of its rows into
 * one list in table order and gives that to a ListContent, which calls back to fill each card.
 */
using Base;
using Engine.Core;
using Engine.Tasks;
using Game.Data.WorldMap;
using Game.Framework.Lists;
using Game.Player;

namespace Game.Lobby.Camp.Levels;

/// <summary>Every elite challenge of the game as a scrolling list of cards, built from the progress of the moment.</summary>
public sealed class UIEliteChallenge : UIPanelControl
{
    public const string PanelKey = "HomPnl_ChallengeDetail";

    public ListContent? listContent;

    protected override void OnOpen(object? data) => RefreshView().Forget();

    public async Task RefreshView()
    {
        var table = await SceneTables.Load<EliteChallengeLevelConfig>();
        // Checked after the await, as the panel may have been destroyed while the table loaded.
        if (table is null || listContent is null || !this.IsAlive())
        {
            return;
        }

        var cards = new List<EliteChallengeLevelListConfig>();
        foreach (var row in table.dataList)
        {
            cards.AddRange(row.levelList);
        }

        listContent.Init(cards, OnListContentInit);
    }

    /// <summary>
    /// An entry of another type reaches the card as null, and an item without the card component is
    /// skipped.
    /// </summary>
    public void OnListContentInit(object? data, ListItem item, int idx) =>
        item.GetCacheComponent<EliteChallengeItem>()?.Init(data as EliteChallengeLevelListConfig);
}
