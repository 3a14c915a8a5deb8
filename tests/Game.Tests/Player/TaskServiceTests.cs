/*
 * Tests TaskManager's daily cycle and its upload queue against a scripted cloud and a clock the
 * tests can move. The constructor installs the tables, scripts an empty load dated Noon, swaps the
 * clock and ticks once. Most tests then call CheckAndRefreshTask to load, raise events through
 * Record, which also ticks so uploads are sent, and read the counts or request bodies. Replies
 * pushed in by hand stand for records that arrive between those steps.
 */
using System.Text.Json;
using Game.Data.Tasks;
using Game.Player.PlayerLevel;
using Game.Player.Tasks;
using Game.Tests.Support;
using static Game.Tests.Support.PlayerFixture;

namespace Game.Tests.Player;

/// <summary>The task service: level ranges, completion events, the day's reload and login, claims, and uploads that lose no count.</summary>
public sealed class TaskServiceTests : IDisposable
{
    /// <summary>
    /// Noon UTC is 20:00 at UTC+8, which leaves four hours before the game day changes.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2026, 3, 9, 12, 0, 0, TimeSpan.Zero);
    private const string Refused = """{"code":-1,"msg":"","data":{}}""";

    private readonly PlayerFixture f = new();
    private readonly ManualClock clock = new(Noon);

    public TaskServiceTests()
    {
        // The level range is the trailing numbers of a task: none, a lower bound, or a lower and
        // an upper bound. "dailyDone" and "weeklyDone" count completions of types "1" and "2", and
        // are action tasks themselves.
        f.Table(new TaskConditionConfig
            {
                dataList =
                [
                    new() { id = "lv", condition = TaskCondition.HeroLvUp },
                    new() { id = "star", condition = TaskCondition.HeroStarUp },
                    new() { id = "login", condition = TaskCondition.TodayFirstLoginGame },
                    new() { id = "dailyDone", condition = TaskCondition.CompleteTaskType, paramList = ["1"] },
                    new() { id = "weeklyDone", condition = TaskCondition.CompleteTaskType, paramList = ["2"] },
                ],
            })
            .Table(new DailyWeeklyTaskConfig
            {
                dataList =
                [
                    Task("lv5", "lv", TaskType.DailyAction, 9, 5),
                    Task("lv3to10", "lv", TaskType.DailyAction, 9, 3, 10),
                    Task("lvAny", "lv", TaskType.DailyAction, 9),
                    Task("weekStar", "star", TaskType.Weekly, 1),
                    Task("actionStar", "star", TaskType.DailyAction, 1),
                    Task("login", "login", TaskType.Daily, 1),
                    Task("dailyDone", "dailyDone", TaskType.WeeklyAction, 9),
                    Task("weeklyDone", "weeklyDone", TaskType.WeeklyAction, 9),
                ],
            })
            .LoadCamp();
        // The load answer and the clock share the same instant, so freshly loaded data belongs to
        // the current game day. Both must be set before the first tick, or the manager could
        // compare against the real date.
        AnswerLoad(Noon, "");
        Tasks.Clock = clock;
        f.Host.Tick();
    }

    public void Dispose() => f.Dispose();

    private static TaskManager Tasks => TaskManager.Instance!;

    private static DailyWeeklyTaskConfigElement Task(string id, string conditionId, TaskType type, int count, params int[] lvRange) =>
        new() { id = id, conditionId = conditionId, type = type, count = count, playerLvRange = [.. lvRange] };

    private int Count(string taskId) => Tasks.TaskStoreData.GetOrAddTaskInfo(taskId).count;

    /// <summary>
    /// Writes the load reply under key "90". The refresh time decides whether the data is of today,
    /// and a login time of 0 means no login is recorded yet.
    /// </summary>
    private void AnswerLoad(DateTimeOffset refresh, string tasks, long login = 0) =>
        f.Cloud.Answer("loadtaskdata", "{\"90\":" + TaskData(refresh.ToUnixTimeSeconds(), login, tasks) + "}");

    private static string TaskData(long refresh, long login, string tasks = "") =>
        "{\"taskDict\":{" + tasks + "},\"lastRefreshTime\":" + refresh + ",\"lastLoginTime\":" + login + "}";

    /// <summary>
    /// Sends a player level reply and runs one frame, so that the new level is in effect before the
    /// caller records an event.
    /// </summary>
    private void Level(int lv)
    {
        PlayerExpManager.Instance!.OnPlayerExpResp(Json($$"""{"isNew":false,"lv":{{lv}},"drawLv":1,"exp":0}"""));
        f.Host.Tick();
    }

    /// <summary>
    /// Three frames follow the event so its upload is sent and answered before the method returns.
    /// Tests that index Uploads rely on this.
    /// </summary>
    private void Record(TaskCondition condition, int count = 1)
    {
        f.Await(Tasks.RecordTask(condition, count, null));
        f.Host.Tick(3);
    }

