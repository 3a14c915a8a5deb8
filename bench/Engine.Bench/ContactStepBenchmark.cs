using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Physics;
using Engine.Runtime;

namespace Engine.Bench;

/// <summary>
/// One physics step over 1,000 walking units, each with a solid body of radius 0.3 and a view trigger
/// of radius 3 that sees bodies only: about 20,000 live contacts, most of them kept from step to step.
/// </summary>
[MemoryDiagnoser]
public class ContactStepBenchmark
{
    private readonly List<Transform> units = [];
    private EngineLoop? engine;
    private PhysicsWorld? world;
    private float phase;

    [Params(1_000)]
    public int Units { get; set; }

    /// <summary>Live contacts after set-up, printed so the load is visible in the log.</summary>
    public int Contacts { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        engine = new EngineLoop(new EngineOptions
        {
            DataFolder = Path.Combine(Path.GetTempPath(), "engine-bench"),
            LogToConsole = false,
            RandomSeed = 7,
        });
        world = PhysicsWorld.Of(engine);
        var bodyLayer = world.Layers.NameToLayer("Entity");
        var viewLayer = world.Layers.NameToLayer("Trigger");
        world.SetLayerCollision(viewLayer, viewLayer, collide: false);
        for (var layer = 0; layer < PhysicsLayers.Count; layer++)
        {
            world.SetLayerCollision(viewLayer, layer, layer == bodyLayer);
        }

        var side = MathF.Sqrt(Units / 0.58f);
        var random = new Random(7);
        for (var i = 0; i < Units; i++)
        {
            var unit = new SceneObject($"Unit{i}");
            unit.Transform.Position = new Vector3((float)random.NextDouble() * side, 0, (float)random.NextDouble() * side);
            var body = unit.AddComponent<SphereCollider>();
            body.Radius = 0.3f;
            body.Layer = bodyLayer;
            var view = unit.AddComponent<SphereCollider>();
            view.Radius = 3f;
            view.IsTrigger = true;
            view.Layer = viewLayer;
            units.Add(unit.Transform);
        }

        world.Step();
        Contacts = world.ContactCount;
        Console.WriteLine($"// {Units} units hold {Contacts} contacts");
    }

    [Benchmark]
    public void Step()
    {
        phase += 0.1f;
        var wobble = new Vector3(MathF.Cos(phase), 0, MathF.Sin(phase)) * 0.05f;
        for (var i = 0; i < units.Count; i++)
        {
            units[i].LocalPosition += (i & 1) == 0 ? wobble : -wobble;
        }

        world!.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => engine?.Dispose();
}
