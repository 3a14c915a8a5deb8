/*
 * Starts tweens whose setter interpolates from a start value to a goal and writes the result back.
 * Except in TweenValue, the start is read at the call and the driven object becomes the tween's
 * target, by which KillTweens finds it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Runtime;

namespace Engine.Tweens;

/// <summary>Eased scale, position, fade, volume and value tweens on the engine of this thread.</summary>
public static class TweenExtensions
{
    public static Tween TweenScale(this Transform transform, Vector3 to, float duration)
    {
        // Read now, not when a delay ends, so a scale set during the delay is overwritten by the
        // first applied step.
        var from = transform.LocalScale;
        return Runner.Start(transform, duration, t => transform.LocalScale = Vector3.Lerp(from, to, t));
    }

    public static Tween TweenLocalPosition(this Transform transform, Vector3 to, float duration)
    {
        var from = transform.LocalPosition;
        return Runner.Start(transform, duration, t => transform.LocalPosition = Vector3.Lerp(from, to, t));
    }

    public static Tween TweenFade(this IAlphaTarget target, float to, float duration)
    {
        var from = target.Alpha;
        // Unclamped, so OutBack can carry the alpha past its goal midway.
        return Runner.Start(target, duration, t => target.Alpha = from + (to - from) * t);
    }

    public static Tween TweenVolume(this IVolumeTarget target, float to, float duration)
    {
        var from = target.Volume;
        return Runner.Start(target, duration, t => target.Volume = from + (to - from) * t);
    }

    /// <summary>Tweens a plain value from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Tween TweenValue(float from, float to, float duration, Action<float> setter, object? target = null) =>
        Runner.Start(target, duration, t => setter(from + (to - from) * t));

    /// <summary>
    /// Matches by equality with the target, so a TweenValue started without one is not reached.
    /// </summary>
    public static int KillTweens(this object target, bool complete = false) => Runner.KillAll(target, complete);

    private static TweenRunner Runner => EngineLoop.Current.Tweens;
}
