using CloudService;

namespace LocalCloud.Storage;

/// <summary>A started battle: its level and the team that entered; reported at most once.</summary>
public sealed record BattleRecord(long Id, string LevelId, IReadOnlyList<HeroIdQualityInfo> Team, long StartTime, bool Ended);
