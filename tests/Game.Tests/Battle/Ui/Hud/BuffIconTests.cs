/*
 * Checks how buffs are drawn: the stack count, remaining time and overlay on icons, the build-up
 * share of abnormal buffs, and the control badge of a status bar. The helpers at the end build
 * small widget trees by hand and return the parts the tests read. Tests that need a unit spawn a
 * monster and add buffs with StatusBarTests.Add, then set end times or flags directly. The fixture
 * is created first in each test, before widgets and units.
 */
using Engine.Core;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Battle.Ui.Bars;
using Game.Battle.Ui.Hud;
using Game.Battle.Units;
using Game.Battle.Units.Buffs;
using Game.Battle.Units.Properties;
using Game.Tests.Battle.Ui.Bars;
using Game.Tests.Support;

namespace Game.Tests.Battle.Ui.Hud;

public sealed class BuffIconTests
{
    [Theory]
    [InlineData(1, "")]
    [InlineData(2, "2")]
    [InlineData(12, "12")]
    public void Counts_below_two_show_no_text(int count, string text)
    {
        using var f = new UnitFieldFixture();
        var view = View(out var countText, out _);

        view.Init("b", count);

        Assert.Equal(text, countText.Content);
    }

    [Fact]
    public void The_first_count_always_draws()
    {
        using var f = new UnitFieldFixture();
        var view = View(out var countText, out _);
        // The old text shows whether the first InitCount really writes. If it skipped the write
        // for a count of 1, "stale" would remain.
        countText.Content = "stale";

        view.InitCount(1);

        Assert.Equal("", countText.Content);
    }

    [Theory]
    [InlineData(0.2f, "1", 0.9f)]
    [InlineData(1.5f, "2", 0.25f)]
    [InlineData(0f, "", 1f)]
    [InlineData(-1f, "", 1f)]
    public void Remaining_time_is_rounded_up_and_an_ended_buff_shows_a_full_overlay(float left, string text, float progress)
    {
        using var f = new UnitFieldFixture();
        var unit = f.Monster();
        var item = Item(out var time, out var overlay);
        var buff = StatusBarTests.Add(unit, "b", BattleConstant.BuffIconType.Normal, "Icon/Buff/Med_Atk", duration: 2f);
        // The end time is set by hand, while the duration of 2 stays the divisor. With 1.5 seconds
        // left the text rounds up to 2 and the overlay is 1 - 1.5/2 = 0.25; with 0.2 left they are
        // 1 and 0.9. At zero or below, the overlay is held at 1.
        buff.EndTime = f.Battle.BattleTime + left;

        item.Init(buff);

        Assert.Equal(text, time.Content);
        Assert.Equal(progress, overlay.FillAmount, 3);
    }

    [Fact]
    public void A_buff_without_time_limit_shows_its_marker_and_an_empty_overlay()
    {
        using var f = new UnitFieldFixture();
        var unit = f.Monster();
        var item = Item(out var time, out var overlay);
        var buff = StatusBarTests.Add(unit, "b", BattleConstant.BuffIconType.Normal, "Icon/Buff/Med_Atk");
        // The flag must be set before Init. The ticks afterwards show that the icon does not begin
        // to count on a later frame.
        buff.TimeInfinite = true;

        item.Init(buff);
        f.Host.Tick(5);

        Assert.True(item.buffIconView!.timeInfiniteGo!.ActiveSelf);
        Assert.Equal(0f, overlay.FillAmount);
        Assert.Equal("", time.Content);
    }

    [Theory]
    [InlineData(0f, 5f, 1f)]
    [InlineData(10f, 5f, 0.5f)]
    [InlineData(10f, 0f, 0f)]
    public void Build_up_is_measured_against_the_trigger_value(float trigger, float value, float progress)
    {
        using var f = new UnitFieldFixture();
        var unit = f.Monster();
        // The trigger value is a property of the unit, while the build-up sits in the buff's
        // parameters. A value of 5 against 10 gives 0.5; a trigger of 0 gives a full 1, not a
        // division by zero.
        unit.PropertyData.SetBaseValue(new PropertyValue(AbnormalBuffIcon.TriggerValueKey, trigger));
        var buff = StatusBarTests.Add(unit, "abn", BattleConstant.BuffIconType.AbnormalCount, "Icon/Buff/Abn1_Count");
        // The row with value 0 adds no entry at all, so it covers a buff that lacks its build-up
        // info, which counts as 0.
        if (value > 0f)
        {
            buff.BuffParam[AbnormalBuffIcon.AbnormalInfoKey] = new AbnormalInfo { Value = value };
        }

        Assert.Equal(progress, AbnormalBuffIcon.GetBuffInfoCountProgress(buff), 4);
    }

