namespace Engine.Animation;

/// <summary>
/// The state an animator layer is in. <see cref="NormalizedTime"/> counts plays: 0.5 is halfway
/// through the first, 1 its end, and it keeps growing past 1 (loops, or a held last frame).
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}
