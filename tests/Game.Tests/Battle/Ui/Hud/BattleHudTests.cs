/*
 * Checks what the battle HUD and its goddess button display as rounds, team experience and
 * cooldowns move on. Each test creates its fixture first, because the HUD reads managers through
 * static instances, then builds the HUD with the Hud helper and ticks before reading texts. Round
 * changes come from a scripted LevelFixture, while the other tests register small config tables or
 * raise the goddess event by hand. Expected numbers follow from those tables and from battle time,
 * which stands still during a pause.
 */
using Base;
using Engine.Core;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Battle.Flow;
using Game.Battle.Flow.Levels;
using Game.Battle.Ui.Hud;
using Game.Data.Growth;
using Game.Data.Heroes;
using Game.Data.Levels;
using Game.Tests.Battle.Flow.Levels;
using Game.Tests.Support;
using static Game.Tests.Battle.Flow.Levels.LevelFixture;

namespace Game.Tests.Battle.Ui.Hud;

/// <summary>The HUD's counter, countdown line, team level and goddess button over scripted levels on the battle clock.</summary>
public sealed class BattleHudTests
{
    // As in the battle scene, the unit registry is there before the HUD.
    private static UIBattle Hud()
    {
        _ = EntityManager.Instance;
        return new UITemplate(BattleScenes.HudName, BattleHudTemplate.Build).Instantiate(null).GetComponent<UIBattle>()!;
    }

    [Fact]
    public void The_countdown_counts_to_the_next_wave_and_shows_the_boss_tip_in_a_pause_round_and_in_the_last_round_which_a_banner_announces()
    {
        // The rounds begin at seconds 0, 10 and 20. Only the second has a non-empty list, and it
        // is the one that later reports IsPauseRound.
        using var f = new LevelFixture(Round(1, 0, [], Sub(1, 0, 0)), Round(2, 10, [2], Sub(1, 0, 0)), Round(3, 20, [], Sub(1, 0, 0)));
        // The HUD is built before the level starts, so it is there for the first round change.
        var hud = Hud();
        f.Start();
        f.Units.Host.Tick(2);
        Assert.Equal("1/3", hud.roundText!.Content);

        f.TickTo(5);
        Assert.Equal("5", hud.battleSecondText!.Content);
        // The expected text is computed from RoundTime, so it follows the level's own clock: with
        // round 2 due at 10, second 5 leaves 5.
        Assert.Equal($"{10 - f.Info.RoundTime}秒后下一波", hud.nextRoundTipText!.Content);

        f.TickTo(12);
        Assert.Equal("2/3", hud.roundText.Content);
        Assert.True(f.Info.CurMainRoundInfo!.IsPauseRound);
        // Round 3 is still to come, yet the pause round shows the boss tip in place of a
        // countdown. The banner must stay off, since it belongs to the last round alone.
        Assert.Equal(hud.bossRoundTipStr, hud.nextRoundTipText.Content);
        Assert.False(hud.lastWaveGo!.ActiveSelf);

        f.TickTo(21);
        Assert.Equal("3/3", hud.roundText.Content);
        Assert.Equal(hud.bossRoundTipStr, hud.nextRoundTipText.Content);
        Assert.True(hud.lastWaveGo.ActiveSelf);
        Assert.Equal(UIBattle.LastWaveText, hud.lastWaveGo.GetComponentInChildren<Text>()!.PlainText);
        // The cast drops any fraction of the banner's length, and the extra 2 seconds make up for
        // it. A length of 2.5 would give second 25, safely past 23.5.
        f.TickTo(21 + (int)UIBattle.LastWaveSeconds + 2);
        Assert.False(hud.lastWaveGo.ActiveSelf);
    }

    [Fact]
    public void A_challenge_counts_down_its_limit_and_keeps_the_last_text_past_it()
    {
        using var units = new BattleUnitFixture(start: false);
        // The tables must be registered before InitLevelConfig runs, as it needs level E, whose
        // round id C leads to the challenge row.
        units.Host.Engine.Content.Register<ConfigAsset>(BattleLevelRoundManager.BattleLevelConfigKey, () => new BattleLevelConfig
        {
            dataList = [new BattleLevelConfigElement { id = "E", levelRule = LevelRule.EliteChallenge, roundIds = ["C"], limitTime = 60, baseAtkRatio = 1, baseHpRatio = 1 }],
        });
        units.Host.Engine.Content.Register<ConfigAsset>(BattleLevelChallengeInfo.LevelChallengeConfigKey, () => new LevelChallengeConfig { dataList = [new LevelChallengeConfigElement { id = "C" }] });
        units.Host.Engine.Content.Register<ConfigAsset>(BattleLevelChallengeInfo.LevelChallengeRatioConfigKey, () => new LevelChallengeRatioConfig());
        units.Host.Await(BattleLevelRoundManager.Instance!.InitLevelConfig("E"));
        var hud = Hud();
        units.Host.Tick();

        // Select is lazy, so the refreshes run in order while the assertion walks the sequence,
        // and each text is read right after its own refresh. With a limit of 60, second 59 leaves
        // 1 and second 60 leaves 0; second 61 still shows 0, not a negative number.
        var texts = new[] { 0, 59, 60, 61 }.Select(second =>
        {
            hud.RefreshNextRoundTips(second);
            return hud.nextRoundTipText!.Content;
        });

        Assert.Equal(["剩余60秒", "剩余1秒", "剩余0秒", "剩余0秒"], texts);
        // A challenge has no main rounds to count, so both halves of the counter stay at zero.
        Assert.Equal("0/0", hud.roundText!.Content);
    }

