using System.Numerics;
using Game.Data.Sets;

namespace Game.Battle.Units;

/// <summary>Knock-back impulses, scaled by the unit's mass and handed to its mover, which decays them.</summary>
public sealed partial class Entity
{
    /// <summary>Nothing without a combat state machine or a mass above 0.</summary>
    public void AddTempMove(Vector3 newton)
    {
        if (Control is null || Move is not { } mover || EntityConfig is not { mass: > 0f } config)
        {
            return;
        }

        var ratio = BattleConfigManager.IsInstance ? BattleConfigManager.Instance!.BattleCommonConfig?.TempStartSpeedRatio ?? 0f : 0f;
        mover.AddTempMoveVec(newton * (ratio / config.mass));
    }
}
