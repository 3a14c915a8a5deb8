namespace Game.Data.Tasks;

/// <summary>Daily or weekly task, or daily or weekly activity goal.</summary>
public enum TaskType
{
    Daily = 1,
    Weekly = 2,
    DailyAction = 3,
    WeeklyAction = 4,
}
