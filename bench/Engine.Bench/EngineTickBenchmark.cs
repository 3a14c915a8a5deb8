/*
 * Measures the cost of a whole engine frame when the scene holds many objects that each move
 * themselves. Setup creates the objects and runs three frames first, so start-up work stays out of
 * the measured ticks.
 */
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Runtime;

namespace Engine.Bench;

/// <summary>One engine frame with many objects, each with an updating component; steady state should not allocate.</summary>
[MemoryDiagnoser]
public class EngineTickBenchmark
{
    private EngineLoop? engine;

    [Params(10_000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        engine = new EngineLoop(new EngineOptions
        {
            DataFolder = Path.Combine(Path.GetTempPath(), "engine-bench"),
            LogToConsole = false,
        });
        for (var i = 0; i < Objects; i++)
        {
            new SceneObject($"Unit{i}").AddComponent<Spinner>();
        }

        engine.Run(3);
    }

    [Benchmark]
    public void Tick() => engine!.Tick(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => engine?.Dispose();

    private sealed class Spinner : Component
    {
        private float angle;

        protected override void Update()
        {
            angle += 1f;
            // The angle grows on each update, so the transform gets a new position instead of a
            // repeated one.
            Transform.LocalPosition = new System.Numerics.Vector3(angle, 0, 0);
        }
    }
}
