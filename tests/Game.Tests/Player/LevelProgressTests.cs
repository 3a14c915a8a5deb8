/*
 * Checks how level progress is built from server replies and how other rules read it. xUnit
 * creates a new instance for each test, so the constructor loads small tables into a fresh fixture
 * before a test runs. Tests then push JSON under key 50 (many levels plus the guide count), 51
 * (one level) or 52 (the guide count alone) and read the store back. The same records feed the
 * greatest passed level, the chapter unlock rule and the star rewards of the selected level.
 */
using Game.Battle.Flow.Levels;
using Game.Data.Levels;
using Game.Data.WorldMap;
using Game.Player.Levels;
using Game.Tests.Support;
using static Game.Tests.Support.PlayerFixture;

namespace Game.Tests.Player;

public sealed class LevelProgressTests : IDisposable
{
    // Star condition codes of these tests only; the battle flow registers its own codes.
    private const int Holds = 9101;
    private const int Fails = 9102;

    private readonly PlayerFixture f = new();

    /// <summary>
    /// The condition dictionary is static and outlives a single test, so the codes are added once
    /// for the type. TryAdd leaves an entry that is already there instead of throwing.
    /// </summary>
    static LevelProgressTests()
    {
        StarConditionUtils.conditionDict.TryAdd(Holds, (_, _) => true);
        StarConditionUtils.conditionDict.TryAdd(Fails, (_, _) => false);
    }

    public LevelProgressTests()
    {
        // The rows carry the edge cases. L15 is in no chapter's level list and serves as the
        // prerequisite of L21, L00 has chapter 0, star D has no condition row, chapter 3 has no
        // level list, and chapter 4 lists a level without a row.
        f.Table(new LevelConfig
            {
                dataList =
                [
                    Level("L11", 1, 1),
                    Level("L13", 1, 3),
                    Level("L15", 1, 5),
                    Level("L21", 2, 1, needPass: "L15"),
                    Level("L24", 2, 4),
                    Level("L00", 0, 7),
                    new()
                    {
                        id = "S",
                        chapter = 1,
                        level = 9,
                        starConditionRewards = [Star("A"), Star("B"), Star("C"), Star("D")],
                    },
                ],
            })
            .Table(new ChapterLevelConfig
            {
                dataList =
                [
                    new() { chapter = 1, levelList = ["L11", "L13"] },
                    new() { chapter = 2, levelList = ["L21", "L24"] },
                    new() { chapter = 3 },
                    new() { chapter = 4, levelList = ["missing"] },
                ],
            })
            .Table(new ChapterLevelStarConditionConfig
            {
                dataList =
                [
                    new() { id = "A", condition = Holds },
                    new() { id = "B", condition = Holds },
                    new() { id = "C", condition = Fails },
                ],
            })
            .LoadCamp();
        // Touches the singleton before a test sends its first reply, because replies go through
        // the cloud response table and not through the manager itself.
        _ = LevelManager.Instance;
    }

    public void Dispose() => f.Dispose();

    private static LevelStoreData Store => LevelManager.Instance!.LevelStoreData;

    private static LevelConfigElement Level(string id, int chapter, int level, string needPass = "") =>
        new() { id = id, chapter = chapter, level = level, needPassLevelId = needPass };

    private static StarConditionRewardConfig Star(string id) => new() { starConditionId = id };

    /// <summary>
    /// Hands the payload straight to the response table under its key, so no server function is
    /// called or counted.
    /// </summary>
    private static void Reply(string key, string json) =>
        Game.Cloud.CloudServiceManager.Instance!.ResponseFunc.InvokeResp(key, Json(json));

    /// <summary>
    /// In this raw string doubled braces interpolate and single ones are literal. Pass("L11") sends
    /// {"levelDict":{"L11":{"levelId":"L11","pass":true}},"showGuideCount":0}, and no ids give an
    /// empty levelDict. The reply also carries a guide count of 0.
    /// </summary>
    private static void Pass(params string[] ids) =>
        Reply("50", $$"""{"levelDict":{{{string.Join(",", ids.Select(id => $$"""
            "{{id}}":{"levelId":"{{id}}","pass":true}
            """))}}},"showGuideCount":0}""");

    /// <summary>
    /// Chapter decides first: L21 (2, 1) beats L15 (1, 5). With nothing passed the answer is (0,
    /// 0). The id "nope" has no row and adds nothing, and L00 in chapter 0 loses to L11.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 0, 0)]
    [InlineData(new[] { "L13", "L21", "L15" }, 2, 1)]
    [InlineData(new[] { "L21", "L24" }, 2, 4)]
    [InlineData(new[] { "L11", "L00", "nope" }, 1, 1)]
    public void The_greatest_passed_level_compares_chapter_then_level(string[] passed, int chapter, int level)
    {
        Pass(passed);
        // Puts L24 in the store without passing it, unless the case already did. Its (2, 4) would
        // win the first, second and fourth cases if the walk ignored the pass flag.
        Store.GetOrAddLevelInfo("L24");

        Assert.Equal((chapter, level), f.Await(Store.GetMaxPassChapterLevel()));
    }

    [Fact]
    public void A_level_passed_while_the_walk_awaits_does_not_break_it()
    {
        Pass("L11", "L13");
        var walk = Store.GetMaxPassChapterLevel();
        Assert.False(walk.IsCompleted);

        // Adds a record while the first walk is unfinished, which the assertion above makes sure
        // of. That walk still answers (1, 3) from the levels passed when it began; a walk started
        // afterwards sees (2, 4).
        Reply("51", """{"levelId":"L24","pass":true}""");

        Assert.Equal((1, 3), f.Await(walk));
        Assert.Equal((2, 4), f.Await(Store.GetMaxPassChapterLevel()));
    }

