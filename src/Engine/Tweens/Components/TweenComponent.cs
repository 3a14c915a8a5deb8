using Engine.Core;
using Engine.Runtime;

namespace Engine.Tweens.Components;

/// <summary>
/// A tween set in data: it plays from the start whenever the component is enabled and stops where it
/// stands when disabled. Its tweens have the component itself as their target, so
/// <see cref="TweenRunner.SetSpeedAll"/> and <see cref="TweenRunner.KillAll"/> with the component reach
/// them; a speed set that way carries over to the following loops.
/// </summary>
public abstract class TweenComponent : Component
{
    public float duration = 0.3f;
    public float delay;
    public Ease ease = Ease.OutQuad;

    /// <summary>How many times it plays: 1 once, -1 without end; 0 or less (other than -1) counts as once.</summary>
    public int loops = 1;

    /// <summary>Every second loop plays backwards.</summary>
    public bool pingPong;

    /// <summary>Runs on the unscaled clock.</summary>
    public bool realTime;

    /// <summary>Invoked once the last loop has ended.</summary>
    public BoundEvent onComplete = new();

    private readonly Action<float> step;
    private readonly Action loopEnded;
    private Tween? tween;
    private int loop;
    private bool forward = true;

    protected TweenComponent()
    {
        step = progress => Apply(forward ? progress : 1 - progress);
        loopEnded = OnLoopEnded;
    }

    public bool IsPlaying => tween is { IsActive: true };

    /// <summary>Plays from the start of the first loop (again, when it was playing).</summary>
    public void Play()
    {
        Stop();
        loop = 0;
        Prepare();
        StartLoop(speed: 1f);
    }

    /// <summary>Stops where it stands, without completing.</summary>
    public void Stop()
    {
        tween?.Kill();
        tween = null;
    }

    /// <summary>Finds what it drives, before the first loop.</summary>
    protected virtual void Prepare()
    {
    }

    /// <summary>Sets the driven value at eased progress 0 (start) to 1 (end).</summary>
    protected abstract void Apply(float progress);

    protected override void OnEnable() => Play();

    protected override void OnDisable() => Stop();

    private void StartLoop(float speed)
    {
        forward = !pingPong || loop % 2 == 0;
        tween = EngineLoop.Current.Tweens.Start(this, duration, step)
            .SetEase(ease)
            .SetDelay(loop == 0 ? delay : 0)
            .SetRealTime(realTime)
            .SetSpeed(speed)
            .OnComplete(loopEnded);
    }

    private void OnLoopEnded()
    {
        var speed = tween?.Speed ?? 1f;
        loop++;
        if (loops == -1 || loop < Math.Max(1, loops))
        {
            // The next loop shows its start at once, as a restart does.
            StartLoop(speed);
            step(0);
            return;
        }

        tween = null;
        onComplete.Invoke();
    }
}
