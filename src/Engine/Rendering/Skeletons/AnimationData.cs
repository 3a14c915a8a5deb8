namespace Engine.Rendering.Skeletons;

/// <summary>A named animation of a skeleton asset: its length in seconds, whether it loops by default, and its motion.</summary>
public sealed record AnimationData(string Name, float Duration, bool Loop, SkeletonMotion Motion)
{
    /// <summary>The motion an animation name suggests ("walk", "atk_1", "die"...), for assets that name none.</summary>
    public static SkeletonMotion MotionFromName(string name)
    {
        var n = name.ToLowerInvariant();
        return n switch
        {
            _ when ContainsAny(n, "die", "dead", "death") => SkeletonMotion.Death,
            _ when ContainsAny(n, "hurt", "hit", "damage") => SkeletonMotion.Hit,
            _ when ContainsAny(n, "attack", "atk") => SkeletonMotion.Attack,
            _ when ContainsAny(n, "skill", "cast", "spell") => SkeletonMotion.Cast,
            _ when ContainsAny(n, "walk", "run", "move") => SkeletonMotion.Walk,
            _ when ContainsAny(n, "appear", "born", "spawn", "enter") => SkeletonMotion.Appear,
            _ when ContainsAny(n, "jump", "win", "victory", "cheer") => SkeletonMotion.Jump,
            _ when ContainsAny(n, "idle", "stand", "wait") => SkeletonMotion.Idle,
            _ => SkeletonMotion.None,
        };
    }

    private static bool ContainsAny(string text, params string[] parts)
    {
        foreach (var part in parts)
        {
            if (text.Contains(part, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
