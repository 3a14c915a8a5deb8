/*
 * Checks on which thread content is read, when it is handed over and how loads share one read. The
 * tests register a reader for Note, which runs on a worker thread, while handles complete and call
 * back on the thread that runs the engine loop. Most of them use a TestEngine, where one Tick is
 * enough to finish a load; the window loop test builds an EngineLoop that does not wait for reads.
 * Readers therefore must not touch shared state without care for threads.
 */
using Engine.Diagnostics;
using Engine.Runtime;
using Engine.Testing;
using Engine.Tests.Support;

namespace Engine.Tests.Content;

public class ContentWorkerTests
{
    /// <summary>An asset that remembers the thread its reader ran on.</summary>
    public sealed class Note(string text, int readerThread)
    {
        public string Text { get; } = text;

        public int ReaderThread { get; } = readerThread;
    }

    private static ContentFolder Notes() => new ContentFolder()
        .With("Notes/A.json", "alpha")
        .With("Notes/B.json", "beta")
        .With("catalogue.json", """{"labels":{"notes":["Assets/Notes/A.asset","Assets/Notes/B.asset"]}}""");

    [Fact]
    public void A_file_is_read_on_a_worker_and_handed_over_on_the_loop_in_the_next_frame_with_its_log()
    {
        using var content = Notes();
        using var test = new TestEngine(content.Root);
        var loopThread = Environment.CurrentManagedThreadId;
        test.Engine.Content.RegisterReader((text, key) =>
        {
            // Written on the worker, this line still has to turn up in the log of the engine that
            // asked for the asset.
            Log.Warning($"read {key}");
            return new Note(text, Environment.CurrentManagedThreadId);
        });
        var completedOn = -1;

        var handle = test.Engine.Content.LoadAssetAsync<Note>("Assets/Notes/A.asset");
        handle.OnCompleted(_ => completedOn = Environment.CurrentManagedThreadId);
        // Taken before the frame runs, as the handle must not complete inside the load call
        // itself.
        var doneBefore = handle.IsDone;
        test.Tick();

        Assert.False(doneBefore);
        Assert.True(handle.IsDone);
        Assert.Equal("alpha", handle.Result!.Text);
        Assert.NotEqual(loopThread, handle.Result.ReaderThread);
        Assert.Equal(loopThread, completedOn);
        Assert.Contains(test.Log.Entries, e => e.Level == LogLevel.Warning && e.Message == "read Assets/Notes/A.asset");
    }

    [Fact]
    public void A_window_loop_never_waits_for_a_slow_read_and_completes_it_on_the_loop_once_read()
    {
        using var content = Notes();
        // The folder name is new for each run, so runs side by side do not share data.
        var folder = Path.Combine(Path.GetTempPath(), "content-worker", Guid.NewGuid().ToString("N"));
        using var gate = new ManualResetEventSlim();
        // The block ends the engine before its data folder is deleted below and before the gate is
        // disposed.
        using (var engine = new EngineLoop(new EngineOptions { ContentRoot = content.Root, DataFolder = folder, LogToConsole = false, WaitForContentReads = false }))
        {
            var loopThread = Environment.CurrentManagedThreadId;
            engine.Content.RegisterReader((text, _) =>
            {
                // The worker stays here until the test opens the gate, which stands in for a slow
                // disk.
                gate.Wait();
                return new Note(text, Environment.CurrentManagedThreadId);
            });
            var completedOn = -1;
            var handle = engine.Content.LoadAssetAsync<Note>("Assets/Notes/B.asset");
            handle.OnCompleted(_ => completedOn = Environment.CurrentManagedThreadId);

            // If the loop waited for the read, this call would never return, because the gate is
            // opened only after it.
            engine.Run(5);
            var doneWhileBlocked = handle.IsDone;
            gate.Set();
            // The worker finishes at an unknown moment after the gate opens, so the loop runs
            // until the handle is done instead of for a fixed number of frames.
            engine.RunUntil(() => handle.IsDone, 100_000);

            Assert.False(doneWhileBlocked);
            Assert.Equal("beta", handle.Result!.Text);
            Assert.Equal(loopThread, completedOn);
        }

        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Label_loads_and_key_loads_share_one_read_and_one_cached_result()
    {
        using var content = Notes();
        using var test = new TestEngine(content.Root);
        var reads = 0;
        test.Engine.Content.RegisterReader((text, _) =>
        {
            // The two files may be read on different workers at the same time, so a plain
            // increment could lose a count.
            Interlocked.Increment(ref reads);
            return new Note(text, Environment.CurrentManagedThreadId);
        });

        var single = test.Engine.Content.LoadAssetAsync<Note>("Assets/Notes/A.asset");
        var label = test.Engine.Content.LoadAssetsAsync<Note>("notes");
        test.Tick();
        // Both notes are cached by now, so this load adds a holder to each without reading again.
        var again = test.Engine.Content.LoadAssetsAsync<Note>("notes");
        test.Tick();
        var cachedWhileHeld = test.Engine.Content.CachedCount;
        single.Release();
        label.Release();
        // Only the last handle holds the notes now, and it must keep both in the cache.
        var cachedByOne = test.Engine.Content.CachedCount;
        again.Release();

        // Three loads ask for A twice or more and for B twice, yet each file is read once.
        Assert.Equal(2, reads);
        Assert.Same(single.Result, label.Result![0]);
        Assert.Same(label.Result[1], again.Result![1]);
        Assert.Equal(["alpha", "beta"], label.Result.Select(n => n.Text));
        Assert.Equal(2, cachedWhileHeld);
        Assert.Equal(2, cachedByOne);
        Assert.Equal(0, test.Engine.Content.CachedCount);
    }

    [Fact]
    public void A_label_with_a_failing_asset_fails_and_holds_nothing_while_its_good_assets_stay_shared()
    {
        using var content = new ContentFolder()
            .With("Notes/A.json", "alpha")
            .With("Notes/C.json", "broken")
            .With("catalogue.json", """{"labels":{"all":["Assets/Notes/A.asset","Assets/Notes/C.asset"]}}""");
        using var test = new TestEngine(content.Root);
        // Only the note with the text "broken" fails, so the label has one good and one bad asset.
        test.Engine.Content.RegisterReader((text, _) => text == "broken" ? throw new FormatException("bad note") : new Note(text, 0));

        var label = test.Engine.Content.LoadAssetsAsync<Note>("all");
        var single = test.Engine.Content.LoadAssetAsync<Note>("Assets/Notes/A.asset");
        test.Tick();
        // The count is 1 because the single handle holds A. The failed label holds nothing,
        // although it was never released.
        var cached = test.Engine.Content.CachedCount;
        single.Release();

        Assert.True(label.Task.IsFaulted);
        // The error names the asset at fault, not just the label, followed by the type and message
        // of the exception.
        Assert.Contains("Assets/Notes/C.asset: FormatException: bad note", label.Error);
        Assert.Equal("alpha", single.Result!.Text);
        Assert.Equal(1, cached);
        Assert.Equal(0, test.Engine.Content.CachedCount);
    }
}
