/*
 * Checks the local selection rules behind a hero quality-up, without a server call. xUnit builds
 * the class anew for each test, so the constructor gives each one a fresh fixture, an initialised
 * HeroMergeInfo and an update counter at zero. The tests pick a main hero first, because its
 * quality chooses the list of needs, then add or remove materials and read back the remaining
 * counts, the messages and the number of update events.
 */
using Game.Data.Heroes.Growth;
using Game.Player.Heroes;
using Game.Tests.Support;
using static Game.Battle.Units.BattleConstant;
using static Game.Tests.Support.PlayerFixture;

namespace Game.Tests.Player;

/// <summary>The local rules of a quality-up selection: candidates, counting and overflow, messages and completeness.</summary>
public sealed class HeroMergeTests : IDisposable
{
    private readonly PlayerFixture f = new();
    private readonly HeroMergeInfo merge = new();
    private int updates;

    public HeroMergeTests()
    {
        // Heroes 1 and 2 share a type and hero 3 does not, so hero 2 can fill only a type place
        // for main hero 1, and hero 3 none. Quality 10 and 20 have a row, quality 30 has none.
        f.HeroTable(Hero("1", HeroType.Warrior), Hero("2", HeroType.Warrior), Hero("3", HeroType.Mage))
            .Table(new HeroQualityUpConfig
            {
                dataList =
                [
                    new() { quality = 10, needList = [Need(MergeType.SameHeroId, 1), Need(MergeType.SameHeroType, 2)] },
                    new() { quality = 20, needList = [Need(MergeType.SameHeroId, 5), Need(MergeType.SameHeroId, 2)] },
                ],
            })
            .LoadCamp();
        f.Await(merge.Init());
        // The listener is added after Init, so the counter holds only events raised by the test's
        // own selections.
        merge.OnMergeHeroListUpdate.AddListener(() => updates++);
    }

    public void Dispose() => f.Dispose();

    private static MergeNeedHeroConfig Need(MergeType type, int count) => new() { mergeType = type, count = count };

    private static HeroInfo Copy(string id, int quality = 10) => new() { HeroId = id, Quality = quality };

    /// <summary>
    /// The pairs keep the dictionary's own order and the asserts compare arrays, so a change of
    /// order fails a test as well as a changed count.
    /// </summary>
    private (MergeType, int)[] Remain() => [.. merge.RemainCountDict.Select(p => (p.Key, p.Value))];

    [Theory]
    [InlineData(10, true, null)]
    [InlineData(30, false, HeroMergeInfo.MaxQualityMsg)]
    public void A_main_hero_needs_a_row_of_its_quality(int quality, bool success, string? msg)
    {
        var result = merge.CheckCanAddInfo(Copy("1", quality));

        Assert.Equal((success, msg), (result.Success, result.Msg));
        // Being refused for quality 30 does not undo the initialisation.
        Assert.True(merge.IsInited);
    }

    [Fact]
    public void A_later_need_of_one_kind_overwrites_the_earlier()
    {
        merge.SelectHero(Copy("1", 20));

        // The two needs 5 and 2 share one key, so 2 is left, not 7.
        Assert.Equal([(MergeType.SameHeroId, 2)], Remain());
    }

    [Fact]
    public void Same_id_copies_fill_their_place_first_then_overflow_and_a_removal_lets_the_others_move_up()
    {
        var main = Copy("1");
        merge.SelectHero(main);
        Assert.Equal([(MergeType.SameHeroId, 1), (MergeType.SameHeroType, 2)], Remain());

        var other = Copy("2");
        merge.SelectHero(other);
        Assert.Equal([(MergeType.SameHeroType, 1), (MergeType.SameHeroId, 1)], Remain());

        var same1 = Copy("1");
        var same2 = Copy("1");
        merge.SelectHero(same1);
        // same1 has used the only same-id place, so same2 falls through to the type need: 2 minus
        // other minus same2 gives 0.
        merge.SelectHero(same2);
        Assert.Equal([(MergeType.SameHeroType, 0), (MergeType.SameHeroId, 0)], Remain());
        Assert.True(merge.GetResult().Success);
        Assert.Equal((false, HeroMergeInfo.FullMsg), Check(Copy("1")));

        Assert.True(merge.UnSelectHero(same1).Success);
        // With same1 gone, same2 moves up into the id place and gives its type place back, so the
        // type need is 1 and the id need stays 0.
        Assert.Equal([(MergeType.SameHeroType, 1), (MergeType.SameHeroId, 0)], Remain());
        Assert.Equal([other, same2], merge.HeroInfoSet);
        // Five events: four selections and one removal.
        Assert.Equal(5, updates);
    }

    [Fact]
    public void Every_refusal_has_its_message()
    {
        Assert.Equal((false, HeroMergeInfo.NoMainHeroMsg), Result(merge.GetResult()));
        merge.SelectHero(Copy("1"));

        Assert.Equal((false, HeroMergeInfo.SameQualityMsg), Check(Copy("1", 20)));
        Assert.Equal((false, HeroMergeInfo.SameHeroTypeMsg), Check(Copy("3")));
        Assert.Equal((true, null), Check(Copy("2")));
        Assert.Equal((false, HeroMergeInfo.NeedMaterialMsg), Result(merge.GetResult()));
        // This copy has the main hero's id and quality but is another object, so it does not count
        // as selected.
        Assert.Equal((false, HeroMergeInfo.NotSelectedMsg), Result(merge.UnSelectHero(Copy("1"))));
        // The accepted check of hero 2 selected nothing, so position 0 is empty. This refusal is
        // the one without a message.
        Assert.Equal((false, null), Result(merge.UnSelectHeroByIdx(0)));
    }

    [Fact]
    public void Removing_the_main_hero_clears_everything_with_one_event()
    {
        var main = Copy("1");
        merge.SelectHero(main);
        merge.SelectHero(Copy("2"));
        // Drops the two events of the selections above, so the count below belongs to the removal
        // alone.
        updates = 0;

        Assert.True(merge.UnSelectHero(main).Success);

        Assert.Equal(1, updates);
        Assert.Null(merge.MainHero);
        Assert.Empty(merge.HeroInfoSet);
        Assert.Empty(merge.RemainCountDict);
        Assert.Empty(merge.MergeTypeNeedCountConfig);
        Assert.False(merge.IsSelectHero(main));
    }

    [Fact]
    public void Materials_are_removed_by_position_in_selection_order()
    {
        merge.SelectHero(Copy("1"));
        var first = Copy("2");
        var second = Copy("1");
        merge.SelectHero(first);
        merge.SelectHero(second);

        // Positions count materials only and start at 0: the main hero is not among them, so 1
        // means second.
        Assert.True(merge.UnSelectHeroByIdx(1).Success);

        Assert.Equal([first], merge.HeroInfoSet);
        Assert.True(merge.IsSelectHero(first));
        Assert.False(merge.IsSelectHero(second));
    }

    private (bool, string?) Check(HeroInfo candidate) => Result(merge.CheckCanAddInfo(candidate));

    private static (bool, string?) Result(Game.Framework.Rules.Result result) => (result.Success, result.Msg);
}
