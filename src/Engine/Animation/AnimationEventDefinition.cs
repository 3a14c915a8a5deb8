namespace Engine.Animation;

/// <summary>
/// At <see cref="Time"/> seconds into its state, calls the method named <see cref="Function"/> on the
/// components of the animator's object, passing the parameter that method takes (none, a string, a
/// float or an int).
/// </summary>
public sealed class AnimationEventDefinition
{
    public float Time { get; init; }

    public string Function { get; init; } = "";

    public string StringParameter { get; init; } = "";

    public float FloatParameter { get; init; }

    public int IntParameter { get; init; }
}
