using System.Numerics;
using Engine.Core;

namespace Game.Battle.Flow.Levels;

/// <summary>The enemy spawn points of an elite-challenge map, one monster each.</summary>
public sealed class LevelChallengeCreateEnemyPos : Component
{
    public List<PosConfig> posList = [];

    public IReadOnlyList<PosConfig> PosList => posList;

    /// <summary>One spawn point: its id (matched against the challenge rows) and world position.</summary>
    public sealed class PosConfig
    {
        public string id = "";
        public Vector3 pos;
    }
}
