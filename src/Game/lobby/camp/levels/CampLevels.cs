using Game.Data.Levels;
using Game.Data.Sets;
using Game.Player.Levels;

namespace Game.Lobby.Camp.Levels;

/// <summary>Level rows and progress as the lobby views read them; no camp set or level service reads as nothing passed.</summary>
internal static class CampLevels
{
    public static Task<LevelConfigElement?> Row(string? levelId) =>
        string.IsNullOrEmpty(levelId) || CampConfigManager.Instance is not { } camp ? Task.FromResult<LevelConfigElement?>(null) : camp.GetLevelConfig(levelId);

    public static LevelInfo? Info(string? levelId) =>
        string.IsNullOrEmpty(levelId) ? null : LevelManager.Instance?.LevelStoreData.GetOrAddLevelInfo(levelId);

    public static bool IsPassed(string? levelId) => Info(levelId)?.pass ?? false;

    public static int PassStarCount(string? levelId) => Info(levelId)?.passStars.Count ?? 0;
}
