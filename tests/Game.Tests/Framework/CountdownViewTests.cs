/*
 * Checks the text that WatchAdTime writes into its label and the one written by AppVersionView.
 * Two kinds of time are driven apart: the manual clock decides how many seconds are left, while
 * engine ticks decide when the view looks again. A test sets an end time, moves the clock, ticks,
 * and reads the label, so text that stays the same after a clock change means no refresh has
 * happened.
 */
using Engine.Core;
using Engine.Testing;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Framework.Widgets;

namespace Game.Tests.Framework;

public class CountdownViewTests
{
    private sealed class ManualClock(DateTimeOffset start) : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = start;

        public override DateTimeOffset GetUtcNow() => Now;
    }

    private sealed class CountdownFixture : IDisposable
    {
        public static readonly DateTimeOffset Start = new(2026, 3, 9, 12, 0, 0, TimeSpan.Zero);

        /// <summary>
        /// Property initialisers run before this body, so the headless engine and the clock exist
        /// before the first node is built. The node is inactive while its fields are filled, so the
        /// view first becomes active with its text and clock in place.
        /// </summary>
        public CountdownFixture()
        {
            var node = new UIObject("Offer");
            node.SetActive(false);
            Text = node.AddText("");
            View = node.AddComponent<WatchAdTime>();
            View.timeText = Text;
            View.clock = Clock;
            node.SetActive(true);
        }

        public HeadlessEngine Host { get; } = new();

        public ManualClock Clock { get; } = new(Start);

        public WatchAdTime View { get; }

        public Text Text { get; }

        /// <summary>
        /// Runs engine time only, in steps of 0.1 s, and leaves the manual clock where it was. 29.5
        /// s gives 295 ticks and 0.3 s gives 3.
        /// </summary>
        public void Seconds(float seconds) => Host.Tick((int)MathF.Round(seconds * 10), 0.1f);

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// 7200 - 61 leaves 7139 s, or 1 h 58 min 59 s, shown without its seconds; 600 - 1 leaves 599
    /// s. The first row pins the refresh between 29.5 and 30.5 s, the second between 0.3 and 0.6 s.
    /// </summary>
    [Theory]
    [InlineData(7200, 61, "2时00分", "1时58分", 29.5f, 1f)]
    [InlineData(600, 1, "10分00秒", "9分59秒", 0.3f, 0.3f)]
    public void The_countdown_refreshes_slowly_while_an_hour_is_left_and_quickly_after(
        int secondsLeft, int clockStep, string first, string next, float stillUnchangedAfter, float changedWithin)
    {
        using var f = new CountdownFixture();
        f.View.InitEndTime("可领取", CountdownFixture.Start.AddSeconds(secondsLeft));
        Assert.Equal(first, f.Text.Content);

        f.Clock.Now = CountdownFixture.Start.AddSeconds(clockStep);
        f.Seconds(stillUnchangedAfter);
        Assert.Equal(first, f.Text.Content);
        f.Seconds(changedWithin);
        Assert.Equal(next, f.Text.Content);
    }

    [Fact]
    public void At_the_moment_the_countdown_shows_its_zero_text_and_stops()
    {
        using var f = new CountdownFixture();
        f.View.InitEndTime("可领取", CountdownFixture.Start.AddSeconds(3));
        f.Clock.Now = CountdownFixture.Start.AddSeconds(3);
        f.Seconds(0.6f);
        Assert.Equal("可领取", f.Text.Content);

        // Turning the clock back leaves 3 s again, so a countdown that was still running would
        // replace the zero text.
        f.Clock.Now = CountdownFixture.Start;
        f.Seconds(1);
        Assert.Equal("可领取", f.Text.Content);
    }

    [Fact]
    public void A_moment_already_past_shows_the_zero_text_at_once_and_a_hidden_countdown_stops()
    {
        using var f = new CountdownFixture();
        f.View.InitEndTime("已结束", CountdownFixture.Start.AddSeconds(-5));
        Assert.Equal("已结束", f.Text.Content);

        f.View.InitEndTime("已结束", CountdownFixture.Start.AddSeconds(90));
        Assert.Equal("1分30秒", f.Text.Content);
        // Hiding must stop the refresh: 60 s are left by the clock below, yet the label keeps its
        // 90 s text.
        f.View.SceneObject.SetActive(false);
        f.Clock.Now = CountdownFixture.Start.AddSeconds(30);
        f.Seconds(1);
        Assert.Equal("1分30秒", f.Text.Content);
    }

    /// <summary>
    /// The end is 90 s after the start, so 30 s later 60 s remain, and 120 s later it has passed.
    /// </summary>
    [Theory]
    [InlineData(false, 30, "1分00秒")]
    [InlineData(true, 30, "1分00秒")]
    [InlineData(false, 120, "可领取")]
    public void A_countdown_hidden_or_set_while_hidden_catches_up_when_shown(bool setWhileHidden, int secondsLater, string expected)
    {
        using var f = new CountdownFixture();
        if (setWhileHidden)
        {
            f.View.SceneObject.SetActive(false);
            f.View.InitEndTime("可领取", CountdownFixture.Start.AddSeconds(90));
        }
        else
        {
            f.View.InitEndTime("可领取", CountdownFixture.Start.AddSeconds(90));
            f.View.SceneObject.SetActive(false);
        }

        f.Clock.Now = CountdownFixture.Start.AddSeconds(secondsLater);
        f.Seconds(1);
        f.View.SceneObject.SetActive(true);
        // One tick of 0.1 s is all the view gets to catch up after being shown.
        f.Seconds(0.1f);

        Assert.Equal(expected, f.Text.Content);
    }

    [Fact]
    public void The_version_label_shows_v_and_three_numbers()
    {
        using var host = new HeadlessEngine();
        var node = new UIObject("Version");
        var view = node.AddComponent<AppVersionView>();
        view.versionText = node.AddText("");
        host.Tick();

        Assert.Matches(@"^v\d+\.\d+\.\d+$", view.versionText.Content);
    }
}
