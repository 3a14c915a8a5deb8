/*
 * Checks the seven-day sign-in panel: which days it marks, which one it frames, what a press does
 * on each kind of day, and how a finished week starts over. The constructor loads the sign data,
 * and SignDays then signs through the manager, moving the shared clock so that the last signing
 * falls on today. A test that wants an unsigned day moves the clock one day further before it
 * opens the panel. Presses go to the day slots, and the outcome is read from toasts, recorded
 * cloud calls, the store and the marks.
 */
using Game.Lobby.Camp.SignIn;
using Game.Lobby.Hero.Detail;
using Game.Player.Inventory;
using Game.Player.Sign;
using Game.Tests.Support;

namespace Game.Tests.Lobby.Camp.SignIn;

/// <summary>The seven-day sign-in panel against the real backend; each day of signing moves the shared clock a game day on.</summary>
public sealed class SignPanelTests : IDisposable
{
    private readonly PlayerPanelFixture p = new();

    public SignPanelTests() => p.Await(TodaySignManager.Instance!.LoadSignData());

    public void Dispose() => p.Dispose();

    /// <summary>
    /// A day counts as signed when the first of its drawGo objects is shown; the result runs from
    /// day one to day seven.
    /// </summary>
    private static List<bool> Signed(UITodaySign panel) => [.. panel.daySignItems.Select(i => i.drawGo[0].ActiveSelf)];

    /// <summary>Signs in on <paramref name="days"/> game days in a row, the last one today.</summary>
    private void SignDays(int days)
    {
        // Goes back first and then forward a day before each signing. With 3 days the signings
        // fall two days ago, yesterday and today, and the clock ends where it began; with 0
        // nothing changes.
        p.Clock.Now -= TimeSpan.FromDays(days);
        for (var i = 0; i < days; i++)
        {
            p.Clock.Now += TimeSpan.FromDays(1);
            // Stops the test at once if a signing fails, since the days after it would then be
            // miscounted.
            Assert.NotNull(p.Await(TodaySignManager.Instance!.TodaySign()));
        }
    }

    [Fact]
    public void Day_three_signed_today_marks_three_days_and_later_days_do_not_sign()
    {
        SignDays(3);
        var panel = p.Open<UITodaySign>(UITodaySign.PanelKey);
        Assert.Equal([true, true, true, false, false, false, false], Signed(panel));
        Assert.False(panel.daySignItems[0].dayText!.SceneObject.ActiveSelf);
        Assert.Equal("第四天", panel.daySignItems[3].dayText!.Content);
        // SignDays has made sign-in calls of its own, which would spoil the check at the end that
        // the presses send none.
        p.Transport.Functions.Clear();

        panel.daySignItems[1].OnBtnClick();
        p.Seconds(0.5f);
        Assert.Contains(UITodaySign.SignedToast, p.Toasts());
        panel.daySignItems[3].OnBtnClick();
        p.Seconds(0.5f);
        Assert.Contains(UITodaySign.NotYetToast, p.Toasts());

        // Day seven gives a hero, so pressing it too early opens a preview of that hero instead of
        // the "not yet" toast.
        panel.daySignItems[6].OnBtnClick();
        p.Seconds(1);
        var preview = p.Manager.GetUI(UIHeroDetail.Key)!.UIData as UIHeroDetail.UIData;
        Assert.Equal(("20", 30, true), (preview!.HeroInfo.HeroId, preview.HeroInfo.Quality, preview.Preview));
        Assert.DoesNotContain("todaysign", p.Transport.Functions);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(7, 0)]
    public void The_day_to_sign_now_is_framed_until_it_is_signed(int signedBefore, int framed)
    {
        SignDays(signedBefore);
        // Today is now unsigned, so one slot is due: index 0 for a new player, index 3 after three
        // days, and index 0 again after seven, when a new round begins.
        p.Clock.Now += TimeSpan.FromDays(1);
        var panel = p.Open<UITodaySign>(UITodaySign.PanelKey);
        Assert.Equal(Enumerable.Range(0, 7).Select(i => i == framed), panel.daySignItems.Select(i => i.todayGo!.ActiveSelf));

        p.Await(panel.DrawSign());
        // The frame must be gone from every slot, the next day's included, because that day cannot
        // be signed before tomorrow.
        p.Await(panel.RefreshView());
        Assert.All(panel.daySignItems, item => Assert.False(item.todayGo!.ActiveSelf));
    }

