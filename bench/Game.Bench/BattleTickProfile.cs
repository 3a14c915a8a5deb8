using System.Diagnostics;

namespace Game.Bench;

/// <summary>A quick run of <see cref="BattleTickBenchmark"/>: average time and allocated bytes per frame, the units alive and what the frames allocated.</summary>
public static class BattleTickProfile
{
    public static void Run(int frames)
    {
        var bench = new BattleTickBenchmark { Monsters = 1000 };
        bench.Setup();
        var units = Game.Battle.Flow.EntityManager.Instance!;
        var world = Engine.Physics.PhysicsWorld.Of(bench.Host.Engine);
        Console.WriteLine($"alive: {units.SelfHeroEntityList.Count} heroes, {units.EnemyEntityList.Count} monsters; {world.ColliderCount} colliders, {world.ContactCount} contacts");
        using var sampler = new AllocationSampler();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            bench.Tick();
        }

        watch.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Console.WriteLine($"{frames} frames: {watch.Elapsed.TotalMilliseconds / frames:F3} ms and {bytes / frames} bytes per frame");
        Console.WriteLine($"alive: {units.SelfHeroEntityList.Count} heroes, {units.EnemyEntityList.Count} monsters");
        foreach (var (type, count) in sampler.Samples.OrderByDescending(pair => pair.Value).Take(15))
        {
            Console.WriteLine($"  {count,4} allocation samples of {type}");
        }

        bench.Cleanup();
    }
}
