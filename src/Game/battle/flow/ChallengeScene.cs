using Base;
using Engine.Core;
using Game.Battle.Flow.Levels;

namespace Game.Battle.Flow;

/// <summary>An elite-challenge map's start point for the hero team and its enemy spawn points.</summary>
public sealed class ChallengeScene : MonoSingleton<ChallengeScene>
{
    public Transform? startPos;
    public LevelChallengeCreateEnemyPos? challengeEnemyPos;

    public Transform? StartPos => startPos;

    public LevelChallengeCreateEnemyPos? ChallengeEnemyPos => challengeEnemyPos;
}
