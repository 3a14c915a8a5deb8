using Base;
using Engine.Diagnostics;
using Game.Data.Growth;

namespace Game.Battle.Flow;

/// <summary>The hero team's experience and team level in one battle; a gain raises the level by at most one.</summary>
public sealed class BattleTeam
{
    public const string DropLvConfigKey = "Assets/Config/BattleDropLvConfig/BattleDropLvConfig.asset";

    public CustomEvent OnTeamExpChange { get; } = new();

    public CustomEvent OnTeamExpLvUpgrade { get; } = new();

    public float TeamExp { get; private set; }

    public int TeamExpLv { get; private set; } = 1;

    /// <summary>Adds the gain; without a level table it is kept but no level is checked and no event raised.</summary>
    public async Task AddTeamExp(float exp)
    {
        TeamExp += exp;
        if (await CheckTeamExpUpgrade() is not { } upgraded)
        {
            return;
        }

        OnTeamExpChange.Invoke();
        if (upgraded)
        {
            OnTeamExpLvUpgrade.Invoke();
        }
    }

    /// <summary>
    /// Compares with the row of the level current once the row is in, so two gains never pass one threshold twice;
    /// null when there is no level table to compare with.
    /// </summary>
    public async Task<bool?> CheckTeamExpUpgrade()
    {
        var lv = TeamExpLv;
        var row = await GetDropLvConfig(lv + 1);
        while (lv != TeamExpLv)
        {
            lv = TeamExpLv;
            row = await GetDropLvConfig(lv + 1);
        }

        if (row is null)
        {
            return null;
        }

        if (TeamExp < row.exp)
        {
            return false;
        }

        TeamExp -= row.exp;
        TeamExpLv++;
        return true;
    }

    /// <summary>The row of that level, or the last row beyond the table; none when the table does not load.</summary>
    public async Task<BattleDropLvConfigElement?> GetDropLvConfig(int lv)
    {
        var table = ConfigManager.Instance is { } configs ? await configs.LoadConfigInScene<BattleDropLvConfig>(DropLvConfigKey).OrNone() : null;
        if (table is null)
        {
            Log.Error("DropLvConfig 加载失败");
            return null;
        }

        if (table.DataList.Count == 0)
        {
            Log.Error("DropLvConfig is empty: no team level can be gained");
            return null;
        }

        return table.Get(lv) ?? table.DataList[^1];
    }
}
