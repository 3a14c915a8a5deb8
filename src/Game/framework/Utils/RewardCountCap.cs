using Engine.Diagnostics;

namespace Game.Framework.Utils;

/// <summary>Amounts from the backend or summed from tables held at the top of a count instead of wrapping.</summary>
public static class RewardCountCap
{
    /// <summary>The amount as a count; above <see cref="int.MaxValue"/> it is capped with one warning naming what it counts.</summary>
    public static int Cap(long amount, string what)
    {
        if (amount <= int.MaxValue)
        {
            return (int)Math.Max(amount, int.MinValue);
        }

        Log.Warning($"{what}: {amount} is above the largest count and is capped at {int.MaxValue}");
        return int.MaxValue;
    }
}
