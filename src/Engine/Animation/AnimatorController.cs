namespace Engine.Animation;

/// <summary>The states an animator can play, and the one it starts in.</summary>
public sealed class AnimatorController
{
    public string Name { get; init; } = "";

    public IReadOnlyList<AnimatorStateDefinition> States { get; init; } = [];

    /// <summary>State entered when the animator first runs; empty takes the first state.</summary>
    public string DefaultState { get; init; } = "";

    public AnimatorStateDefinition? Find(string stateName)
    {
        foreach (var state in States)
        {
            if (state.Name == stateName)
            {
                return state;
            }
        }

        return null;
    }
}
