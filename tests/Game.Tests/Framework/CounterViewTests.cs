/*
 * Feeds cloud responses as JSON into the game's managers and checks what the energy and prop
 * counters then show. The constructor loads settings and item tables first, then swaps in a manual
 * clock and sends the energy data, so each test starts one second before a recovery is due. Tests
 * change held counts through Hold, tick the engine so that the views can react, and read the
 * texts.
 */
using CloudService;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Cloud;
using Game.Data.Economy;
using Game.Framework.Widgets;
using Game.Lobby.Camp.Rewards;
using Game.Player.Energy;
using Game.Player.Inventory;
using Game.Tests.Support;
using static Game.Tests.Support.PlayerFixture;

namespace Game.Tests.Framework;

/// <summary>The energy counter with its recovery countdown, and the prop counter that catches up when shown.</summary>
public sealed class CounterViewTests : IDisposable
{
    private static readonly DateTimeOffset Now = new(2026, 5, 1, 8, 0, 0, TimeSpan.Zero);

    private readonly PlayerFixture f = new();
    private readonly ManualClock clock = new(Now);

    public CounterViewTests()
    {
        // The tables are loaded before the managers are touched, and the clock is replaced before
        // the energy response arrives, so that response is handled under the test's time.
        f.Settings(new EnergyCommonConfig { maxEnergy = 30, recoveryDuration = 300 })
            .Table(new PropItemConfig { dataList = [new() { id = "A", itemName = "金币" }, new() { id = "B", itemName = "木材" }] })
            .LoadCamp();
        _ = InventoryManager.Instance;
        EnergyManager.Instance!.Clock = clock;
        // First use lies 299 s back and a recovery takes 300 s, which leaves 1 s: the "00:01"
        // expected below.
        Dispatch(RespNameConstant.EnergyData, $$"""{"firstUseTime":{{Now.ToUnixTimeSeconds() - 299}}}""");
    }

    public void Dispose()
    {
        f.Host.Tick(3);
        f.Dispose();
    }

    private static void Dispatch(string key, string json) => CloudServiceManager.Instance!.ResponseFunc.InvokeResp(key, Json(json));

    /// <summary>
    /// Each call sends a list with a single item. In the raw string only doubled braces insert
    /// values; single ones are plain JSON.
    /// </summary>
    private static void Hold(string id, int count) => Dispatch(RespNameConstant.InventoryItemList, $$"""[{"slug":"{{id}}","quantity":{{count}}}]""");

    /// <summary>
    /// Builds the counter on an inactive node so that its three fields are set before it first
    /// becomes active, then ticks to let it fill them in.
    /// </summary>
    private (EnergyItem View, Text Count, UIObject Left, Text LeftText) EnergyView()
    {
        var node = new UIObject("Energy");
        node.SetActive(false);
        var count = node.AddText("");
        var left = new UIObject("Left");
        left.Transform.SetParent(node.Transform, false);
        var leftText = left.AddText("");
        var view = node.AddComponent<EnergyItem>();
        (view.energyCount, view.leftTimeGo, view.leftTimeText) = (count, left, leftText);
        node.SetActive(true);
        f.Host.Tick(3);
        return (view, count, left, leftText);
    }

    [Fact]
    public void Full_energy_shows_no_countdown_and_spending_starts_one()
    {
        // The energy counter reads its amount from the item held under id "3".
        Hold("3", 30);
        var (_, count, left, leftText) = EnergyView();
        Assert.Equal("30/30", count.Content);
        Assert.False(left.ActiveSelf);

        Hold("3", 29);
        f.Host.Tick(3);

        Assert.Equal("29/30", count.Content);
        Assert.True(left.ActiveSelf);
        Assert.Equal("00:01", leftText.Content);
    }

    [Fact]
    public void The_countdown_asks_for_recovery_once_when_it_ends_after_overlapping_refreshes()
    {
        Hold("3", 29);
        var (view, _, left, _) = EnergyView();
        // Two refreshes are started without waiting for the first, on top of the one from showing
        // the view. If each kept its own countdown, the request below would be counted more than
        // once.
        var first = view.InitTimeRecovery();
        var second = view.InitTimeRecovery();
        f.Await(Task.WhenAll(first, second));
        f.Host.Tick(3);

        clock.Now = Now.AddSeconds(1);
        // 30 ticks of 0.1 s give 3 s of engine time after the clock passes the end, room for a
        // repeated request to show up.
        f.Host.Tick(30, 0.1f);

        Assert.False(left.ActiveSelf);
        Assert.Equal(1, f.Cloud.Count("checkenergyrecovery"));
    }

    [Fact]
    public void A_count_above_the_cap_is_shown_as_it_is()
    {
        Hold("3", 12);
        // Lowers the cap under the held 12, so the count is neither cut to 5 nor given a
        // countdown.
        f.Settings(new EnergyCommonConfig { maxEnergy = 5, recoveryDuration = 300 });
        var (_, count, left, _) = EnergyView();

        Assert.Equal("12/5", count.Content);
        Assert.False(left.ActiveSelf);
    }

    /// <summary>
    /// 3725 s is 1 h, 2 min and 5 s; the hour has no leading zero, and 3599 s is the last value
    /// without one.
    /// </summary>
    [Theory]
    [InlineData(65, "01:05")]
    [InlineData(3599, "59:59")]
    [InlineData(3725, "1:02:05")]
    public void The_countdown_shows_hours_when_an_hour_or_more_is_left(int seconds, string text)
    {
        Assert.Equal(text, EnergyItem.FormatLeft(TimeSpan.FromSeconds(seconds)));
    }

    [Fact]
    public void A_hidden_prop_counter_catches_up_when_shown()
    {
        Hold("A", 3);
        var node = new UIObject("Prop");
        node.SetActive(false);
        var countText = node.AddText("");
        var propView = node.AddComponent<PropItemView>();
        propView.countText = countText;
        var view = node.AddComponent<InventoryItem>();
        (view.propId, view.propView) = ("A", propView);
        node.SetActive(true);
        f.Host.Tick(3);
        Assert.Equal("3", countText.Content);

        node.SetActive(false);
        // Both changes arrive while the counter is hidden. The later list names only B, yet A must
        // still read 8 once shown.
        Hold("A", 8);
        Hold("B", 1);
        f.Host.Tick(3);
        Assert.Equal("3", countText.Content);

        node.SetActive(true);
        f.Host.Tick(3);
        Assert.Equal("8", countText.Content);

        // Changing the id on a visible counter must refresh it without hiding it first.
        view.InitPropId("B");
        f.Host.Tick(3);
        Assert.Equal(("B", "1"), (view.CurPropId, countText.Content));
    }
}
