/*
 * Measures character movement and the physics step together, without ticking the engine in
 * between. Setup scatters the movers over a square map, adds a grid of walls, then runs one frame
 * and one step before timing starts. Each benchmark call turns the shared phase a little, moves
 * the whole crowd and only then steps the world, so the step works on the new positions.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Physics;
using Engine.Runtime;

namespace Engine.Bench;

/// <summary>
/// The battle's hot path: every unit walks through <see cref="CharacterMover.Move"/> among 16 walls,
/// carrying a body trigger, then one physics step. Units circle at a constant density, so the time
/// per step should grow linearly with the crowd and the steady state should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class MoverStepBenchmark
{
    private const float Step = 1f / 60f;

    private readonly List<CharacterMover> movers = [];
    private EngineLoop? engine;
    private PhysicsWorld? world;
    private float phase;

    [Params(1_000, 2_000)]
    public int Movers { get; set; }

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
        // Each mover gets 6.25 square units whatever the count: the side is about 79 for 1,000
        // movers and 112 for 2,000.
        var side = MathF.Sqrt(Movers) * 2.5f;
        world.MapBounds = new GroundBounds(0, 0, side, side);
        var random = new Random(7);
        for (var i = 0; i < Movers; i++)
        {
            var unit = new SceneObject($"Unit{i}");
            unit.Transform.Position = new Vector3((float)random.NextDouble() * side, 0, (float)random.NextDouble() * side);
            var mover = unit.AddComponent<CharacterMover>();
            mover.Radius = 0.3f;
            mover.Layer = world.Layers.NameToLayer("Entity");
            var body = unit.AddComponent<SphereCollider>();
            body.Radius = 0.3f;
            body.IsTrigger = true;
            body.Layer = world.Layers.NameToLayer("Entity");
            movers.Add(mover);
        }

        for (var i = 0; i < 16; i++)
        {
            var wall = new SceneObject($"Wall{i}");
            // The walls form a 4 by 4 grid with centres at 1/8, 3/8, 5/8 and 7/8 of the side;
            // their length scales with the side too.
            wall.Transform.Position = new Vector3(side * ((i % 4) + 0.5f) / 4f, 0, side * ((i / 4) + 0.5f) / 4f);
            var box = wall.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.5f, 1, side * 0.12f);
            box.Layer = world.Layers.NameToLayer("Wall");
        }

        engine.Tick(Step);
        world.Step();
    }

    [Benchmark]
    public void MoveAndStep()
    {
        phase += 0.02f;
        for (var i = 0; i < movers.Count; i++)
        {
            // The index offsets the headings, so neighbours walk different ways. At 0.05 units and
            // 0.02 radians a call, an unblocked mover walks a circle of radius 2.5 in about 314
            // calls and stays near its start.
            var heading = phase + i;
            movers[i].Move(new Vector3(MathF.Cos(heading), 0, MathF.Sin(heading)) * (3f * Step));
        }

        world!.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => engine?.Dispose();
}
