using Game.Data.Tables;
using Game.Data.Vocabulary;

namespace Game.Data.Levels;

/// <summary>One spawn point of an elite challenge: its name in the map, tags and monster sets.</summary>
public sealed class LevelChallengePosConfig
{
    public string posId = "";

    [DesignerKey(DesignerKeyKind.MonsterTag)]
    public List<string> addMonsterTags = [];

    public List<LevelSubViewConfig> viewConfigs = [];

    /// <summary>The last set of this view id, else the first set; none only when there are no sets.</summary>
    public LevelSubViewConfig? GetViewConfig(string id)
    {
        if (viewConfigs.Count == 0)
        {
            return null;
        }

        for (var i = viewConfigs.Count - 1; i >= 0; i--)
        {
            if (string.Equals(viewConfigs[i].viewId, id, StringComparison.Ordinal))
            {
                return viewConfigs[i];
            }
        }

        return viewConfigs[0];
    }
}
