/*
 * Checks the level-up reward panel from opening to claim: which levels it sums, what the claim
 * adds to the inventory, and how it treats early, repeated and failed presses. The fixture saves
 * the player's levels into the backend session first, and Open passes the same levels on from the
 * player store to the panel. Open also waits out the panel's press guard, so a test that needs an
 * early press opens the panel itself. SumRewards is tested directly with a small table.
 */
using Game.Data.Economy;
using Game.Lobby.Camp.Rewards;
using Game.Player.Inventory;
using Game.Player.PlayerLevel;
using Game.Tests.Support;

namespace Game.Tests.Lobby.Camp.Rewards;

/// <summary>The player level-up reward panel against the real backend, with a player at level 3 who drew the rewards up to level 1.</summary>
public sealed class LevelUpRewardPanelTests : IDisposable
{
    private readonly PlayerPanelFixture p = new((session, account) =>
    {
        var player = session.GetPlayer(account);
        player.Lv = 3;
        player.DrawLv = 1;
        session.SavePlayer(account, player);
    });

    public void Dispose() => p.Dispose();

    private UIPlayerExpLvUpReward Open()
    {
        var store = PlayerExpManager.Instance!.PlayerExpStoreData;
        var panel = p.Open<UIPlayerExpLvUpReward>(UIPlayerExpLvUpReward.PanelKey, new UIPlayerExpLvUpReward.UIData { Lv = store.lv, DrawLv = store.drawLv });
        // Presses sooner than this are ignored, so callers of Open get a panel that already
        // accepts a claim.
        p.Seconds(UIPlayerExpLvUpReward.PressGuardSeconds);
        return panel;
    }

    /// <summary>
    /// Reads the active cells alone, since hidden ones in rewardItemList are not part of what the
    /// player sees.
    /// </summary>
    private static List<(string, long)> Shown(UIPlayerExpLvUpReward panel) =>
        [.. panel.rewardItemList.Where(v => v.SceneObject.ActiveSelf).Select(v => (v.PropId, v.Count))];

    [Fact]
    public void The_levels_above_the_drawn_one_through_the_reached_one_are_summed_and_the_claim_grants_just_that()
    {
        var panel = Open();
        Assert.Equal("Lv3", panel.lvText!.Content);
        // With level 1 drawn and level 3 reached, these are the rewards of levels 2 and 3 added up
        // per prop.
        Assert.Equal([("2", 100L), ("3", 60L)], Shown(panel));
        var (gems, energy) = (InventoryManager.Instance!.GetCount("2"), InventoryManager.Instance.GetCount("3"));

        panel.OnBtnClick();
        p.Seconds(0.5f);

        Assert.Equal((gems + 100, energy + 60), (InventoryManager.Instance.GetCount("2"), InventoryManager.Instance.GetCount("3")));
        Assert.False(p.IsOpen(UIPlayerExpLvUpReward.PanelKey));
        Assert.Equal(3, PlayerExpManager.Instance!.PlayerExpStoreData.drawLv);
    }

    [Fact]
    public void A_press_within_0_6_s_of_opening_does_nothing_and_a_later_one_claims_once()
    {
        // Opened without the Open helper, whose wait would already have used up the guard time.
        var panel = p.F.Open<UIPlayerExpLvUpReward>(UIPlayerExpLvUpReward.PanelKey, new UIPlayerExpLvUpReward.UIData { Lv = 3, DrawLv = 1 });
        p.Seconds(0.3f);
        p.Transport.Functions.Clear();
        panel.OnBtnClick();
        p.Seconds(0.1f);
        Assert.Empty(p.Transport.Functions);
        Assert.True(p.IsOpen(UIPlayerExpLvUpReward.PanelKey));

        // The ignored press came at 0.3 s; 0.3 + 0.1 + 0.3 puts the next one at 0.7 s, past the
        // 0.6 s guard.
        p.Seconds(0.3f);
        // A slow reply keeps the claim running, so the two further presses meet a busy panel and
        // must not send again.
        p.Transport.DelayFrames = 10;
        panel.OnBtnClick();
        panel.OnBtnClick();
        Assert.True(panel.IsBtnClick);
        p.Seconds(0.1f);
        panel.OnBtnClick();
        p.Seconds(0.5f);

        Assert.Single(p.Transport.Functions, f => f == "drawplayerexplv");
        Assert.False(p.IsOpen(UIPlayerExpLvUpReward.PanelKey));
    }

    [Fact]
    public void A_lost_connection_clears_the_busy_flag_and_the_panel_closes()
    {
        var panel = Open();
        p.Transport.Broken = true;

        panel.OnBtnClick();
        p.Seconds(0.5f);

        Assert.False(panel.IsBtnClick);
        Assert.False(p.IsOpen(UIPlayerExpLvUpReward.PanelKey));
        // The failure is still logged under the panel's name, although the panel closes as it does
        // after a successful claim.
        Assert.Contains(p.Errors(), e => e.Contains("UIPlayerExpLvUpReward", StringComparison.Ordinal));
    }

    [Fact]
    public void The_level_text_reads_Lv_and_the_level()
    {
        var panel = p.Open<UIPlayerExpLvUpReward>(UIPlayerExpLvUpReward.PanelKey, new UIPlayerExpLvUpReward.UIData { Lv = 12, DrawLv = 11 });
        Assert.Equal("Lv12", panel.lvText!.Content);
    }

    [Fact]
    public void A_level_without_a_row_is_logged_and_adds_nothing_and_sums_are_capped()
    {
        var table = new PlayerExpConfig
        {
            dataList =
            [
                new() { lv = 2, rewardList = [new() { id = "2", count = int.MaxValue }, new() { id = "1", count = 5 }] },
                new() { lv = 4, rewardList = [new() { id = "2", count = 10 }] },
            ],
        };

        // The drawn level 1 is left out and the reached level 4 is included, so rows 2, 3 and 4
        // are looked up and row 3 is missing.
        var sums = UIPlayerExpLvUpReward.SumRewards(table, 1, 4);

        // Level 2 brings prop 2 to int.MaxValue and level 4 would add 10 more, so the sum stays at
        // the cap; prop 1 keeps its 5.
        Assert.Equal([("2", int.MaxValue), ("1", 5)], sums.Select(s => (s.id, s.count)));
        Assert.Contains(p.Errors(), e => e == "PlayerExpConfig 未找到, Lv: 3");
        Assert.Contains(p.Warnings(), w => w.Contains("Level-up reward 2", StringComparison.Ordinal));
    }
}
