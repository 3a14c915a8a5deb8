/*
 * Drives the result panel's parts directly, without opening a scene: a panel is built from its
 * code template, fed a player store or a reward response, and read back after simulated time. The
 * tests that need game managers create a BattleUnitFixture first, since both the experience store
 * and the clock that moves the bar depend on it.
 */
using CloudService;
using Engine.UI;
using Game.Battle.Flow;
using Game.Battle.Ui.Results;
using Game.Player.PlayerLevel;
using Game.Tests.Support;

namespace Game.Tests.Battle.Ui.Results;

/// <summary>The result panel's time text, player-experience bar and reward area over the shipped tables.</summary>
public sealed class BattleResultPartsTests
{
    private static UIBattleResult Result() =>
        new UITemplate(UIBattleResult.PanelKey, BattleEndPanelTemplates.BuildResult).Instantiate(null).GetComponent<UIBattleResult>()!;

    /// <summary>
    /// Minutes are not wrapped into hours: 3725 seconds is 62 × 60 + 5, hence 62 minutes and 5
    /// seconds.
    /// </summary>
    [Theory]
    [InlineData(0, "挑战时间：00分00秒")]
    [InlineData(65, "挑战时间：01分05秒")]
    [InlineData(3725, "挑战时间：62分05秒")]
    public void The_battle_time_counts_every_whole_minute_hours_included(int seconds, string text) =>
        Assert.Equal(text, UIBattleResult.FormatPassTime(seconds));

    /// <summary>
    /// The store holds the state after the gain, so the start is the stored experience minus the
    /// gain: 50 - 30 = 20. When that goes below zero, as in 10 - 30, the gain crossed a level and
    /// the bar starts at 0.
    /// </summary>
    [Theory]
    [InlineData(2, 50, 30, 20, "50/280")]
    [InlineData(3, 10, 30, 0, "10/480")]
    [InlineData(99, 100, 30, 70, "100/21000")]
    public void The_player_bar_fills_from_before_the_gain_to_now_after_a_second_and_starts_at_zero_after_a_level_up(int lv, int exp, int gain, int start, string end)
    {
        using var units = new BattleUnitFixture();
        // The level and experience must be in the store before Init, which derives the bar's start
        // from them.
        var store = PlayerExpManager.Instance!.PlayerExpStoreData;
        store.lv = lv;
        store.exp = exp;
        var bar = Result().playerExpUp!;

        bar.Init(gain);
        units.Host.Tick(3);
        Assert.Equal(start, bar.expSlider!.Value);
        Assert.Equal(lv.ToString(System.Globalization.CultureInfo.InvariantCulture), bar.lvText!.Content);

        // At 0.9 seconds the bar still waits at its start; 1.5 seconds more, 2.4 in total, is
        // enough for the wait and the whole fill.
        units.BattleSeconds(0.9f);
        Assert.Equal(start, bar.expSlider.Value);
        units.BattleSeconds(1.5f);
        Assert.Equal(exp, bar.expSlider.Value);
        Assert.Equal(end, bar.expText!.Content);
    }

    [Fact]
    public void No_player_experience_leaves_its_area_as_it_was_and_no_rewards_hide_the_reward_area()
    {
        using var units = new BattleUnitFixture();
        var result = Result();
        var reward = new BattleRewardResult();
        reward.OnResp(new BattleRewardResultResp { rewardPropDict = [], exp = 0, playerExp = 0 });

        result.InitPlayerExpReward(reward);
        result.InitRewardContent(reward, reportFailed: false);
        units.BattleSeconds(2);

        Assert.False(result.playerExpUpGo!.ActiveSelf);
        // Empty text shows that the bar was never initialised for a zero gain, not just hidden.
        Assert.Equal("", result.playerExpUp!.expText!.Content);
        Assert.False(result.rewardGo!.ActiveSelf);
    }

    [Fact]
    public void Rewards_of_a_report_that_failed_stay_hidden_and_a_list_is_drawn_item_by_item_experience_included()
    {
        using var units = new BattleUnitFixture();
        var result = Result();
        var reward = new BattleRewardResult();
        reward.OnResp(new BattleRewardResultResp { rewardPropDict = new() { ["1"] = 200, ["2"] = 30 }, exp = 80, playerExp = 15 });

        // The same reward is passed twice, so only the failure flag can account for the area being
        // hidden here and shown below.
        result.InitRewardContent(reward, reportFailed: true);
        Assert.False(result.rewardGo!.ActiveSelf);

        result.InitRewardContent(reward, reportFailed: false);
        Assert.True(result.rewardGo.ActiveSelf);
        // Hero and player experience come after the listed props as items of their own: 80 under
        // id 5 and 15 under id 6.
        Assert.Equal([("1", 200L), ("2", 30L), ("5", 80L), ("6", 15L)], result.RewardItems.Select(i => (i.PropId, i.Count)));
    }
}
