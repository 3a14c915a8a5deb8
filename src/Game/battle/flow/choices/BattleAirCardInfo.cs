using Game.Battle.Skills;
using Game.Data.Growth;

namespace Game.Battle.Flow.Choices;

/// <summary>One held air card: its row, the level it was taken at and that level's launched skill object.</summary>
public sealed class BattleAirCardInfo
{
    public BattleAirCardInfo(string id, int lv, AirCardConfigElement config)
    {
        Id = id;
        Lv = lv;
        Config = config;
    }

    public string Id { get; }

    public int Lv { get; }

    public AirCardConfigElement Config { get; }

    public SkillObj? SkillObj { get; set; }

    public AirCardLvConfig? GetLvConfig(int lv) => Config.lvConfig.Find(row => row.lv == lv);

    public AirCardLvConfig? GetCurLvConfig() => GetLvConfig(Lv);
}
