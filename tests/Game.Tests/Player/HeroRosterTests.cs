/*
 * Checks how server replies turn into the local hero roster, growth records and team, and how the
 * two upgrade requests are built and answered. Tests seed the state with HeroData, then either
 * call a reply handler directly with JSON or queue a cloud answer and await the request. The
 * stored counts, the copies made from them and the team set are separate views of the same data,
 * and several tests pin where they differ after one reply.
 */
using CloudService;
using Game.Battle.Units;
using Game.Tests.Support;
using static Game.Tests.Support.PlayerFixture;

namespace Game.Tests.Player;

public sealed class HeroRosterTests : IDisposable
{
    private readonly PlayerFixture f = new();

    public HeroRosterTests()
    {
        f.HeroTable(Hero("1001", BattleConstant.HeroType.Warrior), Hero("1002", BattleConstant.HeroType.Mage)).LoadCamp();
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void Counts_of_zero_or_below_give_no_copies_but_the_keys_stay()
    {
        // The four keys cover a normal count, zero, a negative count and a key without a quality
        // part. Only the first gives copies, two of them; the first three are stored.
        f.HeroData("\"1001_30\":2,\"1001_50\":0,\"1002_40\":-1,\"bad\":3", lvStars: "\"1001\":{\"heroId\":\"1001\",\"star\":2,\"lv\":7,\"exp\":5}");

        var roster = f.Heroes.GetHeroInfoList();
        Assert.Equal(2, roster.Count);
        Assert.NotSame(roster[0], roster[1]);
        Assert.All(roster, h => Assert.Equal(new HeroIdQualityInfo("1001", 30), h.IdQualityInfo));
        // Copies of one hero share a single growth record, so a level change through one shows on
        // the other.
        Assert.Same(roster[0].LvStarInfo, roster[1].LvStarInfo);
        Assert.Equal((2, 7, 5), (roster[0].LvStarInfo.Star, roster[0].LvStarInfo.Lv, roster[0].LvStarInfo.Exp));
        Assert.Equal(0, f.Heroes.HeroStoreData.GetHeroCount(new HeroIdQualityInfo("1001", 50)));
        Assert.Equal(-1, f.Heroes.HeroStoreData.GetHeroCount(new HeroIdQualityInfo("1002", 40)));
        // A stored key is enough for this answer even when its count is -1, whereas the unreadable
        // key "bad" left no trace.
        Assert.True(f.Heroes.HeroStoreData.HasHeroIdCountAllTime("1002"));
        Assert.False(f.Heroes.HeroStoreData.HasHeroIdCountAllTime("bad"));
        Assert.Equal(3, f.Heroes.HeroStoreData.idQualityCountDict.Count);
    }

    [Fact]
    public void A_count_of_zero_drops_the_member_from_the_team_but_not_from_the_saved_list()
    {
        f.HeroData("\"1001_30\":1,\"1002_40\":1", Copy("1001", 30) + "," + Copy("1002", 40));
        var listUpdates = 0;
        f.Heroes.OnHeroListUpdate.AddListener(() => listUpdates++);

        // The reply names only one key. It is merged into the counts, so 1002_40 keeps its 1.
        f.Heroes.OnHeroIdQualityInfoDictResp(Json("""{"1001_30":0}"""));

        Assert.Equal(1, listUpdates);
        Assert.Equal(["1002"], f.Heroes.SelectTeamSet.Select(h => h.HeroId));
        // Only the live team loses the hero. The saved list still has both keys.
        Assert.Equal(2, f.Heroes.HeroStoreData.selectTeams.Count);
        Assert.Equal(1, f.Heroes.HeroStoreData.GetHeroCount(new HeroIdQualityInfo("1002", 40)));
    }

    /// <summary>
    /// A key needs exactly one underscore with a number after it. The part before it may be empty,
    /// which is why "_5" is accepted.
    /// </summary>
    [Theory]
    [InlineData("1001_30", true)]
    [InlineData("1001", false)]
    [InlineData("a_b_30", false)]
    [InlineData("1001_x", false)]
    [InlineData("_5", true)]
    public void Count_keys_are_read_only_in_their_text_form(string text, bool applied)
    {
        f.HeroData("\"1002_40\":1");

        f.Heroes.OnHeroIdQualityInfoDictResp(Json($$"""{"{{text}}":4}"""));

        // One key is there from the start, so an accepted text makes 2 and a refused one leaves 1.
        Assert.Equal(applied ? 2 : 1, f.Heroes.HeroStoreData.idQualityCountDict.Count);
        Assert.Equal(1, f.Heroes.HeroStoreData.GetHeroCount(new HeroIdQualityInfo("1002", 40)));
    }

    [Theory]
    [InlineData("[]")]
    [InlineData("""[{"heroId":"1001","star":3,"lv":9,"exp":1},{"heroId":"1002","lv":4}]""")]
    public void A_growth_list_raises_one_change_with_an_empty_id(string list)
    {
        var changes = new List<string>();
        f.Heroes.OnHeroLvStarExpChange.AddListener(changes.Add);

        f.Heroes.OnHeroLvStarInfoListResp(Json(list));

        // An empty id stands for the whole list: one event for two records, and one even for an
        // empty list.
        Assert.Equal([""], changes);
        // The empty list brings no records to compare.
        if (list != "[]")
        {
            Assert.Equal(9, f.Heroes.HeroStoreData.GetOrAddHeroLvStarInfo("1001").Lv);
            // The record for 1002 has no star field and reads as star 1, not 0.
            Assert.Equal(1, f.Heroes.HeroStoreData.GetOrAddHeroLvStarInfo("1002").Star);
        }
    }

    [Fact]
    public void One_growth_record_names_its_hero_and_a_reply_that_does_not_convert_changes_nothing()
    {
        f.HeroData("\"1001_30\":1", Copy("1001", 30));
        var changes = new List<string>();
        var teamUpdates = 0;
        f.Heroes.OnHeroLvStarExpChange.AddListener(changes.Add);
        f.Heroes.OnTeamListUpdate.AddListener(() => teamUpdates++);

        // This reply converts and is the source of the one change and of level 3. The three after
        // it have the wrong JSON shape for their handler.
        f.Heroes.OnHeroLvStarInfoResp(Json("""{"heroId":"1001","star":2,"lv":3,"exp":4}"""));
        f.Heroes.OnHeroDataResp(Json("[1, 2]"));
        f.Heroes.OnTeamListResp(Json("""{"not":"a list"}"""));
        f.Heroes.OnHeroIdQualityInfoDictResp(Json("\"text\""));

        Assert.Equal(["1001"], changes);
        Assert.Equal(0, teamUpdates);
        Assert.Equal(3, f.Member("1001").LvStarInfo.Lv);
        Assert.Equal(1, f.Heroes.HeroStoreData.GetHeroCount(new HeroIdQualityInfo("1001", 30)));
    }

    [Fact]
    public void A_new_copy_starts_at_quality_ten_and_awakens_from_fifty()
    {
        var copy = new Game.Player.Heroes.HeroInfo();
        Assert.Equal(10, copy.Quality);
        Assert.False(copy.CanLaunchAwakenSkill);
        copy.Quality = 50;
        Assert.True(copy.CanLaunchAwakenSkill);
    }

    [Fact]
    public void A_level_up_by_props_drops_empty_counts_and_returns_the_updated_record()
    {
        f.HeroData("\"1001_30\":1", lvStars: "\"1001\":{\"heroId\":\"1001\",\"lv\":3}");
        // This text is only the data part of a reply. The function form used for the star-up
        // returns the whole reply with code and msg, which a refusal needs. The record sits under
        // key "32".
        f.Cloud.Answer("manualaddheroexp", """{"32":{"heroId":"1001","star":1,"lv":5,"exp":0}}""");

        var record = f.Await(f.Heroes.ManualAddHeroExp("1001", new Dictionary<string, int> { ["5"] = 40, ["7"] = 0 }));
        f.Host.Tick(3);

        Assert.Equal(5, record!.Lv);
        var costs = f.Cloud.Requests.Single(r => r.Function == "manualaddheroexp").Body.GetProperty("costs");
        // Prop 7 has a count of 0 and is left out of the request body.
        Assert.Equal(["5"], costs.EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void A_level_up_with_only_empty_counts_is_refused_without_a_request()
    {
        f.HeroData("\"1001_30\":1");

        // With its only count at zero nothing is left to send, so the answer is null before any
        // request is made.
        Assert.Null(f.Await(f.Heroes.ManualAddHeroExp("1001", new Dictionary<string, int> { ["5"] = 0 })));
        Assert.Empty(f.Cloud.Requests);
    }

    [Fact]
    public void A_star_up_sends_the_materials_as_copy_texts_and_a_refusal_gives_nothing()
    {
        f.HeroData("\"1001_30\":3");
        // The answer depends on the quality sent: 30 succeeds, anything else is refused with code
        // 7 and no data.
        f.Cloud.Answer("upgradeherostar", body => body.GetProperty("quality").GetInt32() == 30
            ? """{"code":0,"msg":"","data":{"32":{"heroId":"1001","star":2,"lv":1,"exp":0}}}"""
            : """{"code":7,"msg":"","data":null}""");
        var materials = new Dictionary<HeroIdQualityInfo, int> { [new("1001", 30)] = 2, [new("1002", 10)] = 0 };

        Assert.Equal(2, f.Await(f.Heroes.UpgradeHeroStar("1001", 30, materials))!.Star);
        Assert.Null(f.Await(f.Heroes.UpgradeHeroStar("1001", 40, materials)));
        f.Host.Tick(3);

        // Both calls reach the server, hence First. The material with count 0 is dropped and the
        // other is sent under its id_quality text.
        var sent = f.Cloud.Requests.First(r => r.Function == "upgradeherostar").Body.GetProperty("selectHeros");
        Assert.Equal(["1001_30"], sent.EnumerateObject().Select(p => p.Name));
    }
}
