/*
 * Measures the frame cost of scrolling a ListContent whose cells are built from a code-made
 * template. Setup creates the canvas, scroll view and list, binds the items and lets two frames
 * pass. ScrollOneFrame then moves the content node by hand and ticks the engine after each move,
 * so the list reacts as it would to a real scroll.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Testing;
using Engine.UI;
using Game.Framework.Lists;

namespace Game.Bench;

/// <summary>
/// A virtualised list scrolled for 600 frames on a headless engine; the reported time is per frame, and it
/// should not grow with the number of items, since only the visible window is ever bound.
/// </summary>
[MemoryDiagnoser]
public class ListScrollBenchmark
{
    private const int Frames = 600;
    /// <summary>
    /// Over 600 frames this adds up to 22,200 units of travel, whatever the item count.
    /// </summary>
    private const float StepPerFrame = 37;

    private HeadlessEngine? host;
    private RectTransform? content;
    private List<string>? items;

    [Params(1_000, 10_000, 100_000)]
    public int ItemCount { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessEngine();
        host.Input.WindowSize = new Vector2(720, 1280);
        host.Tick();
        var canvas = UIBuilder.CreateCanvas("Canvas");
        var node = canvas.AddChild("List").Stretch();
        var scroll = node.AddScrollView();
        var list = node.AddComponent<ListContent>();
        list.viewRectTransform = scroll.Viewport;
        list.contentRectTransform = scroll.Content;
        list.spacing = new Vector2(20, 20);
        // The label is stored on ItemCell here because the binder passed to Init writes to it
        // without a null check.
        list.itemTemplate = new UITemplate("Cell", cell =>
        {
            cell.Size(200, 150);
            cell.AddImage(UISprites.Card);
            var label = cell.AddChild("Label").Stretch().AddText("", 28);
            cell.AddComponent<ListItem>();
            cell.AddComponent<ItemCell>().label = label;
        });
        items = Enumerable.Range(0, ItemCount).Select(i => $"道具 {i}").ToList();
        // The static lambda captures nothing, so binding adds no closure to the measured
        // allocations.
        list.Init(items, static (data, view, _) => view.GetCacheComponent<ItemCell>()!.label!.Content = (string)data!);
        content = scroll.Content;
        host.Tick(2);
    }

    /// <summary>
    /// One invocation runs 600 frames, and the reported time and bytes are divided by that number.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public void ScrollOneFrame()
    {
        var rect = content!;
        // Starts each invocation from the top, so all of them cover the same path.
        rect.AnchoredPosition = Vector2.Zero;
        for (var i = 0; i < Frames; i++)
        {
            rect.AnchoredPosition = new Vector2(0, (i + 1) * StepPerFrame);
            host!.Engine.Tick(1f / 60f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();
}
