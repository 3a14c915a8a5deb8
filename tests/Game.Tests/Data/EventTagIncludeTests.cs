/*
 * Pins how EventTagIncludes expands an event tag into the base tags reachable through includeTags.
 * Tests build in-memory tables with Tags and query a fresh resolver, because resolved sets are
 * kept per instance. Results with several tags are sorted first, so no set order is promised.
 */
using Game.Data.Sets;
using Game.Data.Units.Skills;

namespace Game.Tests.Data;

public class EventTagIncludeTests
{
    private static EventTagConfig Tags(params (string Id, string[] Includes)[] rows) =>
        new() { dataList = [.. rows.Select(r => new EventTagConfigElement { id = r.Id, includeTags = [.. r.Includes] })] };

    /// <summary>
    /// T5 reaches T1 directly, through T2, and through T4 then T2, yet the expected result holds it
    /// once.
    /// </summary>
    private static readonly EventTagConfig Nested = Tags(
        ("T1", []), ("T3", []), ("T2", ["T1", "T3"]), ("T4", ["T2"]), ("T5", ["T4", "T2", "T1"]));

    [Theory]
    [InlineData("T1", new[] { "T1" })]
    [InlineData("T2", new[] { "T1", "T3" })]
    [InlineData("T4", new[] { "T1", "T3" })]
    [InlineData("T5", new[] { "T1", "T3" })]
    public void A_base_tag_stands_for_itself_and_a_composite_only_for_the_base_tags_it_reaches(string tag, string[] expected)
    {
        var includes = new EventTagIncludes();

        Assert.Equal(expected.Order(), includes.Resolve(tag, Nested).Order());
    }

    [Fact]
    public void Sets_are_kept_so_a_second_query_returns_the_same_set()
    {
        var includes = new EventTagIncludes();
        var first = includes.Resolve("T4", Nested);

        Assert.Same(first, includes.Resolve("T4", Nested));
        Assert.Equal(["T1", "T3"], includes.Resolve("T2", Nested).Order());
    }

    /// <summary>
    /// From A the walk meets B, then A again, then C, so C is the result. S includes nothing but
    /// itself and reaches no base tag, hence the empty set.
    /// </summary>
    public static TheoryData<string, string[]> Cycles => new()
    {
        { "A", ["C"] },
        { "B", ["C"] },
        { "S", [] },
    };

    [Theory]
    [MemberData(nameof(Cycles))]
    public void An_include_cycle_ends_with_the_base_tags_reached(string tag, string[] expected)
    {
        var tags = Tags(("A", ["B"]), ("B", ["A", "C"]), ("C", []), ("S", ["S"]));

        var set = new EventTagIncludes().Resolve(tag, tags);

        Assert.Equal(expected, set.Order());
    }

    [Fact]
    public void A_tag_without_a_row_stands_for_itself_also_when_the_table_is_missing()
    {
        var includes = new EventTagIncludes();

        // B1 appears in X's includes but has no row of its own, which makes it a base tag.
        Assert.Equal(["B1"], includes.Resolve("B1", Tags(("X", ["B1"]))));
        Assert.Equal(["Y"], includes.Resolve("Y", null));
        Assert.Equal(["B1"], includes.Resolve("X", Tags(("X", ["B1"]))));
    }
}
