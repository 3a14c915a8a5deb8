namespace Game.Framework.Rules;

/// <summary>A state's callbacks; any of them may be missing.</summary>
public interface IState<TStateType>
{
    Action<TStateType>? OnEnter { get; }

    Action? OnExit { get; }

    Action? OnUpdate { get; }
}
