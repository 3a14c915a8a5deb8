/*
 * Tests the elite challenge cards, each of which groups three difficulty levels and is found by
 * the first level in its list. Passed levels and stars are set on LevelPanelFixture before the
 * panel opens, since Card opens it and reads what it shows. The cases cover star totals, locks,
 * names, and what a tap does on an open and on a locked card.
 */
using Game.Lobby.Camp.Levels;
using Game.Tests.Support;

namespace Game.Tests.Lobby.Camp.Levels;

public class EliteChallengeTests
{
    /// <summary>
    /// Pumps ten frames so that the list can fill before it is searched. Single makes a missing or
    /// doubled card fail here.
    /// </summary>
    private static EliteChallengeItem Card(LevelPanelFixture f, string firstLevel)
    {
        var panel = f.Open<UIEliteChallenge>(UIEliteChallenge.PanelKey);
        f.Host.Tick(10);
        return panel.listContent!.ItemList
            .Select(i => i.GetCacheComponent<EliteChallengeItem>()!)
            .Single(c => c.levelListConfig!.list[0] == firstLevel);
    }

    [Fact]
    public void Stars_count_on_every_passed_level_and_locks_follow_the_first_unpassed_one()
    {
        using var f = new LevelPanelFixture();
        f.Pass("8");
        f.Pass("103", "S_Win", "S_NoLoss");
        f.Pass("105", "S_Win", "S_Time150", "S_NoLoss");
        var card = Card(f, "103");

        // Two stars from "103" and three from "105" out of 3 × 3. The stars of "105" count
        // although "104" before it is unpassed, and that same gap keeps "105" locked below while
        // it is also marked complete.
        Assert.Equal("5/9", card.starNumText!.PlainText);
        Assert.Equal([false, false, true], card.stateItems.Select(s => s.lockGo!.ActiveSelf));
        Assert.Equal([true, false, true], card.stateItems.Select(s => s.completeGo!.ActiveSelf));
        Assert.Equal(["普通", "困难", "噩梦"], card.stateItems.Select(s => s.difficultyNameText!.PlainText));
        Assert.True(card.icon!.SceneObject.ActiveSelf);
        Assert.Equal("Icon/Level/103", card.icon.Sprite);
    }

    [Theory]
    [InlineData("101", "巨魔巢穴")]
    [InlineData("103", "熔火试炼")]
    public void Each_card_reads_its_own_challenges_name(string firstLevel, string name)
    {
        using var f = new LevelPanelFixture();
        Assert.Equal(name, Card(f, firstLevel).nameText!.PlainText);
    }

    [Fact]
    public void An_open_card_with_nothing_passed_opens_its_first_level_and_the_rest_wait()
    {
        using var f = new LevelPanelFixture();
        f.Pass("8");
        var card = Card(f, "103");
        Assert.Equal("0/9", card.starNumText!.PlainText);
        Assert.Equal([false, true, true], card.stateItems.Select(s => s.lockGo!.ActiveSelf));

        f.Tap(card);
        // The level panel does not have to be there right after the tap, so the test pumps until
        // it is registered.
        f.Until(() => f.UI.GetUI(UILevelSelect.PanelKey) is not null, 60);
        var level = f.UI.GetUI(UILevelSelect.PanelKey)!.GetComponent<UILevelSelect>()!;
        Assert.Equal("103", level.levelId);
        Assert.Equal(["103", "104", "105"], level.uiData.LevelList);
    }

    [Fact]
    public void A_locked_card_names_the_level_to_pass_and_opens_nothing()
    {
        using var f = new LevelPanelFixture();
        var card = Card(f, "103");
        // Level "8" has not been passed here, which is the only difference from the open card
        // above, so even the first difficulty is locked.
        Assert.Equal([true, true, true], card.stateItems.Select(s => s.lockGo!.ActiveSelf));

        f.Tap(card);
        Assert.True(f.Toasted("先通关藤蔓迷宫"));
        Assert.False(f.UI.HasUI(UILevelSelect.PanelKey));
    }
}
