namespace Game.Data.Checks;

/// <summary>What the content check cannot know from the content folder alone.</summary>
public sealed class ContentCheckOptions
{
    /// <summary>Whether a scene key is registered; when none is given, scene keys are only required to be set.</summary>
    public Func<string, bool>? SceneExists { get; init; }
}
