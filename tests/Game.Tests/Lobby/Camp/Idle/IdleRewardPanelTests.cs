/*
 * Drives the two idle reward panels through PlayerPanelFixture, whose clock the tests move by
 * hand. Each test opens a panel, lets time pass or presses a button, pumps the fixture so that the
 * answers arrive, and then reads texts, visible reward cells, toasts and inventory counts. The
 * expected amounts follow from a rate of 12 of prop "1" per minute and a cap of 12 hours. The
 * constructor loads the idle reward and task data before any panel opens, and xUnit builds a new
 * instance for each case, so no state carries over between them.
 */
using Game.Data.Sets;
using Game.Framework.Utils;
using Game.Lobby.Camp.Idle;
using Game.Lobby.Camp.Rewards;
using Game.Player.AFKReward;
using Game.Player.Inventory;
using Game.Player.Tasks;
using Game.Tests.Support;

namespace Game.Tests.Lobby.Camp.Idle;

/// <summary>The idle reward and quick idle reward panels against the real backend, at player level 3 (idle rewards unlocked).</summary>
public sealed class IdleRewardPanelTests : IDisposable
{
    private const int MaxIdleHours = 12;

    /// <summary>
    /// The level is written to the stored account in the fixture's set-up callback, ahead of the
    /// data loads in the constructor.
    /// </summary>
    private readonly PlayerPanelFixture p = new((session, account) =>
    {
        var player = session.GetPlayer(account);
        player.Lv = 3;
        player.DrawLv = 3;
        session.SavePlayer(account, player);
    });

    public IdleRewardPanelTests()
    {
        // Both loads are awaited here, because the collection test later reads the task "D6" from
        // the loaded task data.
        p.Await(AFKRewardManager.Instance!.LoadAFKRewardData());
        p.Await(TaskManager.Instance!.CheckAndRefreshTask());
    }

    public void Dispose() => p.Dispose();

    /// <summary>
    /// Inactive cells are skipped, so a cell that is present but hidden does not count as a shown
    /// reward.
    /// </summary>
    private static List<(string, int)> Shown(IEnumerable<RewardItem> cells) =>
        [.. cells.Where(c => c.SceneObject.ActiveSelf).Select(c => (c.propItemView!.PropId, (int)c.propItemView.Count))];

    [Fact]
    public void With_nothing_accrued_the_collect_button_hides_and_the_bar_still_moves_every_half_second()
    {
        var panel = p.Open<UIAFKReward>(UIAFKReward.PanelKey);
        Assert.False(panel.drawBtnGo!.ActiveSelf);
        Assert.True(panel.noRewardTip!.ActiveSelf);
        Assert.Equal("0秒/12小时", panel.timeText!.Content);

        p.Pass(TimeSpan.FromSeconds(3));
        Assert.Equal("3秒/12小时", panel.timeText.Content);
        // 3 seconds of 43,200 is about 0.000069, so the comparison needs six decimals to tell it
        // from an unmoved bar.
        Assert.Equal(3f / (MaxIdleHours * 3600), panel.timeSlider!.Value, 6);
        Assert.False(panel.drawBtnGo.ActiveSelf);
        Assert.Empty(Shown(panel.rewardItems));
    }

    [Fact]
    public void After_the_maximum_the_timer_stops_with_its_last_values_and_the_preview_stays_capped()
    {
        var panel = p.Open<UIAFKReward>(UIAFKReward.PanelKey);
        p.Pass(TimeSpan.FromHours(2) + TimeSpan.FromMinutes(5));
        Assert.Equal("2时05分/12小时", panel.timeText!.Content);

        // With the earlier 2:05 this makes 14:05, past the cap. The timer then stops without
        // writing the text again, which is why 2:05 is still expected below.
        p.Pass(TimeSpan.FromHours(MaxIdleHours));
        Assert.False(panel.IsTimerRunning);
        Assert.Equal("2时05分/12小时", panel.timeText.Content);
        // 12 per minute × 60 × 12 hours gives 8,640, not the larger sum that 14:05 would give.
        Assert.Contains(("1", 12 * 60 * MaxIdleHours), Shown(panel.rewardItems));
        Assert.True(panel.drawBtnGo!.ActiveSelf);
    }

