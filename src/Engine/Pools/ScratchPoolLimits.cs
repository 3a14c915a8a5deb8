namespace Engine.Pools;

/// <summary>Bounds shared by the scratch collection pools.</summary>
public static class ScratchPoolLimits
{
    /// <summary>Idle collections kept per element type and thread; more are left to the collector.</summary>
    public const int MaxIdle = 64;
}
