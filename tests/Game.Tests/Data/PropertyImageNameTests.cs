/*
 * Pins how PropertyImageNames loads a property table once and serves a map from id to
 * richTextName. The loader is passed in as a delegate, so each test controls when it finishes,
 * what it returns and whether it fails, and counts its runs. Callers share one load and one map; a
 * failed load is retried, while a duplicate id is not.
 */
using Game.Data.Sets;
using Game.Data.Tables;
using Game.Data.Units.Properties;

namespace Game.Tests.Data;

public class PropertyImageNameTests
{
    private static PropertyTypeConfig Table(params (string Id, string Image)[] rows) =>
        new() { dataList = [.. rows.Select(r => new PropertyTypeConfigElement { id = r.Id, richTextName = r.Image })] };

    [Fact]
    public async Task A_caller_during_the_load_awaits_the_same_load_and_never_sees_a_half_filled_map()
    {
        // Holds the load open until SetResult, so both Get calls are made while it is still
        // pending.
        var load = new TaskCompletionSource<PropertyTypeConfig?>();
        var loads = 0;
        var names = new PropertyImageNames(() =>
        {
            loads++;
            return load.Task;
        });

        var first = names.Get();
        var second = names.Get();
        Assert.False(second.IsCompleted);

        load.SetResult(Table(("攻击力", "atk"), ("护甲", "def")));

        Assert.Same(await first, await second);
        Assert.Equal("atk", (await second)["攻击力"]);
        Assert.Equal(2, (await second).Count);
        Assert.Equal(1, loads);
    }

    [Fact]
    public async Task A_repeated_id_fails_with_the_duplicate_key_error_and_later_calls_get_the_names_before_it()
    {
        var loads = 0;
        var names = new PropertyImageNames(() =>
        {
            loads++;
            // The third row repeats an id, so building stops there: the first two names are kept
            // with "atk" not overwritten, and the fourth row is never reached.
            return Task.FromResult<PropertyTypeConfig?>(Table(("攻击力", "atk"), ("护甲", "def"), ("攻击力", "atk2"), ("法强", "mag")));
        });

        var failure = await Assert.ThrowsAsync<DuplicateConfigKeyException>(names.Get);

        Assert.Equal("攻击力", failure.Key);
        var partial = await names.Get();
        Assert.Equal(new Dictionary<string, string> { ["攻击力"] = "atk", ["护甲"] = "def" }, partial);
        Assert.Same(partial, await names.Get());
        // The partial map counts as loaded, so the two later calls don't run the loader again.
        Assert.Equal(1, loads);
    }

    [Fact]
    public async Task A_failed_load_yields_an_empty_map_and_the_next_call_loads_again()
    {
        var attempts = 0;
        var names = new PropertyImageNames(() => ++attempts == 1
            ? Task.FromException<PropertyTypeConfig?>(new InvalidOperationException("gone"))
            : Task.FromResult<PropertyTypeConfig?>(Table(("法强", "mag"))));

        Assert.Empty(await names.Get());
        Assert.Equal("mag", (await names.Get())["法强"]);
        Assert.Same(await names.Get(), await names.Get());
        // Attempt 1 fails and gives an empty map, attempt 2 succeeds, and the remaining calls
        // reuse its map.
        Assert.Equal(2, attempts);
    }

    [Fact]
    public async Task A_missing_table_yields_an_empty_map()
    {
        Assert.Empty(await new PropertyImageNames(() => Task.FromResult<PropertyTypeConfig?>(null)).Get());
    }
}
