namespace Game.Battle.Flow;

/// <summary>Reports the end of a battle to the backend and takes its rewards in.</summary>
public interface IBattleReportService
{
    Task EndBattleService(bool isWin, bool fullStarPass);
}