    [Fact]
    public void Day_three_signed_yesterday_signs_day_four_once_and_day_five_stays_closed()
    {
        SignDays(3);
        p.Clock.Now += TimeSpan.FromDays(1);
        var panel = p.Open<UITodaySign>(UITodaySign.PanelKey);
        var gems = InventoryManager.Instance!.GetCount("2");
        p.Transport.Functions.Clear();

        panel.daySignItems[3].OnBtnClick();
        // The second press comes while the first is still signing, and the single recorded call
        // below shows that it was ignored.
        panel.daySignItems[3].OnBtnClick();
        p.Until(() => !panel.IsSigning);
        p.Seconds(0.5f);

        Assert.Single(p.Transport.Functions, f => f == "todaysign");
        Assert.Equal(gems + 100, InventoryManager.Instance.GetCount("2"));
        Assert.Contains(("2", 100L), p.PopupRewards());
        Assert.Equal([true, true, true, true, false, false, false], Signed(panel));

        // Day four has used up today's signing, so day five answers with a toast and the number of
        // calls stays at one.
        panel.daySignItems[4].OnBtnClick();
        p.Seconds(0.5f);
        Assert.Contains(UITodaySign.NotYetToast, p.Toasts());
        Assert.Single(p.Transport.Functions, f => f == "todaysign");
    }

    [Fact]
    public void Seven_days_stay_signed_on_the_day_and_open_again_the_next_day_from_day_one()
    {
        SignDays(7);
        var panel = p.Open<UITodaySign>(UITodaySign.PanelKey);
        Assert.All(Signed(panel), Assert.True);

        p.Clock.Now += TimeSpan.FromDays(1);
        // Moving the clock does not redraw an open panel, so the refresh is asked for here.
        p.Await(panel.RefreshView());
        Assert.All(Signed(panel), Assert.False);

        panel.daySignItems[0].OnBtnClick();
        p.Until(() => Signed(panel)[0]);
        // Signing after a full week stores day 1 of a new round, not day 8.
        Assert.Equal(1, TodaySignManager.Instance!.TodaySignStoreData.day);
    }

    [Fact]
    public void The_hero_day_shows_the_hero_card_and_the_others_their_first_prop()
    {
        var panel = p.Open<UITodaySign>(UITodaySign.PanelKey);
        var hero = panel.daySignItems[6];
        Assert.True(hero.heroItemView!.SceneObject.ActiveSelf);
        Assert.False(hero.propItemView!.SceneObject.ActiveSelf);
        Assert.Equal("20", hero.heroItemView.heroId);
        Assert.False(hero.heroItemView.lvGo!.ActiveSelf, "a reward hero has no level to show");
        Assert.Equal(("1", 2000L), (panel.daySignItems[0].propItemView!.PropId, panel.daySignItems[0].propItemView!.Count));
        // An ordinary day has no hero view at all, so code that handles a slot has to allow for
        // null here.
        Assert.Null(panel.daySignItems[0].heroItemView);
    }

    [Fact]
    public void A_pressed_day_without_a_row_is_logged_and_does_nothing()
    {
        SignDays(3);
        var panel = p.Open<UITodaySign>(UITodaySign.PanelKey);
        var slot = panel.daySignItems[5];
        // Points the sixth slot at day 10, for which there is no row in the sign-in table.
        slot.Init(10, false);
        p.Transport.Functions.Clear();

        slot.OnBtnClick();
        p.Seconds(0.5f);

        Assert.Contains(p.Errors(), e => e.Contains("TodaySignConfig 未找到", StringComparison.Ordinal));
        Assert.Empty(p.Toasts());
        Assert.Empty(p.Transport.Functions);
        // There is no word for day 10, so the text between the two characters stays empty.
        Assert.Equal("第天", slot.dayText!.Content);
    }

    [Theory]
    [InlineData(3, true, 3)]
    [InlineData(7, false, 7)]
    [InlineData(7, true, 0)]
    [InlineData(8, true, 1)]
    [InlineData(0, true, 0)]
    public void The_shown_count_starts_a_finished_cycle_again_on_the_next_day(int storeDay, bool canSign, int shown)
    {
        // Seven days count as 7 until the next signing opens, and then as 0. Day 8 is read as the
        // first of a second round, 8 - 7 = 1, and a count below seven is unchanged.
        Assert.Equal(shown, UITodaySign.SignedCount(storeDay, canSign));
    }
}