    /// <summary>
    /// Gives one dictionary per request in sending order, refused requests included, so an index
    /// counts attempts and not successes.
    /// </summary>
    private List<Dictionary<string, int>> Uploads() =>
        [.. f.Cloud.Requests.Where(r => r.Function == "settaskcount").Select(r => r.Body.GetProperty("taskCountDict").Deserialize<Dictionary<string, int>>()!)];

    /// <summary>
    /// The lower bound is included and the upper one is not: level 5 counts for "lv5", while level
    /// 10 no longer counts for the range 3 to 10. Level 4 counts only for that range and for the
    /// task without one.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 1, 1)]
    [InlineData(5, 1, 1, 1)]
    [InlineData(10, 1, 0, 1)]
    [InlineData(2, 0, 0, 1)]
    public void Level_ranges_decide_which_tasks_count(int lv, int lv5, int lv3to10, int any)
    {
        f.Await(Tasks.CheckAndRefreshTask());
        Level(lv);

        Record(TaskCondition.HeroLvUp);

        Assert.Equal((lv5, lv3to10, any), (Count("lv5"), Count("lv3to10"), Count("lvAny")));
    }

    [Fact]
    public void A_weekly_completion_counts_once_and_by_type_and_action_tasks_raise_nothing()
    {
        f.Await(Tasks.CheckAndRefreshTask());

        // The first event completes both star tasks, whose target is 1, and the second finds them
        // complete. Only the Weekly one raises a completion, so "weeklyDone" gets 1, and
        // "dailyDone" stays at 0 although a DailyAction task was completed too.
        Record(TaskCondition.HeroStarUp);
        Record(TaskCondition.HeroStarUp);

        Assert.Equal((1, 1), (Count("weekStar"), Count("actionStar")));
        Assert.Equal((1, 0), (Count("weeklyDone"), Count("dailyDone")));
    }

    [Fact]
    public void A_task_sent_twice_under_91_is_indexed_once()
    {
        f.Await(Tasks.CheckAndRefreshTask());
        // The reply sets the count to 2 and one event makes it 3. A task indexed twice would be
        // counted twice and reach 4.
        Tasks.OnTaskIdInfoResp(Json("""{"taskId":"lvAny","hasDraw":false,"count":2}"""));
        Tasks.OnTaskIdInfoResp(Json("""{"taskId":"lvAny","hasDraw":false,"count":2}"""));

        Record(TaskCondition.HeroLvUp);

        Assert.Equal(3, Count("lvAny"));
    }

    [Fact]
    public void The_first_camp_start_of_a_day_reloads_and_records_the_login_and_a_second_does_neither()
    {
        var yesterday = Noon.AddDays(-1);
        // Puts yesterday's refresh and login times in the store, which makes both the reload and
        // the login due on the first pass.
        Tasks.OnTaskDataResp(Json(TaskData(yesterday.ToUnixTimeSeconds(), yesterday.ToUnixTimeSeconds())));
        // This reply carries today's login time; once it is stored, the second pass has nothing to
        // record.
        f.Cloud.Answer("recordlastlogintasktime", "{\"90\":" + TaskData(Noon.ToUnixTimeSeconds(), Noon.ToUnixTimeSeconds()) + "}");

        for (var start = 0; start < 2; start++)
        {
            f.Await(Tasks.CheckAndRefreshTask());
            f.Await(Tasks.RecordLoginTask());
            f.Host.Tick(3);
        }

        Assert.Equal((1, 1), (f.Cloud.Count("loadtaskdata"), f.Cloud.Count("recordlastlogintasktime")));
        // The login task is Daily with a target of 1, so the one login also completes it and gives
        // "dailyDone" its 1.
        Assert.Equal((1, 1), (Count("login"), Count("dailyDone")));
    }

    [Fact]
    public void A_refused_login_record_counts_no_login()
    {
        // The load leaves the login time at 0, so the request is due and is sent. The count must
        // depend on its success, not on the attempt.
        f.Cloud.Answer("recordlastlogintasktime", _ => Refused);
        f.Await(Tasks.CheckAndRefreshTask());

        f.Await(Tasks.RecordLoginTask());
        f.Host.Tick(3);

        Assert.Equal(0, Count("login"));
    }

