namespace Engine.Runtime;

/// <summary>Points in the frame where engine systems (physics, UI input) plug into the loop.</summary>
public enum LoopPhase
{
    /// <summary>After input is polled, before updates: UI events are dispatched here.</summary>
    AfterInput,

    /// <summary>At every fixed step, after the fixed updates: physics steps and trigger callbacks.</summary>
    Physics,

    /// <summary>Last thing in the frame: layout rebuilds and other once-per-frame work.</summary>
    EndOfFrame,
}
