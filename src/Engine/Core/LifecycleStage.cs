namespace Engine.Core;

/// <summary>Where a component stands in its life; each hook runs from exactly one stage.</summary>
public enum LifecycleStage
{
    Created,
    Awake,
    Destroyed,
}