    /// <summary>
    /// A reply under key 50 merges by level id. The second one names only L13, so L11 stays passed,
    /// and the third has no levels, so it moves the count from 2 to 3 and keeps both records.
    /// </summary>
    [Fact]
    public void A_partial_full_reply_leaves_other_levels_and_sets_the_guide_count()
    {
        Pass("L11");
        Reply("50", """{"levelDict":{"L13":{"levelId":"L13","pass":false,"passStars":["A"]}},"showGuideCount":2}""");
        Reply("50", """{"levelDict":{},"showGuideCount":3}""");

        Assert.True(Store.GetOrAddLevelInfo("L11").pass);
        Assert.Equal(["A"], Store.GetOrAddLevelInfo("L13").passStars);
        Assert.Equal(3, Store.showGuideCount);
    }

    [Fact]
    public void A_one_level_reply_creates_the_record_and_replaces_its_stars()
    {
        Reply("51", """{"levelId":"L11","pass":true,"passStars":["A","B","C"]}""");
        Reply("51", """{"levelId":"L11","pass":true,"passStars":["B"]}""");
        // An array is not a level record, so this payload changes nothing and the stars stay as
        // the second reply left them: B alone, in place of A, B and C.
        Reply("51", "[1]");

        var info = Store.GetOrAddLevelInfo("L11");
        Assert.Equal(["B"], info.passStars);
        Assert.True(info.IsPassStar("B"));
        Assert.False(info.IsPassStar("A"));
    }

    /// <summary>
    /// The lookup creates the missing record and stores it, so the caller holds the same object as
    /// the dictionary and a plain read adds an entry.
    /// </summary>
    [Fact]
    public void A_level_never_mentioned_reads_as_not_passed_and_stays_recorded()
    {
        var info = Store.GetOrAddLevelInfo("L24");

        Assert.False(info.pass);
        Assert.Empty(info.passStars);
        Assert.Same(info, Store.levelDict["L24"]);
    }

    [Fact]
    public void The_guide_count_takes_an_integer_and_ignores_anything_else()
    {
        Reply("52", "4");
        // A JSON string is not an integer, so the count keeps the 4 from the reply before.
        Reply("52", "\"four\"");

        Assert.Equal(4, Store.showGuideCount);
    }

    [Fact]
    public void Recording_the_guide_asks_the_server_and_its_reply_sets_the_count()
    {
        // The scripted answer carries key 52, so the count reaches the store by the route of the
        // test above.
        f.Cloud.Answer("recordnewuserguide", """{"52":1}""");

        f.Await(LevelManager.Instance!.RecordGuide());

        Assert.Equal(1, f.Cloud.Count("recordnewuserguide"));
        Assert.Equal(1, Store.showGuideCount);
    }

    /// <summary>
    /// Chapter 1 opens because L11 names no prerequisite, and chapter 2 needs L15 through L21.
    /// Chapters 3, 4 and 5 lack a level list, a level row and a chapter row in turn, and stay
    /// locked even with L15 passed.
    /// </summary>
    [Theory]
    [InlineData(1, new string[0], true)]
    [InlineData(2, new string[0], false)]
    [InlineData(2, new[] { "L15" }, true)]
    [InlineData(3, new[] { "L15" }, false)]
    [InlineData(4, new[] { "L15" }, false)]
    [InlineData(5, new[] { "L15" }, false)]
    public void A_chapter_unlocks_by_its_first_levels_prerequisite(int chapter, string[] passed, bool unlocked)
    {
        Pass(passed);

        Assert.Equal(unlocked, f.Await(LevelManager.Instance!.IsUnlockChapter(chapter)));
    }

    /// <summary>
    /// A is already passed and D has no condition row, so neither is returned. B holds and C fails,
    /// so C appears only when all is true.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "B" })]
    [InlineData(true, new[] { "B", "C" })]
    public void Star_rewards_skip_passed_stars_and_missing_conditions(bool all, string[] expected)
    {
        Reply("51", """{"levelId":"S","pass":true,"passStars":["A"]}""");
        var select = LevelSelectManager.Instance!;
        select.SelectLevel("S");

        Assert.Equal(expected, f.Await(select.GetLevelPassStarRewardConfigs(all)).Select(r => r.starConditionId));
    }

    /// <summary>
    /// Choosing a battle level leaves LevelId at S, and the second battle choice replaces the
    /// first.
    /// </summary>
    [Fact]
    public void The_selection_starts_at_level_one_and_the_battle_level_is_set_alone()
    {
        var select = LevelSelectManager.Instance!;
        Assert.Equal(("1", "1"), (select.LevelId, select.BattleLevelId));

        select.SelectLevel("S");
        select.SelectBattleLevel("B9");
        select.SelectBattleLevel("B10");

        Assert.Equal(("S", "B10"), (select.LevelId, select.BattleLevelId));
        Assert.Equal(9, f.Await(select.GetSelectLevelConfig())!.level);
        Assert.Same(Store.GetOrAddLevelInfo("S"), select.GetSelectLevelInfo());
    }

    /// <summary>
    /// An unknown id can still be selected; the reward query then gives an empty list and not null.
    /// </summary>
    [Fact]
    public void A_selected_level_without_a_row_has_no_star_rewards()
    {
        LevelSelectManager.Instance!.SelectLevel("none");

        Assert.Empty(f.Await(LevelSelectManager.Instance!.GetLevelPassStarRewardConfigs(true)));
    }
}