    [Fact]
    public void A_control_without_duration_keeps_the_badge_full_and_a_second_control_replaces_the_first()
    {
        using var f = new UnitFieldFixture();
        var unit = f.Monster();
        f.UntilAppeared(unit);
        var badge = Badge(out var left, out var root);
        var first = StatusBarTests.Add(unit, "stun", BattleConstant.BuffIconType.Control, "Icon/Buff/Abn1");
        // The badge takes its buff from InControlBuff, so this is set before Init. Without a
        // duration there is nothing to divide by and the bar stays at 1.
        unit.Control!.InControlBuff = first;

        badge.Init(unit);
        f.Host.Tick(3);
        Assert.True(root.ActiveSelf);
        Assert.Equal(1f, left.Value);

        var second = StatusBarTests.Add(unit, "freeze", BattleConstant.BuffIconType.Control, "Icon/Buff/Abn1", duration: 4f);
        // Two of four seconds remain, so the bar shows 0.5. It shows the share left, unlike the
        // icon overlay, which grows as time runs out. One tick passes before the check, hence only
        // two decimals.
        second.EndTime = f.Battle.BattleTime + 2f;
        unit.Control.InControlBuff = second;
        // The test changes the control by hand, so it also raises the update that makes the badge
        // look again.
        unit.BuffManager!.OnControlBuffUpdate.Invoke();
        f.Host.Tick(1);
        Assert.Same(second, badge.ProgressBuff);
        Assert.Equal(0.5f, left.Value, 2);

        // A removed buff is let go on the next tick without any event. The badge is expected to be
        // hidden only after the control is cleared and the update raised.
        second.HasRemove = true;
        f.Host.Tick(1);
        Assert.Null(badge.ProgressBuff);
        unit.Control.InControlBuff = null;
        unit.BuffManager.OnControlBuffUpdate.Invoke();
        Assert.False(root.ActiveSelf);
    }

    [Fact]
    public void A_control_kind_without_a_row_hides_the_badge_and_is_logged()
    {
        using var f = new UnitFieldFixture();
        var unit = f.Monster();
        var badge = Badge(out _, out var root);
        // The state node starts hidden, so it is shown first; otherwise the check could pass
        // without Init doing anything.
        root.SetActive(true);
        var buff = StatusBarTests.Add(unit, "odd", BattleConstant.BuffIconType.Control, "Icon/Buff/Abn1");
        // The id is changed before Init so that the lookup of the control row finds nothing.
        buff.BuffConfig.controlBuffId = "no such control";
        unit.Control!.InControlBuff = buff;

        badge.Init(unit);

        Assert.False(root.ActiveSelf);
        Assert.Contains(f.Host.Log.Entries, e => e.Message.Contains("no ControlBuffConfig row no such control", StringComparison.Ordinal));
    }

    /// <summary>
    /// Fields are wired by hand here, so a test must call Init only on the finished view. The
    /// infinite marker starts hidden, and a test that expects it to be on proves that Init showed
    /// it.
    /// </summary>
    private static BuffIconView View(out Text count, out Text time)
    {
        var node = UIBuilder.CreateCanvas("Icons").AddChild("View").Size(30, 30);
        var view = node.AddComponent<BuffIconView>();
        count = node.AddChild("Count").AddText("");
        time = node.AddChild("Time").AddText("");
        view.countText = count;
        view.timeText = time;
        view.progressImg = node.AddChild("Overlay").AddFilledImage(UISprites.Circle, 0f);
        view.timeInfiniteGo = node.AddChild("Infinite").Hidden();
        return view;
    }

    private static BuffIconItem Item(out Text time, out Image overlay)
    {
        var view = View(out _, out time);
        overlay = view.progressImg!;
        // The item sits on the same object as its view, and the overlay handed out is the view's
        // own progress image.
        var item = view.SceneObject.AddComponent<BuffIconItem>();
        item.buffIconView = view;
        return item;
    }

    private static StatusBarControlState Badge(out Slider left, out SceneObject root)
    {
        var node = UIBuilder.CreateCanvas("Badge").AddChild("Badge").Size(100, 30);
        var badge = node.AddComponent<StatusBarControlState>();
        // The state node is a child of the badge, so hiding it leaves the badge's own object
        // active and able to react to later updates.
        root = node.AddChild("State").Hidden();
        badge.stateGo = root;
        left = ((UIObject)root).AddChild("Left").Size(80, 6).AddProgressBar(0f);
        badge.stateLeftProgress = left;
        return badge;
    }
}
