/*
 * Checks how the content catalogue turns keys into assets, shares them between handles and reports
 * failures. Each test writes a small content folder, starts a TestEngine on it and asks for
 * assets, which are delivered during the next Tick. Handles count as holders of a cached asset: it
 * stays cached until the last one is released. Failures have to show in the status, error and task
 * of the handle, so that nobody waits on it for ever.
 */
using Engine.Testing;
using Engine.Content;
using Engine.Core;
using Engine.Tests.Support;

namespace Engine.Tests.Content;

public class CatalogueTests
{
    /// <summary>
    /// The rows are filled from JSON whose member names match these public fields, so renaming a
    /// field also means changing the JSON in SampleContent.
    /// </summary>
    public sealed class HeroTable
    {
        public List<HeroRow> dataList = [];
    }

    public sealed class HeroRow
    {
        public string id = "";
        public string name = "";
        public int lv;
    }

    /// <summary>
    /// Keys do not name the files directly: Assets/Config/HeroConfig/HeroConfig.asset is read from
    /// Config/HeroConfig/HeroConfig.json under the root, while the text file keeps its own
    /// extension. The catalogue file adds the alias Heroes and the label tables for the same asset.
    /// The Broken file is cut off in the middle, so it is found but cannot be parsed.
    /// </summary>
    private static ContentFolder SampleContent() => new ContentFolder()
        .With("Config/HeroConfig/HeroConfig.json", """{"dataList":[{"id":"1","name":"剑士","lv":3}]}""")
        .With("Config/Broken/Broken.json", """{"dataList":[{"id":""")
        .With("Text/Notes.txt", "plain text")
        .With("catalogue.json", """{"aliases":{"Heroes":"Assets/Config/HeroConfig/HeroConfig.asset"},"labels":{"tables":["Assets/Config/HeroConfig/HeroConfig.asset"]}}""");

