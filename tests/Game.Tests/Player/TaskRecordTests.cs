/*
 * Follows a task event from its source to the uploaded count. The constructor installs condition
 * and task tables, scripts the task load, gives the player one hero and creates TaskManager. Tests
 * then raise events through the hero service or RecordTask, tick the host so the batched upload
 * goes out, and compare the stored counts with the settaskcount requests.
 */
using Game.Data.Levels;
using Game.Data.Tasks;
using Game.Player.Tasks;
using Game.Tests.Support;
using static Game.Tests.Support.PlayerFixture;

namespace Game.Tests.Player;

/// <summary>The task progress path the hero service reports through: index, counting, completion and the batched upload.</summary>
public sealed class TaskRecordTests : IDisposable
{
    private readonly PlayerFixture f = new();

    public TaskRecordTests()
    {
        // Tasks refer to conditions by id, so one HeroLvUp event concerns both "levels" and
        // "highLevels", which differ in their level range. "dailies" counts completions of Daily
        // tasks, and "levels" is the only Daily task here. The targets of 9 keep the other tasks
        // from completing during a test.
        f.HeroTable(Hero("1001", Game.Battle.Units.BattleConstant.HeroType.Warrior))
            .Table(new TaskConditionConfig
            {
                dataList =
                [
                    new() { id = "lvup", condition = TaskCondition.HeroLvUp },
                    new() { id = "elite", condition = TaskCondition.StartBattle, paramList = ["2", "", ""] },
                    new() { id = "ch3", condition = TaskCondition.StartBattle, paramList = ["", "3", ""] },
                    new() { id = "daily", condition = TaskCondition.CompleteTaskType, paramList = ["1"] },
                    new() { id = "prop3", condition = TaskCondition.AddPropCount, paramList = ["3"] },
                ],
            })
            .Table(new DailyWeeklyTaskConfig
            {
                dataList =
                [
                    Task("levels", "lvup", TaskType.Daily, 3),
                    Task("highLevels", "lvup", TaskType.DailyAction, 9, 5),
                    Task("elite", "elite", TaskType.Weekly, 9),
                    Task("chapter3", "ch3", TaskType.DailyAction, 9),
                    Task("dailies", "daily", TaskType.WeeklyAction, 9),
                    Task("gold", "prop3", TaskType.DailyAction, 9),
                ],
            })
            .LoadCamp();
        // The load answer is scripted before TaskManager is first touched, because the tests
        // record events without asking for a load themselves.
        f.Cloud.Answer("loadtaskdata", """{"90":{"taskDict":{"levels":{"taskId":"levels","count":0}},"lastRefreshTime":0,"lastLoginTime":0}}""");
        // Level 3 is the starting point from which the level-up tests measure their gain.
        f.HeroData("\"1001_30\":1", lvStars: "\"1001\":{\"heroId\":\"1001\",\"lv\":3}");
        _ = TaskManager.Instance;
        f.Host.Tick();
    }

    public void Dispose() => f.Dispose();

    private static TaskManager Tasks => TaskManager.Instance!;

    private static DailyWeeklyTaskConfigElement Task(string id, string conditionId, TaskType type, int count, params int[] lvRange) =>
        new() { id = id, conditionId = conditionId, type = type, count = count, playerLvRange = [.. lvRange] };

    /// <summary>
    /// Reads a task without a record as 0, so a test can ask about a task that was not counted.
    /// </summary>
    private int Count(string taskId) => Tasks.TaskStoreData.GetOrAddTaskInfo(taskId).count;

    /// <summary>
    /// Flattens the uploads into pairs in sending order, so a second upload would appear as extra
    /// pairs and fail the comparisons.
    /// </summary>
    private IEnumerable<(string, int)> Uploads() =>
        f.Cloud.Requests.Where(r => r.Function == "settaskcount")
            .SelectMany(r => r.Body.GetProperty("taskCountDict").EnumerateObject().Select(p => (p.Name, p.Value.GetInt32())));