    [Theory]
    [InlineData(30f, "Lv.1", 0.25f)]
    [InlineData(150f, "Lv.2", 0.25f)]
    public void The_team_level_bar_fills_towards_the_next_levels_row_and_the_last_row_serves_beyond_the_table(float exp, string lv, float fill)
    {
        // Rising to level 2 costs the 120 of the row for level 2, not the 100 of level 1. So 30
        // experience fills 30/120 = 0.25. With 150, the level takes 120 and leaves 30; there is no
        // row for level 3, so the level 2 row is used again and gives 0.25.
        using var units = new BattleUnitFixture();
        units.Host.Engine.Content.Register<ConfigAsset>(BattleTeam.DropLvConfigKey, () => new BattleDropLvConfig
        {
            dataList = [new BattleDropLvConfigElement { lv = 1, exp = 100 }, new BattleDropLvConfigElement { lv = 2, exp = 120 }],
        });
        var hud = Hud();
        units.Host.Tick();

        units.Host.Await(EntityManager.Instance!.BattleTeam.AddTeamExp(exp));
        units.Host.Tick(3);

        Assert.Equal(lv, hud.teamLvText!.Content);
        Assert.Equal(fill, hud.expProgressSlider!.Value, 3);
    }

    [Fact]
    public void The_goddess_cooldown_empties_on_the_battle_clock_and_stands_still_in_a_pause()
    {
        using var units = new BattleUnitFixture();
        var button = Hud().GetComponentInChildren<GodnessSkillBtn>()!;
        units.Host.Tick();
        // The button stays hidden until an update brings a goddess.
        Assert.False(button.btnGo!.ActiveSelf);

        // CdEndTime is a point in battle time, not a length, so it is set from the current time.
        // The length for the fill comes from skillCd.
        var info = new BattleGodnessInfo("G", new GodnessTemporaryConfigElement { id = "G", skillCd = 10 }) { CdEndTime = units.Battle.BattleTime + 10 };
        BattleGodnessManager.OnGodnessSkillUpdate.Invoke(info);
        units.Host.Tick();
        Assert.True(button.btnGo.ActiveSelf);
        Assert.True(button.timeGo!.ActiveSelf);

        // Three of ten seconds pass, leaving 7 and a fill of 7/10. The next three run while the
        // battle is paused, so text and fill must not move.
        units.BattleSeconds(3);
        Assert.Equal("7", button.timeText!.Content);
        units.Battle.PauseBattle();
        units.BattleSeconds(3);
        Assert.Equal("7", button.timeText.Content);
        Assert.Equal(0.7f, button.timeProgressImg!.FillAmount, 1);

        units.Battle.ResumeBattle();
        // Eight seconds are more than the 7 left, so the overlay goes and counting stops. The
        // button itself goes only with the null update below.
        units.BattleSeconds(8);
        Assert.False(button.timeGo.ActiveSelf);
        Assert.Equal("", button.timeText.Content);
        Assert.False(button.IsCounting);

        BattleGodnessManager.OnGodnessSkillUpdate.Invoke(null);
        Assert.False(button.btnGo.ActiveSelf);
    }

    [Fact]
    public void A_goddess_whose_cooldown_already_ended_shows_no_overlay()
    {
        using var units = new BattleUnitFixture();
        var button = Hud().GetComponentInChildren<GodnessSkillBtn>()!;
        // Battle time is moved to about 2 first, so that the end time of 1 already lies in the
        // past when the goddess arrives.
        units.BattleSeconds(2);

        BattleGodnessManager.OnGodnessSkillUpdate.Invoke(new BattleGodnessInfo("G", new GodnessTemporaryConfigElement { skillCd = 10 }) { CdEndTime = 1 });

        Assert.True(button.btnGo!.ActiveSelf);
        Assert.False(button.timeGo!.ActiveSelf);
        Assert.False(button.IsCounting);
    }
}
