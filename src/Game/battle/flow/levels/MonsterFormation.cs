using System.Numerics;
using Engine.Core;

namespace Game.Battle.Flow.Levels;

/// <summary>A formation template's monster places, offsets in world axes from the formation's centre.</summary>
public sealed class MonsterFormation : Component
{
    public List<Vector3> monsterPosList = [];

    public IReadOnlyList<Vector3> MonsterPosList => monsterPosList;
}
