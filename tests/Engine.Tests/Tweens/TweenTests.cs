/*
 * Checks the easing curves and the tweens started from code, on transforms, alpha targets and
 * plain setter callbacks. Tests start a tween, tick the engine by a known time and compare the
 * value with the one worked out by hand. Linear easing is set wherever a value is checked midway,
 * so that progress equals elapsed time over duration. The engine's tween count shows whether
 * finished, failed or orphaned tweens were removed.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tests.Support;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class TweenTests
{
    private sealed class Fader : IAlphaTarget
    {
        public float Alpha { get; set; } = 1;
    }

    /// <summary>
    /// The Out curves follow 1 - (1 - t)^n: at 0.5 that is 0.75 for n = 2, 0.875 for n = 3 and
    /// 0.9375 for n = 4.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBack, 1f, 1f)]
    [InlineData(Ease.OutBack, 0f, 0f)]
    public void Eases_hit_their_known_values(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Fact]
    public void OutBack_overshoots_before_settling()
    {
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
    }

    [Fact]
    public void A_scale_tween_advances_with_game_time_and_completes_once()
    {
        using var test = new TestEngine();
        var box = new SceneObject("Box");
        var completions = 0;
        box.Transform.TweenScale(new Vector3(3, 3, 3), 1f).SetEase(Ease.Linear).OnComplete(() => completions++);

        test.Tick(5, 0.1f);
        Assert.Equal(2f, box.Transform.LocalScale.X, 3);
        // Runs half a second past the end, which would show a second completion or a value beyond
        // 3.
        test.Tick(10, 0.1f);

        Assert.Equal(3f, box.Transform.LocalScale.X, 3);
        Assert.Equal(1, completions);
        Assert.Equal(0, test.Engine.Tweens.Count);
    }

    [Theory]
    [InlineData(false, 0.75f, 0)]
    [InlineData(true, 0f, 1)]
    public void Killing_stops_where_it_stands_or_jumps_to_the_end(bool complete, float expectedAlpha, int expectedCompletions)
    {
        using var test = new TestEngine();
        var fader = new Fader();
        var completions = 0;
        fader.TweenFade(0f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        // Two ticks of 0.125 make a quarter of the duration, so alpha has fallen from 1 to 0.75
        // when the kill comes.
        test.Tick(2, 0.125f);

        Assert.Equal(1, fader.KillTweens(complete));
        // These ticks would finish a tween that was still alive, so an alpha of 0.75 shows that
        // the kill held.
        test.Tick(10, 0.125f);

        Assert.Equal(expectedAlpha, fader.Alpha, 3);
        Assert.Equal(expectedCompletions, completions);
    }

    [Fact]
    public void Speed_and_delay_change_how_fast_a_value_tween_runs()
    {
        using var test = new TestEngine();
        float fast = 0, late = 0;
        TweenExtensions.TweenValue(0, 10, 1f, v => fast = v).SetEase(Ease.Linear).SetSpeed(2);
        TweenExtensions.TweenValue(0, 10, 1f, v => late = v).SetEase(Ease.Linear).SetDelay(0.5f);

        test.Tick(2, 0.125f);
        // After 0.25 seconds the doubled speed has covered half the range. After a full second the
        // delayed tween has run for 0.5 seconds and stands at 5.
        Assert.Equal(5f, fast, 3);
        Assert.Equal(0f, late, 3);
        test.Tick(6, 0.125f);
        Assert.Equal(10f, fast, 3);
        Assert.Equal(5f, late, 3);
    }

    [Fact]
    public void A_throwing_setter_is_logged_and_ends_only_its_own_tween()
    {
        using var test = new TestEngine();
        float other = 0;
        TweenExtensions.TweenValue(0, 1, 1f, _ => throw new InvalidOperationException("broken setter")).SetEase(Ease.Linear);
        TweenExtensions.TweenValue(0, 10, 1f, v => other = v).SetEase(Ease.Linear);

        test.Tick(5, 0.1f);

        Assert.Equal(5f, other, 3);
        Assert.Equal(1, test.Engine.Tweens.Count);
        // Exactly one log line after five ticks means the broken tween was dropped at its first
        // throw and not retried.
        Assert.Single(test.Log.Messages(LogLevel.Error), line => line.Contains("broken setter"));
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_stops_without_completing()
    {
        using var test = new TestEngine();
        var box = new SceneObject("Box");
        var completions = 0;
        box.Transform.TweenLocalPosition(new Vector3(5, 0, 0), 1f).OnComplete(() => completions++);
        test.Tick(2, 0.1f);

        box.Destroy();
        // Two more seconds would be enough to complete the one-second tween if it were still
        // running.
        test.Tick(20, 0.1f);

        Assert.Equal(0, completions);
        Assert.Equal(0, test.Engine.Tweens.Count);
    }
}