    [Fact]
    public void A_level_up_by_props_from_three_to_five_records_two_levels()
    {
        // The count is the level gain, not the number of calls or props: 5 - 3 = 2.
        f.Cloud.Answer("manualaddheroexp", """{"32":{"heroId":"1001","star":1,"lv":5,"exp":0}}""");

        f.Await(f.Heroes.ManualAddHeroExp("1001", new Dictionary<string, int> { ["5"] = 40 }));
        // Awaiting the call is not enough, since the upload is sent in a later frame.
        f.Host.Tick(3);

        Assert.Equal(2, Count("levels"));
        Assert.Equal([("levels", 2)], Uploads());
    }

    [Fact]
    public void A_level_up_call_that_raises_no_level_records_nothing()
    {
        // Only exp grows, so the gain is 3 - 3 = 0, and an upload must not be sent for it.
        f.Cloud.Answer("manualaddheroexp", """{"32":{"heroId":"1001","star":1,"lv":3,"exp":80}}""");

        f.Await(f.Heroes.ManualAddHeroExp("1001", new Dictionary<string, int> { ["5"] = 40 }));
        f.Host.Tick(3);

        Assert.Equal(0, Count("levels"));
        Assert.Equal(0, f.Cloud.Count("settaskcount"));
    }

    [Fact]
    public void Events_of_one_frame_upload_once_and_a_completed_daily_task_is_counted_no_more()
    {
        // The counts add up to 0 + 2 + 1 = 3, which reaches the target of "levels". Completing
        // that Daily task raises an event of its own, which "dailies" counts in the same batch.
        // The later event finds "levels" complete, so nothing changes and no second upload
        // follows.
        f.Await(Tasks.RecordTask(TaskCondition.HeroLvUp, 0, null));
        f.Await(Tasks.RecordTask(TaskCondition.HeroLvUp, 2, null));
        f.Await(Tasks.RecordTask(TaskCondition.HeroLvUp, 1, null));
        f.Host.Tick(3);
        f.Await(Tasks.RecordTask(TaskCondition.HeroLvUp, 1, null));
        f.Host.Tick(3);

        Assert.Equal(3, Count("levels"));
        Assert.Equal(0, Count("highLevels"));
        Assert.Equal(1, Count("dailies"));
        Assert.Equal(1, f.Cloud.Count("settaskcount"));
        Assert.Equal([("levels", 3), ("dailies", 1)], Uploads());
    }

    /// <summary>
    /// The elite row fixes only the type and the chapter row only the chapter, so an elite battle
    /// in chapter 3 counts for both tasks.
    /// </summary>
    [Theory]
    [InlineData(LevelType.EliteChallenge, 1, 4, 1, 0)]
    [InlineData(LevelType.Normal, 3, 2, 0, 1)]
    [InlineData(LevelType.EliteChallenge, 3, 2, 1, 1)]
    public void Level_parameters_of_zero_mean_any(LevelType levelType, int chapter, int level, int elite, int chapter3)
    {
        f.Await(Tasks.RecordTask(TaskCondition.StartBattle, new LevelTaskConditionParams(levelType, chapter, level)));

        Assert.Equal((elite, chapter3), (Count("elite"), Count("chapter3")));
    }

    [Fact]
    public void A_prop_task_counts_only_its_listed_prop()
    {
        // Prop "1" and the event without a prop are both refused. The last event adds its amount,
        // 4, and not 1 for the event.
        f.Await(Tasks.RecordTask(TaskCondition.AddPropCount, 5, new AddOrUsePropTaskConditionParams("1")));
        f.Await(Tasks.RecordTask(TaskCondition.AddPropCount, 5, null));
        f.Await(Tasks.RecordTask(TaskCondition.AddPropCount, 4, new AddOrUsePropTaskConditionParams("3")));

        Assert.Equal(4, Count("gold"));
    }
}
