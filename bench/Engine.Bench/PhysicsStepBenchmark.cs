/*
 * Measures the physics step alone as the number of triggers grows. Setup places the triggers at
 * random from a fixed seed, adds the walls and takes one step, so the first step's work is not
 * timed. Each benchmark call then shifts the triggers through their transforms and steps the world
 * once, with no engine tick.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Physics;
using Engine.Runtime;

namespace Engine.Bench;

/// <summary>
/// One physics step over moving sphere triggers at a constant density plus 10 walls. The grid
/// broad phase should make the time per step grow linearly with the number of triggers.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private readonly List<Transform> movers = [];
    private EngineLoop? engine;
    private PhysicsWorld? world;
    private float phase;

    [Params(250, 500, 1_000, 2_000)]
    public int Triggers { get; set; }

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
        // The area grows with the count, 6.25 square units per trigger: the side is about 40 for
        // 250 triggers and 112 for 2,000.
        var side = MathF.Sqrt(Triggers) * 2.5f;
        var random = new Random(7);
        for (var i = 0; i < Triggers; i++)
        {
            var unit = new SceneObject($"Unit{i}");
            unit.Transform.Position = new Vector3((float)random.NextDouble() * side, 0, (float)random.NextDouble() * side);
            var sphere = unit.AddComponent<SphereCollider>();
            sphere.Radius = 0.5f;
            sphere.IsTrigger = true;
            sphere.Layer = world.Layers.NameToLayer("Entity");
            movers.Add(unit.Transform);
        }

        for (var i = 0; i < 10; i++)
        {
            var wall = new SceneObject($"Wall{i}");
            // The walls stand in a row across the middle, evenly spaced in X, each covering 0.35
            // to 0.65 of the side in Z.
            wall.Transform.Position = new Vector3(side * (i + 0.5f) / 10f, 0, side * 0.5f);
            var box = wall.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.5f, 1, side * 0.3f);
            box.Layer = world.Layers.NameToLayer("Wall");
        }

        world.Step();
    }

    [Benchmark]
    public void Step()
    {
        phase += 0.1f;
        var wobble = new Vector3(MathF.Cos(phase), 0, MathF.Sin(phase)) * 0.05f;
        for (var i = 0; i < movers.Count; i++)
        {
            // The shifts add up to a circle of radius about 0.5 every 63 calls or so, so triggers
            // keep moving without drifting away. Even and odd ones go opposite ways, which changes
            // the distance between them.
            movers[i].LocalPosition += (i & 1) == 0 ? wobble : -wobble;
        }

        world!.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => engine?.Dispose();
}
