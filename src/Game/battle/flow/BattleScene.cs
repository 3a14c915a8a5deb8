using Base;
using Engine.Core;

namespace Game.Battle.Flow;

/// <summary>The battle base scene's controller; battle code reaches its scene references through it.</summary>
public sealed class BattleScene : MonoSingleton<BattleScene>
{
    /// <summary>Parent of spawned units, skill objects and drops.</summary>
    public Transform? entityLayer;
}
