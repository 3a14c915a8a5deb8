/*
 * Exercises the damage statistics panel with heroes placed straight into the entity manager's own
 * hero list. A test adds heroes with preset damage, has the panel redraw by a direct call, a tab
 * change or an event, and reads the active rows back. Adding a hero raises no event, so the panel
 * shows it only after one of those triggers. Event-driven redraws are delayed, and simulated time
 * has to pass before their result can be read.
 */
using Engine.Core;
using Game.Battle.Flow;
using Game.Battle.Ui.Statistics;
using Game.Battle.Units;
using Game.Tests.Support;

namespace Game.Tests.Battle.Ui.Statistics;

public class HurtRecordPanelTests : IDisposable
{
    private readonly FrameworkFixture fx = new();

    private readonly HurtRecordPanel panel;

    /// <summary>
    /// xUnit creates a new instance for each test case, so the fixture and panel are built afresh
    /// here and released in Dispose.
    /// </summary>
    public HurtRecordPanelTests()
    {
        // Only the access matters and its result is discarded; it comes before the panel is built.
        _ = EntityManager.Instance;
        panel = HurtRecordPanelTemplate.Build(fx.Canvas);
        fx.Host.Tick(1);
    }

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// This is the manager's live list, so adding to it changes what the panel reads.
    /// </summary>
    private static List<Entity> Heroes => EntityManager.Instance!.SelfHeroEntityList;

    /// <summary>
    /// Returns the record so that a test can change the damage later. Amounts are set before Init,
    /// and the expected values rely on Init keeping them.
    /// </summary>
    private EntityHurtAndHpRecord AddHero(double physical = 0, double magic = 0, double trueDamage = 0)
    {
        var hero = new SceneObject("Hero").AddComponent<Entity>();
        var record = new EntityHurtAndHpRecord { HurtPhysical = physical, HurtMagic = magic, HurtTrue = trueDamage };
        record.Init(hero);
        hero.EntityHurtAndHpRecord = record;
        Heroes.Add(hero);
        return record;
    }

    /// <summary>
    /// Inactive children are skipped, so the result holds the rows on display, in child order.
    /// </summary>
    private HeroHurtRecordDetailItem[] HurtRows() =>
        [.. panel.heroContent!.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<HeroHurtRecordDetailItem>()!)];

    private HeroAllHurtRecordDetailItem[] AllRows() =>
        [.. panel.allHeroContent!.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<HeroAllHurtRecordDetailItem>()!)];

    /// <summary>
    /// With no damage at all the divisor of each share is zero; the rows must then show 0 and 0%,
    /// not an invalid number.
    /// </summary>
    [Fact]
    public void All_zero_gives_empty_bars_and_zero_shares()
    {
        AddHero();
        AddHero();
        panel.RefreshView();
        Assert.All(HurtRows(), row => Assert.Equal((0f, 0f, 0f, "0"), (row.physicsImg!.FillAmount, row.magicImg!.FillAmount, row.trueImg!.FillAmount, row.hurtText!.Content)));

        panel.ChangeTab(HurtRecordPanel.TabType.All);
        Assert.All(AllRows(), row => Assert.All(row.progressItems, p => Assert.Equal(("0", "0%", 0f), (p.valueText!.Content, p.progressText!.Content, p.progressImg!.FillAmount))));
    }

    [Fact]
    public void The_best_hero_fills_the_bar_split_by_type_and_half_of_it_shows_half()
    {
        AddHero(physical: 1000, trueDamage: 500);
        AddHero(physical: 500, trueDamage: 250);
        panel.RefreshView();

        var rows = HurtRows();
        // Fills are running sums over the best hero's total of 1500: physical 1000 / 1500, then
        // magic adds 0 and stays at 2/3, then true damage adds 500 and reaches 1. The second hero
        // gets 500 / 1500 and 750 / 1500.
        Assert.Equal(2f / 3, rows[0].physicsImg!.FillAmount, 4);
        Assert.Equal(2f / 3, rows[0].magicImg!.FillAmount, 4);
        Assert.Equal(1f, rows[0].trueImg!.FillAmount, 4);
        Assert.Equal(1f / 3, rows[1].physicsImg!.FillAmount, 4);
        Assert.Equal(0.5f, rows[1].trueImg!.FillAmount, 4);
        Assert.Equal("1500", rows[0].hurtText!.Content);

        panel.ChangeTab(HurtRecordPanel.TabType.All);
        // 1000 out of 1500 is 66.7%, shown rounded to a whole percent.
        Assert.Equal("67%", AllRows()[0].progressItems[0].progressText!.Content);
    }

    /// <summary>
    /// The pair pins the rule down: rounding halves up would turn 12.5 into 13, and cutting off the
    /// fraction would turn 13.5 into 13.
    /// </summary>
    [Theory]
    [InlineData(12.5, "12")]
    [InlineData(13.5, "14")]
    public void Damage_rounds_halves_to_even(double damage, string shown)
    {
        AddHero(physical: damage);
        panel.RefreshView();

        Assert.Equal(shown, HurtRows()[0].hurtText!.Content);
    }

    [Fact]
    public void Same_tab_does_nothing_and_a_new_tab_redraws_at_once()
    {
        AddHero(physical: 10);
        panel.RefreshView();
        // Overwrites a drawn text by hand; any redraw would replace the marker with 10, so its
        // survival proves that nothing was redrawn.
        HurtRows()[0].hurtText!.Content = "marker";

        panel.OnTabBtnClick(1);
        Assert.Equal("marker", HurtRows()[0].hurtText!.Content);

        // Tab 2 is the all-damage view; its rows are read without a tick in between, so the redraw
        // must happen inside the click.
        panel.OnTabBtnClick(2);
        Assert.False(panel.heroContent!.ActiveSelf);
        Assert.True(panel.allHeroContent!.ActiveSelf);
        Assert.Equal("10", AllRows()[0].progressItems[0].valueText!.Content);
    }

    [Fact]
    public void Record_bursts_redraw_once_after_the_delay_and_a_joining_hero_adds_a_row()
    {
        var record = AddHero(physical: 10);
        panel.RefreshView();

        record.HurtPhysical = 20;
        EntityManager.Instance!.OnAnyEntityRecordUpdate.Invoke();
        AddHero(physical: 5);
        EntityManager.Instance.OnSelfEntityListUpdate.Invoke();
        // Neither event has redrawn yet, so the old value is still on display although the record
        // already says 20.
        Assert.Equal("10", HurtRows()[0].hurtText!.Content);

        // 0.15 seconds is past the delay, and one wait brings in both the changed amount and the
        // new hero's row.
        fx.Seconds(0.15f);
        var rows = HurtRows();
        Assert.Equal(2, rows.Length);
        Assert.Equal(("20", "5"), (rows[0].hurtText!.Content, rows[1].hurtText!.Content));
    }

    [Fact]
    public void A_row_without_three_amounts_logs_and_draws_nothing()
    {
        AddHero(physical: 10);
        // The template is cut to two amounts before the tab change, because rows take their
        // amounts from it when they are drawn.
        panel.allHeroDetailTemplate!.progressItems.RemoveAt(2);
        panel.ChangeTab(HurtRecordPanel.TabType.All);

        Assert.Contains(fx.Host.Log.Entries, e => e.Message == HeroAllHurtRecordDetailItem.ProgressCountError);
        // The hero has 10 physical damage, so a "0" here shows that the row stopped before writing
        // even the amounts it does have.
        Assert.Equal("0", AllRows()[0].progressItems[0].valueText!.Content);
    }
}
