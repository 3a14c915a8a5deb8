/*
 * Lets a state be assembled from delegates; StateMachine looks each one up when it is due and
 * skips those left null.
 */
namespace Game.Framework.Rules;

/// <summary>A state made of three settable callbacks.</summary>
public class BaseState<TStateType> : IState<TStateType>
{
    public BaseState(Action<TStateType>? onEnter = null, Action? onExit = null, Action? onUpdate = null)
    {
        OnEnter = onEnter;
        OnExit = onExit;
        OnUpdate = onUpdate;
    }

    public virtual Action<TStateType>? OnEnter { get; set; }

    public virtual Action? OnExit { get; set; }

    public virtual Action? OnUpdate { get; set; }
}