    [Fact]
    public void A_hidden_panel_stops_its_timer_and_starts_it_again_when_shown()
    {
        var panel = p.Open<UIAFKReward>(UIAFKReward.PanelKey);
        panel.SceneObject.SetActive(false);
        Assert.False(panel.IsTimerRunning);

        // The half hour passes while the timer is stopped, yet the text shows it in full
        // afterwards, so elapsed time must come from the clock and not from counted ticks.
        p.Pass(TimeSpan.FromMinutes(30));
        panel.SceneObject.SetActive(true);
        p.Seconds(0.5f);

        Assert.True(panel.IsTimerRunning);
        Assert.Equal("30分00秒/12小时", panel.timeText!.Content);
    }

    [Fact]
    public void Opened_after_the_maximum_the_bar_shows_it_full_and_the_timer_ends()
    {
        // The clock moves before the panel exists, so its first refresh already sees 13 hours.
        // Here the text and bar are filled to the cap, unlike a panel that was open when the cap
        // was passed.
        p.Clock.Now += TimeSpan.FromHours(MaxIdleHours + 1);
        var panel = p.Open<UIAFKReward>(UIAFKReward.PanelKey);

        Assert.Equal("12时00分/12小时", panel.timeText!.Content);
        Assert.Equal(1f, panel.timeSlider!.Value);
        Assert.False(panel.IsTimerRunning);
        Assert.Contains(("1", 12 * 60 * MaxIdleHours), Shown(panel.rewardItems));
    }

    [Fact]
    public void A_collection_records_one_idle_task_opens_the_popup_and_restarts_the_timer_near_zero()
    {
        var panel = p.Open<UIAFKReward>(UIAFKReward.PanelKey);
        p.Pass(TimeSpan.FromHours(1));
        var gold = InventoryManager.Instance!.GetCount("1");

        // The second press comes with no time passed in between, so it meets a collection still in
        // progress. One hour at 12 per minute is 720, and both the gold and the "D6" count must
        // rise only once.
        panel.OnDrawBtnClick();
        panel.OnDrawBtnClick();
        p.Seconds(1);

        Assert.Equal(gold + 720, InventoryManager.Instance.GetCount("1"));
        Assert.Contains(("1", 720L), p.PopupRewards());
        Assert.Equal(1, TaskManager.Instance!.TaskStoreData.TaskInfoDict["D6"].count);
        Assert.Equal("0秒/12小时", panel.timeText!.Content);
        Assert.False(panel.IsDrawBtnClick);
        Assert.False(panel.drawBtnGo!.ActiveSelf);
    }

    [Fact]
    public void Energy_quick_rewards_count_down_to_none_left_then_the_next_press_toasts()
    {
        var quick = p.Open<UIAFKQuickReward>(UIAFKQuickReward.PanelKey);
        Assert.Equal("立即获得120分钟奖励", quick.tipText!.Content);
        Assert.Equal("20", quick.energyCostText!.Content);
        // Two hours at 12 per minute, 1,440 in all.
        Assert.Contains(("1", 12 * 120), Shown(quick.rewardItems));

        // Each press is followed by a second of pumping, because a press made during a running
        // draw would be ignored and the count would not fall.
        quick.OnEnergyDrawBtnClick();
        p.Seconds(1);
        quick.OnEnergyDrawBtnClick();
        p.Seconds(1);
        Assert.Equal("剩余次数：1", quick.energyLeftTimeText!.Content);
        Assert.Equal("剩余次数：2", quick.watchAdLeftTimeText!.Content);

        quick.OnEnergyDrawBtnClick();
        p.Seconds(1);
        Assert.Equal("剩余次数：0", quick.energyLeftTimeText.Content);
        Assert.Equal(0, InventoryManager.Instance!.GetCount("3"));

        // Energy is now 0 as well, so the toast expected here also shows that used-up times are
        // reported ahead of missing energy.
        quick.OnEnergyDrawBtnClick();
        p.Seconds(1);
        Assert.Contains(UIAFKQuickReward.TimesUsedUpToast, p.Toasts());
    }

