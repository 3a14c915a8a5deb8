/*
 * Plays battles from start to result and checks both what the panels show and which backend calls
 * go out. The usual path is WipeOut, which kills the heroes and waits for the revive panel, then a
 * press on one of its buttons, then TickUntil for the next panel. Seconds lets battle and
 * countdown time pass, f.Calls counts requests by name, failed ones included, and f.Coins is the
 * revive coin balance, 3 at the start. Each test builds its own fixture, so battles, coins and
 * call counts do not carry over.
 */
using System.Numerics;
using Base;
using Game.Battle.Flow;
using Game.Battle.Flow.Levels;
using Game.Battle.Ui.Choices;
using Game.Battle.Ui.Hud;
using Game.Battle.Ui.Pause;
using Game.Battle.Ui.Popups;
using Game.Battle.Ui.Results;
using Game.Battle.Units;
using Game.Battle.Units.Control;
using Game.Cloud;
using Game.Data.Sets;
using Game.Framework.Scenes;
using Game.Player.Levels;
using Game.Tests.Support;

namespace Game.Tests.Battle.Ui.Results;

/// <summary>The pause, revive and result panels in a battle started on the real local backend.</summary>
public sealed class BattleEndPanelTests
{
    private const string CoinShort = "复活币不足";

    /// <summary>
    /// Returns once the panel exists, at which point the battle is paused and the countdown is
    /// about to run. Callers can go on reading the returned panel's texts after it closes.
    /// </summary>
    private static UIRelife WipeOut(BattleFlowFixture f)
    {
        f.KillHeroes();
        f.TickUntil(() => f.Panel<UIRelife>(UIRelife.PanelKey) is not null);
        return f.Panel<UIRelife>(UIRelife.PanelKey)!;
    }

    /// <summary>
    /// A length that is no multiple of a quarter second runs on to the next one: 0.3 takes two
    /// frames, 0.5 s.
    /// </summary>
    private static void Seconds(BattleFlowFixture f, float seconds)
    {
        // Quarter-second frames add up exactly.
        for (var t = 0f; t < seconds; t += 0.25f)
        {
            f.Host.Tick(1, 0.25f);
        }
    }

    [Fact]
    public void Closing_the_first_of_two_pausing_panels_keeps_the_battle_paused_until_the_second_closes()
    {
        using var f = new BattleFlowFixture();
        foreach (var hero in f.Heroes)
        {
            hero.DecHp(hero.MaxHp * 10);
        }

        f.Hud.OnPauseBtnClick();
        // The wipe check is called by hand right after the pause button, so that both pausing
        // panels are open together.
        f.Battle.CheckSelfHeroAllDeadToEndBattle();
        f.TickUntil(() => f.IsOpen(UIPause.PanelKey) && f.IsOpen(BattleManager.ResurrectionPanelKey));

        UIManager.Instance!.CloseUI(UIPause.PanelKey);
        f.Host.Tick(2);
        // The revive panel still holds its pause, so closing the pause panel alone must not resume
        // the battle.
        Assert.False(f.Battle.InPlaying);

        UIManager.Instance.CloseUI(BattleManager.ResurrectionPanelKey);
        // No tick comes between, so the battle resumes within the closing of the last pausing
        // panel.
        Assert.True(f.Battle.InPlaying);
    }

