/*
 * Presses the confirm button of the redeem panel and checks what reaches the backend, the
 * inventory, the task counts, the toasts and the reward popup. A test opens the panel through
 * Open, which types the code, then presses and lets game time run before it asserts. The fixture
 * holds the running game for one test and is disposed after it. One test puts HugeGift in place of
 * the redeem service so that it can choose the quantity itself.
 */
using Game.Cloud.Sdk;
using Game.Cloud.Sdk.Economy;
using Game.Data.Sets;
using Game.Lobby.Camp.Redeem;
using Game.Lobby.Camp.Rewards;
using Game.Player.Inventory;
using Game.Player.Tasks;
using Game.Tests.Support;

namespace Game.Tests.Lobby.Camp.Redeem;

/// <summary>The redeem panel against the real backend's shipped codes ("CAMP2026" gives 100 gems and a recruit ticket).</summary>
public sealed class RedeemPanelTests : IDisposable
{
    private readonly PlayerPanelFixture p = new();

    public void Dispose() => p.Dispose();

    private UIRedeemToken Open(string code)
    {
        var panel = p.Open<UIRedeemToken>(UIRedeemToken.PanelKey);
        panel.redeemTokenText!.Content = code;
        // Calls recorded while the panel opened are dropped here, so later checks on Functions see
        // just what the press sent.
        p.Transport.Functions.Clear();
        return panel;
    }

    [Fact]
    public void An_empty_code_toasts_and_sends_nothing()
    {
        var panel = Open("");
        panel.OnConfirmBtnClick();
        p.Seconds(0.3f);

        Assert.Contains(UIRedeemToken.EmptyCodeToast, p.Toasts());
        Assert.Empty(p.Transport.Functions);
        Assert.True(p.IsOpen(UIRedeemToken.PanelKey));
    }

    [Fact]
    public void Two_gifts_join_the_inventory_as_two_rises_show_in_the_popup_and_the_panel_closes()
    {
        p.Await(TaskManager.Instance!.CheckAndRefreshTask());
        // Makes gains of both prop 2 and prop 8 count for this condition; it has to be set before
        // the redemption raises them.
        CampConfigManager.Instance!.TaskConditionConfig!.Get("C_GainGold")!.paramList = ["2", "8"];
        var (gems, tickets) = (InventoryManager.Instance!.GetCount("2"), InventoryManager.Instance.GetCount("8"));
        var panel = Open("CAMP2026");

        panel.OnConfirmBtnClick();
        p.Seconds(0.5f);

        Assert.Equal([("2", 100L), ("8", 1L)], p.PopupRewards());
        Assert.Equal((gems + 100, tickets + 1), (InventoryManager.Instance.GetCount("2"), InventoryManager.Instance.GetCount("8")));
        // 101 is the 100 of prop 2 plus the 1 of prop 8, so both gifts were counted into the task.
        Assert.Equal(101, TaskManager.Instance.TaskStoreData.TaskInfoDict["D8"].count);
        Assert.False(p.IsOpen(UIRedeemToken.PanelKey));
        Assert.Single(p.Transport.Functions, f => f == CloudRedeemService.RedeemFunction);
    }

    [Fact]
    public void A_refusal_toasts_the_message_and_keeps_the_panel_and_the_code()
    {
        var panel = Open("NOSUCHCODE");
        panel.OnConfirmBtnClick();
        p.Seconds(0.5f);

        Assert.NotEmpty(p.Toasts());
        Assert.True(p.IsOpen(UIRedeemToken.PanelKey));
        Assert.Equal("NOSUCHCODE", panel.redeemTokenText!.Content);
        Assert.False(panel.IsRedeeming);
        Assert.False(p.IsOpen(UIReward.Key));
    }

    [Fact]
    public void A_second_press_while_the_redemption_runs_sends_nothing()
    {
        var panel = Open("CAMP2026");
        // Holds the reply back for some frames, so the second press falls while the first request
        // is still open.
        p.Transport.DelayFrames = 5;
        panel.OnConfirmBtnClick();
        panel.OnConfirmBtnClick();
        Assert.True(panel.IsRedeeming);
        p.Seconds(0.5f);

        Assert.Single(p.Transport.Functions, f => f == CloudRedeemService.RedeemFunction);
        Assert.Empty(p.Toasts());
    }

    [Fact]
    public void A_gift_above_the_largest_count_is_capped_with_a_warning()
    {
        // uint.MaxValue (4,294,967,295) does not fit an int, so the popup is expected to show
        // 2,147,483,647 and a warning to name the gift.
        CloudSdk.Current.Redeem = new HugeGift();
        var panel = Open("BIG");
        panel.OnConfirmBtnClick();
        p.Seconds(0.5f);

        Assert.Equal([("2", (long)int.MaxValue)], p.PopupRewards());
        Assert.Contains(p.Warnings(), w => w.Contains("Redeemed gift 2", StringComparison.Ordinal));
    }

    private sealed class HugeGift : IRedeemService
    {
        public Task<RedeemResult> RedeemTokenAsync(string code, string scope) =>
            Task.FromResult(new RedeemResult { code = code, gifts = [new ResourceAmount { slug = "2", quantity = uint.MaxValue }] });
    }
}
