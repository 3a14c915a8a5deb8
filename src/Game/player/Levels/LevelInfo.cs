using Game.Data.Levels;
using Game.Data.Sets;

namespace Game.Player.Levels;

/// <summary>The progress of one world-map level: passed or not, and the star conditions achieved.</summary>
public sealed class LevelInfo
{
    public string id;
    public bool pass;
    public List<string> passStars = [];

    public LevelInfo(string id)
    {
        this.id = id;
    }

    /// <summary>Overwrites pass and stars from the reply; the id stays.</summary>
    public void OnResp(CloudService.LevelInfo info)
    {
        pass = info.pass;
        passStars.Clear();
        if (info.passStars is not null)
        {
            passStars.AddRange(info.passStars);
        }
    }

    public bool IsPassStar(string conditionId) => passStars.Contains(conditionId);

    public async Task<LevelConfigElement?> GetLevelConfig() =>
        CampConfigManager.Instance is { } camp ? await camp.GetLevelConfig(id) : null;
}