    [Fact]
    public void Quitting_from_the_pause_panel_reports_once_and_opens_the_lost_result_without_reloading_the_level()
    {
        using var f = new BattleFlowFixture();
        var scene = BattleScene.Instance;
        f.Hud.OnPauseBtnClick();
        f.TickUntil(() => f.Panel<UIPause>(UIPause.PanelKey) is not null);

        // Despite its name, this handler ends the running battle as lost; the checks below rely on
        // the scene instance staying the same.
        f.Panel<UIPause>(UIPause.PanelKey)!.OnRestartBtnClick();
        f.TickUntil(() => f.Panel<UIBattleResult>(UIBattleResult.PanelKey) is not null);
        // The extra seconds give a second report or a scene reload time to show up before the
        // counts are read.
        Seconds(f, 3);

        Assert.Equal(1, f.Calls("endbattle"));
        Assert.False(f.IsOpen(UIPause.PanelKey));
        Assert.Same(scene, BattleScene.Instance);
        Assert.False(f.Battle.InPlaying);
        var result = f.Panel<UIBattleResult>(UIBattleResult.PanelKey)!;
        Assert.False(result.winPanel!.SceneObject.ActiveSelf);
        Assert.True(result.failPanel!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_stick_held_through_the_wipe_presses_no_revive_button_and_the_buttons_stand_clear_of_the_stick()
    {
        using var f = new BattleFlowFixture();
        var driver = new Engine.UI.Testing.UITestDriver(f.Host.Engine, f.Host.Input);
        var stick = JoystickControl.Instance!;
        var press = stick.inputBg!.ScreenCenter;
        // The press is left down, so the stick is still held when the heroes die and the revive
        // panel opens.
        driver.DragAt(press, new Vector2(40, 0), release: false);
        Assert.True(stick.InPress);
        var relife = WipeOut(f);
        Seconds(f, 0.5f);

        // The highest screen point the stick can reach: its centre, plus half the background's
        // height, plus the knob's full travel. Each button's lower edge must lie above it.
        var reach = press.Y + (stick.inputBg.Rect.Height / 2) + stick.maxLength;
        foreach (var name in new[] { "GiveUpBtn", "WatchAdBtn", "RelifeBtn" })
        {
            var button = (Engine.UI.RectTransform)relife.SceneObject.Find("Dialog/Buttons/" + name)!.Transform;
            Assert.True(button.ScreenRect.YMin > reach, $"{name} reaches down to {button.ScreenRect.YMin}, the stick up to {reach}");
        }

        var giveUp = ((Engine.UI.RectTransform)relife.SceneObject.Find("Dialog/Buttons/GiveUpBtn")!.Transform).ScreenCenter;
        // The held pointer is moved onto the give-up button and released there. The y is flipped
        // because the input counts from the top. The release must neither close the panel nor send
        // a report.
        f.Host.Input.PointerMove(new Vector2(giveUp.X, f.Host.Input.WindowSize.Y - giveUp.Y));
        driver.Tick(2);
        driver.Release();
        driver.Tick(2);

        Assert.True(f.IsOpen(UIRelife.PanelKey));
        Assert.Equal(0, f.Calls("endbattle"));
    }

    [Fact]
    public void The_revive_countdown_shows_five_to_zero_then_gives_up_and_the_ended_battle_stays_paused()
    {
        using var f = new BattleFlowFixture();
        var relife = WipeOut(f);
        Assert.False(f.Battle.InPlaying);
        // The text reads coins owned over coins needed, one for each of the three heroes.
        Assert.Equal("剩余数量: 3/3", relife.countText!.Content);

        var shown = new List<string>();
        // Each pass reads the text before its second runs, which gives 5 down to 1. The 0 is
        // reached at the end of the fifth second and is read separately below.
        for (var i = 0; i < 5; i++)
        {
            shown.Add(relife.timeLeftText!.Content);
            Seconds(f, 1);
        }

        f.TickUntil(() => f.IsOpen(UIBattleResult.PanelKey));
        Assert.Equal(["5", "4", "3", "2", "1"], shown);
        Assert.Equal("0", relife.timeLeftText!.Content);
        Assert.Equal(1, f.Calls("endbattle"));
        f.Host.Tick(3);
        Assert.False(f.IsOpen(UIRelife.PanelKey));
        // The revive panel has closed by now, which would normally lift its pause. An ended battle
        // must stay paused, so its time may not move over the next two seconds.
        var time = f.Battle.BattleTime;
        Seconds(f, 2);
        Assert.False(f.Battle.InPlaying);
        Assert.Equal(time, f.Battle.BattleTime);
        Assert.All(f.Heroes, hero => Assert.True(hero.IsDead));
    }

    [Fact]
    public void A_coin_revive_pays_one_coin_per_hero_in_one_call_revives_all_and_resumes_with_no_give_up_after()
    {
        using var f = new BattleFlowFixture();
        var relife = WipeOut(f);

        relife.OnRelifeBtnClick();
        // The second press comes while the first call is still pending and must be ignored, or the
        // coins would be charged twice.
        relife.OnRelifeBtnClick();
        f.TickUntil(() => !f.IsOpen(UIRelife.PanelKey));
        // Six seconds exceed the five of the countdown, so one that was still running would have
        // given up and reported by now.
        Seconds(f, 6);

        Assert.Equal(1, f.Calls("userelifecoin"));
        Assert.Equal(0, f.Coins);
        Assert.All(f.Heroes, hero => Assert.False(hero.IsDead));
        Assert.True(f.Battle.InPlaying);
        Assert.Equal(0, f.Calls("endbattle"));
    }

    [Fact]
    public void The_watch_ad_revive_revives_everyone_without_a_call_or_coins_and_stops_the_countdown()
    {
        using var f = new BattleFlowFixture();
        var relife = WipeOut(f);

        relife.OnWatchAdBtnClick();
        f.Host.Tick(2);
        Seconds(f, 6);

        Assert.Equal(0, f.Calls("userelifecoin"));
        // The balance is untouched, unlike after a coin revive, and no coin call was sent.
        Assert.Equal(3, f.Coins);
        Assert.All(f.Heroes, hero => Assert.False(hero.IsDead));
        Assert.False(f.IsOpen(UIRelife.PanelKey));
        Assert.Equal(0, f.Calls("endbattle"));
    }

    [Fact]
    public void Too_few_coins_for_the_whole_team_toast_send_nothing_and_the_countdown_goes_on()
    {
        // Four heroes need four coins and the balance is three, so the price is refused as a whole
        // and nobody is revived.
        using var f = new BattleFlowFixture(heroIds: ["1", "7", "13", "19"]);
        var relife = WipeOut(f);
        Assert.Equal("剩余数量: 3/4", relife.countText!.Content);

        relife.OnRelifeBtnClick();
        f.Host.Tick(2);

        Assert.Contains(CoinShort, f.Toasts());
        Assert.Equal(0, f.Calls("userelifecoin"));
        // A refused press must not stop the countdown; it runs on until the result opens.
        Assert.True(relife.IsCounting);
        f.TickUntil(() => f.IsOpen(UIBattleResult.PanelKey), 0.1f);
    }

    [Fact]
    public void A_failed_coin_call_leaves_the_panel_open_without_countdown_and_a_second_press_retries()
    {
        using var f = new BattleFlowFixture();
        var relife = WipeOut(f);
        // One failure is set up for this call name, so the first press fails and the retry goes
        // through.
        f.Transport.Failures["userelifecoin"] = 1;

        relife.OnRelifeBtnClick();
        f.Host.Tick(3);
        // The press stopped the countdown, and the failure does not start it again: after more
        // than five seconds the panel is still open and nothing was reported.
        Seconds(f, 6);

        Assert.True(f.IsOpen(UIRelife.PanelKey));
        Assert.False(relife.IsCounting);
        // The busy state has to be released after a failure, or the second press would be ignored.
        Assert.False(relife.IsBusy);
        Assert.Equal(0, f.Calls("endbattle"));
        Assert.All(f.Heroes, hero => Assert.True(hero.IsDead));

        relife.OnRelifeBtnClick();
        f.TickUntil(() => !f.IsOpen(UIRelife.PanelKey));
        Assert.Equal(2, f.Calls("userelifecoin"));
        Assert.All(f.Heroes, hero => Assert.False(hero.IsDead));
    }

    [Fact]
    public void A_lost_battle_lists_the_team_the_levels_fail_tips_in_order_and_its_title_and_time()
    {
        using var f = new BattleFlowFixture();
        // Some battle time passes first, so the pass time on the result is compared against more
        // than a zero.
        Seconds(f, 2.5f);
        var relife = WipeOut(f);
        relife.OnGiveUpBtnClick();
        f.TickUntil(() => f.IsOpen(UIBattleResult.PanelKey));
        Seconds(f, 3);

        var result = f.Panel<UIBattleResult>(UIBattleResult.PanelKey)!;
        Assert.Equal("关卡1 林间小径", result.levelTitleText!.Content);
        Assert.Equal(UIBattleResult.FormatPassTime(f.Battle.Second), result.passTimeText!.Content);
        Assert.Equal(["1", "7", "13"], result.HeroItems.Where(i => i.SceneObject.ActiveSelf).Select(i => i.heroItemView!.heroId));
        // Unused tip items may exist but be inactive, so the visible ones are compared, in the
        // order the level lists them.
        var tips = result.failPanel!.resultLayout!.GetComponentsInChildren<BattleResultFail_UpgradeTips>().Where(t => t.SceneObject.ActiveSelf).ToList();
        Assert.Equal(["T1", "T2"], tips.Select(t => t.FailId));
        Assert.Equal("提升英雄等级可以大幅增强战力", tips[0].tipText!.Content);
        Assert.False(result.notRecordedGo!.ActiveSelf);
    }

    [Fact]
    public void A_won_battle_shows_its_star_rows_and_the_rewards_of_the_report()
    {
        using var f = new BattleFlowFixture();
        // The monster carries the kill-to-win tag, so its death alone ends the battle as won, with
        // no need to play through the waves.
        var monster = f.Host.Await(f.Entities.CreateMonsterEntity("M1", new Vector3(0, 0, 6), null, [MonsterEntity.KillWinTag], null, BattleConstant.AtkType.ViewEnemy), 10_000)!;
        monster.DecHp(monster.MaxHp * 10);
        f.TickUntil(() => f.IsOpen(UIBattleResult.PanelKey));
        Seconds(f, 3.5f);

        Assert.True(f.Battle.IsWinBattle);
        var result = f.Panel<UIBattleResult>(UIBattleResult.PanelKey)!;
        Assert.True(result.winPanel!.SceneObject.ActiveSelf);
        Assert.False(result.failPanel!.SceneObject.ActiveSelf);
        var stars = result.winPanel.StarRewardItems.Where(s => s.SceneObject.ActiveSelf).ToList();
        Assert.Equal(3, stars.Count);
        Assert.True(stars[0].passStar!.ActiveSelf);
        var rewards = f.Battle.RewardResult.ShownRewards();
        // Guards the comparison below, which two empty lists would also pass.
        Assert.NotEmpty(rewards);
        Assert.True(result.rewardGo!.ActiveSelf);
        Assert.Equal(rewards.Select(r => r.id), result.RewardItems.Where(i => i.SceneObject.ActiveSelf).Select(i => i.PropId));
        // The experience line is shown exactly when the report brought experience, so both cases
        // are accepted here.
        Assert.Equal(f.Battle.RewardResult.PlayerExp > 0, result.playerExpUpGo!.ActiveSelf);
    }

    [Fact]
    public void A_report_that_failed_shows_no_rewards_says_so_and_the_camp_button_loads_the_camp_once()
    {
        using var f = new BattleFlowFixture();
        // The report fails, yet the result panel must still open; it shows the not-recorded notice
        // in place of rewards.
        f.Transport.Failures["endbattle"] = 1;
        var relife = WipeOut(f);
        relife.OnGiveUpBtnClick();
        f.TickUntil(() => f.IsOpen(UIBattleResult.PanelKey));
        f.Host.Tick(3);

        var result = f.Panel<UIBattleResult>(UIBattleResult.PanelKey)!;
        Assert.True(result.notRecordedGo!.ActiveSelf);
        Assert.False(result.rewardGo!.ActiveSelf);

        var loads = 0;
        // Counts loads of the camp scene alone. The two presses that follow must lead to one load,
        // and the further ticks leave time for a second to appear.
        f.Host.Engine.Scenes.SceneLoaded += (scene, _) => loads += scene.Key == LoadSceneUtils.CampScene ? 1 : 0;
        result.OnReturnCampBtnClick();
        result.OnReturnCampBtnClick();
        f.TickUntil(() => f.Host.Engine.Scenes.GetLoaded(LoadSceneUtils.CampScene) is not null);
        f.Host.Tick(5);
        Assert.Equal(1, loads);
    }

    [Fact]
    public void A_return_to_the_camp_that_is_refused_says_so_and_the_button_works_again()
    {
        using var f = new BattleFlowFixture();
        var relife = WipeOut(f);
        relife.OnGiveUpBtnClick();
        f.TickUntil(() => f.IsOpen(UIBattleResult.PanelKey));
        f.Host.Tick(3);
        var result = f.Panel<UIBattleResult>(UIBattleResult.PanelKey)!;
        var other = new LoadingUIManager.LoadGroupInfo();
        // This entry stays incomplete, so another scene change is under way and the return to the
        // camp is refused.
        var held = other.AddLoadList(_ => { });
        var otherChange = LoadingUIManager.Instance!.LoadGroup(other);

        result.OnReturnCampBtnClick();
        f.TickUntil(() => f.Toasts().Contains(LoadSceneUtils.ReturnToCampFailedToast));

        // The flag must be cleared after a refusal, since the button is expected to work again.
        Assert.False(result.IsReturning);
        Assert.Null(f.Host.Engine.Scenes.GetLoaded(LoadSceneUtils.CampScene));
        // The other change is completed and its loading screen closed before the second press; as
        // long as it is held, the return would be refused again.
        held.Complete(true);
        f.Host.Await(otherChange);
        LoadingUIManager.Instance!.CloseLoadingUI();
        result.OnReturnCampBtnClick();
        f.TickUntil(() => f.Host.Engine.Scenes.GetLoaded(LoadSceneUtils.CampScene) is not null);
    }

    [Fact]
    public void A_dead_heros_list_button_revives_it_for_coins_once_for_two_taps_then_shows_no_revive_left()
    {
        using var f = new BattleFlowFixture();
        var hero = f.Heroes[0];
        // The item is found by its owner entity and not by position, so the test does not depend
        // on the order of the list.
        var item = f.Hud.GetComponentInChildren<EntityRoleUIContent>()!.RoleItemList.First(i => i.OwnerEntity == hero);
        var button = item.relifeGo!;
        Assert.False(button.relifeGo!.ActiveSelf);

        hero.DecHp(hero.MaxHp * 10);
        f.Host.Tick(2);
        Assert.True(button.relifeGo.ActiveSelf);
        Assert.True(button.relifeBtn!.ActiveSelf);
        Assert.Equal("复活 1/1", button.leftTimeText!.Content);

        button.OnBtnClick();
        // The second tap arrives before the first call has answered, and must add neither a call
        // nor a charge.
        button.OnBtnClick();
        f.TickUntil(() => !hero.IsDead);
        f.Host.Tick(3);
        Assert.Equal(1, f.Calls("userelifecoin"));
        Assert.Equal(3 - BattleConfigManager.Instance!.BattleCommonConfig!.relifeCoinCount, f.Coins);
        Assert.False(button.relifeGo.ActiveSelf);

        // The one revive is used up, so the second death shows the no-revive mark in place of the
        // button, and a press sends nothing: the call count stays at 1.
        hero.DecHp(hero.MaxHp * 10);
        f.Host.Tick(2);
        Assert.False(button.relifeBtn.ActiveSelf);
        Assert.True(button.noRelifeGo!.ActiveSelf);
        button.OnBtnClick();
        f.Host.Tick(3);
        Assert.Equal(1, f.Calls("userelifecoin"));
    }

    [Fact]
    public void A_list_revive_with_too_few_coins_toasts_and_sends_nothing()
    {
        using var f = new BattleFlowFixture();
        // All three coins are spent directly through the service. That request is the one call
        // counted at the end, so the button itself sent none.
        Assert.True(f.Host.Await(CloudServiceManager.Instance!.UseRelifeCoin(3), 10_000).Success);
        var hero = f.Heroes[1];
        var item = f.Hud.GetComponentInChildren<EntityRoleUIContent>()!.RoleItemList.First(i => i.OwnerEntity == hero);
        hero.DecHp(hero.MaxHp * 10);
        f.Host.Tick(2);

        item.relifeGo!.OnBtnClick();
        f.Host.Tick(2);

        Assert.Contains(CoinShort, f.Toasts());
        Assert.Equal(1, f.Calls("userelifecoin"));
        Assert.True(hero.IsDead);
    }

    [Fact]
    public void The_hud_opens_with_the_battle_lists_the_heroes_and_its_pause_button_works_only_while_playing()
    {
        using var f = new BattleFlowFixture();
        var hud = f.Hud;
        var level = BattleLevelRoundManager.Instance!.LevelInfo!;
        Assert.Equal($"1/{level.TotalRound}", hud.roundText!.Content);
        Assert.Equal("Lv.1", hud.teamLvText!.Content);
        var items = hud.GetComponentInChildren<EntityRoleUIContent>()!.RoleItemList;
        Assert.Equal(["1", "7", "13"], items.Where(i => i.SceneObject.ActiveSelf).Select(i => i.HeroId));
        // Each row's status bar must be bound to the same entity as the row, or a bar would show
        // another hero's health.
        Assert.All(items, i => Assert.Same(i.OwnerEntity, i.heroStatusBar!.OwnerEntity));
        Seconds(f, 2.5f);
        Assert.Equal(f.Battle.Second.ToString(System.Globalization.CultureInfo.InvariantCulture), hud.battleSecondText!.Content);

        hud.OnPauseBtnClick();
        f.TickUntil(() => f.IsOpen(UIPause.PanelKey));
        Assert.False(f.Battle.InPlaying);
        var pause = f.Panel<UIPause>(UIPause.PanelKey)!;
        Assert.Equal(2, pause.SceneObject.GetComponentsInChildren<AudioSettingItem>().Count());
        pause.OnCombinListBtnClick();
        f.TickUntil(() => f.IsOpen(UIBattleCombinList.PanelKey));
        // The combination list was opened from the pause panel, so closing it returns to a battle
        // that is still paused; the continue button is what resumes it.
        UIManager.Instance!.CloseUI(UIBattleCombinList.PanelKey);
        Assert.False(f.Battle.InPlaying);
        pause.OnContinueBtnClick();
        f.Host.Tick(2);
        Assert.True(f.Battle.InPlaying);

        // The battle is paused here without the pause panel. The HUD's button must then do
        // nothing, neither open the panel nor resume the battle.
        f.Battle.PauseBattle();
        hud.OnPauseBtnClick();
        f.Host.Tick(3);
        Assert.False(f.IsOpen(UIPause.PanelKey));
        Assert.False(f.Battle.InPlaying);
    }

    [Fact]
    public void The_goddess_button_stands_from_the_battle_start_and_its_press_starts_the_cooldown_then_toasts_while_cooling()
    {
        using var f = new BattleFlowFixture(godnessId: "1");
        var button = f.Hud.GetComponentInChildren<GodnessSkillBtn>()!;
        Assert.True(button.btnGo!.ActiveSelf);
        Assert.False(button.timeGo!.ActiveSelf);
        Assert.Equal("Icon/GodnessSkill/1", button.skillBtns[0].Sprite);

        button.OnBtnClick();
        f.Host.Tick(3);
        Assert.True(button.timeGo.ActiveSelf);
        Assert.Equal("30", button.timeText!.Content);

        // The cooldown from the first press is still running, so this one is answered with a
        // toast.
        button.OnBtnClick();
        f.Host.Tick(2);
        Assert.Contains(BattleGodnessManager.CoolingToast, f.Toasts());
    }

    [Fact]
    public void A_tap_on_a_hero_of_the_list_opens_its_property_popup()
    {
        using var f = new BattleFlowFixture();
        var item = f.Hud.GetComponentInChildren<EntityRoleUIContent>()!.RoleItemList[1];

        item.OnClick();
        f.TickUntil(() => f.IsOpen(UIHeroProperty.PanelKey));

        // The popup takes its hero from the opening data, so the entity there must be the very one
        // the list item stands for.
        Assert.Same(item.OwnerEntity, (UIManager.Instance!.GetUI(UIHeroProperty.PanelKey)!.UIData as UIHeroProperty.UIData)!.Entity);
    }

    [Fact]
    public void The_hosted_air_card_strip_shows_a_card_after_the_pick_that_brought_it()
    {
        using var f = new BattleFlowFixture();
        var strip = f.Hud.airCardContent!;
        Assert.DoesNotContain(strip.Items, item => item.SceneObject.ActiveSelf && item.CardId == "AC_Atk");

        f.Host.Await(f.Entities.TeamEntity!.AirCardManager!.AddCard("AC_Atk", 2), 10_000);
        // The card is added behind the strip's back, so the pick event is raised by hand; the
        // strip must redraw inside it, as no tick follows.
        f.Battle.OnSelectRouge.Invoke();

        Assert.Contains(strip.Items, item => item.SceneObject.ActiveSelf && item.CardId == "AC_Atk" && item.Lv == 2);
    }

    [Fact]
    public void In_a_three_wave_battle_the_hud_shows_no_slot_for_a_wave_it_never_reaches()
    {
        using var battle = new BattleFlowFixture();
        var level = Game.Battle.Flow.Levels.BattleLevelRoundManager.Instance!.LevelInfo!;
        var strip = battle.Hud.SceneObject.GetComponentInChildren<EntityAirCardUIContent>()!;
        strip.ShowAllAirCards();
        battle.Host.Tick(2);

        // Makes the premise explicit: with three waves, the slot that unlocks at round 2 is the
        // one left visible, and a slot for a later round than the third would stay hidden.
        Assert.Equal(3, level.TotalRound);
        Assert.Equal([2], strip.Items.Where(i => i.SceneObject.ActiveSelf).Select(c => c.UnlockRound));
    }
}
