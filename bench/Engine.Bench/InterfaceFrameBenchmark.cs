/*
 * Measures whole engine frames of an interface whose list is being dragged. The scripted input is
 * handed to the engine in its options and kept here, so a pointer move made by the benchmark is
 * there for the tick that follows. Setup builds the screen, lets it run, then presses the pointer
 * and never releases it, which keeps the drag going through the measured frames.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Input;
using Engine.Runtime;
using Engine.UI;

namespace Engine.Bench;

/// <summary>
/// One engine frame of a busy lobby screen: a scrolling grid of cards with texts, a column of
/// widgets, the pointer dragging the list. Steady frames should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class InterfaceFrameBenchmark
{
    private readonly ScriptedInput input = new();
    private EngineLoop? engine;
    private Vector2 pointer;
    private int frame;

    [Params(60, 240)]
    public int Cards { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        engine = new EngineLoop(new EngineOptions
        {
            DataFolder = Path.Combine(Path.GetTempPath(), "engine-bench"),
            LogToConsole = false,
            Input = input,
        });
        var root = UIBuilder.CreateCanvas("Root");
        var body = root.AddChild("Body").Stretch(20, 120, 20, 120);
        body.AddVerticalLayout(spacing: 12);
        body.AddChild("Title").Height(60).AddText("<b>英雄</b> <color=#FFD77A>Heroes</color> <sprite name=\"icon/gold\"> 12.5万", 40);
        var list = body.AddChild("List").Height(700).AddScrollView();
        var content = (UIObject)list.Content!.SceneObject;
        content.AddGrid(new Vector2(150, 180), new Vector2(10, 10));
        // The content's height follows its cards, so a larger card count gives a longer list to
        // scroll inside the fixed 700 high view.
        content.FitContent(vertical: true);
        for (var i = 0; i < Cards; i++)
        {
            var card = content.AddChild($"Card{i}");
            card.AddImage(UISprites.Frame(i % 6 + 1));
            card.AddChild("Name").StretchBottom(32).AddText($"英雄 {i} Lv.{i}", 22);
        }

        body.AddChild("Volume").Height(40).AddSlider(0.5f);
        body.AddChild("Start").Height(90).AddButton("开始战斗");
        engine.Run(5);
        pointer = new Vector2(270, 480);
        input.PointerDown(pointer);
        engine.Run(5);
    }

    [Benchmark]
    public void Frame()
    {
        frame++;
        // The pointer sways so that the drag never runs off: from 480 it falls to 303 at frame 59,
        // climbs to 483 at frame 119 and is back at 480 at frame 120.
        pointer.Y += frame % 120 < 60 ? -3 : 3;
        input.PointerMove(pointer);
        engine!.Tick(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => engine?.Dispose();
}
