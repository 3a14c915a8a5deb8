using Base;

namespace Game.Battle.Flow;

/// <summary>The battle scene's level singleton; <see cref="OnNextLevel"/> outlives the scene.</summary>
public sealed class BattleLevelRoundManager : MonoSingleton<BattleLevelRoundManager>
{
    [ThreadStatic]
    private static CustomEvent<int>? onNextLevel;

    /// <summary>A main round has started; the argument is its main round id. One per engine thread.</summary>
    public static CustomEvent<int> OnNextLevel => onNextLevel ??= new CustomEvent<int>();
}
