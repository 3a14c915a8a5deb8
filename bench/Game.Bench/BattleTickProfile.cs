using System.Diagnostics;
using System.Globalization;

namespace Game.Bench;

/// <summary>
/// A quick run of <see cref="BattleTickBenchmark"/> at 1,000 and 2,000 monsters in one process, one after the
/// other: average time, processor time and allocated bytes per frame, the load average beside each figure, and what the frames allocated.
/// </summary>
public static class BattleTickProfile
{
    public static readonly int[] Crowds = [1000, 2000];

    public static void Run(int frames)
    {
        var times = new List<(int Monsters, double Milliseconds)>();
        foreach (var monsters in Crowds)
        {
            times.Add((monsters, RunOne(monsters, frames)));
        }

        var (baseCount, baseTime) = times[0];
        foreach (var (monsters, time) in times.Skip(1))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{monsters} monsters take {time / baseTime:F2} times the processor time per frame of {baseCount}"));
        }
    }

    private static double RunOne(int monsters, int frames)
    {
        var bench = new BattleTickBenchmark { Monsters = monsters };
        bench.Setup();
        var units = Game.Battle.Flow.EntityManager.Instance!;
        var world = Engine.Physics.PhysicsWorld.Of(bench.Host.Engine);
        Console.WriteLine($"{monsters} monsters: {units.SelfHeroEntityList.Count} heroes and {units.EnemyEntityList.Count} monsters alive; {world.ColliderCount} colliders, {world.ContactCount} contacts");
        double cpuPerFrame;
        using (var sampler = new AllocationSampler())
        {
            // The byte count covers the frames alone, not the reads of the processor time around them.
            var cpu = Process.GetCurrentProcess().TotalProcessorTime;
            var watch = Stopwatch.StartNew();
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++)
            {
                bench.Tick();
            }

            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            watch.Stop();
            cpuPerFrame = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds / frames;
            var perFrame = watch.Elapsed.TotalMilliseconds / frames;
            // Processor time is the steadier figure on a busy machine: it leaves out the time the process waited for a core.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {frames} frames: {perFrame:F3} ms ({cpuPerFrame:F3} ms of processor time) and {bytes / frames} bytes per frame, load average {LoadAverage()}"));
            Console.WriteLine($"  still alive: {units.SelfHeroEntityList.Count} heroes, {units.EnemyEntityList.Count} monsters");
            foreach (var (type, count) in sampler.Samples.OrderByDescending(pair => pair.Value).Take(15))
            {
                Console.WriteLine($"  {count,4} allocation samples of {type}");
            }
        }

        bench.Cleanup();
        return cpuPerFrame;
    }

    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";
}
