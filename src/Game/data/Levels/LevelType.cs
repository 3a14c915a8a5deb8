namespace Game.Data.Levels;

/// <summary>Kind of world-map level.</summary>
public enum LevelType
{
    Normal = 1,
    EliteChallenge = 2,
}
