using Base;

namespace Game.Data.Levels;

/// <summary>Level settings: the main waves whose start offers an air-card choice.</summary>
public sealed class LevelCommonConfig : ConfigAsset
{
    public List<int> airCardLevelRoundIds = [];

    public IReadOnlyList<int> AirCardLevelRoundIds => airCardLevelRoundIds;
}
