using Engine.Runtime;

namespace Engine.Tweens;

/// <summary>Steps every running tween once a frame, after the late updates.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> tweens = [];
    private readonly FrameClock clock;

    internal TweenRunner(FrameClock clock)
    {
        this.clock = clock;
    }

    public int Count => tweens.Count;

    /// <summary>Starts a tween that hands eased progress 0..1 to <paramref name="apply"/>.</summary>
    public Tween Start(object? target, float duration, Action<float> apply)
    {
        var tween = new Tween(target, duration, apply);
        tweens.Add(tween);
        return tween;
    }

    /// <summary>Stops every tween of a target where it stands, or at its end with <paramref name="complete"/>.</summary>
    public int KillAll(object target, bool complete = false)
    {
        var killed = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            if (tweens[i].IsActive && Equals(tweens[i].Target, target))
            {
                tweens[i].Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    public void SetSpeedAll(object target, float speed)
    {
        for (var i = 0; i < tweens.Count; i++)
        {
            if (Equals(tweens[i].Target, target))
            {
                tweens[i].Speed = speed;
            }
        }
    }

    internal void Step()
    {
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            tweens[i].Step(clock.DeltaTime, clock.UnscaledDeltaTime);
        }

        tweens.RemoveAll(static t => !t.IsActive);
    }
}
