using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine.Content.Templates;
using Engine.Core;
using Engine.Runtime;

namespace Engine.Bench;

/// <summary>
/// One frame that makes 100 copies of a skill-object template of 30 nodes, each node with a component
/// of plain values, a list of records and a reference into the tree (the end-of-frame destroy is not timed).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(invocationCount: 1, iterationCount: 40, warmupCount: 5)]
public class TemplateInstantiateBenchmark
{
    private const string Key = "Assets/Templates/SkillObject.asset";

    private string contentRoot = "";
    private EngineLoop? engine;
    private ObjectTemplate? template;
    private SceneObject? holder;

    [GlobalSetup]
    public void Setup()
    {
        contentRoot = Path.Combine(Path.GetTempPath(), "template-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(contentRoot, "Templates"));
        File.WriteAllText(Path.Combine(contentRoot, "Templates", "SkillObject.json"), SkillObjectJson(nodes: 30));
        engine = new EngineLoop(new EngineOptions
        {
            ContentRoot = contentRoot,
            DataFolder = Path.Combine(contentRoot, "data"),
            LogToConsole = false,
        });
        JsonTemplateReader.Register(engine.Content, new TemplateTypeRegistry().RegisterAssembly(typeof(BenchAbility).Assembly));
        template = engine.Content.LoadNow<ObjectTemplate>(Key, out var error) ?? throw new InvalidOperationException(error);
    }

    [IterationSetup]
    public void MakeHolder() => holder = new SceneObject("Holder");

    [Benchmark]
    public int Instantiate100()
    {
        var nodes = 0;
        for (var i = 0; i < 100; i++)
        {
            nodes += template!.Instantiate(holder).Children.Count + 1;
        }

        return nodes;
    }

    [IterationCleanup]
    public void DestroyCopies()
    {
        holder!.Destroy();
        engine!.Tick(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        engine?.Dispose();
        Directory.Delete(contentRoot, recursive: true);
    }

    /// <summary>A root with 29 children, each with one bench ability pointing at its neighbour.</summary>
    private static string SkillObjectJson(int nodes)
    {
        var json = new StringBuilder("""{"name":"SkillObject","components":[{"$type":"BenchAbility","speed":1,"next":"Node1"}],"children":[""");
        for (var i = 1; i < nodes; i++)
        {
            var next = i + 1 < nodes ? $"Node{i + 1}" : "";
            json.Append(i > 1 ? "," : "").Append($$"""
                {"name":"Node{{i}}","position":{"X":{{i}},"Y":0,"Z":0},"components":[{"$type":"BenchAbility",
                 "speed":{{i}}.5,"count":{{i}},"offset":{"X":1,"Y":2,"Z":3},"times":[0,0.25,0.5,1],"tags":["hit","burn"],
                 "steps":[{"time":0,"name":"start","power":1},{"time":0.5,"name":"burst","power":2.5},{"time":1,"name":"end","power":0}],
                 "next":"{{next}}"}]}
                """);
        }

        return json.Append("]}").ToString();
    }
}

/// <summary>A record of plain values, as ability time lines hold.</summary>
public sealed class BenchStep
{
    public float time;
    public string name = "";
    public float power;
}

/// <summary>An ability-like component of the bench template.</summary>
public sealed class BenchAbility : Component
{
    public float speed;
    public int count;
    public Vector3 offset;
    public List<float> times = [];
    public List<string> tags = [];
    public List<BenchStep> steps = [];
    public BenchAbility? next;
}
