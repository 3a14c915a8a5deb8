using CloudService;

namespace Game.Player.Levels;

/// <summary>The mirror of the server's level progress; records are only ever added.</summary>
public sealed class LevelStoreData
{
    public readonly Dictionary<string, LevelInfo> levelDict = new(StringComparer.Ordinal);
    public int showGuideCount;

    /// <summary>Merges a full progress reply: named levels are overwritten, the others stay as they were.</summary>
    public void OnResp(LevelDataResp resp)
    {
        foreach (var (levelId, wire) in resp.levelDict ?? [])
        {
            if (wire is not null)
            {
                GetOrAddLevelInfo(levelId).OnResp(wire);
            }
        }

        showGuideCount = resp.showGuideCount;
    }

    /// <summary>The record of the level; a level never mentioned gets a new record, not passed and without stars.</summary>
    public LevelInfo GetOrAddLevelInfo(string id)
    {
        if (!levelDict.TryGetValue(id, out var info))
        {
            info = new LevelInfo(id);
            levelDict[id] = info;
        }

        return info;
    }

    /// <summary>The greatest passed (chapter, level); (0, 0) when nothing passed has a row with both set.</summary>
    public async Task<(int Chapter, int Level)> GetMaxPassChapterLevel()
    {
        // Replies during the awaits may add records: walk the passed ids as they stood at the start.
        var passed = new List<LevelInfo>();
        foreach (var info in levelDict.Values)
        {
            if (info.pass)
            {
                passed.Add(info);
            }
        }

        var best = (Chapter: 0, Level: 0);
        foreach (var info in passed)
        {
            var row = await info.GetLevelConfig();
            if (row is null || row.chapter == 0 || row.level == 0)
            {
                continue;
            }

            if (row.chapter > best.Chapter || (row.chapter == best.Chapter && row.level > best.Level))
            {
                best = (row.chapter, row.level);
            }
        }

        return best;
    }
}
