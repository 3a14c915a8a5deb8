namespace Game.Data.Levels;

/// <summary>One main wave: when it begins, what must be cleared before the next, and its sub-waves.</summary>
public sealed class LevelMainRoundConfig
{
    public int roundId;
    public int roundCount;
    public List<int> needClearMonsterRound = [];
    public List<LevelSubRoundConfig> subRoundConfigs = [];
}