    [Fact]
    public void A_claim_sends_only_claimable_tasks_and_none_claimable_sends_nothing()
    {
        // Each record is a different case: "lvAny" has reached 9 of 9, "lv5" has too but is
        // already drawn, and "weekStar" stands at 0 of 1. Only the first can be claimed.
        AnswerLoad(Noon, """ "lvAny":{"taskId":"lvAny","count":9},"lv5":{"taskId":"lv5","count":9,"hasDraw":true},"weekStar":{"taskId":"weekStar","count":0} """);
        f.Await(Tasks.CheckAndRefreshTask());
        var store = Tasks.TaskStoreData.TaskInfoDict;
        f.Cloud.Answer("drawtaskreward", _ => """{"code":0,"msg":"","data":[{"type":1,"id":"1","count":50}],"up":{}}""");

        // With no task left after filtering, the result is null and no request is made.
        Assert.Null(f.Await(Tasks.DrawTaskList([store["lv5"], store["weekStar"]])));
        Assert.Equal(0, f.Cloud.Count("drawtaskreward"));

        var rewards = f.Await(Tasks.DrawTaskList([store["lv5"], store["lvAny"], store["weekStar"]]));

        Assert.Equal([("1", 50)], rewards!.Select(r => (r.id, r.count)));
        Assert.Equal(["lvAny"], f.Cloud.Requests.Single(r => r.Function == "drawtaskreward").Body.GetProperty("taskList").Deserialize<string[]>()!);
        // The reply's "up" is empty, so the flag stays false: a claim does not mark the task
        // itself, and the mark has to come with a server record.
        Assert.False(store["lvAny"].hasDraw);
    }

    [Fact]
    public void Counts_of_a_refused_upload_go_out_with_the_next_batch_unless_a_reply_replaced_them()
    {
        f.Await(Tasks.CheckAndRefreshTask());
        // The refused upload leaves "lvAny" waiting with its count of 1. The next event concerns
        // only star tasks, so its presence in the second batch shows it was carried over.
        f.Cloud.Answer("settaskcount", _ => Refused);
        Record(TaskCondition.HeroLvUp);
        f.Cloud.Answer("settaskcount", "{}");

        Record(TaskCondition.HeroStarUp);
        Assert.Equal(1, Uploads()[1]["lvAny"]);

        f.Cloud.Answer("settaskcount", _ => Refused);
        Record(TaskCondition.HeroLvUp);
        // The server's 5 replaces the local count of 2 whose upload was refused. The next event
        // makes 5 + 1 = 6, and index 3 is the fourth attempt. Uploads carry totals, not gains.
        Tasks.OnTaskIdInfoDictResp(Json("""{"lvAny":{"taskId":"lvAny","count":5}}"""));
        f.Cloud.Answer("settaskcount", "{}");
        Record(TaskCondition.HeroLvUp);

        Assert.Equal(new Dictionary<string, int> { ["lvAny"] = 6 }, Uploads()[3]);
    }

    [Fact]
    public void A_count_written_while_an_upload_is_in_flight_goes_out_in_the_next_batch()
    {
        f.Await(Tasks.CheckAndRefreshTask());
        var once = true;
        // The callback runs while the request is being answered, which puts a new event in the
        // middle of an upload. The flag limits this to the first request; otherwise each upload
        // would cause another.
        f.Cloud.Answer("settaskcount", body =>
        {
            if (once)
            {
                once = false;
                _ = Tasks.RecordTask(TaskCondition.HeroLvUp, 1, null);
            }

            return """{"code":0,"msg":"","data":{}}""";
        });

        Record(TaskCondition.HeroLvUp);
        // Record's own frames cover the first upload; these leave time for the batch that follows
        // it.
        f.Host.Tick(3);

        // The first body holds the count from before the extra event. The second must hold 2,
        // which would be lost if finishing the first upload cleared the task from the queue.
        Assert.Equal([1, 2], Uploads().Select(u => u["lvAny"]));
    }

    [Fact]
    public void After_a_game_day_change_an_event_waits_for_the_reload_and_no_stale_count_goes_out()
    {
        f.Await(Tasks.CheckAndRefreshTask());
        // The refusal leaves a count of 2 waiting from the old day, which must not be sent after
        // the day changes.
        f.Cloud.Answer("settaskcount", _ => Refused);
        Record(TaskCondition.HeroLvUp, 2);
        f.Cloud.Answer("settaskcount", "{}");

        // 12:00 UTC is 20:00 UTC+8: five hours later is the next game day.
        clock.Now = Noon.AddHours(5);
        // The new day's load resets "lvAny" to 0. It is scripted before the event, because
        // recording that event is what triggers the reload.
        AnswerLoad(clock.Now, """ "lvAny":{"taskId":"lvAny","count":0} """);
        Record(TaskCondition.HeroLvUp);

        Assert.Equal(2, f.Cloud.Count("loadtaskdata"));
        // The event is added after the reload: 0 + 1 = 1. Counting first would lose it to the
        // reset, and keeping the old count would give 3.
        Assert.Equal(1, Count("lvAny"));
        Assert.Equal(new Dictionary<string, int> { ["lvAny"] = 1 }, Uploads()[^1]);
    }
}
