namespace Game.Data.Levels;

/// <summary>The spawn points of an elite challenge.</summary>
public sealed partial class LevelChallengeConfigElement
{
    public string id = "";
    public List<LevelChallengePosConfig> posList = [];
}
