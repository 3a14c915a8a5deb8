namespace Game.Data.Levels;

/// <summary>Rule of a battle: timed waves, or monsters at spawn points with a time limit.</summary>
public enum LevelRule
{
    Normal = 1,
    EliteChallenge = 2,
}
