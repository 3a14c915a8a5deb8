/*
 * Holds the state of one running change, which TweenRunner creates, steps once a frame and drops
 * when IsActive is false. Step first uses up the delay, then adds time to elapsed and hands the
 * eased progress to the setter, until Finish applies the end value and runs the completion
 * callbacks. IsActive only ever goes from true to false, so a tween that has ended cannot be
 * started again.
 */
using Engine.Core;

namespace Engine.Tweens;

/// <summary>
/// One eased change over a duration, applied each frame as progress 0..1 by its setter.
/// Runs on game time unless told otherwise; killed tweens stop where they stand.
/// </summary>
public sealed class Tween
{
    private readonly Action<float> apply;
    private Action? onComplete;
    private float elapsed;
    private float delay;

    internal Tween(object? target, float duration, Action<float> apply)
    {
        Target = target;
        Duration = Math.Max(0f, duration);
        this.apply = apply;
    }

    public object? Target { get; }

    public float Duration { get; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Playback speed of this tween; 2 runs it twice as fast.</summary>
    public float Speed { get; set; } = 1f;

    public bool UsesRealTime { get; private set; }

    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        delay = Math.Max(0f, seconds);
        return this;
    }

    public Tween SetRealTime(bool realTime = true)
    {
        UsesRealTime = realTime;
        return this;
    }

    public Tween SetSpeed(float speed)
    {
        Speed = speed;
        return this;
    }

    public Tween OnComplete(Action callback)
    {
        // Callbacks add up instead of replacing each other, and run in the order they were added.
        onComplete += callback;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it jumps to the end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete)
        {
            Finish();
            return;
        }

        IsActive = false;
    }

    internal void Step(float scaledDelta, float realDelta)
    {
        if (!IsActive)
        {
            return;
        }

        if (IsTargetDestroyed())
        {
            // Ends without the setter or the completion callbacks, and IsComplete stays false.
            IsActive = false;
            return;
        }

        // Speed scales the delay as well as the duration: at speed 2 a delay of 1 second lasts
        // half a second.
        var delta = (UsesRealTime ? realDelta : scaledDelta) * Speed;
        if (delay > 0)
        {
            delay -= delta;
            if (delay > 0)
            {
                return;
            }

            // The part of the frame left after the delay counts as play time: 0.010 left and a
            // delta of 0.016 give 0.006.
            delta = -delay;
            delay = 0;
        }

        elapsed += delta;
        if (elapsed >= Duration)
        {
            Finish();
            return;
        }

        try
        {
            apply(Easing.Evaluate(Ease, elapsed / Duration));
        }
        catch (Exception exception)
        {
            // A setter that throws ends its own tween, so the exception neither repeats each frame
            // nor stops the runner's loop.
            IsActive = false;
            Diagnostics.Log.Exception(exception, $"Tween on {Target}");
        }
    }

    private bool IsTargetDestroyed() => Target switch
    {
        Transform transform => transform.SceneObject.IsDestroyed,
        Component component => component.IsDestroyed,
        SceneObject sceneObject => sceneObject.IsDestroyed,
        _ => false,
    };

    private void Finish()
    {
        // Cleared before the callbacks run, so a Kill from inside them returns at once instead of
        // finishing twice.
        IsActive = false;
        IsComplete = true;
        try
        {
            apply(Easing.Evaluate(Ease, 1f));
            onComplete?.Invoke();
        }
        catch (Exception exception)
        {
            Diagnostics.Log.Exception(exception, "Tween completion");
        }
    }
}
