/*
 * Checks two timed battle notices: the guide, which follows joystick directions, and the boss
 * warning, which closes by itself. Guide tests open the panel with short times, send directions
 * through the static joystick event and advance the fixture's clock. The guide begins with the
 * move hint, changes to the fight hint once steering has outlasted the delay, and later closes.
 * The times in the tests sit just before and just after each limit.
 */
using System.Numerics;
using Base;
using Engine.UI;
using Game.Battle.Flow;
using Game.Battle.Flow.Levels;
using Game.Battle.Ui.Hud;
using Game.Battle.Units.Control;
using Game.Data;
using Game.Tests.Support;

namespace Game.Tests.Battle.Ui.Hud;

public class BattleNoticePanelTests : IDisposable
{
    private readonly FrameworkFixture fx = new();

    /// <summary>
    /// The game's content is installed before a test body runs, so the panels can be opened by key.
    /// </summary>
    public BattleNoticePanelTests() => GameContent.Install(fx.Host.Engine);

    public void Dispose() => fx.Dispose();

    private UIBattleGuide OpenGuide()
    {
        var guide = fx.Open<UIBattleGuide>(BattleScene.GuidePanelKey);
        // Both times are set after opening but before any Steer call, since it is steering that
        // starts the wait.
        guide.delayTime = 0.5f;
        guide.closeTime = 3f;
        return guide;
    }

    private static void Steer(Vector2 v) => JoyControlEvent.OnChangeVelocityDirection.Invoke(v);

    /// <summary>
    /// GetUI may return null once a panel is gone; the pattern then gives false, so a missing panel
    /// counts as closed.
    /// </summary>
    private bool IsOpen(string key) => fx.Manager.GetUI(key) is { IsOpen: true };

    [Fact]
    public void Guide_untouched_stays_on_the_move_hint()
    {
        var guide = OpenGuide();
        fx.Seconds(10);

        Assert.True(guide.moveGo!.ActiveSelf);
        Assert.False(guide.battleGo!.ActiveSelf);
        Assert.True(IsOpen(BattleScene.GuidePanelKey));
    }

    [Fact]
    public void Guide_switches_to_the_fight_hint_after_the_delay_then_closes()
    {
        var guide = OpenGuide();
        Steer(Vector2.UnitX);
        fx.Seconds(0.3f);
        Assert.True(guide.moveGo!.ActiveSelf);

        fx.Seconds(0.3f);
        Assert.True(guide.battleGo!.ActiveSelf);
        Assert.False(guide.moveGo.ActiveSelf);

        Steer(Vector2.UnitY);
        // The clock now stands at 3.1 seconds. The close time of 3 thus counts from the first
        // steering, neither from the switch at 0.5 nor from the change of direction at 0.6, which
        // would both end later.
        fx.Seconds(2.5f);
        Assert.False(IsOpen(BattleScene.GuidePanelKey));
    }

    [Fact]
    public void Guide_move_and_release_within_the_delay_keeps_the_move_hint()
    {
        var guide = OpenGuide();
        Steer(Vector2.UnitX);
        fx.Seconds(0.2f);
        // Release comes at 0.2, before the delay of 0.5, so the pending switch must be dropped;
        // the second that follows would otherwise reveal it.
        Steer(Vector2.Zero);
        fx.Seconds(1);

        Assert.True(guide.moveGo!.ActiveSelf);
        Assert.False(guide.battleGo!.ActiveSelf);
    }

    [Fact]
    public void Guide_release_after_the_switch_brings_the_move_hint_back()
    {
        var guide = OpenGuide();
        Steer(Vector2.UnitX);
        fx.Seconds(1);
        Steer(Vector2.Zero);
        // The wait is longer than the 0.5 delay, so the hint has time to come back if the release
        // is delayed too.
        fx.Seconds(0.6f);

        Assert.True(guide.moveGo!.ActiveSelf);
        Assert.False(guide.battleGo!.ActiveSelf);
    }

    [Fact]
    public void Guide_closed_no_longer_hears_the_joystick()
    {
        OpenGuide();
        Steer(Vector2.UnitX);
        fx.Seconds(4);

        // The guide has closed by now. A new release and push, with time for another full run,
        // must not bring it back.
        Steer(Vector2.Zero);
        Steer(Vector2.UnitX);
        fx.Seconds(4);

        Assert.Null(fx.Manager.GetUI(BattleScene.GuidePanelKey));
    }

    [Fact]
    public void Boss_warning_closes_after_its_time()
    {
        fx.Open<UIBossComing>(BattleLevelRoundManager.BossComingPanelKey);
        // The two checks at 0.9 and 1.1 seconds bracket the warning's life.
        fx.Seconds(0.9f);
        Assert.True(IsOpen(BattleLevelRoundManager.BossComingPanelKey));

        fx.Seconds(0.2f);
        Assert.False(IsOpen(BattleLevelRoundManager.BossComingPanelKey));
    }

    [Fact]
    public void Boss_warning_opened_twice_closes_when_the_first_timer_ends()
    {
        fx.Open<UIBossComing>(BattleLevelRoundManager.BossComingPanelKey);
        fx.Seconds(0.5f);
        fx.Open<UIBossComing>(BattleLevelRoundManager.BossComingPanelKey);
        // At 1.1 seconds the first opening's timer has ended, while one begun at 0.5 would still
        // be running. Reopening therefore does not extend the warning, and the later check covers
        // the time when a second timer would end.
        fx.Seconds(0.6f);

        Assert.False(IsOpen(BattleLevelRoundManager.BossComingPanelKey));
        fx.Seconds(1);
        Assert.False(IsOpen(BattleLevelRoundManager.BossComingPanelKey));
    }
}