    /// <summary>
    /// The refused keys are a file that does not parse, a file that is not there, a path that
    /// climbs out with "..", and an empty key.
    /// </summary>
    public static TheoryData<string, bool> Keys => new()
    {
        { "Assets/Config/HeroConfig/HeroConfig.asset", true },
        { "Heroes", true },
        { "Assets/Config/Broken/Broken.asset", false },
        { "Assets/Config/Missing/Missing.asset", false },
        { "Assets/../Config/HeroConfig/HeroConfig.json", false },
        { "", false },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Keys_load_only_through_the_index(string key, bool loads)
    {
        using var content = SampleContent();
        // Declared after the folder, the engine is disposed before it, so the files outlive the
        // engine that reads them.
        using var test = new TestEngine(content.Root);

        var handle = test.Engine.Content.LoadAssetAsync<HeroTable>(key);
        Assert.False(handle.IsDone);
        test.Tick();

        Assert.True(handle.IsDone);
        Assert.Equal(loads ? AssetStatus.Succeeded : AssetStatus.Failed, handle.Status);
        Assert.Equal(loads, handle.Task.IsCompletedSuccessfully);
        if (loads)
        {
            Assert.Equal("剑士", handle.Result!.dataList[0].name);
        }
        else
        {
            // A refused key is logged as exactly one warning, not passed over in silence and not
            // repeated.
            Assert.Single(test.Log.Messages(Diagnostics.LogLevel.Warning));
        }
    }

    [Fact]
    public void Loads_of_one_key_share_the_asset_until_all_are_released()
    {
        using var content = SampleContent();
        using var test = new TestEngine(content.Root);
        var catalogue = test.Engine.Content;
        var first = catalogue.LoadAssetAsync<HeroTable>("Heroes");
        var second = catalogue.LoadAssetAsync<HeroTable>("Heroes");
        var text = catalogue.LoadAssetAsync<string>("Assets/Text/Notes.txt");
        test.Tick();

        Assert.Same(first.Result, second.Result);
        Assert.Equal("plain text", text.Result);
        var destroyed = 0;
        first.Destroyed += _ => destroyed++;
        first.Release();
        // The second release of the same handle must do nothing. If it counted, it would take away
        // the hold of the second handle, and the cache would drop to 1 here instead of staying at
        // 2.
        first.Release();
        Assert.Equal(1, destroyed);
        Assert.Equal(2, catalogue.CachedCount);
        second.Release();
        text.Release();
        Assert.Equal(0, catalogue.CachedCount);
    }

    [Fact]
    public void Labels_and_code_registered_assets_load_with_completion_callbacks()
    {
        using var content = SampleContent();
        using var test = new TestEngine(content.Root);
        var catalogue = test.Engine.Content;
        // The asset comes from a factory in code, not from a file, and the last argument is the
        // label it is found under.
        catalogue.Register<ObjectTemplate>("HeroEntity", () => new CodeTemplate("HeroEntity", _ => { }), "templates");

        var tables = catalogue.LoadAssetsAsync<HeroTable>("tables");
        var templates = catalogue.LoadAssetsAsync<ObjectTemplate>("templates");
        var wrongType = catalogue.LoadAssetAsync<string>("HeroEntity");
        var completed = new List<string>();
        tables.OnCompleted(h => completed.Add(h.Key));
        test.Tick();
        // This handle is already done when the callback is added, so the callback has to run at
        // once: no further frame follows before the list is checked.
        templates.OnCompleted(h => completed.Add(h.Key));

        Assert.Single(tables.Result!);
        Assert.Equal("HeroEntity", templates.Result![0].Name);
        // The key exists but holds an ObjectTemplate, so asking for it as a string fails the
        // handle.
        Assert.Equal(AssetStatus.Failed, wrongType.Status);
        Assert.Equal(["tables", "templates"], completed);
        Assert.Equal(1f, tables.PercentComplete);
    }

    [Fact]
    public void A_handle_released_before_it_loaded_ends_its_task_and_holds_nothing()
    {
        using var content = SampleContent();
        using var test = new TestEngine(content.Root);
        var handle = test.Engine.Content.LoadAssetAsync<HeroTable>("Heroes");

        handle.Release();
        test.Tick();

        // The task ends in an exception, so code awaiting a handle that was released early goes on
        // instead of hanging.
        Assert.True(handle.Task.IsFaulted);
        Assert.Equal(AssetStatus.Failed, handle.Status);
        Assert.Equal(0, test.Engine.Content.CachedCount);
    }

    [Fact]
    public void A_malformed_asset_fails_its_handle_and_a_later_load_tries_again()
    {
        using var content = SampleContent();
        using var test = new TestEngine(content.Root);
        var handle = test.Engine.Content.LoadAssetAsync<HeroTable>("Assets/Config/Broken/Broken.asset");
        test.Tick();
        Assert.Equal(AssetStatus.Failed, handle.Status);
        Assert.Contains("JsonException", handle.Error);
        // Wait wraps the exception of a task in an AggregateException, so the catalogue's own type
        // is found one level down.
        var failure = Assert.Throws<AggregateException>(() => handle.Task.Wait());
        Assert.IsType<AssetLoadException>(failure.InnerException);

        // The failure must not be cached: once the file is mended, a new load of the same key has
        // to read it again.
        File.WriteAllText(Path.Combine(content.Root, "Config/Broken/Broken.json"), """{"dataList":[]}""");
        var retry = test.Engine.Content.LoadAssetAsync<HeroTable>("Assets/Config/Broken/Broken.asset");
        test.Tick();
        Assert.Equal(AssetStatus.Succeeded, retry.Status);
    }

    [Fact]
    public void A_reader_that_throws_fails_its_handle_instead_of_leaving_it_pending()
    {
        using var content = SampleContent();
        using var test = new TestEngine(content.Root);
        // The type argument is spelled out because a lambda that only throws gives the compiler
        // nothing to infer it from. The reader gets the key as it was asked for, here the alias
        // Heroes, which is why the error names it.
        test.Engine.Content.RegisterReader<HeroTable>((_, key) => throw new ArgumentException($"no rows in {key}"));

        var handle = test.Engine.Content.LoadAssetAsync<HeroTable>("Heroes");
        test.Tick();

        Assert.True(handle.IsDone);
        Assert.Equal(AssetStatus.Failed, handle.Status);
        Assert.Contains("no rows in Heroes", handle.Error);
        Assert.True(handle.Task.IsFaulted);
    }
}
