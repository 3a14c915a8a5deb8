namespace Engine.Animation;

/// <summary>A state of an animator controller: a named clip of a length, looping or not, with curves and events.</summary>
public sealed class AnimatorStateDefinition
{
    public string Name { get; init; } = "";

    /// <summary>Seconds of one play at speed 1.</summary>
    public float Length { get; init; } = 1f;

    public bool Loop { get; init; }

    /// <summary>This state's own speed, times the animator's.</summary>
    public float Speed { get; init; } = 1f;

    public IReadOnlyList<TransformCurve> Curves { get; init; } = [];

    public IReadOnlyList<AnimationEventDefinition> Events { get; init; } = [];

    /// <summary>State to go on to when a non-looping play ends; empty stays on the last frame.</summary>
    public string Next { get; init; } = "";
}