    [Fact]
    public void A_double_press_spends_energy_once()
    {
        var quick = p.Open<UIAFKQuickReward>(UIAFKQuickReward.PanelKey);
        var energy = InventoryManager.Instance!.GetCount("3");

        quick.OnEnergyDrawBtnClick();
        quick.OnEnergyDrawBtnClick();
        // Checked before any pumping, while the first draw is still waiting for its answer. It
        // must be false again once the answer is in.
        Assert.True(quick.IsDrawing);
        p.Seconds(1);

        Assert.Equal(energy - 20, InventoryManager.Instance.GetCount("3"));
        Assert.Equal("剩余次数：2", quick.energyLeftTimeText!.Content);
        Assert.False(quick.IsDrawing);
        Assert.Contains(("1", 1440L), p.PopupRewards());
    }

    [Fact]
    public void Less_than_one_whole_period_toasts_and_sends_nothing()
    {
        // Changes the loaded configuration rows before the panel opens, so its preview is built
        // from them. A period of 3 hours does not fit once into the 120 minutes of a quick reward,
        // which leaves nothing to draw.
        foreach (var rate in p.Await(CampConfigManager.Instance!.GetAFKRewardConfig(1, 1))!.perReward)
        {
            rate.timeDuration = 3 * 3600;
        }

        var quick = p.Open<UIAFKQuickReward>(UIAFKQuickReward.PanelKey);
        Assert.Empty(Shown(quick.rewardItems));
        var energy = InventoryManager.Instance!.GetCount("3");

        quick.OnWatchAdDrawBtnClick();
        p.Seconds(1);
        quick.OnEnergyDrawBtnClick();
        p.Seconds(1);

        // One toast from each button. The unchanged energy and remaining ad count show that
        // neither press used anything up.
        Assert.Equal(2, p.Toasts().Count(t => t == UIAFKQuickReward.NothingToDrawToast));
        Assert.Equal(energy, InventoryManager.Instance.GetCount("3"));
        Assert.Equal("剩余次数：2", quick.watchAdLeftTimeText!.Content);
        Assert.False(p.IsOpen(UIReward.Key));
    }

    /// <summary>
    /// 120 minutes are 7,200 seconds: periods of 60 fit 120 times (× 12 = 1,440), periods of 300
    /// fit 24 times (× 2 = 48), and 7,201 does not fit at all. A period of 0 gives nothing instead
    /// of dividing by zero, and 120 × int.MaxValue stays at int.MaxValue instead of wrapping.
    /// </summary>
    [Theory]
    [InlineData(60, 12, 120, 1440)]
    [InlineData(300, 2, 120, 48)]
    [InlineData(7201, 5, 120, 0)]
    [InlineData(0, 5, 120, 0)]
    [InlineData(1, int.MaxValue, 2, int.MaxValue)]
    public void A_quick_preview_counts_whole_periods_only(int period, int count, int minutes, int expected)
    {
        var rewards = UIAFKQuickReward.RewardsForDuration([new() { propId = "1", timeDuration = period, count = count }], TimeSpan.FromMinutes(minutes));
        Assert.Equal(expected, rewards.Sum(r => r.count));
    }

    [Fact]
    public void The_time_text_reads_elapsed_over_the_maximum()
    {
        Assert.Equal("2时05分/8小时", UIAFKReward.TimeText(TimeSpan.FromMinutes(125), 8));
        Assert.Equal(CommonUtils.GetLeftTimeStr(TimeSpan.FromSeconds(59)) + "/8小时", UIAFKReward.TimeText(TimeSpan.FromSeconds(59), 8));
    }
}
